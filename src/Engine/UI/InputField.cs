using System.Numerics;
using DeadEras.Engine.Input;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.UI;

/// <summary>
/// A one-line text entry. <see cref="Value"/> is kept in logical (typing) order whatever the label shows; a click
/// focuses the field; typed characters replace the selection at the caret; Backspace and Delete remove the
/// selection or one character; Left, Right, Home and End move the caret (with Shift they select); Enter submits
/// and moves to <see cref="Next"/>, Tab moves there. Draws the caret and the selection over its rectangle.
/// </summary>
public sealed class InputField : Graphic, IPointerClickHandler
{
    string _value = "";
    int _caret;
    int _anchor;
    long _focusFrame = -1;

    /// <summary>Shows the value; its rich text is turned off so typed tags stay text.</summary>
    public Label? TextLabel { get; set; }

    /// <summary>The text as typed. Setting it puts the caret at the end and raises <see cref="ValueChanged"/> when it differs.</summary>
    public string Value
    {
        get => _value;
        set => SetValue(value ?? "", (value ?? "").Length);
    }

    /// <summary>Characters the value holds at most; 0 for no limit.</summary>
    public int MaxLength { get; set; }

    /// <summary>Shows a bullet for each character instead of the value.</summary>
    public bool Password { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>The field focused after Enter or Tab; none when null.</summary>
    public InputField? Next { get; set; }

    /// <summary>Caret position in <see cref="Value"/>, 0 to its length.</summary>
    public int Caret => _caret;

    /// <summary>The selected part of <see cref="Value"/> as (start, length); length 0 when nothing is selected.</summary>
    public (int Start, int Length) Selection => (Math.Min(_caret, _anchor), Math.Abs(_caret - _anchor));

    public bool IsFocused => UiSystem.Of(World).Focused == GameObject;

    public event Action<string>? ValueChanged;

    public event Action<string>? Submitted;

    public Color CaretColor { get; set; } = Color.White;

    public Color SelectionColor { get; set; } = new(0.4f, 0.6f, 1f, 0.5f);

    protected override void OnCreated()
    {
        base.OnCreated();
        Color = Color.Clear;
    }

    protected override void OnEnabled() => Show();

    /// <summary>Takes the key focus, with the caret at the end and nothing selected.</summary>
    public void Focus()
    {
        UiSystem.Of(World).Focused = GameObject;
        _caret = _anchor = _value.Length;
        // Keys of the frame that moved the focus here belong to the field that had it (Enter must not submit twice).
        _focusFrame = World.Time.FrameCount;
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (Interactable && UiSystem.IsInteractable(GameObject)) Focus();
    }

    /// <summary>Selects the whole value.</summary>
    public void SelectAll()
    {
        _anchor = 0;
        _caret = _value.Length;
    }

    protected override void OnFrame(in Time.FrameTime time)
    {
        if (!IsFocused || !Interactable || World.Time.FrameCount == _focusFrame) return;
        var input = World.Input;
        var shift = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift);
        var typed = input.Current.Typed;
        if (typed.Length > 0) Insert(typed);
        if (input.WasPressed(Key.Backspace)) Erase(backwards: true);
        if (input.WasPressed(Key.Delete)) Erase(backwards: false);
        if (input.WasPressed(Key.Left)) MoveCaret(_caret > 0 ? _caret - 1 : 0, shift);
        if (input.WasPressed(Key.Right)) MoveCaret(Math.Min(_value.Length, _caret + 1), shift);
        if (input.WasPressed(Key.Home)) MoveCaret(0, shift);
        if (input.WasPressed(Key.End)) MoveCaret(_value.Length, shift);
        if (input.WasPressed(Key.Enter))
        {
            Submitted?.Invoke(_value);
            FocusNext();
        }
        else if (input.WasPressed(Key.Tab)) FocusNext();
    }

