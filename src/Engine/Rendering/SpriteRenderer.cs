using System.Numerics;
using DeadEras.Engine.Mathematics;

namespace DeadEras.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Sprite"/> at its object's position, rotation and scale, tinted by <see cref="Color"/>; in
/// <see cref="SpriteDrawMode.Sheet"/> mode it draws one cell of a rotations-by-frames sheet chosen by its
/// <see cref="Properties"/> (see <see cref="SheetProperties"/> and <see cref="SheetLayout"/>).
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    readonly RendererProperties _properties = new();
    Sprite? _cellSprite;
    int _cellVersion;
    PixelRect _cell;
    Color _cellTint;

    /// <summary>The sprite drawn (in sheet mode, the whole sheet); nothing is drawn while it is null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite's pixels, alpha included; white leaves them as they are. A channel above 1 brightens towards white: 2 on every channel is a full white flash.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the sprite left to right about its pivot.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the sprite top to bottom about its pivot.</summary>
    public bool FlipY { get; set; }

    /// <summary>
    /// Width and height drawn in world units before the object's scale; null uses the sprite's (or, in sheet mode,
    /// one cell's) own size. A negative component mirrors on that axis; zero draws nothing.
    /// </summary>
    public Vector2? Size { get; set; }

    public SpriteDrawMode DrawMode { get; set; } = SpriteDrawMode.Simple;

    /// <summary>The live per-renderer properties; changes show from the next draw list on.</summary>
    public RendererProperties Properties => _properties;

    /// <summary>Copies this renderer's properties into <paramref name="into"/> (replacing what it held).</summary>
    public void GetPropertyBlock(RendererProperties into) => _properties.CopyTo(into);

    /// <summary>Replaces this renderer's properties with those of <paramref name="from"/>.</summary>
    public void SetPropertyBlock(RendererProperties from) => from.CopyTo(_properties);

    /// <summary>The pixels drawn this frame: the sprite's region, or in sheet mode the cell its properties choose.</summary>
    public PixelRect CurrentRegion(out Color tint)
    {
        tint = Color;
        if (Sprite is not { } sprite) return default;
        if (DrawMode != SpriteDrawMode.Sheet) return sprite.Region;
        var p = _properties;
        // Six look-ups by name: done again only when a property or the sheet changed, not for every frame drawn.
        if (!ReferenceEquals(_cellSprite, sprite) || _cellVersion != p.Version)
        {
            _cellTint = p.GetColor(SheetProperties.TintColor, Color.White);
            _cell = SheetLayout.Cell(
                sprite.Region,
                (int)p.GetFloat(SheetProperties.NumRotations, 1),
                (int)p.GetFloat(SheetProperties.NumFrames, 1),
                (long)p.GetFloat(SheetProperties.CurrFrame),
                (int)p.GetFloat(SheetProperties.CurrRot),
                p.GetFloat(SheetProperties.HoldLastFrame) != 0);
            _cellSprite = sprite;
            _cellVersion = p.Version;
        }
        tint *= _cellTint;
        return _cell;
    }

    protected internal override void AddQuads(DrawList list, int sequence)
    {
        if (Sprite is not { } sprite) return;
        var region = CurrentRegion(out var tint);
        var t = Transform;
        var scale = t.LossyScale;
        var sx = scale.X;
        var sy = scale.Y;
        if (Size is { } size)
        {
            sx *= size.X * sprite.PixelsPerUnit / region.Width;
            sy *= size.Y * sprite.PixelsPerUnit / region.Height;
            if (sx == 0 || sy == 0) return;
        }
        // A negative scale mirrors the sprite: carried as a flip so that hosts only ever see positive sizes.
        list.Add(new SpriteDraw(
            sprite.Texture, region, sprite.Pivot, sprite.PixelsPerUnit,
            t.Position2D, t.Rotation, new Vector2(MathF.Abs(sx), MathF.Abs(sy)),
            tint, FlipX ^ (sx < 0), FlipY ^ (sy < 0),
            SortingLayerIndex, OrderInLayer, sequence));
    }
}
