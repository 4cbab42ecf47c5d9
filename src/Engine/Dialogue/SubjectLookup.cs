using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Dialogue;

/// <summary>
/// How sequencer commands find the object an argument names: an active one first, else one anywhere in the loaded
/// scenes (commands switch objects on, so a subject may be inactive; the world's own look-up sees only active ones).
/// </summary>
public static class SubjectLookup
{
    /// <summary>The object named <paramref name="name"/> as a command finds it, or null (also for an empty name).</summary>
    public static GameObject? Find(World world, string name)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0) return null;
        var active = world.FindByName(name);
        if (active is not null) return active;
        foreach (var scene in world.Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
            {
                var found = Search(root.Transform, name);
                if (found is not null) return found;
            }
        return null;
    }

    static GameObject? Search(Transform t, string name)
    {
        if (!t.GameObject.IsDestroyed && t.GameObject.Name == name) return t.GameObject;
        foreach (var child in t.Children)
        {
            var found = Search(child, name);
            if (found is not null) return found;
        }
        return null;
    }
}
