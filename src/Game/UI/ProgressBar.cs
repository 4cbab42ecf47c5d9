using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI;

/// <summary>The level's progress bar: a horizontally filled image and a head that rides along its edge.</summary>
public sealed class ProgressBar : Component
{
    public RectTransform? progressBarHandle;

    /// <summary>The bar, filled horizontally.</summary>
    public Image? progressBar;

    /// <summary>The head's picture (a boss icon during boss fights).</summary>
    public Image? head;

    /// <summary>Kept for callers; not used in drawing.</summary>
    public float maxValue = 1;

    /// <summary>Fill, 0 to 1; written directly by the HUD.</summary>
    public float value = 1;

    /// <summary>The head's anchored x as placed, taken at creation.</summary>
    public float progressBarHandleOriginalPos;

    protected override void OnCreated()
    {
        if (progressBarHandle is not null) progressBarHandleOriginalPos = progressBarHandle.AnchoredPosition.X;
    }

    public float GetValue() => value;

    public void SetValue(float value) => this.value = value;

    public float GetMaxValue() => maxValue;

    public void SetMaxValue(float maxValue) => this.maxValue = maxValue;

    /// <summary>The head shows <paramref name="sprite"/>.</summary>
    public void SetHead(Sprite? sprite)
    {
        if (head is null) return;
        head.Sprite = sprite;
        head.Enabled = sprite is not null;
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (progressBar is null) return;
        progressBar.FillAmount = value;
        if (progressBarHandle is null) return;
        var o = progressBarHandleOriginalPos;
        var f = progressBar.FillAmount;
        progressBarHandle.AnchoredPosition = new Vector2(o * f * 2 - o, progressBarHandle.AnchoredPosition.Y);
    }
}
