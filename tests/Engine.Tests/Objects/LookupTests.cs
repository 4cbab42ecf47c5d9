using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Tests.Objects;

public sealed class LookupTests
{
    interface IHittable;

    sealed class Target : Component, IHittable;

    sealed class Crate : Component, IHittable;

    static World Scene()
    {
        return TestWorld.WithScene(w =>
        {
            var hidden = w.CreateObject("hidden");
            hidden.Tag = "Enemy";
            hidden.AddComponent<Target>();
            hidden.SetActive(false);

            var a = w.CreateObject("a");
            a.Tag = "Enemy";
            a.AddComponent<Crate>();
            var b = w.CreateObject("b", a.Transform);
            b.Tag = "Enemy";
            b.AddComponent<Target>();
            var c = w.CreateObject("c", b.Transform);
            c.AddComponent<Target>();
            c.SetActive(false);
        });
    }

    [Fact]
    public void Type_look_ups_see_active_objects_only_unless_asked_and_answer_for_interfaces()
    {
        var world = Scene();
        Assert.Equal("b", world.FindFirst<Target>()!.Name);
        Assert.Equal("hidden", world.FindFirst<Target>(includeInactive: true)!.Name);
        Assert.Equal("a", ((Component)world.FindFirst<IHittable>()!).Name);

        var all = new List<IHittable>();
        world.FindAll(all);
        Assert.Equal(["a", "b"], all.Cast<Component>().Select(c => c.Name));
    }

    [Fact]
    public void Tag_and_name_look_ups_follow_creation_order_and_changes()
    {
        var world = Scene();
        var tagged = new List<GameObject>();
        world.FindAllWithTag("Enemy", tagged);
        Assert.Equal(["a", "b"], tagged.Select(g => g.Name));

        var b = world.FindByName("b")!;
        b.Tag = "Friend";
        b.Name = "bee";
        Assert.Null(world.FindByName("b"));
        Assert.Same(b, world.FindByName("bee"));
        Assert.Same(b, world.FindWithTag("Friend"));
        Assert.Equal("a", world.FindWithTag("Enemy")!.Name);
    }

    [Fact]
    public void Child_and_parent_look_ups()
    {
        var world = Scene();
        var a = world.FindByName("a")!;
        Assert.Equal("b", a.GetComponentInChildren<Target>()!.Name);
        var c = a.Transform.Find("b/c")!.GameObject;
        var found = new List<Target>();
        a.GetComponentsInChildren(found);
        Assert.Equal(["b"], found.Select(t => t.Name));
        found.Clear();
        a.GetComponentsInChildren(found, includeInactive: true);
        Assert.Equal(["b", "c"], found.Select(t => t.Name));
        Assert.Equal("a", c.GetComponentInParent<Crate>()!.Name);
        Assert.Same(a.Transform, c.Transform.Grandparent);
    }

    [Fact]
    public void Destroyed_objects_are_not_alive_and_leave_the_indexes()
    {
        var world = Scene();
        var a = world.FindByName("a")!;
        var b = world.FindByName("b")!;
        a.Destroy();
        Assert.True(EngineObject.IsAlive(b)); // deferred to the end of the frame
        world.Step();
        Assert.False(EngineObject.IsAlive(a));
        Assert.False(EngineObject.IsAlive(b));
        Assert.False(EngineObject.IsAlive(null));
        Assert.Null(world.FindFirst<Crate>());
        Assert.Null(world.FindWithTag("Enemy"));
        Assert.DoesNotContain(a, world.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void Require_names_the_object_and_the_missing_type()
    {
        var world = TestWorld.WithScene(w => w.CreateObject("lonely").AddComponent<Needy>());
        var e = Assert.Throws<MissingComponentException>(() => world.FindFirst<Needy>()!.Get());
        Assert.Contains("'lonely' has no Target", e.Message);
    }

    sealed class Needy : Component
    {
        public Target Get() => Require<Target>();
    }
}
