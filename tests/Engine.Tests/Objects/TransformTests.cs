/*
 * Checks that a transform's world position, rotation, scale and matrix follow from its local
 * values and its parents', and that re-parenting keeps either the world or the local position as
 * asked. The fixed cases use small numbers that can be worked out by hand. The random test mixes
 * changes with reads, so that a kept matrix that was not refreshed after a change shows up as a
 * mismatch. The last test covers how a parent's activity reaches its children.
 */
using System.Numerics;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Tests.Objects;

public sealed class TransformTests
{
    /// <summary>
    /// Positions pass through float sines and cosines, where a quarter turn is not exact, so they
    /// are compared within a small distance.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_position_follows_parent_translation_rotation_and_scale()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 1);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = world.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 2);

        // The child's (1, 0) is scaled by 2 to (2, 0), turned 90 degrees to (0, 2), then shifted
        // by (10, 0) to (10, 2). Depth simply adds: 1 + 2 = 3.
        Near(new Vector3(10, 2, 3), child.Transform.Position);
        Assert.Equal(90, child.Transform.Rotation);
        Assert.Equal(new Vector3(2, 2, 1), child.Transform.LossyScale);

        child.Transform.Position = new Vector3(10, 4, 3);
        // Setting the world position runs the same steps backwards: (10, 4) less (10, 0) is (0,
        // 4), turned back to (4, 0), halved to (2, 0); depth is 3 - 1 = 2.
        Near(new Vector3(2, 0, 2), child.Transform.LocalPosition);

        parent.Transform.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(0, 4, 3), child.Transform.Position); // a moved parent drags cached children along
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_world_matrix_read_at_any_time_is_the_one_worked_out_afresh_up_the_hierarchy(int seed)
    {
        // Matrices are worked out when read and kept; reads between moves, re-parentings and changes deep in the
        // hierarchy must still give exactly what composing the local matrices up the parents gives.
        var random = new Random(seed);
        var world = TestWorld.Create();
        var all = Enumerable.Range(0, 14).Select(i => world.CreateObject($"t{i}").Transform).ToList();
        for (var step = 0; step < 3000; step++)
        {
            var t = all[random.Next(all.Count)];
            // Values 4 to 7 read, so about half the steps fill a kept matrix that later changes
            // must make stale.
            switch (random.Next(8))
            {
                case 0: t.LocalPosition = new Vector3(random.Next(-9, 9), random.Next(-9, 9), random.Next(3)); break;
                case 1: t.LocalRotation = random.Next(-4, 4) * 30; break;
                // Factors start at 1, so no scale is zero and a parent's matrix can be inverted
                // when a move keeps the world position.
                case 2: t.LocalScale = new Vector3(random.Next(1, 4), random.Next(1, 3), 1); break;
                case 3:
                    var parent = all[random.Next(all.Count)];
                    if (random.Next(4) == 0) t.SetParent(null, random.Next(2) == 0);
                    else if (!parent.IsChildOf(t)) t.SetParent(parent, random.Next(2) == 0);
                    break;
                default:
                    // Compared exactly, with no tolerance: the kept matrix must come from the same
                    // float operations in the same order as Afresh.
                    Assert.Equal(Afresh(t), t.WorldMatrix);
                    break;
            }
        }
        // Catches transforms whose last change was never followed by a read in the loop.
        foreach (var t in all) Assert.Equal(Afresh(t), t.WorldMatrix);

        // Matrix3x2 multiplies row vectors, so the leftmost factor applies first: scale, rotation,
        // translation, then the parent's matrix.
        static Matrix3x2 Afresh(Transform t)
        {
            var local = Matrix3x2.CreateScale(t.LocalScale.X, t.LocalScale.Y)
                * Matrix3x2.CreateRotation(t.LocalRotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(t.LocalPosition.X, t.LocalPosition.Y);
            return t.Parent is null ? local : local * Afresh(t.Parent);
        }
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_or_the_local_one()
    {
        var world = TestWorld.Create();
        var a = world.CreateObject("a");
        a.Transform.LocalPosition = new Vector3(5, 5, 0);
        var b = world.CreateObject("b");
        b.Transform.LocalPosition = new Vector3(1, 1, 0);

        // The new parent has no rotation or scale, so the local position is the plain difference,
        // 1 - 5 = -4.
        b.Transform.SetParent(a.Transform, keepWorldPosition: true);
        Near(new Vector3(1, 1, 0), b.Transform.Position);
        Near(new Vector3(-4, -4, 0), b.Transform.LocalPosition);

        // The local (-4, -4) is kept, and without a parent it becomes the world position, so b
        // jumps.
        b.Transform.SetParent(null, keepWorldPosition: false);
        Near(new Vector3(-4, -4, 0), b.Transform.Position);
        Assert.Contains(b, world.Scenes.ActiveScene.Roots);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));
    }

    [Fact]
    public void Moving_under_an_inactive_parent_deactivates_in_the_hierarchy()
    {
        var world = TestWorld.Create();
        var off = world.CreateObject("off");
        off.SetActive(false);
        var b = world.CreateObject("b");
        // The object's own flag stays true throughout; only the combined state changes, off under
        // the inactive parent and on again once b is a root.
        b.Transform.SetParent(off.Transform);
        Assert.True(b.ActiveSelf);
        Assert.False(b.ActiveInHierarchy);
        b.Transform.SetParent(null);
        Assert.True(b.ActiveInHierarchy);
    }
}
