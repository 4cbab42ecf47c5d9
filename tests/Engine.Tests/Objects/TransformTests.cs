using System.Numerics;

namespace DeadEras.Engine.Tests.Objects;

public sealed class TransformTests
{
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

        Near(new Vector3(10, 2, 3), child.Transform.Position);
        Assert.Equal(90, child.Transform.Rotation);
        Assert.Equal(new Vector3(2, 2, 1), child.Transform.LossyScale);

        child.Transform.Position = new Vector3(10, 4, 3);
        Near(new Vector3(2, 0, 2), child.Transform.LocalPosition);

        parent.Transform.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(0, 4, 3), child.Transform.Position); // a moved parent drags cached children along
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_or_the_local_one()
    {
        var world = TestWorld.Create();
        var a = world.CreateObject("a");
        a.Transform.LocalPosition = new Vector3(5, 5, 0);
        var b = world.CreateObject("b");
        b.Transform.LocalPosition = new Vector3(1, 1, 0);

        b.Transform.SetParent(a.Transform, keepWorldPosition: true);
        Near(new Vector3(1, 1, 0), b.Transform.Position);
        Near(new Vector3(-4, -4, 0), b.Transform.LocalPosition);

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
        b.Transform.SetParent(off.Transform);
        Assert.True(b.ActiveSelf);
        Assert.False(b.ActiveInHierarchy);
        b.Transform.SetParent(null);
        Assert.True(b.ActiveInHierarchy);
    }
}
