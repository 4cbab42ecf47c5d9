using DeadEras.Game.Bot;
using DeadEras.Game.Projectiles;
using DeadEras.Game.Tests.Enemies;

namespace DeadEras.Game.Tests.Projectiles;

public sealed class ProjectileRosterTests
{
    // The robot fills the air with lasers, flyers and rockets and the bot answers with a minigun; the story level
    // has the bot's guns and grenades against a crowd. Shots come out of pools, end on walls and hits, and go back.
    [Theory]
    [InlineData("StoryBossFuture", 3600)]
    [InlineData("Story1-1", 3600)]
    public void The_roster_lists_the_same_projectiles_in_the_same_order_as_a_search_of_the_world_every_frame(string scene, int frames)
    {
        var host = GameHost.Start(scene, mountContent: true);
        Action arm = () => { };
        if (scene == "Story1-1") BotRun.Start(host.World);
        else
        {
            host.Step(5);
            arm = BossBotFight.AddBot(host, shoots: true);
        }
        var roster = ProjectileRoster.Of(host.World);
        var searched = new List<Projectile>();
        var seen = 0;
        for (var f = 0; f < frames; f++)
        {
            host.Step();
            arm();
            searched.Clear();
            host.World.FindAll(searched);
            var listed = roster.Active(host.World);
            if (!searched.SequenceEqual(listed))
                Assert.Fail($"frame {f}: the world has [{string.Join(", ", searched.Select(p => p.GameObject.Name))}], the roster [{string.Join(", ", listed.Select(p => p.GameObject.Name))}]");
            seen = Math.Max(seen, searched.Count);
        }
        Assert.True(seen > 1, $"no more than {seen} projectiles were ever in play in {scene}");
    }
}
