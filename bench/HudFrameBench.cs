using BenchmarkDotNet.Attributes;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Rendering;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Spawning;
using DeadEras.Game.UI;
using DeadEras.Game.Weapons;

namespace DeadEras.Bench;

/// <summary>
/// One frame of the co-op "Story1-1" with both HUD halves busy (the multiplier pulsing, the ammunition flashing low,
/// the hurt flash on, the counters refreshed), against the same frame with both HUDs switched off: the difference is
/// the HUD's UI work, polling, layout and the UI layer of the draw list (target: under 100 µs and 0 bytes a frame).
/// </summary>
[MemoryDiagnoser]
public class HudFrameBench
{
    HeadlessHost _host = null!;
    readonly DrawList _list = new();
    HUD[] _huds = [];
    int _frame;

    [GlobalSetup(Target = nameof(CoopFrameWithBusyHuds))]
    public void SetupWithHuds() => Setup(huds: true);

    [GlobalSetup(Target = nameof(CoopFrameWithoutHuds))]
    public void SetupWithoutHuds() => Setup(huds: false);

    void Setup(bool huds)
    {
        _host = HeadlessHost.Start("Scene_MainMenu", seed: 1, new HeadlessOptions
        {
            MountContent = true,
            TypeAssemblies = [typeof(GameManager).Assembly, typeof(Audio.SoundCue).Assembly, typeof(Account.FirebaseAnalyticsManager).Assembly],
        });
        _host.Step();
        var director = GameManager.instance!;
        director.isCOOP = true;
        director.LoadLevel("Story1-1");
        _host.Step(40);
        var spawners = new List<WaveSpawner>();
        _host.World.FindAll(spawners);
        foreach (var spawner in spawners) spawner.Enabled = false;
        _huds = [.. director.GetHUD()!];
        foreach (var player in director.GetPlayer()!)
        {
            var gun = _host.Spawn("Pistol")[0].GetComponent<Pistol>()!;
            gun.maxAmmo = 10; // one round of ten: the count flashes low
            player.weaponComponent!.SetNewWeaponPrimary(gun);
            player._godMode = true;
        }
        foreach (var hud in _huds)
        {
            hud.ShowHurtEffect(50);
            if (!huds) hud.GameObject.SetActive(false);
        }
        for (var i = 0; i < 240; i++) CoopFrameWithBusyHuds();
    }

    [Benchmark]
    public void CoopFrameWithBusyHuds()
    {
        if (_frame++ % 25 == 0)
            foreach (var hud in _huds) hud.m_scoreMpulseTime = 180;
        _host.Step();
        _list.Build(_host.World);
    }

    [Benchmark(Baseline = true)]
    public void CoopFrameWithoutHuds()
    {
        _frame++;
        _host.Step();
        _list.Build(_host.World);
    }
}
