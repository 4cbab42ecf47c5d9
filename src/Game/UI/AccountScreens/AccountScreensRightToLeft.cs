using DeadEras.Engine.Localization;
using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.AccountScreens;

/// <summary>
/// Gives every localized text of the account library's screens beside it the game's right-to-left fixer, so that
/// in Arabic they read right to left with joined letters as the game's own texts do. Text fields and texts the
/// screens write themselves (an address, a typed code) are left alone: a fixer would write reversed text back.
/// </summary>
public sealed class AccountScreensRightToLeft : Component
{
    protected override void OnStart()
    {
        var labels = new List<Label>();
        GameObject.GetComponentsInChildren(labels, includeInactive: true);
        foreach (var label in labels)
        {
            if (label.GetComponent<LocalizedLabel>() is not { } localized || label.GetComponent<Label_RTLFixer>() is not null) continue;
            // The fixer takes the label's text as its source: the term's text, written first even on a hidden screen.
            localized.Refresh();
            label.GameObject.AddComponent<Label_RTLFixer>();
        }
    }
}
