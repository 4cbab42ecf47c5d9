/*
 * Checks how BloodPopSpawner picks, mirrors, places and layers its blood sprays. Start builds a
 * scene with one spawner over three emitters and steps it once; the tests then call Pop with a
 * side and a position and find the spray it used through pops[idx]. Time passes only through
 * host.Step, 60 steps to a second.
 */
using System.Numerics;
using DeadEras.Engine.Content;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Particles;
using DeadEras.Game.Enemies;

namespace DeadEras.Game.Tests.Enemies;

public sealed class BloodPopSpawnerTests
{
    /// <summary>A splash object with three sprays below it, as the "BloodPS" template has.</summary>
    static (HeadlessHost Host, BloodPopSpawner Blood) Start()
    {
        var host = GameHost.Start("Level", SceneBuilder.Scene("Level", b =>
        {
            var root = b.Object("Blood");
            for (var i = 0; i < 3; i++)
                root.Child($"Pop{i}", c => c.Id($"pop{i}").With<ParticleEmitter>(e =>
                {
                    // Silent until a pop plays it; otherwise IsPlaying would prove nothing about
                    // Pop.
                    e.PlayOnAwake = false;
                    e.Bursts = [new ParticleBurst { Time = 0, Count = 5 }];
                    e.Lifetime = new Vector2(3, 3);
                }));
            root.With<BloodPopSpawner>(s => s.pops = [b.Ref<ParticleEmitter>("pop0"), b.Ref<ParticleEmitter>("pop1"), b.Ref<ParticleEmitter>("pop2")]);
        }));
        host.Step();
        return (host, host.World.FindByName("Blood")!.GetComponent<BloodPopSpawner>()!);
    }

    [Fact]
    public void Successive_pops_on_one_object_mirror_by_the_side_of_the_hit_and_play_at_the_spot()
    {
        var (host, blood) = Start();

        blood.Pop(-1, new Vector3(3, -4, 0));
        var first = blood.pops[blood.idx];
        Assert.True(first.FlipX);
        Assert.True(first.IsPlaying);
        Assert.Equal(1, blood.scale.X);
        Assert.Equal(new Vector3(3, -4, 0), blood.Transform.Position);

        host.Step(5);
        blood.Pop(1, new Vector3(5, -2, 0));
        Assert.False(blood.pops[blood.idx].FlipX);
        Assert.Equal(0, blood.scale.X);
        Assert.Equal(new Vector3(5, -2, 0), blood.Transform.Position);
    }

    [Fact]
    public void A_splash_drops_behind_the_other_sprites_half_a_second_after_its_pop()
    {
        var (host, blood) = Start();
        blood.Pop(1, Vector3.Zero);
        var pop = blood.pops[blood.idx];
        Assert.Equal(0, pop.OrderInLayer);

        // 29 steps fall just short of half a second and the 30th completes it, so the two checks
        // pin the change to one frame.
        host.Step(29);
        Assert.Equal(0, pop.OrderInLayer);
        host.Step(1);
        Assert.Equal(-1, pop.OrderInLayer);
    }

    [Fact]
    public void The_picks_spread_over_all_three_sprays()
    {
        var (_, blood) = Start();
        var picked = new HashSet<int>();
        // With three equally likely sprays, 60 pops would miss one about once in ten billion runs,
        // so chance does not explain a failure.
        for (var i = 0; i < 60; i++)
        {
            blood.Pop(1, Vector3.Zero);
            picked.Add(blood.idx);
        }
        Assert.Equal([0, 1, 2], picked.Order());
    }
}