    void FocusNext()
    {
        if (Next is { } next && next.IsActiveAndEnabled) next.Focus();
        else UiSystem.Of(World).Focused = null;
    }

    void MoveCaret(int to, bool select)
    {
        if (!select && _caret != _anchor)
        {
            // Without Shift an arrow first collapses the selection to its side.
            var (start, length) = Selection;
            to = to < _caret ? start : to > _caret ? start + length : to;
        }
        _caret = to;
        if (!select) _anchor = to;
    }

    /// <summary>Types <paramref name="text"/> at the caret, replacing the selection; characters past <see cref="MaxLength"/> are dropped.</summary>
    public void Insert(string text)
    {
        var (start, length) = Selection;
        var room = MaxLength > 0 ? MaxLength - (_value.Length - length) : int.MaxValue;
        if (room <= 0 && length == 0) return;
        var added = text.Length > room ? text[..Math.Max(0, room)] : text;
        SetValue(string.Concat(_value.AsSpan(0, start), added, _value.AsSpan(start + length)), start + added.Length);
    }

    void Erase(bool backwards)
    {
        var (start, length) = Selection;
        if (length > 0) SetValue(_value.Remove(start, length), start);
        else if (backwards && _caret > 0) SetValue(_value.Remove(_caret - 1, 1), _caret - 1);
        else if (!backwards && _caret < _value.Length) SetValue(_value.Remove(_caret, 1), _caret);
    }

    void SetValue(string value, int caret)
    {
        if (MaxLength > 0 && value.Length > MaxLength) value = value[..MaxLength];
        var changed = value != _value;
        _value = value;
        _caret = _anchor = Math.Clamp(caret, 0, value.Length);
        Show();
        if (changed) ValueChanged?.Invoke(value);
    }

    void Show()
    {
        if (TextLabel is not { } label) return;
        label.RichText = false;
        label.Text = Password ? new string('\u2022', _value.Length) : _value;
    }

    protected internal override void AddDraws(UiLayer layer, float alpha)
    {
        if (TextLabel is not { } label || !IsFocused || label.Text.Length != _value.Length) return;
        label.Rebuild();
        var glyphs = label.LayoutResult.Glyphs;
        var rect = label.RectTransform.Rect;
        var m = label.RectTransform.LocalToScreen;
        var height = label.FontSize;
        var top = rect.Max.Y - (glyphs.Length > 0 ? glyphs[0].Position.Y : 0f);
        var (start, length) = Selection;
        if (length > 0)
        {
            var a = XAt(glyphs, label, rect, start);
            var b = XAt(glyphs, label, rect, start + length);
            layer.AddQuad(Texture.WhitePixel, m, new UiRect(new Vector2(rect.Min.X + MathF.Min(a, b), top - height), new Vector2(MathF.Abs(b - a), height)), new Vector4(0, 0, 1, 1), SelectionColor with { A = SelectionColor.A * alpha });
        }
        var x = XAt(glyphs, label, rect, _caret);
        layer.AddQuad(Texture.WhitePixel, m, new UiRect(new Vector2(rect.Min.X + x, top - height), new Vector2(2, height)), new Vector4(0, 0, 1, 1), CaretColor with { A = CaretColor.A * alpha });
    }

    // Where the caret boundary before character index sits, from the rectangle's left edge.
    static float XAt(ReadOnlySpan<Text.PlacedGlyph> glyphs, Label label, in UiRect rect, int index)
    {
        if (glyphs.Length == 0) return label.Alignment == Text.HorizontalAlignment.Right ? rect.Size.X : 0f;
        // Right to left, character i sits left of character i - 1: the boundary before it is its right edge.
        if (label.RightToLeft)
            return index < glyphs.Length ? glyphs[index].Position.X + glyphs[index].Advance : glyphs[^1].Position.X;
        return index < glyphs.Length ? glyphs[index].Position.X : glyphs[^1].Position.X + glyphs[^1].Advance;
    }
}
