using System.Collections;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Text;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI;

/// <summary>
/// Makes an Arabic label read right to left with joined letters: each line is shaped and turned round, the label
/// goes into right-to-left mode and, when asked, is aligned to the right. Any other language is left as written.
/// Woken by every localized label's update, and every frame when <see cref="checkOnUpdate"/> is set.
/// </summary>
public sealed class Label_RTLFixer : Component
{
    /// <summary>The source text, in logical order.</summary>
    public string m_text = "";
    public bool m_processText = true;
    public bool m_overrideAlignment;
    public bool checkOnUpdate;
    public Label? m_textBox;
    public string m_textPrevious = "";
    public bool m_processTextPrevious, m_overrideAlignmentPrevious;
    /// <summary>The text last written into the label.</summary>
    public string m_processedText = "";
    /// <summary>The label's own letter spacing, saved at creation.</summary>
    public float characterSpacing;

    /// <summary>Fixes done since creation (a text written twice in a row is fixed once).</summary>
    public int FixCount { get; private set; }

    protected override void OnCreated()
    {
        m_textBox ??= GetComponent<Label>();
        if (m_textBox is null) return;
        m_text = m_textPrevious = m_textBox.Text;
        m_processTextPrevious = m_processText;
        m_overrideAlignmentPrevious = m_overrideAlignment;
        characterSpacing = m_textBox.LetterSpacing;
        FixText();
    }

    protected override void OnEnabled()
    {
        Localizer.Of(World).LabelTextUpdated += OnLabelUpdated;
        // A localized label before this one on the object rewrites its text on enabling, before this fixer listens:
        // a text that is not the fixer's last output is a new source.
        if (m_textBox is null || m_textBox.Text == m_processedText || FixCount == 0) return;
        m_text = m_textPrevious = m_textBox.Text;
        FixText();
    }

    protected override void OnDisabled() => Localizer.Of(World).LabelTextUpdated -= OnLabelUpdated;

    void OnLabelUpdated(LocalizedLabel _) => OnTextChanged();

    protected override void OnFrame(in FrameTime time)
    {
        if (checkOnUpdate) OnTextChanged();
    }

    /// <summary>Re-checks the label: fixes it again when its source text or an option changed.</summary>
    public void OnTextChanged()
    {
        if (m_textBox is null) return;
        // Outside a right-to-left language a label not in right-to-left mode shows its text as written: there is
        // nothing to fix, and reading a label that holds a written-in number would make its string.
        if (!m_textBox.RightToLeft && !RTLUtils.IsRightToLeftLanguage(Localizer.Of(World).CurrentLanguage)) return;
        var current = m_textBox.Text;
        // A label still holding the fixer's own output shows no new source; any other text (a localized label's
        // next term, Arabic or not, or the same term written over the fixed text again) is one, to be fixed.
        var showsOwnOutput = current == m_processedText;
        if (!showsOwnOutput) m_text = current;
        if (showsOwnOutput && m_text == m_textPrevious && m_processText == m_processTextPrevious && m_overrideAlignment == m_overrideAlignmentPrevious) return;
        FixText();
        m_textPrevious = m_text;
        m_processTextPrevious = m_processText;
        m_overrideAlignmentPrevious = m_overrideAlignment;
    }

    /// <summary>Writes the label from <see cref="m_text"/>.</summary>
    public void FixText()
    {
        if (m_textBox is null) return;
        FixCount++;
        var arabic = RTLUtils.ContainsArabicCharacters(m_text);
        if (m_overrideAlignment)
        {
            m_textBox.Alignment = arabic ? HorizontalAlignment.Right : HorizontalAlignment.Left;
            m_textBox.VerticalAlignment = VerticalAlignment.Middle;
        }
        string text;
        float spacing;
        if (arabic && m_processText)
        {
            text = RightToLeftText.ForLabel(m_text.Replace("\r\n", "\n", StringComparison.Ordinal));
            spacing = 0;
        }
        else
        {
            text = m_text;
            spacing = characterSpacing;
        }
        m_textBox.LetterSpacing = spacing;
        m_textBox.Text = m_processedText = text;
        m_textBox.RightToLeft = arabic;
        if (IsActiveAndEnabled) StartRoutine(RebuildNextFrame());
    }

    IEnumerator RebuildNextFrame()
    {
        yield return null;
        m_textBox?.Rebuild();
    }
}
