/*
 * Checks how templates are made, referred to and copied. A template is a prototype kept apart from
 * the scene, and copies come from Instantiate, from a scene file or from another template. The
 * recurring concern is references: one that points inside the prototype must point to the matching
 * part of each copy, while the prototype keeps its own values. References between templates may
 * form a loop, but copying may not.
 */
using System.Numerics;
using DeadEras.Engine.Content;

namespace DeadEras.Engine.Tests.Content;

public sealed class TemplateTests
{
    [Fact]
    public void A_template_is_a_prototype_made_once_per_world_and_never_found()
    {
        var world = ContentFixtures.Mount("Good", out var content);
        var bullet = content.Template("Bullet");

        Assert.Same(bullet, content.Template("Bullet"));
        Assert.True(bullet.IsTemplate);
        Assert.Equal("Bullet", bullet.Name); // the root without a name takes the template's
        Assert.Equal("Trail", bullet.Transform.Children.Single().GameObject.Name);
        // Creation hooks have not run on a prototype; they run on its copies, as the Instantiate
        // test shows.
        Assert.False(bullet.GetComponent<ChaseMover>()!.WasCreated);
        Assert.Null(world.FindByName("Bullet"));
        // Including inactive objects shows that the prototype is outside the search altogether,
        // not just hidden by being inactive.
        Assert.Null(world.FindFirst<ChaseMover>(includeInactive: true));

        // A second world over the same content makes its own prototype, so changes to one cannot
        // reach the other.
        var other = ContentFixtures.Mount("Good", out var otherContent);
        Assert.NotSame(bullet, otherContent.Template("Bullet"));
        Assert.Same(other, otherContent.Template("Bullet").World);
    }

    [Fact]
    public void Copies_of_a_template_point_at_their_own_parts()
    {
        var world = ContentFixtures.Mount("Good", out var content);
        var copy = world.Instantiate(content.Template("Bullet"), new Vector3(3, 4, 0));

        var mover = copy.GetComponent<ChaseMover>()!;
        Assert.Equal("Bullet(Clone)", copy.Name);
        Assert.Equal(12, mover.Speed);
        Assert.True(mover.WasCreated);
        Assert.Same(copy.Transform.Children[0].GameObject, mover.Target); // the copy's trail, not the prototype's
        Assert.Same(copy, world.FindByName("Bullet(Clone)"));
    }

    [Fact]
    public void Templates_in_subfolders_can_use_each_other_even_in_a_loop()
    {
        var world = ContentFixtures.Mount("Good", out var content);

        var gun = content.Template("Gun").GetComponent<PrototypeHolder>()!;
        Assert.Same(content.Template("Bullet"), gun.Prototype);
        Assert.Same(content.Template("Bullet").GetComponent<ChaseMover>(), gun.PrototypeMover);

        // A holds B and B holds A, so one of them has to be handed out before its own fields are
        // all filled in. Compare CopyLoop below, where that is not enough.
        var a = content.Template("A");
        var b = content.Template("B");
        Assert.Same(b, a.GetComponent<PrototypeHolder>()!.Prototype);
        Assert.Same(a, b.GetComponent<PrototypeHolder>()!.Prototype);
        // Four templates were made by now, and none of them became a root object of the active
        // scene.
        Assert.Equal(0, world.Scenes.ActiveScene.RootCount);
    }

