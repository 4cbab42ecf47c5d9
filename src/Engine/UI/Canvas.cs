using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.UI;

/// <summary>
/// The root of a UI tree: its rectangle covers the window (or its camera's viewport) at the scale its
/// <see cref="CanvasScaler"/> gives. Canvases draw by <see cref="SortOrder"/>, then creation; inside one, later
/// siblings draw on top. A canvas below another canvas in the hierarchy is part of that one's tree.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>ScreenOverlay unless set.</summary>
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenOverlay;

    /// <summary>Higher draws later (on top) and is hit-tested first; ties keep creation order.</summary>
    public int SortOrder { get; set; }

    /// <summary>For <see cref="CanvasRenderMode.CameraSpace"/>: the camera whose viewport the canvas covers; the whole window when null.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Window pixels per canvas unit, as of the last layout: 1 without a scaler.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The canvas's own rectangle.</summary>
    public RectTransform RectTransform { get; private set; } = null!;

    internal int Sequence { get; private set; }

    /// <summary>Counts the changes in this canvas's tree that its layout reads.</summary>
    internal long LayoutChanges;

    /// <summary>What the last layout of this canvas's tree made: what is drawn and hit, and what it was made from.</summary>
    internal CanvasLayout Laid { get; } = new();

    protected override void OnCreated()
    {
        RectTransform = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        Sequence = UiSystem.Of(World).NextSequence();
    }

    protected override void OnEnabled() => UiSystem.Of(World).Add(this);

    protected override void OnDisabled() => UiSystem.Of(World).Remove(this);
}
