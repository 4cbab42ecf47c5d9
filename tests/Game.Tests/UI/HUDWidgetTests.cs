/*
 * Drives the HUD's widgets in a headless game and checks the text, size, font and direction they
 * end up with. Tests that read the HUD start the host first, because the HUD is reached through
 * the static GameManager.instance. Labels for the right-to-left cases are built by Fixed, and
 * expected Arabic is computed with the RightToLeftText calls instead of being typed out in its
 * shaped form. The heart and bracket cases call plain static functions and start no host.
 */
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Text;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;
using DeadEras.Game.UI;

namespace DeadEras.Game.Tests.UI;

/// <summary>The HUD's small widgets and rules: multiplier digits and size, score digits, hearts, the RTL fixer.</summary>
public sealed class HUDWidgetTests
{
    static HeadlessHost Host() => GameHost.Start("Story1-1", mountContent: true);

    [Theory]
    [InlineData("7", "7", 1)]
    [InlineData("42", "42", 2)]
    [InlineData("123456", "12345", 5)] // at most five digits drawn
    public void The_multiplier_shows_at_most_five_digits_and_disables_the_other_slots(string m, string shown, int enabled)
    {
        Host();
        var hud = GameManager.instance!.GetHUD()![0];
        var digits = hud.m_scoreMText!;
        digits.SetMultiplier(m);
        // Joins the enabled slots in slot order, so text left behind in a disabled slot does not
        // count. For "123456" the first five digits are kept and the last one is lost.
        Assert.Equal(shown, string.Concat(digits.numberSlots.Where(s => s.Enabled).Select(s => s.Text)));
        Assert.Equal(enabled, digits.numberSlots.Count(s => s.Enabled));
    }

    /// <summary>
    /// The cases fit 1 + 0.003 × multiplier with the multiplier capped at 100: 1 gives 1.003, 100
    /// gives 1.3, and 250 still gives 1.3.
    /// </summary>
    [Theory]
    [InlineData(1, 1.003f)]
    [InlineData(100, 1.3f)]
    [InlineData(250, 1.3f)]
    public void The_multipliers_size_grows_with_it_up_to_a_hundred(int multiplier, float size)
    {
        var host = Host();
        var hud = GameManager.instance!.GetHUD()![0];
        GameManager.instance.DialogueIntroEnd();
        hud.scoreM = multiplier;
        host.Step(2);
        Assert.Equal(size, hud.GetScoreMultiplierScale(), 4);
        // The height follows from the same size, so at 1.3 the text stands 10.65 above
        // SCORE_MULTI_Y.
        Assert.Equal(HUD.SCORE_MULTI_Y + 10 + size * 0.5f, hud.GetScoreMultiplierHeight(), 4);
    }

    /// <summary>
    /// Short scores are padded with zeros on the left. The largest int already has ten digits, so
    /// it fills the field with no padding and nothing cut off.
    /// </summary>
    [Theory]
    [InlineData(1234, "0000001234")]
    [InlineData(int.MaxValue, "2147483647")]
    public void The_score_shows_ten_digits(int score, string text)
    {
        Host();
        var hud = GameManager.instance!.GetHUD()![0];
        hud.sessionScore!.value = score;
        hud.UpdateScoreText(0);
        Assert.Equal(text, hud.scoreText!.Text);
    }

