/*
 * Pages through the built-in landing screen with its arrow buttons and checks the logo and the
 * analytics events. The account site supplies an app with real content; mainMenu creates the
 * landing screen, and ScrollLandingControl ties the logo to the PageView. Each click starts an
 * animated move, so the test steps the host until the move ends before it reads anything.
 */
using DeadEras.Account.Tests;
using DeadEras.Engine.UI;
using DeadEras.Game.UI.AccountScreens;

namespace DeadEras.Game.Tests.UI.AccountScreens;

/// <summary>The built-in landing screen's pages: the logo, the arrows, the dots and what each reports.</summary>
[Collection(RealTimeCollection.Name)]
public sealed class LandingCarouselTests : IAsyncLifetime
{
    AccountSite _site = null!;

    public async Task InitializeAsync() => _site = await AccountSite.StartAsync();

    public async Task DisposeAsync() => await _site.DisposeAsync();

    [Fact]
    public void The_pages_hide_the_logo_only_on_the_fourth_and_report_each_page_reached_and_arrow_pressed()
    {
        var app = _site.Start("DeadEras", mountContent: true);
        var manager = app.Host.World.CreateObject("AccountCanvas").AddComponent<mainMenu>();
        app.Host.Step();
        // The loading screen is put away by hand because no boot scene runs here to do it.
        manager.loadingScreen!.SetActive(false);
        var landing = manager.landingScreen!;
        Assert.Equal(mainMenu.BaseTemplate, landing.Name);
        landing.SetActive(true);
        app.Host.Step();
        var pages = landing.GetComponentInChildren<PageView>()!;
        var logo = landing.GetComponent<ScrollLandingControl>()!.m_kvLogo!;
        var next = landing.Transform.Find("Next")!.GameObject.GetComponent<Button>()!;
        var previous = landing.Transform.Find("Previous")!.GameObject.GetComponent<Button>()!;
        Assert.Equal((4, 0, true), (pages.PageCount, pages.CurrentPage, logo.ActiveSelf));

        var logoByPage = new List<bool>();
        // Four clicks from page 0 reach pages 1, 2 and 3 and then push against the end.
        for (var i = 0; i < 4; i++)
        {
            next.OnPointerClick(new PointerEvent());
            while (pages.IsMoving) app.Host.Step();
            logoByPage.Add(logo.ActiveSelf);
        }
        previous.OnPointerClick(new PointerEvent());
        while (pages.IsMoving) app.Host.Step();

        Assert.Equal([true, true, false, false], logoByPage); // pages 1, 2, 3 and 3 again (the last)
        Assert.True(logo.ActiveSelf); // back on page 2
        // The fourth "arrow_next" has no page event after it: the press is reported even when no
        // new page is reached. Going back gives "arrow_previous" and then "page_2".
        var reported = app.Analytics.Events.Where(e => e.Name == "landing_custom").Select(e => e.Parameters.Single(p => p.Name == "custom_param").Text);
        Assert.Equal(["arrow_next", "page_1", "arrow_next", "page_2", "arrow_next", "page_3", "arrow_next", "arrow_previous", "page_2"], reported);
    }
}
