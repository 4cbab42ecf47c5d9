using System.Numerics;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Navigation;

/// <summary>
/// A character's handle on path queries: it asks for paths from its object's position and holds a speed for the
/// character's own movement code. It never moves or turns its object.
/// </summary>
public sealed class NavigationAgent : Component
{
    float _speed = 3.5f;

    /// <summary>World units per second, for the movement code that follows the path; 3.5 unless set. Throws ArgumentOutOfRangeException when negative or not finite.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "An agent's speed is a finite number of world units per second, 0 or more.");
            _speed = value;
        }
    }

    /// <summary>The finder to ask; when null, that of the world's first <see cref="NavigationSurface"/>.</summary>
    public PathFinder? PathFinder { get; set; }

    /// <summary>The agent's own path, filled by <see cref="SetDestination"/> and emptied by <see cref="ResetPath"/>.</summary>
    public NavigationPath Path { get; } = new();

    public bool HasPath => Path.CornerCount > 0;

    /// <summary>
    /// Fills <paramref name="path"/> with a way from the object's position to <paramref name="target"/>; false, with
    /// the path empty, when the agent is disabled or inactive, there is nothing to search, or no way exists.
    /// </summary>
    public bool CalculatePath(Vector2 target, NavigationPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (!IsActiveAndEnabled) return false;
        var finder = PathFinder ?? World.FindFirst<NavigationSurface>()?.PathFinder;
        return finder is not null && finder.CalculatePath(Transform.Position2D, target, path);
    }

    /// <summary>As <see cref="CalculatePath"/>, into <see cref="Path"/>.</summary>
    public bool SetDestination(Vector2 target) => CalculatePath(target, Path);

    /// <summary>Forgets the current path.</summary>
    public void ResetPath() => Path.Clear();

    protected override void OnDisabled() => Path.Clear();
}
