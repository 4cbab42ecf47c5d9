using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down at the x/y plane from its object's position. Every enabled camera on an
/// active object draws: those with a <see cref="TargetTexture"/> first, then those on the window, each group by
/// <see cref="Depth"/> and then creation order. It shows the renderers whose object layer is in <see cref="CullingMask"/>.
/// </summary>
public sealed class Camera : Component
{
    float _orthographicSize = 5f;
    Display? _display;
    bool _displayLooked;

    /// <summary>Half the view's height in world units, 5 unless set; throws ArgumentOutOfRangeException unless positive.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "An orthographic size is a positive number of world units.");
            _orthographicSize = value;
        }
    }

    /// <summary>Fills the viewport before drawing when <see cref="ClearsBackground"/> is set; black unless set. Alpha is ignored.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>False draws over what earlier cameras left in the viewport.</summary>
    public bool ClearsBackground { get; set; } = true;

    /// <summary>Part of the window (or of the target texture) drawn into; all of it unless set.</summary>
    public ViewportRect Viewport { get; set; } = ViewportRect.Full;

    /// <summary>Lower draws first (underneath); any number, 0 unless set. Ties keep creation order.</summary>
    public float Depth { get; set; }

    /// <summary>Object layers shown; every layer unless set.</summary>
    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    /// <summary>
    /// The object layers shown, by name (the world's layer table): the content-friendly face of
    /// <see cref="CullingMask"/>. Throws ArgumentException naming an unknown layer.
    /// </summary>
    public string[] CullingLayers
    {
        get
        {
            var names = new List<string>();
            for (var i = 0; i < 32; i++)
                if (CullingMask.Contains(i)) names.Add(World.Layers.LayerToName(i) is { Length: > 0 } n ? n : i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return [.. names];
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var bits = 0;
            foreach (var name in value)
            {
                var layer = World.Layers.NameToLayer(name);
                if (layer < 0) throw new ArgumentException($"'{name}' is not a layer of this world; expected a name from the layer table.", nameof(value));
                bits |= 1 << layer;
            }
            CullingMask = new LayerMask(bits);
        }
    }

    /// <summary>Draws into this texture instead of the window; null draws into the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Width and height of what this camera draws into: its target texture, else the window (see <see cref="Display"/>).</summary>
    public (int Width, int Height) OutputSize
    {
        get
        {
            if (TargetTexture is { } t) return (t.Width, t.Height);
            // Looked up once: a world's services are fixed, and the look-up itself can allocate.
            if (!_displayLooked)
            {
                _display = Display.Of(World);
                _displayLooked = true;
            }
            return _display is { } d ? (d.Width, d.Height) : (Display.DefaultWidth, Display.DefaultHeight);
        }
    }

    /// <summary>The viewport in output pixels, y down from the top-left.</summary>
    public PixelRect PixelRect
    {
        get
        {
            var (w, h) = OutputSize;
            return Viewport.ToPixels(w, h);
        }
    }

    /// <summary>Width of the viewport in pixels, at least 1.</summary>
    public int PixelWidth => PixelRect.Width;

    /// <summary>Height of the viewport in pixels, at least 1.</summary>
    public int PixelHeight => PixelRect.Height;

    /// <summary>Viewport width over height.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return (float)r.Width / r.Height;
        }
    }

    /// <summary>This frame's view: the object's world position with this camera's size and background.</summary>
    public CameraView View => new(Transform.Position2D, _orthographicSize, BackgroundColor);

    /// <summary>A world point in output pixels (the window's or the target's), y down from the top-left corner.</summary>
    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var r = PixelRect;
        return View.WorldToScreen(world, new Vector2(r.Width, r.Height)) + new Vector2(r.X, r.Y);
    }

    /// <summary>A point in output pixels (y down from the top-left) as a world point; points outside the viewport extrapolate.</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var r = PixelRect;
        return View.ScreenToWorld(screen - new Vector2(r.X, r.Y), new Vector2(r.Width, r.Height));
    }

    /// <summary>A world point as a fraction of the viewport from its bottom-left corner, y up: (0.5, 0.5) is the centre.</summary>
    public Vector2 WorldToViewportPoint(Vector2 world)
    {
        var v = View;
        var halfHeight = v.OrthographicSize;
        var halfWidth = halfHeight * Aspect;
        return new Vector2(0.5f + (world.X - v.Position.X) / (2 * halfWidth), 0.5f + (world.Y - v.Position.Y) / (2 * halfHeight));
    }
}
