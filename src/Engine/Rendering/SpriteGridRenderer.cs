using System.Numerics;
using DeadEras.Engine.Mathematics;

namespace DeadEras.Engine.Rendering;

/// <summary>
/// Draws a sprite repeated over a grid of <see cref="Columns"/> × <see cref="Rows"/> cells of <see cref="CellSize"/>
/// world units, the first cell's centre on the object's position and the grid growing right and up: a floor of
/// tiles. The object's rotation is ignored; its scale scales cells and spacing. Cells alternate between
/// <see cref="Color"/> and <see cref="AlternateColor"/> like a chequerboard.
/// </summary>
public sealed class SpriteGridRenderer : Renderer
{
    readonly Sprite _plain = Sprite.FromTexture(Texture.WhitePixel, pixelsPerUnit: 1);
    int _columns = 1;
    int _rows = 1;

    /// <summary>The tile; a plain square when null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Cells across, at least 1; throws ArgumentOutOfRangeException below 1.</summary>
    public int Columns
    {
        get => _columns;
        set => _columns = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A grid has at least one column.");
    }

    /// <summary>Cells up, at least 1; throws ArgumentOutOfRangeException below 1.</summary>
    public int Rows
    {
        get => _rows;
        set => _rows = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A grid has at least one row.");
    }

    /// <summary>Width and height of one cell in world units; each tile is stretched to fill it.</summary>
    public Vector2 CellSize { get; set; } = Vector2.One;

    public Color Color { get; set; } = Color.White;

    /// <summary>The tint of every other cell; equal to <see cref="Color"/> for a plain floor.</summary>
    public Color AlternateColor { get; set; } = Color.White;

    protected internal override void AddQuads(DrawList list, int sequence)
    {
        if (CellSize.X <= 0 || CellSize.Y <= 0) return;
        var sprite = Sprite ?? _plain;
        var scale = Transform.LossyScale;
        var cell = CellSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var quadScale = new Vector2(cell.X / sprite.Size.X, cell.Y / sprite.Size.Y);
        var origin = Transform.Position2D;
        // The pivot is honoured within each cell, so a centred tile fills its cell exactly.
        var pivotShift = new Vector2((sprite.Pivot.X - 0.5f) * cell.X, (sprite.Pivot.Y - 0.5f) * cell.Y);
        for (var row = 0; row < _rows; row++)
            for (var column = 0; column < _columns; column++)
                list.Add(new SpriteDraw(
                    sprite.Texture, sprite.Region, sprite.Pivot, sprite.PixelsPerUnit,
                    origin + new Vector2(column * cell.X, row * cell.Y) + pivotShift, 0f, quadScale,
                    ((row + column) & 1) == 0 ? Color : AlternateColor, false, false,
                    SortingLayerIndex, OrderInLayer, sequence));
    }
}
