using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.Inbox;

/// <summary>
/// Keeps its rectangle as tall as what it holds: its label's laid-out text, or the stacked children of its
/// vertical layout group. Inbox posts and lists have no fixed height.
/// </summary>
public sealed class InboxAutoHeight : Component
{
    /// <summary>Canvas units added below and above the content.</summary>
    public float padding;

    /// <summary>The least height, canvas units.</summary>
    public float minHeight;

    RectTransform? _rect;
    Label? _label;
    VerticalLayoutGroup? _group;

    protected override void OnCreated()
    {
        _rect = GetComponent<RectTransform>();
        _label = GetComponent<Label>();
        _group = GetComponent<VerticalLayoutGroup>();
    }

    protected override void OnLateFrame(in FrameTime time)
    {
        if (_rect is null) return;
        float height;
        if (_label is not null)
        {
            if (_rect.Rect.Size.X <= 0) return; // not laid out yet: the text would wrap at nothing
            _label.Rebuild();
            height = _label.Text.Length == 0 ? 0 : _label.LayoutResult.Height;
        }
        else if (_group is not null)
        {
            height = _group.Padding.Y + _group.Padding.W;
            var shown = 0;
            for (var i = 0; i < Transform.ChildCount; i++)
            {
                var child = Transform.GetChild(i);
                if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<RectTransform>() is not { } r) continue;
                height += r.SizeDelta.Y * r.Scale.Y;
                shown++;
            }
            if (shown > 1) height += _group.Spacing * (shown - 1);
        }
        else return;
        _rect.SizeDelta = _rect.SizeDelta with { Y = MathF.Max(minHeight, height + 2 * padding) };
    }
}
