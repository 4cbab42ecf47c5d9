using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;

namespace DeadEras.Engine.Localization;

/// <summary>Writes the text of <see cref="Term"/> into the <see cref="Label"/> beside it, and again whenever the language changes; optionally sets the language's font.</summary>
public sealed class LocalizedLabel : Component
{
    Label _label = null!;
    Localizer _localizer = null!;
    string _term = "";

    /// <summary>The term shown; setting it refreshes the label at once when enabled.</summary>
    public string Term
    {
        get => _term;
        set
        {
            _term = value ?? "";
            // A copy being made sets the term before its creation hook has found the label; enabling refreshes it.
            if (IsActiveAndEnabled && _label is not null) Refresh();
        }
    }

    /// <summary>Also gives the label the current language's font (see <see cref="Localizer.Fonts"/>).</summary>
    public bool SetsFont { get; set; } = true;

    protected override void OnCreated()
    {
        _label = Require<Label>();
        _localizer = Localizer.Of(World);
    }

    protected override void OnEnabled()
    {
        _localizer.LanguageChanged += OnLanguageChanged;
        Refresh();
    }

    protected override void OnDisabled() => _localizer.LanguageChanged -= OnLanguageChanged;

    void OnLanguageChanged(string _) => Refresh();

    /// <summary>Fetches the term's text now.</summary>
    public void Refresh()
    {
        if (_term.Length == 0) return;
        _label.Text = _localizer.Get(_term);
        if (SetsFont) _label.Font = _localizer.Fonts.For(_localizer.CurrentLanguage);
        _localizer.ReportLabelUpdated(this);
    }
}
