/*
 * Checks the object pool that lends clones by pool name. Each test calls Start, which puts one
 * pool with five rows into a menu scene, and then talks to it through the static
 * ObjectPoolNew.Instance. Two ways of lending are covered: GetPooledObject treats an inactive
 * clone as free, so the borrower takes it by activating it, while GetPooledObjectActive marks the
 * row's isTaken flag instead. The remaining tests cover giving clones back, singly or all at once,
 * and what happens to the pool across scene loads.
 */
using DeadEras.Engine;
using DeadEras.Engine.Content;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Objects;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Tests.Flow.Shared;

public sealed class ObjectPoolNewTests
{
    static GameObject Template(World world, string name) => world.CreateTemplateObject(name);

    /// <summary>A menu scene with the pool: "Bullet" (10, fixed), "Mine" (2, grows), "Zombie" (3), "ScorePopUp" (2), and a row without a template.</summary>
    static HeadlessHost Start()
    {
        // Bullet leaves out instanceCount and allowIncrease, so it runs on the defaults of 10
        // clones and no growth. The second scene, Story1-1, holds a pool of its own so that
        // loading it brings a rival to the first.
        var host = GameHost.Start("Scene_MainMenu", SceneBuilder.Scene("Scene_MainMenu", b => b.Object("Pool").With<ObjectPoolNew>(p => p.pools =
        [
            new ObjectPoolNew.PoolInfo { name = "Bullet", prefab = Template(b.World, "Bullet") },
            new ObjectPoolNew.PoolInfo { name = "Mine", prefab = Template(b.World, "Mine"), instanceCount = 2, allowIncrease = true },
            new ObjectPoolNew.PoolInfo { name = "Zombie", prefab = Template(b.World, "Zombie"), instanceCount = 3 },
            new ObjectPoolNew.PoolInfo { name = "ScorePopUp", prefab = Template(b.World, "ScorePopUp"), instanceCount = 2 },
            new ObjectPoolNew.PoolInfo { name = "Empty" },
        ])), SceneBuilder.Scene("Story1-1", b => b.Object("Pool").With<ObjectPoolNew>()));
        host.Step();
        return host;
    }

    /// <summary>
    /// Read anew at each use, so it follows the world of the latest Start; before Start there is no
    /// pool to rely on.
    /// </summary>
    static ObjectPoolNew Pool => ObjectPoolNew.Instance!;

    [Fact]
    public void Clones_are_lent_by_pool_name_until_the_pool_is_exhausted()
    {
        Start();
        var lent = new HashSet<GameObject>();
        for (var i = 0; i < 10; i++)
        {
            var bullet = Pool.GetPooledObject("Bullet");
            Assert.NotNull(bullet);
            Assert.Equal("Bullet(Clone)", bullet.Name);
            Assert.Same(Pool.Transform, bullet.Transform.Parent);
            // Activation is what takes the clone. Without it each round would get the same one and
            // the set would end with 1 entry, not 10.
            bullet.SetActive(true);
            lent.Add(bullet);
        }
        Assert.Equal(10, lent.Count);
        Assert.Null(Pool.GetPooledObject("Bullet"));

        // Any of the ten will do: once it is inactive it is the only free clone, so the next
        // request has to return it.
        var back = lent.First();
        back.SetActive(false); // handing back is deactivating
        Assert.Same(back, Pool.GetPooledObject("Bullet"));
    }

    [Fact]
    public void A_pool_that_may_grow_adds_one_clone_per_request_once_every_clone_is_out()
    {
        Start();
        for (var i = 0; i < 2; i++) Pool.GetPooledObject("Mine")!.SetActive(true);
        var third = Pool.GetPooledObject("Mine");
        Assert.NotNull(third);
        // The added clone comes inactive like the others, so the caller still has to activate it.
        Assert.False(third.ActiveSelf);
        Assert.Equal(3, Pool.poolsDict["Mine"].m_pooledObjects.Count);
    }

