using DeadEras.Engine.Localization;
using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI;

/// <summary>
/// Makes Arabic typed into the text-input field on the same object read right to left with joined letters: on each
/// change the whole text is shaped and turned round and the field's label goes into right-to-left mode. Any other
/// text is left as typed and the label back in left-to-right mode.
/// </summary>
public sealed class InputField_RTLFixer : Component
{
    public InputField? m_inputField;

    /// <summary>The text this fixer last wrote into the field.</summary>
    public string m_inputText = "";

    protected override void OnCreated()
    {
        m_inputField ??= GetComponent<InputField>();
        if (m_inputField is not null) m_inputField.ValueChanged += OnTextChanged;
    }

    protected override void OnDestroyed()
    {
        if (m_inputField is not null) m_inputField.ValueChanged -= OnTextChanged;
    }

    public void OnTextChanged(string newText)
    {
        if (m_inputField is null || newText == m_inputText) return; // the fixer's own write coming back
        if (!RTLUtils.ContainsArabicCharacters(newText))
        {
            if (m_inputField.TextLabel is { } label) label.RightToLeft = false;
            return;
        }
        m_inputText = RightToLeftText.Reverse(RightToLeftText.Fix(newText));
        if (m_inputField.TextLabel is { } text) text.RightToLeft = true;
        m_inputField.Value = m_inputText;
    }
}
