using DeadEras.Engine;
using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI;

/// <summary>Hands one font to the labels that register with it; the latest manager made serves.</summary>
public sealed class FontManager : Component
{
    /// <summary>The font's name in the font library.</summary>
    public string font = "";

    /// <summary>The latest manager made, or null.</summary>
    public static FontManager? instance => KeptInstances.Find<FontManager>();

    protected override void OnCreated() => World.Kept.Set(this);

    /// <summary><paramref name="text"/> takes the manager's font.</summary>
    public void AddTextToList(Label text)
    {
        if (font.Length == 0) return;
        text.Font = font;
        text.Rebuild();
    }
}
