using System.Numerics;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Text;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI;

/// <summary>
/// Lays its targets out mirrored left to right while the language reads right to left: each target's anchors,
/// pivot and horizontal position are reflected about the middle of its parent, and a label's left or right
/// alignment swapped (unless a right-to-left fixer aligns that label itself). Switching back to a left-to-right
/// language reflects them back, so the authored layout is the left-to-right one.
/// </summary>
public sealed class RightToLeftMirror : Component
{
    /// <summary>The rectangles laid out mirrored.</summary>
    public RectTransform[] targets = [];

    /// <summary>The targets are laid out mirrored now (copied with them, so a copy of a mirrored row stays right).</summary>
    public bool mirrored;

    protected override void OnCreated() => Apply();

    protected override void OnEnabled()
    {
        Localizer.Of(World).LanguageChanged += OnLanguageChanged;
        Apply();
    }

    protected override void OnDisabled() => Localizer.Of(World).LanguageChanged -= OnLanguageChanged;

    void OnLanguageChanged(string _) => Apply();

    /// <summary>Lays out <paramref name="rects"/> instead of the current targets (those go back as authored), mirrored when the language needs it.</summary>
    public void SetTargets(RectTransform[] rects)
    {
        if (mirrored)
            foreach (var target in targets)
                if (IsAlive(target)) Reflect(target);
        (targets, mirrored) = (rects, false);
        Apply();
    }

    /// <summary>Mirrors or restores the targets for the current language.</summary>
    public void Apply()
    {
        var wanted = RTLUtils.IsRightToLeftLanguage(Localizer.Of(World).CurrentLanguage);
        if (wanted == mirrored) return;
        mirrored = wanted;
        foreach (var target in targets)
            if (IsAlive(target)) Reflect(target);
    }

    static void Reflect(RectTransform r)
    {
        var (min, max) = (r.AnchorMin, r.AnchorMax);
        r.AnchorMin = new Vector2(1 - max.X, min.Y);
        r.AnchorMax = new Vector2(1 - min.X, max.Y);
        r.Pivot = new Vector2(1 - r.Pivot.X, r.Pivot.Y);
        r.AnchoredPosition = new Vector2(-r.AnchoredPosition.X, r.AnchoredPosition.Y);
        if (r.GetComponent<Label>() is not { } label || r.GetComponent<Label_RTLFixer>() is { m_overrideAlignment: true }) return;
        label.Alignment = label.Alignment switch
        {
            HorizontalAlignment.Left => HorizontalAlignment.Right,
            HorizontalAlignment.Right => HorizontalAlignment.Left,
            var same => same,
        };
    }
}
