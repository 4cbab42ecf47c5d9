using System.Numerics;

namespace DeadEras.Engine.Rendering;

/// <summary>
/// Packs images into one texture so that sprites drawn together share a texture and a batch. Images go in
/// rows (tallest first), with <see cref="Padding"/> transparent pixels around each so that neighbours never bleed
/// into one another; the atlas is the smallest power-of-two square side that fits, up to <see cref="MaxSize"/>.
/// </summary>
public sealed class TextureAtlasBuilder(string name)
{
    readonly List<Entry> _entries = [];
    readonly HashSet<string> _names = new(StringComparer.Ordinal);

    /// <summary>Largest atlas side in pixels.</summary>
    public int MaxSize { get; set; } = 4096;

    /// <summary>Transparent pixels around each image; 1 unless set, 0 or more.</summary>
    public int Padding { get; set; } = 1;

    /// <summary>
    /// Adds the <paramref name="region"/> of <paramref name="source"/> (all of it when null) as <paramref name="imageName"/>,
    /// its sprite to get <paramref name="pivot"/> (centre when null) and <paramref name="pixelsPerUnit"/>.
    /// Throws ArgumentException for a name added before or a region outside the source.
    /// </summary>
    public TextureAtlasBuilder Add(string imageName, Texture source, PixelRect? region = null, Vector2? pivot = null, float pixelsPerUnit = Sprite.DefaultPixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(source);
        var r = region ?? new PixelRect(0, 0, source.Width, source.Height);
        if (r.Width < 1 || r.Height < 1 || r.X < 0 || r.Y < 0 || r.Right > source.Width || r.Bottom > source.Height)
            throw new ArgumentException($"Atlas '{name}': image '{imageName}' region {r} is empty or leaves texture '{source.Name}' ({source.Width}x{source.Height}).", nameof(region));
        if (!_names.Add(imageName))
            throw new ArgumentException($"Atlas '{name}': an image named '{imageName}' was added before.", nameof(imageName));
        _entries.Add(new Entry(imageName, source, r, pivot ?? new Vector2(0.5f), pixelsPerUnit));
        return this;
    }

    /// <summary>Packs every image added; throws InvalidOperationException when they do not fit in <see cref="MaxSize"/> squared, or none was added.</summary>
    public TextureAtlas Build()
    {
        if (_entries.Count == 0) throw new InvalidOperationException($"Atlas '{name}' has no images.");
        var order = _entries.OrderByDescending(e => e.Region.Height).ThenByDescending(e => e.Region.Width).ToList();
        for (var side = 16; side <= MaxSize; side *= 2)
        {
            var places = TryPack(order, side);
            if (places is null) continue;
            var pixels = new byte[side * side * 4];
            var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
            var texture = default(Texture);
            for (var i = 0; i < order.Count; i++) Blit(order[i], places[i], pixels, side);
            texture = Texture.FromPixels(name, side, side, pixels);
            for (var i = 0; i < order.Count; i++)
            {
                var e = order[i];
                var p = places[i];
                sprites.Add(e.Name, new Sprite(texture, new PixelRect(p.X, p.Y, e.Region.Width, e.Region.Height), e.Pivot, e.PixelsPerUnit, e.Name));
            }
            return new TextureAtlas(texture, sprites);
        }
        throw new InvalidOperationException($"Atlas '{name}': {_entries.Count} images do not fit in {MaxSize}x{MaxSize} pixels.");
    }

    (int X, int Y)[]? TryPack(List<Entry> order, int side)
    {
        var places = new (int X, int Y)[order.Count];
        int x = 0, y = 0, rowHeight = 0;
        for (var i = 0; i < order.Count; i++)
        {
            var w = order[i].Region.Width + 2 * Padding;
            var h = order[i].Region.Height + 2 * Padding;
            if (w > side || h > side) return null;
            if (x + w > side)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }
            if (y + h > side) return null;
            places[i] = (x + Padding, y + Padding);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        return places;
    }

    static void Blit(Entry e, (int X, int Y) at, byte[] pixels, int side)
    {
        var source = e.Source.Pixels;
        var rowBytes = e.Region.Width * 4;
        for (var row = 0; row < e.Region.Height; row++)
        {
            var from = ((e.Region.Y + row) * e.Source.Width + e.Region.X) * 4;
            var to = ((at.Y + row) * side + at.X) * 4;
            source.Slice(from, rowBytes).CopyTo(pixels.AsSpan(to, rowBytes));
        }
    }

    sealed record Entry(string Name, Texture Source, PixelRect Region, Vector2 Pivot, float PixelsPerUnit);
}