    [Fact]
    public void Two_requests_without_activating_give_the_same_clone_and_unknown_or_empty_pools_give_none()
    {
        Start();
        Assert.Same(Pool.GetPooledObject("Bullet"), Pool.GetPooledObject("Bullet"));
        Assert.Null(Pool.GetPooledObject("Nothing"));
        Assert.Null(Pool.GetPooledObject("Empty"));
        Pool.DeactivateSpecific("Nothing"); // does nothing
    }

    [Fact]
    public void Putting_everything_back_leaves_zombies_out_until_they_are_put_back_by_name()
    {
        Start();
        var zombie = Pool.GetPooledObject("Zombie")!;
        zombie.SetActive(true);
        var bullet = Pool.GetPooledObject("Bullet")!;
        bullet.SetActive(true);

        Pool.DeactivateEverything();
        Assert.True(zombie.ActiveSelf);
        Assert.False(bullet.ActiveSelf);

        Pool.DeactivateSpecific("Zombie");
        Assert.False(zombie.ActiveSelf);
    }

    [Fact]
    public void Score_pop_ups_that_left_the_pool_come_back_free_and_those_still_under_it_stay_taken()
    {
        var host = Start();
        var away = Pool.GetPooledObjectActive("ScorePopUp")!;
        var home = Pool.GetPooledObjectActive("ScorePopUp")!;
        // Neither clone was activated by the test, yet the pool of two is used up: here isTaken
        // decides, not the active state.
        Assert.Null(Pool.GetPooledObjectActive("ScorePopUp"));
        var canvas = host.World.CreateObject("Canvas");
        // Only this clone leaves the pool's transform; the other stays under it, which is the
        // difference DeactivateEverything acts on.
        away.Transform.SetParent(canvas.Transform);
        away.SetActive(true);

        Pool.DeactivateEverything();

        var rows = Pool.poolsDict["ScorePopUp"].m_pooledObjects;
        Assert.Same(Pool.Transform, away.Transform.Parent);
        Assert.False(away.ActiveSelf);
        Assert.False(rows.Single(r => r.gameObject == away).isTaken);
        Assert.True(rows.Single(r => r.gameObject == home).isTaken);

        // A clone that never left the pool needs this explicit return to clear its isTaken flag.
        Pool.ReturnToPool(home);
        Assert.False(rows.Single(r => r.gameObject == home).isTaken);
    }

    [Fact]
    public void The_pool_and_its_clones_survive_scene_loads_and_a_later_pool_destroys_itself()
    {
        var host = Start();
        var first = Pool;
        var bullet = Pool.GetPooledObject("Bullet")!;
        host.World.Scenes.Load("Story1-1");
        // Gives the load and the later pool's self-destruction time to finish before the pools are
        // counted.
        host.Step(2);
        Assert.Same(first, ObjectPoolNew.Instance);
        Assert.True(EngineObject.IsAlive(bullet));
        var pools = new List<ObjectPoolNew>();
        host.World.FindAll(pools, includeInactive: true);
        Assert.Same(first, Assert.Single(pools));
    }

    [Fact]
    public void Back_to_pool_returns_a_clone_under_the_pool_keeping_its_place()
    {
        var host = Start();
        var label = Pool.GetPooledObject("Bullet")!;
        var holder = host.World.CreateObject("Holder");
        holder.Transform.Position = new System.Numerics.Vector3(3, -2, 0);
        // Without keeping the world position the clone takes its place from the holder, (3, -2,
        // 0). BackToPool must then preserve that world position while changing the parent.
        label.Transform.SetParent(holder.Transform, keepWorldPosition: false);
        label.SetActive(true);

        Pool.BackToPool(label);

        Assert.Same(Pool.Transform, label.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(3, -2, 0), label.Transform.Position);
        Assert.False(label.ActiveSelf);
    }
}
