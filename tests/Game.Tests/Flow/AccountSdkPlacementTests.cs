/*
 * Visits the shipped main menu, a level and the menu again in one world, and compares the
 * singletons found at the first visit with those found at the last. The core must also report
 * itself ready when its dependencies are missing.
 */
using DeadEras.Account;

namespace DeadEras.Game.Tests.Flow;

/// <summary>The account SDK's core object and the network clock in the shipped main menu.</summary>
public sealed class AccountSdkPlacementTests
{
    [Fact]
    public void The_main_menu_brings_one_core_object_and_clock_that_outlive_every_later_visit()
    {
        var host = GameHost.Start("Scene_MainMenu", mountContent: true);
        host.Step(2);
        var core = korvanellPlusSystem.Instance;
        var clock = ReliableTimeManager.Instance;
        Assert.NotNull(core);
        Assert.NotNull(clock);
        Assert.True(core.IsInit); // offline here: started without the services
        Assert.Equal(DependencyStatus.UnavilableMissing, core.dependencyStatus);

        host.World.LoadSceneNow("Story1-1");
        host.Step(2);
        host.World.LoadSceneNow("Scene_MainMenu");
        host.Step(2);
        Assert.Same(core, korvanellPlusSystem.Instance);
        Assert.Same(clock, ReliableTimeManager.Instance);
        Assert.False(core.IsDestroyed);
        // Instance could still name the first core while the second menu load left another beside
        // it, so the world is searched too.
        var all = new List<korvanellPlusSystem>();
        host.World.FindAll(all);
        Assert.Same(core, Assert.Single(all));
    }
}
