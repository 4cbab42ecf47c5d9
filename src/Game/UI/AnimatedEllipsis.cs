using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI;

/// <summary>Three trailing dots on a label, one more every <see cref="speed"/> + 1 frames.</summary>
public sealed class AnimatedEllipsis : Component
{
    static readonly string[] Strings = ["   ", "  .", " ..", "..."];

    /// <summary>Frames per step; 0 means 30.</summary>
    public int speed;
    public Label? text;
    public int timer;
    public int curr_str;

    /// <summary>The four strings, each three characters wide.</summary>
    public IReadOnlyList<string> str => Strings;

    protected override void OnCreated()
    {
        if (speed == 0) speed = 30;
        timer = 0;
        curr_str = 0;
        text ??= GetComponent<Label>();
        text?.Text = Strings[0];
    }

    protected override void OnFrame(in FrameTime time)
    {
        timer++;
        if (timer <= speed) return;
        curr_str = (curr_str + 1) % 4;
        text?.Text = Strings[curr_str];
        timer = 0;
    }
}
