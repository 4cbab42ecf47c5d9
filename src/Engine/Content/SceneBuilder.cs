using DeadEras.Engine.Objects;
using DeadEras.Engine.Scenes;

namespace DeadEras.Engine.Content;

/// <summary>
/// Builds a scene in C# with the same result as the equivalent scene file:
/// <c>b.Object("Player").Id("player").Tag("Player").At(0, 2).With&lt;Mover&gt;(m =&gt; m.Speed = 3).Child("Gun", g =&gt; ...)</c>.
/// As in a file, component set-up actions run after every object of the scene exists (so they may use
/// <see cref="Ref"/> for objects made later), in the order they were given, and before any creation hook.
/// </summary>
public sealed class SceneBuilder
{
    readonly Dictionary<string, GameObject> _ids = new(StringComparer.Ordinal);
    readonly List<Action> _setUps = [];
    readonly ContentLibrary? _content;

    SceneBuilder(World world, ContentLibrary? content)
    {
        World = world;
        _content = content;
    }

    public World World { get; }

    /// <summary>A scene source that builds with <paramref name="describe"/>; <paramref name="content"/> lets it use templates.</summary>
    public static CodeScene Scene(string name, Action<SceneBuilder> describe, ContentLibrary? content = null) =>
        new(name, world => Build(world, describe, content));

    /// <summary>Builds into <paramref name="world"/> now, inside a creation batch of its own.</summary>
    public static void Build(World world, Action<SceneBuilder> describe, ContentLibrary? content = null)
    {
        var builder = new SceneBuilder(world, content);
        world.BeginBatch();
        try
        {
            describe(builder);
            foreach (var setUp in builder._setUps) setUp();
        }
        finally
        {
            world.EndBatch();
        }
    }

    /// <summary>Makes a root object, after the ones made before it.</summary>
    public ObjectBuilder Object(string name) => new(this, World.CreateObject(name));

    /// <summary>The object given <paramref name="id"/> with <see cref="ObjectBuilder.Id"/>; throws when none has it.</summary>
    public GameObject Ref(string id) =>
        _ids.TryGetValue(id, out var go) ? go : throw new InvalidOperationException($"No object of this scene has id '{id}'.");

    /// <summary>The first component of type <typeparamref name="T"/> on the object with <paramref name="id"/>.</summary>
    public T Ref<T>(string id) where T : class =>
        Ref(id).GetComponent<T>() ?? throw new InvalidOperationException($"Object '{id}' has no {typeof(T).Name}.");

    /// <summary>The world's shared asset <paramref name="name"/>, as a file's <c>{ "asset": name }</c>.</summary>
    public T Asset<T>(string name) where T : SharedAsset => World.Assets.Get<T>(name);

    /// <summary>A template's prototype, as a file's <c>{ "template": name }</c>; needs the library given to <see cref="Scene"/>.</summary>
    public GameObject Template(string name) =>
        (_content ?? throw new InvalidOperationException("This scene builder was made without a content library, so it has no templates.")).Template(name);

    internal void SetId(string id, GameObject go)
    {
        if (!_ids.TryAdd(id, go)) throw new InvalidOperationException($"Id '{id}' is already used by '{_ids[id].Name}'.");
    }

    internal void AddSetUp(Action setUp) => _setUps.Add(setUp);
}
