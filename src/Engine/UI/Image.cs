using System.Numerics;
using DeadEras.Engine.Content;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.UI;

/// <summary>
/// Draws a sprite over its rectangle: stretched, nine-sliced or partly filled. Without a sprite it is a plain
/// rectangle of <see cref="Graphic.Color"/> (with alpha 0 a full-screen blocker that draws nothing).
/// </summary>
public sealed class Image : Graphic
{
    float _fill = 1f;
    Sprite? _sprite;
    string _spriteFile = "";

    /// <summary>The sprite drawn; null draws a plain rectangle.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    /// <summary>
    /// A PNG under the content folder (e.g. "generated/ui/panel.png"; replacements under art/ win), loaded as the
    /// whole-image sprite when set. Throws <see cref="ContentException"/> naming the file when it cannot be read.
    /// </summary>
    [Content.ImageFile]
    public string SpriteFile
    {
        get => _spriteFile;
        set
        {
            _spriteFile = value ?? "";
            if (_spriteFile.Length == 0) return;
            var root = ContentLibrary.FindContentRoot();
            // On an object of a world, the world's images: a file many images show is read once.
            var texture = GameObject is { } attached
                ? ContentImages.Of(attached.World).Load(root, _spriteFile)
                : Texture.FromFile(ContentFiles.Resolve(root, _spriteFile));
            _sprite = Rendering.Sprite.FromTexture(texture);
        }
    }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>For <see cref="ImageType.Sliced"/>: the slice lines in sprite pixels from the left, bottom, right and top edges; drawn one canvas unit a pixel.</summary>
    public Vector4 Border { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The part shown when filled, clamped to [0, 1]; 0 draws nothing.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/>. Values are taken modulo the method's count.</summary>
    public int FillOrigin { get; set; }

    /// <summary>For radial fills: clockwise unless false.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's proportions, centred in the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    protected internal override void AddDraws(UiLayer layer, float alpha)
    {
        var rect = RectTransform.Rect;
        var texture = _sprite?.Texture ?? Texture.WhitePixel;
        var region = _sprite?.Region ?? new PixelRect(0, 0, 1, 1);
        var color = Color with { A = Color.A * alpha };
        if (color.A <= 0 || rect.Size.X <= 0 || rect.Size.Y <= 0) return;
        var m = RectTransform.LocalToScreen;
        if (PreserveAspect && _sprite is not null && Type != ImageType.Sliced) rect = Fit(rect, region.Width / (float)region.Height);
        var uv = UvRect(texture, region);
        switch (Type)
        {
            case ImageType.Sliced when _sprite is not null:
                AddSliced(layer, texture, m, rect, region, color, Border);
                break;
            case ImageType.Filled:
                AddFilled(layer, texture, m, rect, uv, color);
                break;
            default:
                layer.AddQuad(texture, m, rect, uv, color);
                break;
        }
    }

    static UiRect Fit(in UiRect rect, float aspect)
    {
        var size = rect.Size;
        var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        return new UiRect(rect.Center - fitted * 0.5f, fitted);
    }

    // Texture fractions of the region, as (left, top, right, bottom), rows from the top.
    static Vector4 UvRect(Texture texture, PixelRect region) => new(
        region.X / (float)texture.Width, region.Y / (float)texture.Height,
        region.Right / (float)texture.Width, region.Bottom / (float)texture.Height);

    static void AddSliced(UiLayer layer, Texture texture, in Matrix3x2 m, in UiRect rect, PixelRect region, Color color, Vector4 border)
    {
        // Slice lines in local units and in texture fractions; borders wider than the rectangle shrink evenly.
        var b = Vector4.Max(border, Vector4.Zero);
        var size = rect.Size;
        var shrinkX = b.X + b.Z > size.X && b.X + b.Z > 0 ? size.X / (b.X + b.Z) : 1f;
        var shrinkY = b.Y + b.W > size.Y && b.Y + b.W > 0 ? size.Y / (b.Y + b.W) : 1f;
        Span<float> xs = [rect.Min.X, rect.Min.X + b.X * shrinkX, rect.Max.X - b.Z * shrinkX, rect.Max.X];
        Span<float> ys = [rect.Min.Y, rect.Min.Y + b.Y * shrinkY, rect.Max.Y - b.W * shrinkY, rect.Max.Y];
        float tw = texture.Width, th = texture.Height;
        Span<float> us = [region.X / tw, (region.X + b.X) / tw, (region.Right - b.Z) / tw, region.Right / tw];
        // Texture rows run from the top: the bottom slice line is near the region's bottom.
        Span<float> vs = [region.Bottom / th, (region.Bottom - b.Y) / th, (region.Y + b.W) / th, region.Y / th];
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
                var part = new UiRect(new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1] - xs[i], ys[j + 1] - ys[j]));
                layer.AddQuad(texture, m, part, new Vector4(us[i], vs[j + 1], us[i + 1], vs[j]), color);
            }
    }

    void AddFilled(UiLayer layer, Texture texture, in Matrix3x2 m, in UiRect rect, Vector4 uv, Color color)
    {
        var f = _fill;
        if (f <= 0) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var fromRight = (FillOrigin & 1) == 1;
                var w = rect.Size.X * f;
                var du = (uv.Z - uv.X) * f;
                var part = fromRight ? new UiRect(new Vector2(rect.Max.X - w, rect.Min.Y), new Vector2(w, rect.Size.Y)) : rect with { Size = new Vector2(w, rect.Size.Y) };
                var puv = fromRight ? uv with { X = uv.Z - du } : uv with { Z = uv.X + du };
                layer.AddQuad(texture, m, part, puv, color);
                break;
            }
            case FillMethod.Vertical:
            {
                var fromTop = (FillOrigin & 1) == 1;
                var h = rect.Size.Y * f;
                var dv = (uv.W - uv.Y) * f;
                var part = fromTop ? new UiRect(new Vector2(rect.Min.X, rect.Max.Y - h), new Vector2(rect.Size.X, h)) : rect with { Size = new Vector2(rect.Size.X, h) };
                var puv = fromTop ? uv with { W = uv.Y + dv } : uv with { Y = uv.W - dv };
                layer.AddQuad(texture, m, part, puv, color);
                break;
            }
            default:
                AddRadial(layer, texture, m, rect, uv, color, f);
                break;
        }
    }

    void AddRadial(UiLayer layer, Texture texture, in Matrix3x2 m, in UiRect rect, Vector4 uv, Color color, float f)
    {
        if (f >= 1f)
        {
            layer.AddQuad(texture, m, rect, uv, color);
            return;
        }
        // A fan from the centre through the rectangle's edge; corners inside the sweep are added so the outline stays exact.
        var start = (FillOrigin & 3) switch { 0 => -MathF.PI / 2, 1 => 0f, 2 => MathF.PI / 2, _ => MathF.PI };
        var sweep = f * MathF.Tau * (FillClockwise ? -1 : 1);
        Span<float> angles = stackalloc float[6];
        var count = 0;
        angles[count++] = 0;
        var half = rect.Size * 0.5f;
        Span<float> corners = [MathF.Atan2(half.Y, half.X), MathF.Atan2(half.Y, -half.X), MathF.Atan2(-half.Y, -half.X), MathF.Atan2(-half.Y, half.X)];
        // Corners by their offset from the start along the sweep's direction, in (0, |sweep|).
        Span<float> offsets = stackalloc float[4];
        for (var i = 0; i < 4; i++)
        {
            var d = (corners[i] - start) * MathF.Sign(sweep);
            d = ((d % MathF.Tau) + MathF.Tau) % MathF.Tau;
            offsets[i] = d;
        }
        offsets.Sort();
        foreach (var d in offsets)
            if (d > 0 && d < MathF.Abs(sweep)) angles[count++] = d * MathF.Sign(sweep);
        angles[count++] = sweep;
        var centre = rect.Center;
        for (var i = 0; i + 1 < count; i++)
        {
            var a = Edge(rect, centre, start + angles[i]);
            var b = Edge(rect, centre, start + angles[i + 1]);
            layer.AddTriangle(texture, m, rect, uv, centre, a, b, color);
        }
    }

    static Vector2 Edge(in UiRect rect, Vector2 centre, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        var half = rect.Size * 0.5f;
        var tx = MathF.Abs(cos) > 1e-6f ? half.X / MathF.Abs(cos) : float.MaxValue;
        var ty = MathF.Abs(sin) > 1e-6f ? half.Y / MathF.Abs(sin) : float.MaxValue;
        var t = MathF.Min(tx, ty);
        return centre + new Vector2(cos, sin) * t;
    }
}
