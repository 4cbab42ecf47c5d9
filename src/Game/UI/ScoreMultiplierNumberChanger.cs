using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI;

/// <summary>The score multiplier's digits: an "x" and up to five digit slots, most significant first.</summary>
public sealed class ScoreMultiplierNumberChanger : Component
{
    static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>The digit slots; five are used.</summary>
    public Label[] numberSlots = [];

    /// <summary>The "x" before the digits.</summary>
    public Label? xSprite;

    char[] _shown = new char[12];
    int _shownCount;
    string? _current = "1";

    /// <summary>The digits shown (made into a string when read).</summary>
    public string currentMultiplier => _current ??= new string(_shown, 0, _shownCount);

    /// <summary>The multiplier's rectangle, scaled by the HUD's pulse.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected override void OnStart() => SetMultiplier("1");

    /// <summary>Shows the decimal digits of <paramref name="m"/>, at most the first five.</summary>
    public void SetMultiplier(string m)
    {
        Show(m);
        _current = m;
    }

    /// <summary>Shows the decimal digits of <paramref name="value"/>, at most the first five, making no string.</summary>
    public void SetMultiplier(long value)
    {
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        Show(digits[..written]);
        _current = null;
    }

    void Show(ReadOnlySpan<char> m)
    {
        if (_shown.Length < m.Length) _shown = new char[m.Length];
        m.CopyTo(_shown);
        _shownCount = m.Length;
        var last = Math.Clamp(m.Length - 1, 0, 4);
        for (var i = 0; i < numberSlots.Length; i++)
        {
            var slot = numberSlots[i];
            if (i > last || i >= m.Length || !char.IsAsciiDigit(m[i]))
            {
                slot.Enabled = false;
                continue;
            }
            slot.Enabled = true;
            slot.Text = Digits[m[i] - '0'];
        }
    }

    /// <summary>The colour of the "x" and of every slot.</summary>
    public void SetColor(Color col)
    {
        if (xSprite is not null) xSprite.Color = col;
        foreach (var slot in numberSlots) slot.Color = col;
    }
}
