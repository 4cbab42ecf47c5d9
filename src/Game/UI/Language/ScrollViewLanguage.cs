using System.Numerics;
using DeadEras.Engine.Input;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Boot;
using DeadEras.Game.UI.Lists;
using DeadEras.Game.UI.Menu;

namespace DeadEras.Game.UI.Language;

/// <summary>
/// The language page's touch-scrolled list (mouse drag and wheel on the desktop). A touch that ends where it began,
/// having travelled less than <see cref="moveThreshold"/> in all, is a tap: it activates the row under it.
/// </summary>
public sealed class ScrollViewLanguage : Component
{
    /// <summary>The list only reacts while this group is interactable.</summary>
    public CanvasGroup? languageMenuCanvasGroup;

    public RectTransform? touchSurface, container;
    public VerticalLayoutGroup? contentLayout;
    public List<ScrollViewLanguageEntry> contents = [];
    public Vector2 contentDimensions = new(420, 64);
    public float contentSpacing = 8;
    public float viewportHeight = 400;
    public float dragForce = 1f, friction = 0.9f;
    public float move_factor_drag_oob = 0.2f, move_factor_drift_oob = 0.2f;

    /// <summary>The largest pointer travel, canvas units, that still counts as a tap.</summary>
    public float moveThreshold = 12;

    /// <summary>The last released touch was a tap.</summary>
    public bool isTap;

    /// <summary>The scrolling state: position, velocity, range.</summary>
    public ScrollPhysics Physics { get; } = new();

    protected override void OnEnabled() => TouchTracker.Of(World).Enable();

    protected override void OnDisabled() => TouchTracker.Of(World).Disable();

    protected override void OnStart()
    {
        if (World.GetService<Preferences>()?.GetInt(ScrollViewLanguageEntry.LanguageChangedKey) == 1) Ini();
    }

    /// <summary>Collects the rows below the container, sizes them and the list, and marks the current language.</summary>
    public void Ini()
    {
        Physics.Configure(touchSurface, container, dragForce, friction, move_factor_drag_oob, move_factor_drift_oob);
        contents.Clear();
        (container ?? Transform.GameObject.GetComponent<RectTransform>())?.GameObject.GetComponentsInChildren(contents, includeInactive: false);
        var rows = new List<RectTransform>(contents.Count);
        foreach (var row in contents)
        {
            row.scroller = this;
            if (row.t is not null) rows.Add(row.t);
        }
        Physics.Prepare(rows, contentDimensions, contentSpacing, viewportHeight, contentLayout);
        DeselectAllButtons();
        var current = GameManager.instance?.LANGUAGE_ID ?? LanguagePlatform.StoredLanguage(World) ?? LanguageCodes.Fallback;
        var chosen = contents.Find(r => r.languageCode == current) ?? (LanguageCodes.IsFallback(current) ? contents.Find(r => LanguageCodes.IsFallback(r.languageCode)) : null);
        (chosen ?? (contents.Count > 0 ? contents[0] : null))?.SetDefaultSelected();
    }

    public void DeselectAllButtons()
    {
        foreach (var row in contents) row.DeActivateLanguage();
    }

    /// <summary>Does nothing: the language list keeps its place.</summary>
    public void ResetScrollView() { }

    protected override void OnFrame(in FrameTime time)
    {
        if (languageMenuCanvasGroup is not null && !UiSystem.IsInteractable(languageMenuCanvasGroup.GameObject)) return;
        if (Physics.container is null) return;
        var ended = Physics.Step(World, TouchTracker.Of(World), World.Input);
        if (!Physics.isDragging) KeepFocusedRowInView(Physics.container);
        if (!ended) return;
        isTap = IsTap();
        if (isTap) RowAt(Physics.touchEnd)?.ActivateLanguageEntry();
    }

    // Keys move the focus over the rows (each row is a menu button): the list scrolls so the focused row is seen.
    void KeepFocusedRowInView(RectTransform list)
    {
        foreach (var row in contents)
        {
            if (row.t is not { } r || row.GetComponent<MenuButton>() is not { HasFocus: true }) continue;
            var top = -r.AnchoredPosition.Y;
            var bottom = top + r.SizeDelta.Y;
            var pos = list.AnchoredPosition.Y;
            var target = top < pos ? top : bottom > pos + viewportHeight ? bottom - viewportHeight : pos;
            if (target == pos) return;
            list.AnchoredPosition = new Vector2(list.AnchoredPosition.X, target);
            Physics.isDrifting = false;
            Physics.vel = 0;
            return;
        }
    }

    bool IsTap() =>
        Math.Abs(Units(Physics.touchEnd) - Units(Physics.touchStart)) < moveThreshold
        && touchSurface is not null && touchSurface.ContainsScreenPoint(Physics.touchEnd)
        && Physics.distDragged < moveThreshold;

    ScrollViewLanguageEntry? RowAt(Vector2 screen)
    {
        foreach (var row in contents)
            if (row.t is { } r && r.ScreenToLocal(screen, out var local) && Math.Abs(local.Y - r.Rect.Center.Y) <= contentDimensions.Y / 2)
                return row;
        return null;
    }

    float Units(Vector2 screen) => touchSurface is not null && touchSurface.ScreenToLocal(screen, out var local) ? local.Y : screen.Y;
}
