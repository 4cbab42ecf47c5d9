using DeadEras.Engine.Localization;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Text;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.Lists;

/// <summary>
/// One row of a <see cref="LoopingScrollView"/>: a left and a right text field. A field given a term shows that term's
/// text in the current language, read right to left where the language needs it.
/// </summary>
public sealed class LoopingScrollViewEntry : Component
{
    public RectTransform? t;
    public Label? textfield1, textfield2;

    protected override void OnCreated()
    {
        t ??= GetComponent<RectTransform>();
    }

    /// <summary>The row's height, canvas units.</summary>
    public float Height => t?.SizeDelta.Y ?? 0;

    /// <summary>Fills the left field; a non-empty <paramref name="loc"/> replaces <paramref name="s"/> with that term's text.</summary>
    public void SetTextSettings1(string s, Color c, float siz, HorizontalAlignment alignment, string loc) => SetText(textfield1, s, c, siz, alignment, loc);

    /// <summary>Fills the right field; a non-empty <paramref name="loc"/> replaces <paramref name="s"/> with that term's text.</summary>
    public void SetTextSettings2(string s, Color c, float siz, HorizontalAlignment alignment, string loc) => SetText(textfield2, s, c, siz, alignment, loc);

    /// <summary>Clears the left field.</summary>
    public void VoidTextSettings1() => Void(textfield1, HorizontalAlignment.Left);

    /// <summary>Clears the right field.</summary>
    public void VoidTextSettings2() => Void(textfield2, HorizontalAlignment.Right);

    // A field keeps one binding and one fixer: a later call with a term reuses them, one without a term stops the binding.
    static void SetText(Label? field, string s, Color c, float siz, HorizontalAlignment alignment, string loc)
    {
        if (field is null) return;
        var binding = field.GetComponent<LocalizedLabel>();
        if (binding is not null) binding.Term = "";
        field.Text = s;
        field.Color = c;
        field.FontSize = siz;
        field.Alignment = alignment;
        field.VerticalAlignment = VerticalAlignment.Middle;
        if (loc.Length == 0)
        {
            field.RightToLeft = false;
            if (field.GetComponent<Label_RTLFixer>() is { } idle) idle.m_text = idle.m_textPrevious = s;
            return;
        }
        binding ??= field.GameObject.AddComponent<LocalizedLabel>();
        var fixer = field.GetComponent<Label_RTLFixer>() ?? field.GameObject.AddComponent<Label_RTLFixer>();
        binding.Term = loc;
        binding.Refresh();
        fixer.OnTextChanged();
    }

    static void Void(Label? field, HorizontalAlignment alignment)
    {
        if (field is null) return;
        if (field.GetComponent<LocalizedLabel>() is { } binding) binding.Term = "";
        field.Text = "";
        field.FontSize = 0;
        field.Color = Color.White;
        field.VerticalAlignment = VerticalAlignment.Middle;
        field.Alignment = alignment;
        field.RightToLeft = false;
    }
}
