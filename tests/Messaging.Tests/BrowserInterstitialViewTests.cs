/*
 * Follows a page shown in the external browser, using the game's focus as the only sign of when
 * the player is done. The view reports through two callbacks, one for messages and one for errors,
 * while the test steps the world so that the view can notice focus changes and time passing.
 */
namespace DeadEras.Messaging.Tests;

public sealed class BrowserInterstitialViewTests
{
    /// <summary>
    /// Stands in for the system's browser: it records each address and answers with the fixed
    /// result it was given.
    /// </summary>
    sealed class Opener(bool opens) : IUrlOpener
    {
        public List<string> Opened { get; } = [];
        public bool Open(string url)
        {
            Opened.Add(url);
            return opens;
        }
    }

    [Fact]
    public void The_page_opens_in_the_browser_and_closes_when_the_game_has_its_focus_back()
    {
        var world = new TestWorld();
        var opener = new Opener(true);
        var view = new BrowserInterstitialView(world.Runner, opener);
        var messages = new List<string>();
        view.Show("https://promo.test/a.html", messages.Add, _ => messages.Add("error"));
        world.Host.Step();
        // Losing the focus and getting it back must both be seen in stepped frames before the page
        // counts as closed.
        world.Host.World.SetFocus(false);
        for (var i = 0; i < 30; i++) world.Host.Step();
        Assert.Empty(messages); // the player is in the browser
        world.Host.World.SetFocus(true);
        world.Host.Step();

        Assert.Equal(["close"], messages);
        Assert.Equal(["https://promo.test/a.html"], opener.Opened);
    }

    [Fact]
    public void A_browser_that_never_takes_the_focus_closes_the_page_after_the_grace_time()
    {
        var world = new TestWorld();
        // The focus is never taken away here, so only the grace time can close the page; the 60
        // frames must last longer than it.
        var view = new BrowserInterstitialView(world.Runner, new Opener(true)) { FocusGraceSeconds = 0.5f };
        var messages = new List<string>();
        view.Show("https://promo.test/a.html", messages.Add, _ => messages.Add("error"));
        for (var i = 0; i < 60; i++) world.Host.Step();
        Assert.Equal(["close"], messages);
    }

    [Fact]
    public void A_page_that_cannot_be_opened_is_a_loading_error()
    {
        var world = new TestWorld();
        var view = new BrowserInterstitialView(world.Runner, new Opener(false));
        var errors = new List<string>();
        // Both callbacks write to the same list, so a single entry with the error text also proves
        // that no message was sent. No frame is stepped: the error comes during Show itself.
        view.Show("ftp://promo.test/a", _ => errors.Add("message"), errors.Add);
        Assert.Single(errors);
        Assert.StartsWith("the page could not be opened", errors[0]);
    }
}
