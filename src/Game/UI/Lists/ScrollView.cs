using System.Numerics;
using DeadEras.Engine.Input;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;
using DeadEras.Game.UI.Menu;

namespace DeadEras.Game.UI.Lists;

/// <summary>
/// A touch-scrolled list without taps (a page's list of rows, such as the achievements): drag, fling, wheel and the
/// spring at the ends of <see cref="ScrollPhysics"/>, while <see cref="subscreen"/> takes input.
/// </summary>
public sealed class ScrollView : Component
{
    /// <summary>The list only reacts while this page takes input; always when not set.</summary>
    public MainMenuSubScreen? subscreen;

    public RectTransform? touchSurface, container;
    public VerticalLayoutGroup? contentLayout;

    /// <summary>The rows: the container's active children, collected by <see cref="Ini"/> when empty.</summary>
    public List<RectTransform> contents = [];

    public Vector2 contentDimensions = new(600, 90);
    public float contentSpacing = 8;
    public float viewportHeight = 400;
    public float dragForce = 1f, friction = 0.9f;
    public float move_factor_drag_oob = 0.2f, move_factor_drift_oob = 0.2f;

    /// <summary>Canvas units a held up or down key (or the d-pad, or the stick) scrolls per frame.</summary>
    public float keyScrollSpeed = 10f;

    /// <summary>The scrolling state: position, velocity, range.</summary>
    public ScrollPhysics Physics { get; } = new();

    protected override void OnEnabled() => TouchTracker.Of(World).Enable();

    protected override void OnDisabled() => TouchTracker.Of(World).Disable();

    /// <summary>Collects the rows when there are none yet, sizes them and the list, and sets the scroll range.</summary>
    public void Ini()
    {
        Physics.Configure(touchSurface, container, dragForce, friction, move_factor_drag_oob, move_factor_drift_oob);
        if (contents.Count == 0 && container is not null)
            for (var i = 0; i < container.Transform.ChildCount; i++)
                if (container.Transform.GetChild(i).GameObject is { ActiveSelf: true } row && row.GetComponent<RectTransform>() is { } r) contents.Add(r);
        Physics.Prepare(contents, contentDimensions, contentSpacing, viewportHeight, contentLayout);
    }

    /// <summary>Destroys every row's object and empties the list.</summary>
    public void Fin()
    {
        foreach (var row in contents)
            if (IsAlive(row)) World.Destroy(row.GameObject);
        contents.Clear();
    }

    /// <summary>Back to the top at rest.</summary>
    public void ResetScrollView() => Physics.Reset();

    protected override void OnFrame(in FrameTime time)
    {
        if (subscreen is not null && !subscreen.IsInteractable) return;
        if (Physics.container is null) return;
        Physics.Step(World, TouchTracker.Of(World), World.Input);
        var held = ListKeys.HeldVertical(World.Input);
        if (held == 0 || Physics.isDragging) return;
        var list = Physics.container;
        var y = Math.Clamp(list.AnchoredPosition.Y - held * keyScrollSpeed, Physics.posMin, Math.Max(Physics.posMin, Physics.posMax));
        list.AnchoredPosition = new Vector2(list.AnchoredPosition.X, y);
        Physics.isDrifting = false;
        Physics.vel = 0;
    }
}