    [Fact]
    public void A_scene_object_can_be_a_copy_of_a_template_with_its_own_keys_and_fields()
    {
        var world = ContentFixtures.Mount("Good", out var content);
        world.LoadSceneNow("Placed");

        var plain = world.FindByName("Bullet")!;
        var fast = world.FindByName("FastBullet")!;
        var prototype = content.Template("Bullet");
        Assert.False(plain.IsTemplate);
        Assert.Equal(12, plain.GetComponent<ChaseMover>()!.Speed);
        // No override touches this copy, so its Target shows the plain remapping from the
        // prototype's trail to the copy's.
        Assert.Same(plain.Transform.Children.Single().GameObject, plain.GetComponent<ChaseMover>()!.Target);

        var mover = fast.GetComponent<ChaseMover>()!;
        Assert.Equal(30, mover.Speed);
        // Had the override of 30 come after the hooks, the speed noted at creation would be the
        // template's 12.
        Assert.Equal(30, mover.SpeedAtCreation); // overrides are in place before the creation hooks
        Assert.Same(fast.Transform.Children.Single().GameObject, mover.Target); // the template's own reference, remapped
        Assert.Equal(new Vector3(5, 6, 0), fast.Transform.Position);
        Assert.Equal("Fast", fast.Tag);
        var movers = new List<ChaseMover>();
        fast.GetComponents(movers);
        // The scene's values went into the ChaseMover that came with the template; a second mover
        // beside it would fail here.
        Assert.Single(movers);
        // A scene object and a template are both called Bullet, and this field holds the scene
        // object.
        Assert.Same(plain, fast.GetComponent<PrototypeHolder>()!.Prototype);
        Assert.Same(fast, world.FindByName("watcher")!.GetComponent<ChaseMover>()!.Target);
        // Another object in the scene can refer to a child that exists only because the template
        // was copied.
        Assert.Same(fast.Transform.Children[0].GameObject, world.FindByName("trailWatcher")!.GetComponent<ChaseMover>()!.Target);
        Assert.Equal(12, prototype.GetComponent<ChaseMover>()!.Speed); // the prototype is untouched
    }

    [Fact]
    public void A_path_under_a_copy_that_leads_nowhere_is_reported_when_the_scene_is_built()
    {
        var world = ContentFixtures.Mount("Broken", out _);

        var e = Assert.Throws<ContentException>(() => world.LoadSceneNow("MissingChild"));

        // The message places the error at the object holding the reference, Player, and then names
        // the copy, Plain, whose children were searched.
        Assert.Contains("scenes/MissingChild.json: object 'Player' (#1), component ChaseMover, field 'Target'", e.Message);
        Assert.Contains("'Plain' has no child at 'Nope'", e.Message);
    }

    [Fact]
    public void A_template_can_be_a_copy_of_another_with_its_own_values()
    {
        var world = ContentFixtures.Mount("Good", out var content);

        var fast = content.Template("FastBullet");
        var mover = fast.GetComponent<ChaseMover>()!;
        Assert.True(fast.IsTemplate);
        Assert.Equal("FastBullet", fast.Name);
        Assert.Equal(30, mover.Speed);
        Assert.False(mover.WasCreated);
        var trail = fast.Transform.Children.Single().GameObject;
        // The template mark covers children too, so no part of the copied prototype counts as a
        // scene object.
        Assert.True(trail.IsTemplate);
        Assert.Same(trail, mover.Target);
        // The value 30 belongs to FastBullet alone; the template it was copied from still has 12.
        Assert.Equal(12, content.Template("Bullet").GetComponent<ChaseMover>()!.Speed);
        Assert.Null(world.FindFirst<ChaseMover>(includeInactive: true));

        var copy = world.Instantiate(fast);
        Assert.Equal(30, copy.GetComponent<ChaseMover>()!.Speed);
        // The reference is remapped at both stages: from Bullet to FastBullet, then from
        // FastBullet to this copy.
        Assert.Same(copy.Transform.Children[0].GameObject, copy.GetComponent<ChaseMover>()!.Target);
    }

    [Fact]
    public void A_copied_template_whose_fields_lead_back_to_the_copying_one_is_refused_not_recursed()
    {
        var world = ContentFixtures.Mount("Broken", out _);

        // Unlike the references between A and B, a copy needs its source finished, so a loop
        // through it cannot be resolved. It must end in an exception, because endless recursion
        // would overflow the stack and take the whole test process down.
        var e = Assert.Throws<ContentException>(() => world.LoadSceneNow("CopyLoop"));

        Assert.Contains("template 'CopiesBack' is needed while it is being made", e.Message);
    }
}
