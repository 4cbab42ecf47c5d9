using DeadEras.Engine.Input;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Text;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Engine.Dialogue;

/// <summary>
/// Shows the speaker and line of the conversation playing, on UI labels; <see cref="Continue"/> (its button, its key,
/// or a <c>Continue()</c> command) moves that conversation on.
/// </summary>
public sealed class DialoguePanel : Component
{
    /// <summary>Shows the speaker's name; may be null.</summary>
    public Label? Speaker { get; set; }

    /// <summary>Shows the translated line; may be null.</summary>
    public Label? Line { get; set; }

    /// <summary>Continues when clicked; may be null.</summary>
    public Button? ContinueButton { get; set; }

    /// <summary>Continues when pressed while a line shows; null for none.</summary>
    public Key? ContinueKey { get; set; } = Key.Space;

    /// <summary>Switched on while a conversation plays and off after; null leaves visibility to the scene.</summary>
    public GameObject? Window { get; set; }

    ConversationRunner? _runner;

    /// <summary>The conversation shown, or null.</summary>
    public ConversationRunner? Runner => _runner;

    protected override void OnEnabled()
    {
        if (ContinueButton is not null) ContinueButton.Clicked += Continue;
    }

    protected override void OnDisabled()
    {
        if (ContinueButton is not null) ContinueButton.Clicked -= Continue;
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (_runner is not null && ContinueKey is { } key && World.Input.WasPressed(key)) Continue();
    }

    /// <summary>Moves the conversation shown on to its next entry; nothing when none is shown.</summary>
    public void Continue() => _runner?.Continue();

    internal void Show(ConversationRunner runner, string speaker, string line)
    {
        _runner = runner;
        if (Speaker is not null) Speaker.Text = speaker;
        if (Line is not null) ShowLine(Line, line);
        Window?.SetActive(true);
    }

    HorizontalAlignment? _authoredAlignment;

    // A line in Arabic is drawn joined and from the right, as a right-to-left label shows it; any other line as written.
    void ShowLine(Label label, string line)
    {
        _authoredAlignment ??= label.Alignment;
        var arabic = RightToLeftText.HasArabic(line);
        label.RightToLeft = arabic;
        label.Alignment = arabic ? HorizontalAlignment.Right : _authoredAlignment.Value;
        label.Text = arabic ? RightToLeftText.ForLabel(line) : line;
    }

    internal void Hide(ConversationRunner runner)
    {
        if (_runner != runner) return; // another conversation took the panel since
        _runner = null;
        if (Speaker is not null) Speaker.Text = "";
        if (Line is not null) Line.Text = "";
        Window?.SetActive(false);
    }
}
