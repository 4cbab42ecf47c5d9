namespace DeadEras.Engine.Rendering;

/// <summary>Many small images packed into one <see cref="Texture"/>, with a sprite for each by the name it was added under.</summary>
public sealed class TextureAtlas
{
    readonly Dictionary<string, Sprite> _sprites;

    internal TextureAtlas(Texture texture, Dictionary<string, Sprite> sprites)
    {
        Texture = texture;
        _sprites = sprites;
    }

    public Texture Texture { get; }

    /// <summary>The names added, in no particular order.</summary>
    public IReadOnlyCollection<string> Names => _sprites.Keys;

    /// <summary>The sprite added under <paramref name="name"/>; throws KeyNotFoundException naming it when there is none.</summary>
    public Sprite this[string name] =>
        _sprites.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"Atlas '{Texture.Name}' has no image named '{name}'.");

    public bool TryGet(string name, out Sprite sprite) => _sprites.TryGetValue(name, out sprite!);
}
