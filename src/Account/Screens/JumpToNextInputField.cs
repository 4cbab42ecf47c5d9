using DeadEras.Engine.Input;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Account.Screens;

/// <summary>
/// One code box of the verification screen: a typed character moves the focus to the next box, erasing in an
/// empty box empties the previous one and moves the focus there a frame later; a highlight shows the focus.
/// </summary>
public sealed class JumpToNextInputField : Component
{
    public InputField? previousInputField;
    public GameObject? purpleHighlight;
    public verificationScreen? screen;

    InputField? _field;
    InputField? _focusNextFrame;
    bool _wasFocused;
    string _before = "";

    /// <summary>The box's own field (its next box is that field's own next-field setting).</summary>
    public InputField? Field => _field ??= GetComponent<InputField>();

    protected override void OnCreated()
    {
        if (Field is { } field) field.ValueChanged += OnValueChanged;
    }

    protected override void OnDestroyed()
    {
        if (_field is not null) _field.ValueChanged -= OnValueChanged;
    }

    /// <summary>The box's value changed: a single character moves the focus on; the screen rebuilds its code.</summary>
    public void OnValueChanged(string digit)
    {
        if (digit.Length == 1 && Field?.Next is { } next) next.Focus();
        screen?.BuildPassCode();
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (_focusNextFrame is { } pending)
        {
            _focusNextFrame = null;
            pending.Focus();
        }
        if (Field is not { } field) return;
        var focused = field.IsFocused;
        if (focused != _wasFocused) OnInputSelected(focused);
        _wasFocused = focused;
        // The field itself erases a character before this runs, so what it held before this frame decides.
        if (focused && (World.Input.WasPressed(Key.Backspace) || World.Input.WasPressed(Key.Delete))) Erase(_before);
        _before = field.Value;
    }

    void Erase(string held)
    {
        if (Field is not { } field) return;
        if (held.Length == 0 && previousInputField is { } previous)
        {
            previous.Value = "";
            _focusNextFrame = previous;
        }
        else if (held.Length == 1 && field.Value.Length != 0) field.Value = "";
    }

    /// <summary>Shows or hides the highlight with the box's focus.</summary>
    public void OnInputSelected(bool isSelected) => purpleHighlight?.SetActive(isSelected);

    /// <summary>Moves the focus to the next box on the next frame.</summary>
    public void jumpToNext()
    {
        if (Field?.Next is { } next) _focusNextFrame = next;
    }
}
