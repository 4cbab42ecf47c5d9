using System.Numerics;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Input;
using DeadEras.Game.Weapons;
using DeadEras.Engine.Tests;

namespace DeadEras.Game.Tests.Weapons;

/// <summary>What a long fight with the flamer and grenades costs the garbage collector once everything is warm.</summary>
[Collection(SteadyAllocationsCollection.Name)]
public sealed class ArsenalSteadyStateTests
{
    [Fact]
    public void A_flamer_and_grenades_into_95_zombies_allocate_next_to_nothing_over_600_frames_after_warm_up()
    {
        // Mixed frame by frame as in a headless run, so a sound ends after its length in game time.
        using var audio = AudioSystem.CreateManual(new SilentAudioOutput());
        var range = Arsenal.Start(audio);
        var flamer = range.Give(typeof(WeaponPrimary_Flamer));
        var grenades = range.Give(typeof(WeaponSecondary_Grenade));
        var zombies = range.Block(95, 2.5f, perRow: 10, health: int.MaxValue / 2);
        grenades.SetAmmo(int.MaxValue / 2);
        // The stick held right, Space pressed every 40 frames for a grenade; the flamer's tank topped up as a pick-up would.
        var aim = InputSnapshot.Empty.WithGamepad(0, new GamepadState(Vector2.Zero, new Vector2(1, 0)));
        var throwing = aim.WithKeys(Key.Space);
        var host = range.Crowd.Host;
        host.InputScript = f => f % 40 == 0 ? throwing : aim;
        void Play(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                flamer.SetAmmo(250);
                host.Step();
            }
        }
        // Long enough for the flamer's combo to climb past x999, where its text is no longer a ready-made one.
        Play(1500);
        var label = range.Crowd.World.FindFirst<ScoreMultiplier>();

        var before = Allocations.Mark();
        Play(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotNull(label);
        Assert.True(int.Parse(label.Text.AsSpan(1)) > 999, $"the combo reached only {label.Text}");
        Assert.All(zombies, z => Assert.True(z.IsAlive()));
        // Before the label's digit buffer and the pooled one-shot sounds it was 66 KB; before the label's Arabic test
        // was a plain loop, 288 B a grenade while that test was not yet fully compiled.
        Assert.Equal(0, allocated);
    }
}
