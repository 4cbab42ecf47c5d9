/*
 * Loads the horde level under a chosen language and checks the text of its wave label, including
 * the joined right-to-left form in Arabic.
 */
using DeadEras.Engine.Localization;
using DeadEras.Game.UI;

namespace DeadEras.Game.Tests.UI;

public sealed class HordeWaveLabelLanguageTests
{
    [Theory]
    [InlineData("English", "WAVE 1")]
    [InlineData("Russian", "ВОЛНА 1")]
    [InlineData("ChineseSimplified", "波次 1")]
    public void A_horde_levels_wave_label_reads_in_the_players_language(string language, string expected)
    {
        // Starting without a scene lets the language be set before the level loads, so the label
        // is written in that language from the start.
        var host = GameHost.Start(null, mountContent: true);
        Localizer.Of(host.World).CurrentLanguage = language;
        host.World.LoadSceneNow("HordeCity");
        host.Step(30);
        var alerts = host.World.FindFirst<HordeModeAlerts>()!;
        Assert.Equal(expected, alerts.currentWaveText!.Text);
    }

    [Fact]
    public void In_Arabic_the_wave_label_is_joined_and_drawn_right_to_left_with_the_number_after_the_word()
    {
        var host = GameHost.Start(null, mountContent: true);
        Localizer.Of(host.World).CurrentLanguage = "Arabic";
        host.World.LoadSceneNow("HordeCity");
        host.Step(30);
        var label = host.World.FindFirst<HordeModeAlerts>()!.currentWaveText!;
        Assert.True(label.RightToLeft);
        // Only the word is shaped and reversed. The number is appended afterwards, so it comes
        // last in the stored string.
        Assert.Equal(RightToLeftText.Reverse(RightToLeftText.Fix("الموجة")) + " 1", label.Text);
    }
}
