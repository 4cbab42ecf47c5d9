/*
 * Takes the spawn portal effect from the pool in a level with its content mounted, steps the host
 * frame by frame and reads the sheet frame from the renderer until the portal switches itself off.
 */
using DeadEras.Engine.Rendering;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Tests.Flow.Spawning;

public sealed class SpawnPortalEffectTests
{
    [Fact]
    public void A_lent_portal_plays_its_strip_once_from_the_start_and_goes_back_to_the_pool()
    {
        var host = GameHost.Start("Story1-1", mountContent: true);
        host.Step();
        var pool = ObjectPoolNew.Instance!;
        // The second round gets the same object back, so it shows that a reused portal starts at
        // frame 0 again and not at the 7 it ended on.
        for (var use = 0; use < 2; use++)
        {
            var portal = pool.GetPooledObject("SpawnPortal")!;
            portal.SetActive(true);
            var renderer = portal.GetComponent<SpriteRenderer>()!;
            var frames = new List<float>();
            for (var i = 0; i < 60 && portal.ActiveSelf; i++)
            {
                frames.Add(renderer.Properties.GetFloat(SheetProperties.CurrFrame));
                host.Step();
            }
            Assert.False(portal.ActiveSelf);
            Assert.Equal(0, frames[0]);
            Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7], frames.Distinct());
            Assert.Same(portal, pool.GetPooledObject("SpawnPortal")); // free again, first in the pool's order
        }
    }
}
