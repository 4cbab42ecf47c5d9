using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Game.Progress.Save;

namespace DeadEras.App.Demo;

/// <summary>
/// Draws a stand-in character from a directional sheet made in code until generated art exists: one row per
/// rotation in its own colour (<see cref="RowColors"/>, from facing down to facing up), a dark eye on the right of
/// every cell so that mirroring shows, and a light bar that moves along the bottom with the frame. It faces
/// <see cref="Facing"/> degrees and walks through its frames at <see cref="FrameRate"/>.
/// </summary>
public sealed class DemoSheet : Component
{
    /// <summary>Row colours from facing down (row 0) to facing up; their count is the number of rotations.</summary>
    public static readonly Color[] RowColors =
    [
        Color.FromHex("#E03C3C"), Color.FromHex("#E8A030"), Color.FromHex("#3CC85A"), Color.FromHex("#30B4E0"), Color.FromHex("#C040C8"),
    ];

    public static readonly Color Eye = Color.FromHex("#202020");

    const int Frames = 4;
    const int Cell = 16;

    SpriteRenderer _renderer = null!;
    float _timer;
    int _frame;

    /// <summary>Degrees counter-clockwise from +x: -90 faces down, 0 right, 180 left.</summary>
    public float Facing { get; set; } = -90f;

    /// <summary>Frames a second.</summary>
    public float FrameRate { get; set; } = 8f;

    public float PixelsPerUnit { get; set; } = 16f;

    protected override void OnCreated()
    {
        _renderer = Require<SpriteRenderer>();
        var rows = RowColors.Length;
        var pixels = new Color[Cell * Frames * Cell * rows];
        var width = Cell * Frames;
        for (var row = 0; row < rows; row++)
            for (var frame = 0; frame < Frames; frame++)
                for (var y = 0; y < Cell; y++)
                    for (var x = 0; x < Cell; x++)
                    {
                        var c = RowColors[row];
                        if (x == 0 || y == 0 || x == Cell - 1 || y == Cell - 1) c = Color.Clear;
                        else if (x is >= 12 and <= 14 && y is >= 6 and <= 8) c = Eye;
                        else if (y >= 13 && x >= 1 + frame * 3 && x < 4 + frame * 3) c = Color.Lerp(c, Color.White, 0.5f);
                        pixels[(row * Cell + y) * width + frame * Cell + x] = c;
                    }
        var texture = Texture.FromColors($"{Name} sheet", width, Cell * rows, pixels);
        _renderer.Sprite = Sprite.FromTexture(texture, PixelsPerUnit);
        _renderer.DrawMode = SpriteDrawMode.Sheet;
        _renderer.Properties.SetFloat(SheetProperties.NumRotations, rows);
        _renderer.Properties.SetFloat(SheetProperties.NumFrames, Frames);
        Face(Facing);
    }

    protected override void OnFrame(in FrameTime time)
    {
        _timer += time.Delta * FrameRate;
        if (_timer < 1) return;
        _timer -= 1;
        _frame++;
        _renderer.Properties.SetFloat(SheetProperties.CurrFrame, _frame);
    }

    // Half a turn is stored: facings on the left use the mirrored cell of the right.
    void Face(float degrees)
    {
        var rows = RowColors.Length;
        var a = (degrees + 180f) % 360f - 180f + 90f;
        if (a > 180) a -= 360;
        else if (a < -180) a += 360;
        var slice = 180 / rows;
        var row = Math.Min(rows - 1, (int)(MathF.Abs(a) / slice));
        _renderer.Properties.SetFloat(SheetProperties.CurrRot, row);
        _renderer.FlipX = a < 0;
    }
}