    [Theory]
    [InlineData(12f, 1f, 1f, 1f)]
    [InlineData(8f, 0f, 1f, 1f)]  // two thirds: the first heart is empty, the others full
    [InlineData(6f, 0f, 0.5f, 1f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void The_hearts_empty_from_the_first_third_down(float health, float first, float second, float third)
    {
        // Each heart covers a third of the health, here 4 units. At health 6 the first heart gives
        // (6 - 8) / 4, clamped to 0, the second (6 - 4) / 4 = 0.5, and the third 6 / 4, clamped to
        // 1.
        const float max = 12, third3 = max / 3;
        Assert.Equal(first, HUD.InverseLerp(max - third3, max, health), 4);
        Assert.Equal(second, HUD.InverseLerp(third3, max - third3, health), 4);
        Assert.Equal(third, HUD.InverseLerp(0, third3, health), 4);
    }

    static Label_RTLFixer Fixed(HeadlessHost host, string text, bool overrideAlignment = true)
    {
        var go = host.World.CreateObject("Label");
        // The object stays inactive until the text, the spacing and the alignment flag are set, so
        // that activating it at the end finds them in place.
        go.SetActive(false);
        var label = go.AddComponent<Label>();
        label.Text = text;
        // A spacing other than zero lets the tests tell a label whose spacing was cleared for
        // Arabic from one that was left alone or restored.
        label.LetterSpacing = 2;
        var fixer = go.AddComponent<Label_RTLFixer>();
        fixer.m_overrideAlignment = overrideAlignment;
        go.SetActive(true);
        return fixer;
    }

    [Fact]
    public void An_english_label_keeps_its_text_spacing_and_left_to_right_mode()
    {
        var fixer = Fixed(Host(), "Zombies");
        var label = fixer.m_textBox!;
        Assert.Equal("Zombies", label.Text);
        Assert.Equal(2, label.LetterSpacing);
        Assert.False(label.RightToLeft);
        Assert.Equal(HorizontalAlignment.Left, label.Alignment);
    }

    [Fact]
    public void An_arabic_label_is_fixed_line_by_line_right_aligned_and_back_to_english_when_the_language_changes()
    {
        var host = Host();
        // The source uses a carriage return and a line feed, while the expected lines hold
        // neither, so the fixer must drop the carriage return as well as split the text.
        var fixer = Fixed(host, "الزومبي\r\nالموجة 3");
        var label = fixer.m_textBox!;
        var lines = label.Text.Split('\n');
        Assert.Equal(2, lines.Length);
        // Each line is shaped and reversed by itself. Reversing the whole text at once would also
        // swap the order of the lines.
        Assert.Equal(RightToLeftText.Reverse(RightToLeftText.Fix("الزومبي")), lines[0]);
        Assert.Equal(RightToLeftText.Reverse(RightToLeftText.Fix("الموجة 3")), lines[1]);
        Assert.Equal(0, label.LetterSpacing);
        Assert.True(label.RightToLeft);
        Assert.Equal(HorizontalAlignment.Right, label.Alignment);

        // An unchanged count shows that the fixer recognises its own output. Without that, text
        // already reversed would be reversed a second time.
        var fixes = fixer.FixCount;
        fixer.OnTextChanged(); // its own output is not a new source
        Assert.Equal(fixes, fixer.FixCount);

        // The same source written over the fixed text again (a localized label refreshed twice) is fixed again.
        var shown = label.Text;
        label.Text = "الزومبي\r\nالموجة 3";
        fixer.OnTextChanged();
        Assert.Equal(shown, label.Text);

        // Going back to Latin text must bring back the spacing of 2, which the Arabic pass had set
        // to 0, so the fixer has to keep the label's own value.
        label.Text = "Wave 3";
        fixer.OnTextChanged();
        Assert.Equal("Wave 3", label.Text);
        Assert.False(label.RightToLeft);
        Assert.Equal(2, label.LetterSpacing);
    }

    [Fact]
    public void The_huds_localized_labels_follow_the_language_with_its_font()
    {
        var host = Host();
        var hud = GameManager.instance!.GetHUD()![0];
        var labels = new List<LocalizedLabel>();
        hud.GameObject.GetComponentsInChildren(labels, includeInactive: true);
        // Single throws when no label or more than one has this term, so the HUD must hold exactly
        // one zombie counter.
        var counter = labels.Single(l => l.Term == "HUD/Zombies").GetComponent<Label>()!;
        Assert.Equal("Zombies", counter.Text);

        // No frame is stepped between the language change and the checks, so the text and the font
        // must change within the assignment itself.
        Localizer.Of(host.World).CurrentLanguage = "Japanese";
        Assert.Equal("ゾンビ", counter.Text);
        Assert.Equal(FontLibrary.Cjk, counter.Font);

        Localizer.Of(host.World).CurrentLanguage = "Arabic";
        Assert.True(counter.RightToLeft);
        Assert.Equal(FontLibrary.Arabic, counter.Font);
        Assert.Equal(RightToLeftText.Reverse(RightToLeftText.Fix("الزومبي")), counter.Text);
    }

    /// <summary>
    /// Each bracket is swapped for its mirror image where it stands and nothing is reordered, so
    /// "(a) b" becomes ")a( b". A null input gives an empty string.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("(a) b", ")a( b")]
    public void Brackets_turn_round(string? input, string output) => Assert.Equal(output, RTLUtils.ReverseBrackets(input));

    [Fact]
    public void A_boss_index_outside_the_banner_shows_nothing()
    {
        var host = Host();
        var banner = host.World.CreateObject("Banner").AddComponent<BossApproachNotification>();
        // An index out of range must be ignored quietly: an exception would fail the test, and so
        // would a recorded trigger.
        banner.ShowNotification(3, 1);
        Assert.Null(banner.LastTrigger);
    }

    [Fact]
    public void Latin_typed_into_a_fixed_field_stays_as_typed_and_arabic_is_shaped_right_to_left()
    {
        var host = Host();
        var go = host.World.CreateObject("Field");
        go.SetActive(false);
        var field = go.AddComponent<InputField>();
        field.TextLabel = host.World.CreateObject("Text").AddComponent<Label>();
        go.AddComponent<InputField_RTLFixer>();
        go.SetActive(true);

        // Text enters through Insert here and through the Value setter below, so both ways in are
        // covered.
        field.Insert("Dwane 7");
        Assert.Equal("Dwane 7", field.Value);
        Assert.False(field.TextLabel.RightToLeft);

        field.Value = "الزومبي 7";
        // The field's own Value holds the shaped and reversed text, not only its label, so whoever
        // reads Value after Arabic input gets the display form.
        Assert.Equal(RightToLeftText.Reverse(RightToLeftText.Fix("الزومبي 7")), field.Value);
        Assert.True(field.TextLabel.RightToLeft);

        field.Value = "Dwane";
        Assert.Equal("Dwane", field.Value);
        Assert.False(field.TextLabel.RightToLeft);
    }
}
