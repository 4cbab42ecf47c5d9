using System.Numerics;
using DeadEras.Engine.Content;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;

namespace DeadEras.App.Demo;

/// <summary>
/// Shows an image from content (generated art, or its replacement under art/) on the object's
/// <see cref="SpriteRenderer"/>. A directional sheet (<see cref="Rotations"/> rows by <see cref="Frames"/> columns)
/// plays its frames and turns to face the way the object moves, using the mirrored right-half cell for the left.
/// </summary>
public sealed class DemoArt : Component
{
    /// <summary>Relative to the content folder, e.g. "generated/characters/hero_run.png".</summary>
    [ImageFile(Columns = nameof(Frames), Rows = nameof(Rotations))]
    public string File { get; set; } = "";

    public int Rotations { get; set; } = 1;

    public int Frames { get; set; } = 1;

    /// <summary>Frames a second.</summary>
    public float FrameRate { get; set; } = 10f;

    public float PixelsPerUnit { get; set; } = 64f;

    /// <summary>Degrees counter-clockwise from +x that the sheet faces until the object moves: -90 faces down.</summary>
    public float Facing { get; set; } = -90f;

    SpriteRenderer _renderer = null!;
    Vector2 _last;
    float _timer;
    int _frame;

    protected override void OnCreated()
    {
        _renderer = Require<SpriteRenderer>();
        var path = ContentFiles.Resolve(ContentLibrary.FindContentRoot(), File);
        var texture = Texture.FromFile(path);
        _renderer.Sprite = Sprite.FromTexture(texture, PixelsPerUnit);
        if (Rotations > 1 || Frames > 1)
        {
            _renderer.DrawMode = SpriteDrawMode.Sheet;
            _renderer.Properties.SetFloat(SheetProperties.NumRotations, Rotations);
            _renderer.Properties.SetFloat(SheetProperties.NumFrames, Frames);
        }
        _last = Transform.Position2D;
        Face(Facing);
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (Rotations <= 1 && Frames <= 1) return;
        var position = Transform.Position2D;
        var moved = position - _last;
        _last = position;
        if (moved.LengthSquared() > 1e-8f) Face(MathF.Atan2(moved.Y, moved.X) * 180f / MathF.PI);

        _timer += time.Delta * FrameRate;
        if (_timer < 1) return;
        _timer -= 1;
        _frame++;
        _renderer.Properties.SetFloat(SheetProperties.CurrFrame, _frame);
    }

    // Half a turn is stored: row 0 faces down, the last row up; facings on the left use the mirrored cell. Rows
    // are picked by slices of 180 / rows degrees, as the game's characters pick them.
    void Face(float degrees)
    {
        var a = (degrees + 180f) % 360f - 180f + 90f;
        if (a > 180) a -= 360;
        else if (a < -180) a += 360;
        var slice = 180 / Math.Max(1, Rotations);
        var row = Math.Min(Rotations - 1, (int)(MathF.Abs(a) / slice));
        _renderer.Properties.SetFloat(SheetProperties.CurrRot, row);
        _renderer.FlipX = a < 0;
    }
}
