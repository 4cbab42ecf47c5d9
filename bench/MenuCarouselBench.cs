using BenchmarkDotNet.Attributes;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Rendering;
using DeadEras.Game.Flow;
using DeadEras.Game.UI.Menu;
using DeadEras.Game.UI.Menu.LevelSelect;

namespace DeadEras.Bench;

/// <summary>
/// One frame of the shipped main menu at the story level select with its carousel of 24 levels scrolling back and
/// forth (a new level centred every few frames: its highlight, the details panel and the menu tick), against the
/// same frame with the carousel's page hidden and the carousel off: the difference is the carousel's UI work,
/// layout and the UI layer of the draw list (target: under 200 µs and 0 bytes a frame).
/// </summary>
[MemoryDiagnoser]
public class MenuCarouselBench
{
    HeadlessHost _host = null!;
    readonly DrawList _list = new();
    LevelSelectRoulette _carousel = null!;
    int _frame;

    [GlobalSetup(Target = nameof(MenuFrameWithScrollingCarousel))]
    public void SetupScrolling() => Setup(carousel: true);

    [GlobalSetup(Target = nameof(MenuFrameWithoutCarousel))]
    public void SetupIdle() => Setup(carousel: false);

    void Setup(bool carousel)
    {
        _host = HeadlessHost.Start(null, seed: 1, new HeadlessOptions
        {
            MountContent = true,
            TypeAssemblies = [typeof(GameManager).Assembly, typeof(Audio.SoundCue).Assembly, typeof(Account.FirebaseAnalyticsManager).Assembly],
        });
        _host.World.LoadSceneNow("Scene_MainMenu");
        _host.Step(60);
        var menu = MainMenuLogic.Find(_host.World)!;
        // Every level open, so that the scroll runs over the whole strip.
        foreach (var record in menu.FindScreen(MAIN_MENU_SCREENS.LEVEL_SELECT_STORY)!.GetComponentInChildren<LevelSelectRoulette>()!.levelContainer!.savePlayerData)
            if (record.unlockEntity is { } unlock) unlock.levelLocked = false;
        menu.ScreenTransition(MAIN_MENU_SCREENS.LEVEL_SELECT_STORY);
        _host.Step(120);
        _carousel = menu.FindScreen(MAIN_MENU_SCREENS.LEVEL_SELECT_STORY)!.GetComponentInChildren<LevelSelectRoulette>()!;
        if (!carousel)
        {
            menu.FindScreen(MAIN_MENU_SCREENS.LEVEL_SELECT_STORY)!.SetScreenActive(false);
            _carousel.Enabled = false;
        }
        for (var i = 0; i < 600; i++) MenuFrameWithScrollingCarousel();
    }

    [Benchmark]
    public void MenuFrameWithScrollingCarousel()
    {
        // Five levels along and back, a step every 8 frames: the strip is always moving.
        var f = _frame++;
        if (_carousel.Enabled && f % 8 == 0) _carousel.StepEntry(f % 80 < 40 ? 1 : -1);
        _host.Step();
        _list.Build(_host.World);
    }

    [Benchmark(Baseline = true)]
    public void MenuFrameWithoutCarousel()
    {
        _frame++;
        _host.Step();
        _list.Build(_host.World);
    }
}
