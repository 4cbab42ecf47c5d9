/*
 * Runs the results page in a small scene built in code: two score cards, a play and a retry
 * button, and an EndScreen wired to them. Results builds that scene for given flags and scores,
 * and the tests then call StartEndScreen themselves. Which cards and buttons show is settled by
 * that call, while the bars and numbers advance with host.Step at 60 frames a second, so tests of
 * the count-up must step before they read. The last tests borrow the same world to check single
 * text writes on a card and on a highscore row.
 */
using DeadEras.Engine.Content;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.UI.Menu;
using DeadEras.Game.UI.Menu.Results;

namespace DeadEras.Game.Tests.UI.Menu;

/// <summary>The results page over a small fixture: the cards shown, their names, the count-up and the button for how the run ended.</summary>
public sealed class EndScreenTests
{
    static (HeadlessHost Host, EndScreen Screen) Results(bool coop, bool horde, int p1, int p2)
    {
        var host = GameHost.Start("Menu", SceneBuilder.Scene("Menu", b =>
        {
            // Both flags are set while the scene is built, so they are in place before a test
            // calls StartEndScreen.
            b.Director(d => (d.isCOOP, d.hordeModeResultScreen) = (coop, horde));
            PlayerScoreCardEntry Card(string name) =>
                b.Object(name).With<PlayerScoreCardEntry>(c =>
                {
                    c.scoreText = c.GameObject.AddComponent<Label>();
                    c.playerNametext = b.World.CreateObject(name + " Name", c.Transform).AddComponent<Label>();
                    c.slider = b.World.CreateObject(name + " Bar", c.Transform).AddComponent<Image>();
                }).GameObject.GetComponent<PlayerScoreCardEntry>()!;
            var one = Card("Card1");
            var two = Card("Card2");
            var play = b.Object("Play").GameObject;
            var retry = b.Object("Retry").GameObject;
            b.Object("Results").With<EndScreen>(e =>
            {
                // Both cards and both scores are wired even for one player, so hiding the second
                // card is left to the screen under test.
                e.playerScoreCardEntry = [one, two];
                e.playButton = play;
                e.retryButton = retry;
                e.sessionScore = [new IntVariable { value = p1 }, new IntVariable { value = p2 }];
            });
        }));
        return (host, host.World.FindFirst<EndScreen>()!);
    }

    static PlayerScoreCardEntry Card(EndScreen s, int i) => s.playerScoreCardEntry[i]!;

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void One_card_counts_alone_and_two_in_coop_with_the_heroes_names(bool coop, int cards)
    {
        var (host, screen) = Results(coop, horde: false, 800, 400);
        screen.StartEndScreen();
        // The count-up takes 1.5 s of waiting and 0.75 s of filling, 2.25 s in all, so 180 frames
        // leave 0.75 s to spare.
        host.Step(60 * 3);
        Assert.Equal(cards, screen.maxPlayer);
        Assert.Equal(coop, Card(screen, 1).GameObject.ActiveSelf);
        Assert.Equal("Dwane", Card(screen, 0).playerNametext!.Text);
        Assert.Equal("800", Card(screen, 0).scoreText!.Text);
        Assert.Equal(1, Card(screen, 0).slider!.FillAmount);
        if (coop)
        {
            Assert.Equal("Tib", Card(screen, 1).playerNametext!.Text);
            Assert.Equal("400", Card(screen, 1).scoreText!.Text);
        }
    }

    [Fact]
    public void The_bar_waits_a_second_and_a_half_then_fills_in_three_quarters_of_a_second_as_the_number_counts_up()
    {
        var (host, screen) = Results(coop: false, horde: false, 1000, 0);
        screen.StartEndScreen();
        host.Step(90); // 1.5 s
        // Still exactly 0 after frame 90: the fill may not start before the whole wait has passed.
        Assert.Equal(0, Card(screen, 0).slider!.FillAmount);
        Assert.Equal("0", Card(screen, 0).scoreText!.Text);
        // 23 frames are about 0.383 s, and 0.383 / 0.75 is about 0.51, which lies inside the range
        // checked below.
        host.Step(23); // about half of the fill
        var fill = Card(screen, 0).slider!.FillAmount;
        Assert.InRange(fill, 0.45f, 0.55f);
        // The expected number comes from the fill just read, so text and bar must agree within the
        // same frame. The cast drops the fraction: a fill of 0.5119 shows 511.
        Assert.Equal(((int)(1000 * fill)).ToString(System.Globalization.CultureInfo.InvariantCulture), Card(screen, 0).scoreText!.Text);
    }

    [Fact]
    public void A_session_score_of_zero_still_fills_the_bar_and_stays_zero()
    {
        // With a score of 0 the number cannot show progress, so the bar has to reach 1 by time and
        // not by points.
        var (host, screen) = Results(coop: false, horde: false, 0, 0);
        screen.StartEndScreen();
        host.Step(180);
        Assert.Equal(1, Card(screen, 0).slider!.FillAmount);
        Assert.Equal("0", Card(screen, 0).scoreText!.Text);
    }

    [Fact]
    public void After_a_horde_run_only_retry_shows_and_the_next_results_after_a_story_world_show_play()
    {
        var (host, screen) = Results(coop: false, horde: true, 10, 0);
        screen.StartEndScreen();
        Assert.True(screen.retryButton!.ActiveSelf);
        Assert.False(screen.playButton!.ActiveSelf);
        // The first StartEndScreen has used up the horde flag that the fixture set. That is why
        // the second call below shows play without anything else being changed.
        Assert.False(GameManager.instance!.hordeModeResultScreen);
        screen.StartEndScreen();
        Assert.False(screen.retryButton.ActiveSelf);
        Assert.True(screen.playButton.ActiveSelf);
        host.Step();
    }

    [Fact]
    public void Writing_the_same_score_twice_writes_the_text_once()
    {
        var (_, screen) = Results(coop: false, horde: false, 0, 0);
        var card = Card(screen, 0);
        card.UpdateScoreText(42);
        // Overwrites the label behind the card's back. If the repeated 42 were written again, this
        // text would be lost, so its survival proves that the card compares with the last score it
        // was given.
        card.scoreText!.Text = "changed elsewhere";
        card.UpdateScoreText(42);
        Assert.Equal("changed elsewhere", card.scoreText.Text);
        card.UpdateScoreText(43);
        Assert.Equal("43", card.scoreText.Text);
    }

    [Theory]
    [InlineData(1, "1.")]
    [InlineData(10, "10.")]
    public void A_highscore_row_shows_its_rank_with_a_point(int rank, string text)
    {
        // The results scene only supplies a world here; the row is created by hand with just the
        // label it writes to.
        var (host, _) = Results(coop: false, horde: false, 0, 0);
        var row = host.World.CreateObject("Row").AddComponent<HighscoreListItem>();
        row.numberText = row.GameObject.AddComponent<Label>();
        row.UpdateNumberText(rank);
        Assert.Equal(text, row.numberText.Text);
    }
}
