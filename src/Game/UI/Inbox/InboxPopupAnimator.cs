using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.Inbox;

/// <summary>
/// The inbox pop-up's animation controller: the flag "slideInContent" slides the content pane in from its hidden
/// place (or back out when cleared), and the trigger "resetView" returns to the list view, sliding the pane out
/// from wherever it is. Slides run on real time, so they also play while the game's time is stopped. A hidden
/// pop-up rests in the list view: the next showing starts with the pane out of sight.
/// </summary>
public sealed class InboxPopupAnimator : Component
{
    /// <summary>Name of the flag that slides the content pane in.</summary>
    public const string SlideInContent = "slideInContent";

    /// <summary>Name of the trigger that returns to the list view.</summary>
    public const string ResetViewTrigger = "resetView";

    /// <summary>The content pane that slides.</summary>
    public RectTransform? contentPane;

    /// <summary>The pane's anchored position when slid in.</summary>
    public Vector2 shownPosition;

    /// <summary>The pane's anchored position when out of sight (a mask on the pop-up hides it there).</summary>
    public Vector2 hiddenPosition;

    /// <summary>Seconds of a full slide; a slide from part-way takes its share of it.</summary>
    public float slideSeconds = 0.35f;

    public Ease ease = Ease.OutCubic;

    Tween? _slide;

    /// <summary>The flag's value.</summary>
    public bool IsContentIn { get; private set; }

    /// <summary>True while the pane is moving.</summary>
    public bool IsSliding => _slide is { IsDone: false };

    /// <summary>Sets a flag; "slideInContent" slides the pane in when true and out when false.</summary>
    public void SetBool(string name, bool value)
    {
        if (name != SlideInContent)
        {
            World.Log.Warn("UI", $"InboxPopupAnimator on '{Name}' has no flag \"{name}\" (it knows \"{SlideInContent}\").");
            return;
        }
        if (value == IsContentIn) return;
        IsContentIn = value;
        SlideTo(value);
    }

    /// <summary>Fires a trigger; "resetView" returns to the list view.</summary>
    public void SetTrigger(string name)
    {
        if (name != ResetViewTrigger)
        {
            World.Log.Warn("UI", $"InboxPopupAnimator on '{Name}' has no trigger \"{name}\" (it knows \"{ResetViewTrigger}\").");
            return;
        }
        IsContentIn = false;
        if (contentPane is not null && contentPane.GameObject.ActiveSelf) SlideTo(false);
    }

    protected override void OnCreated() => Rest();

    // Hidden mid-slide, the pop-up comes back in the list view (its tween stops with it, unfinished).
    protected override void OnDisabled() => Rest();

    void Rest()
    {
        _slide?.Cancel();
        _slide = null;
        IsContentIn = false;
        if (contentPane is null) return;
        contentPane.AnchoredPosition = hiddenPosition;
        contentPane.GameObject.SetActive(false);
    }

    void SlideTo(bool shown)
    {
        if (contentPane is null) return;
        var pane = contentPane;
        _slide?.Cancel();
        var from = pane.AnchoredPosition;
        var to = shown ? shownPosition : hiddenPosition;
        if (shown) pane.GameObject.SetActive(true);
        var full = Vector2.Distance(shownPosition, hiddenPosition);
        var seconds = full > 0 ? slideSeconds * Vector2.Distance(from, to) / full : 0f;
        var slide = Tweens.Of(World).Run(this, 0f, 1f, seconds, t => pane.AnchoredPosition = Vector2.Lerp(from, to, t), ease, unscaled: true);
        if (!shown) slide.Completed += () => pane.GameObject.SetActive(false);
        _slide = slide;
    }
}
