using System.Collections;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.UI;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Flow.Cinematics;

/// <summary>
/// The red captions across the middle of a story scene's view: three lines, each faded in over 0.2 s when it gets a
/// text, all faded out together over 1 s on request. Fades are never cancelled: fades of one line run side by side,
/// the one started later writing last each frame.
/// </summary>
public sealed class RedText : Component
{
    const float FadeInSeconds = 0.2f;
    const float FadeOutSeconds = 1f;

    /// <summary>The co-op captions' canvas order: over both split views.</summary>
    public const int CoopSortOrder = 500;

    /// <summary>The captions' canvas.</summary>
    public Canvas? canvas;

    public Label? redText1;
    public Label? redText2;
    public Label? redText3;

    /// <summary>Line 1, line 2, line 3, filled at the first frame.</summary>
    public readonly List<Label> redTextList = [];

    /// <summary>Where a fade-in starts.</summary>
    public Color invisColor = new(1, 1, 1, 0);

    /// <summary>The caption colour.</summary>
    public Color redColor = Color.Red;

    /// <summary>The lines' localization, found at the first frame beside each line.</summary>
    public LocalizedLabel? localiseUI1;
    public LocalizedLabel? localiseUI2;
    public LocalizedLabel? localiseUI3;

    protected override void OnStart()
    {
        localiseUI1 = redText1?.GetComponent<LocalizedLabel>();
        localiseUI2 = redText2?.GetComponent<LocalizedLabel>();
        localiseUI3 = redText3?.GetComponent<LocalizedLabel>();
        redTextList.Clear();
        if (redText1 is not null) redTextList.Add(redText1);
        if (redText2 is not null) redTextList.Add(redText2);
        if (redText3 is not null) redTextList.Add(redText3);
        if (canvas is null) return;
        if (GameManager.instance is { isCOOP: true } director)
        {
            // In co-op the captions draw through the main camera over both split views.
            canvas.RenderMode = CanvasRenderMode.CameraSpace;
            canvas.Camera = director.GetCamera() ?? World.FindWithTag("MainCamera")?.GetComponent<Camera>();
            canvas.SortOrder = CoopSortOrder;
        }
        else canvas.RenderMode = CanvasRenderMode.ScreenOverlay;
    }

    /// <summary>Line 1 shows the translation of <paramref name="term"/> and fades in.</summary>
    public void NewShowRedText1(string term) => ShowTerm(redText1, localiseUI1, term);

    public void NewShowRedText2(string term) => ShowTerm(redText2, localiseUI2, term);

    public void NewShowRedText3(string term) => ShowTerm(redText3, localiseUI3, term);

    /// <summary>Line 1 shows <paramref name="text"/> as given and fades in.</summary>
    public void ShowRedText1(string text) => Show(redText1, text);

    public void ShowRedText2(string text) => Show(redText2, text);

    public void ShowRedText3(string text) => Show(redText3, text);

    /// <summary>Line 1 moves to (0, <paramref name="position"/>), shows <paramref name="text"/> and fades in.</summary>
    public void ShowRedText1(string text, int position) => Show(Placed(redText1, position), text);

    public void ShowRedText2(string text, int position) => Show(Placed(redText2, position), text);

    /// <summary>Every line fades out together.</summary>
    public void KillText() => StartRoutine(FadeOut(FadeOutSeconds));

    static Label? Placed(Label? line, int position)
    {
        if (line is not null) line.RectTransform.AnchoredPosition = new System.Numerics.Vector2(0, position);
        return line;
    }

    void ShowTerm(Label? line, LocalizedLabel? localise, string term)
    {
        if (line is null) return;
        if (localise is not null)
        {
            localise.Term = term; // an enabled one refreshes at once
            if (!localise.IsActiveAndEnabled) localise.Refresh();
        }
        else line.Text = term; // a line without localization shows the term itself rather than nothing
        StartRoutine(FadeIn(line, FadeInSeconds));
    }

    void Show(Label? line, string text)
    {
        if (line is null) return;
        line.Text = text;
        StartRoutine(FadeIn(line, FadeInSeconds));
    }

    IEnumerator FadeIn(Label line, float duration)
    {
        var elapsed = 0f;
        while (true)
        {
            elapsed += World.Time.Delta;
            var t = Math.Clamp(elapsed / duration, 0, 1);
            // The last step lands on the caption colour itself, not on a rounding of it.
            line.Color = t >= 1 ? redColor : new Color(
                invisColor.R + (redColor.R - invisColor.R) * t,
                invisColor.G + (redColor.G - invisColor.G) * t,
                invisColor.B + (redColor.B - invisColor.B) * t,
                invisColor.A + (redColor.A - invisColor.A) * t);
            if (elapsed >= duration) yield break;
            yield return null;
        }
    }

    IEnumerator FadeOut(float duration)
    {
        var elapsed = 0f;
        while (true)
        {
            elapsed += World.Time.Delta;
            var t = Math.Clamp(elapsed / duration, 0, 1);
            foreach (var line in redTextList)
                if (line.Color.A > 0) line.Color = redColor.WithAlpha(redColor.A * (1 - t));
            if (elapsed >= duration) yield break;
            yield return null;
        }
    }
}
