using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.UI;

/// <summary>
/// The UI of one frame as triangles and placed characters in window pixels (y down), in batches drawn in order:
/// canvases by camera then sort order, each in hierarchy order. Part of a <see cref="DrawList"/>; rebuilt each
/// frame into the same buffers, so a steady UI allocates nothing.
/// </summary>
public sealed class UiLayer
{
    UiVertex[] _vertices = new UiVertex[256];
    UiGlyph[] _glyphs = new UiGlyph[256];
    UiBatch[] _batches = new UiBatch[32];
    int _vertexCount;
    int _glyphCount;
    int _batchCount;
    float _height = Display.DefaultHeight;
    bool _clipped;
    PixelRect _clip;

    /// <summary>The batches in drawing order; valid until the next build.</summary>
    public ReadOnlySpan<UiBatch> Batches => _batches.AsSpan(0, _batchCount);

    /// <summary>Every triangle corner; batches index into this.</summary>
    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    /// <summary>Every placed character; batches index into this.</summary>
    public ReadOnlySpan<UiGlyph> Glyphs => _glyphs.AsSpan(0, _glyphCount);

    /// <summary>Empties the layer for a window <paramref name="height"/> pixels high.</summary>
    public void Clear(float height = Display.DefaultHeight)
    {
        Array.Clear(_batches, 0, _batchCount);
        _vertexCount = 0;
        _glyphCount = 0;
        _batchCount = 0;
        _height = height;
        _clipped = false;
    }

    /// <summary>Clips what follows to <paramref name="area"/> (pixels from the bottom-left, y up); null clips nothing.</summary>
    internal void SetClip(PixelArea? area)
    {
        if (area is not { } a)
        {
            _clipped = false;
            return;
        }
        _clipped = true;
        var x0 = (int)MathF.Floor(a.X);
        var y0 = (int)MathF.Floor(_height - (a.Y + a.Height));
        _clip = new PixelRect(x0, y0, (int)MathF.Ceiling(a.X + a.Width) - x0, (int)MathF.Ceiling(_height - a.Y) - y0);
    }

    /// <summary>
    /// Adds the rectangle <paramref name="rect"/> (local units) through <paramref name="toScreen"/>, textured with the
    /// fractions <paramref name="uv"/> = (left, top, right, bottom). A collapsed or empty rectangle adds nothing.
    /// </summary>
    public void AddQuad(Texture texture, in Matrix3x2 toScreen, in UiRect rect, Vector4 uv, Color color) =>
        AddQuad(texture, null, toScreen, rect, uv, color);

    /// <summary>As <see cref="AddQuad(Texture, in Matrix3x2, in UiRect, Vector4, Color)"/> for a render texture.</summary>
    public void AddQuad(RenderTexture target, in Matrix3x2 toScreen, in UiRect rect, Color color) =>
        AddQuad(null, target, toScreen, rect, new Vector4(0, 0, 1, 1), color);

    void AddQuad(Texture? texture, RenderTexture? target, in Matrix3x2 toScreen, in UiRect rect, Vector4 uv, Color color)
    {
        if (rect.Size.X <= 0 || rect.Size.Y <= 0 || Collapsed(toScreen)) return;
        Begin(UiBatchKind.Triangles, texture, target, "", 0f, 6);
        var bl = Point(toScreen, rect.Min);
        var br = Point(toScreen, new Vector2(rect.Max.X, rect.Min.Y));
        var tr = Point(toScreen, rect.Max);
        var tl = Point(toScreen, new Vector2(rect.Min.X, rect.Max.Y));
        Vertex(tl, new Vector2(uv.X, uv.Y), color);
        Vertex(tr, new Vector2(uv.Z, uv.Y), color);
        Vertex(br, new Vector2(uv.Z, uv.W), color);
        Vertex(tl, new Vector2(uv.X, uv.Y), color);
        Vertex(br, new Vector2(uv.Z, uv.W), color);
        Vertex(bl, new Vector2(uv.X, uv.W), color);
    }

    /// <summary>Adds one triangle of local points inside <paramref name="rect"/>, textured by where they fall in it.</summary>
    public void AddTriangle(Texture texture, in Matrix3x2 toScreen, in UiRect rect, Vector4 uv, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (rect.Size.X <= 0 || rect.Size.Y <= 0 || Collapsed(toScreen)) return;
        Begin(UiBatchKind.Triangles, texture, null, "", 0f, 3);
        Vertex(Point(toScreen, a), Uv(rect, uv, a), color);
        Vertex(Point(toScreen, b), Uv(rect, uv, b), color);
        Vertex(Point(toScreen, c), Uv(rect, uv, c), color);
    }

    /// <summary>Adds a character whose line box has its top-left at local <paramref name="topLeft"/>; <paramref name="size"/> is in local units.</summary>
    public void AddGlyph(string font, in Matrix3x2 toScreen, char c, Vector2 topLeft, float size, Color color, bool bold)
    {
        if (Collapsed(toScreen)) return;
        // The local-to-screen scale and turn; y flips from up to down on the way to the window.
        var x = new Vector2(toScreen.M11, toScreen.M12);
        var scale = x.Length();
        var rotation = -MathF.Atan2(x.Y, x.X);
        Begin(UiBatchKind.Glyphs, null, null, font, rotation, 0);
        if (_glyphCount == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
        _glyphs[_glyphCount++] = new UiGlyph(c, Point(toScreen, topLeft), size * scale, color, bold);
        _batches[_batchCount - 1] = _batches[_batchCount - 1] with { Count = _batches[_batchCount - 1].Count + 1 };
    }

    static bool Collapsed(in Matrix3x2 m) => MathF.Abs(m.GetDeterminant()) < 1e-9f;

    Vector2 Point(in Matrix3x2 m, Vector2 local)
    {
        var p = Vector2.Transform(local, m);
        return new Vector2(p.X, _height - p.Y);
    }

    static Vector2 Uv(in UiRect rect, Vector4 uv, Vector2 p)
    {
        var t = (p - rect.Min) / rect.Size;
        return new Vector2(uv.X + (uv.Z - uv.X) * t.X, uv.W + (uv.Y - uv.W) * t.Y);
    }

    void Begin(UiBatchKind kind, Texture? texture, RenderTexture? target, string font, float rotation, int vertices)
    {
        if (_vertexCount + vertices > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices));
        if (_batchCount > 0)
        {
            ref var last = ref _batches[_batchCount - 1];
            if (last.Kind == kind && ReferenceEquals(last.Texture, texture) && ReferenceEquals(last.Target, target)
                && last.Font == font && last.Rotation == rotation && last.Clipped == _clipped && (!_clipped || last.Clip == _clip))
            {
                if (kind == UiBatchKind.Triangles) last = last with { Count = last.Count + vertices };
                return;
            }
        }
        if (_batchCount == _batches.Length) Array.Resize(ref _batches, _batches.Length * 2);
        var start = kind == UiBatchKind.Triangles ? _vertexCount : _glyphCount;
        _batches[_batchCount++] = new UiBatch(kind, texture, target, font, rotation, start, kind == UiBatchKind.Triangles ? vertices : 0, _clipped, _clip);
    }

    void Vertex(Vector2 position, Vector2 uv, Color color) => _vertices[_vertexCount++] = new UiVertex(position, uv, color);
}
