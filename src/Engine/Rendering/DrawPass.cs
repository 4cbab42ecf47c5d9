using DeadEras.Engine.Mathematics;

namespace DeadEras.Engine.Rendering;

/// <summary>
/// One camera's share of a <see cref="DrawList"/>: where it draws, what it sees, and which quads (see
/// <see cref="DrawList.RunsOf"/>, or <see cref="DrawList.SpritesOf"/> for them in one span).
/// </summary>
public readonly struct DrawPass
{
    internal DrawPass(Camera? camera, RenderTexture? target, PixelRect viewport, CameraView view, bool clears, int index, int runStart, int runCount, int quadCount)
    {
        Camera = camera;
        Target = target;
        Viewport = viewport;
        View = view;
        ClearsBackground = clears;
        Index = index;
        RunStart = runStart;
        RunCount = runCount;
        QuadCount = quadCount;
    }

    /// <summary>The camera, or null for the stand-in view of a world without one.</summary>
    public Camera? Camera { get; }

    /// <summary>The texture drawn into, or null for the window.</summary>
    public RenderTexture? Target { get; }

    /// <summary>Pixels of the output drawn into, y down from its top-left corner.</summary>
    public PixelRect Viewport { get; }

    public CameraView View { get; }

    public Color Background => View.Background;

    /// <summary>Fill the viewport with <see cref="Background"/> before drawing.</summary>
    public bool ClearsBackground { get; }

    /// <summary>How many quads the pass draws.</summary>
    public int QuadCount { get; }

    internal int Index { get; }

    internal int RunStart { get; }

    internal int RunCount { get; }
}
