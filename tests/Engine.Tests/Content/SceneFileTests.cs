/*
 * Checks what a scene file turns into once loaded: hierarchy and transforms, the state components
 * see in their creation hooks, the conversion of field values, and the report of a refused value.
 * Each test mounts a fixture, loads one scene by name and inspects the live objects. The component
 * types in the fixtures record or refuse values, so the tests can see when a field was set and not
 * only its final value.
 */
using System.Numerics;
using DeadEras.Engine.Content;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Tests.Content;

public sealed class SceneFileTests
{
    [Fact]
    public void Objects_get_their_hierarchy_in_file_order_whatever_the_parents_place()
    {
        var world = ContentFixtures.Mount("Good", out _);
        var scene = world.LoadSceneNow("Hierarchy");

        Assert.Equal(["Player", "Enemy", "GameObject"], scene.Roots.Select(r => r.Name));
        var player = scene.Roots[0];
        Assert.Equal(["Gun", "Hat"], player.Transform.Children.Select(c => c.GameObject.Name));
        var gun = player.Transform.Children[0];
        Assert.Equal("Scope", gun.Children.Single().GameObject.Name);

        Assert.Equal("Player", player.Tag);
        Assert.Equal(8, player.Layer); // named in the fixture's layers.json
        Assert.Equal(new Vector3(1, 2, 3), player.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), player.Transform.LocalScale);
        Assert.Equal(new Vector3(0.5f, 0, 0), gun.LocalPosition);
        Assert.Equal(90, gun.Rotation);
        // Scope sits 1 unit along the gun's x axis, which points up after the 90 degree turn, at twice the scale.
        var scope = gun.Children[0].Position;
        // The player at (1, 2) with scale 2 puts the gun at x = 1 + 0.5 * 2 = 2 and y = 2. The
        // scope's 1 unit, turned upwards and doubled, adds 2 to y, giving (2, 4). The last
        // argument compares to 4 decimals, as the rotation leaves rounding errors.
        Assert.Equal(2f, scope.X, 4);
        Assert.Equal(4f, scope.Y, 4);
    }

    [Fact]
    public void Flags_and_references_are_set_before_the_creation_hooks_run()
    {
        var world = ContentFixtures.Mount("Good", out _);
        world.LoadSceneNow("Hierarchy");
        var player = world.FindByName("Player")!;
        var enemy = world.FindWithTag("Zombie"); // inactive objects are not found
        Assert.Null(enemy);

        var mover = player.GetComponent<ChaseMover>()!;
        Assert.False(mover.Enabled);
        // Disabling a component does not hold back its creation hook; an inactive object does, as
        // the enemy's mover shows below.
        Assert.True(mover.WasCreated);
        // The hook's copy is compared, not the current value: it would hold the default 1 if
        // fields were set after the hook.
        Assert.Equal(3, mover.SpeedAtCreation);
        // The reference was already resolved in the hook, even though its target is inactive.
        Assert.Equal("Enemy", mover.TargetAtCreation!.Name);
        Assert.False(mover.Target!.ActiveSelf);
        Assert.Equal(9, mover.Target.Layer);
        Assert.False(mover.Target.GetComponent<ChaseMover>()!.WasCreated); // its object is inactive

        var marker = world.Only<Other.Marker>(); // named by its full name; the short one is taken twice
        Assert.Equal("GameObject", marker.GameObject.Name);
    }

    [Fact]
    public void Every_supported_kind_of_field_value_converts()
    {
        var world = ContentFixtures.Mount("Good", out var content);
        world.LoadSceneNow("Values");
        var e = world.Only<EveryField>();
        var target = world.FindByName("Target")!;

        Assert.True(e.Flag);
        Assert.Equal(255, e.Small);
        Assert.Equal(-3, e.Count);
        Assert.Equal(3, e.Whole);
        // This is 2^53 + 1; a detour through a double would turn it into 9007199254740992.
        Assert.Equal(9007199254740993L, e.Big); // beyond a double's exact range
        Assert.Equal(ulong.MaxValue, e.Huge);
        Assert.Equal(short.MinValue, e.Negative);
        Assert.Equal(1.5f, e.Speed);
        Assert.Equal(0.1, e.Precise);
        Assert.Equal("hello", e.Label);
        // The field starts as "default", so null must have been assigned by the load. Maybe, which
        // starts as 5, is checked the same way below.
        Assert.Null(e.Nothing);
        Assert.Equal(Mood.Angry, e.Mood);
        Assert.Equal(Mood.Angry, e.MoodNumber);
        Assert.Equal(Senses.Sight | Senses.Smell, e.Senses);
        Assert.Equal(new Vector2(1, 2), e.Offset);
        Assert.Equal(new Vector3(1, 2, 0), e.Point);
        Assert.Equal(new Vector4(1, 2, 3, 4), e.Quad);
        Assert.Equal(new Color(1, 0.5f, 0, 1), e.Tint);
        Assert.Equal(Color.FromHex("#FF000080"), e.Hex);
        Assert.Equal(new Color(2, 2, 2, 0.5f), e.Glow);
        Assert.Equal([1, 2, 3], e.Numbers!);
        Assert.Equal(["a", "b"], e.Words!);
        Assert.Equal(new Dictionary<string, int> { ["ann"] = 1, ["bob"] = 2 }, e.Scores);
        Assert.Equal(3, e.Stats!.Health);
        Assert.Equal(1, e.Stats.Speed); // left out: the constructor's value stays
        Assert.Equal(["key"], e.Stats.Drops);
        Assert.Equal(1, e.Stats.Next!.Health);
        Assert.Equal((1f, 2f), (e.Span.Min, e.Span.Max));
        Assert.Null(e.Maybe);
        Assert.Equal(7, Assert.Single(e.Table!).Health);
        Assert.Equal([Mood.Calm, Mood.Angry], e.Moods!);
        Assert.Same(target, e.Target);
        Assert.Same(target.Transform, e.Anchor);
        Assert.Same(target.Components[0], e.TargetMover); // the first of two
        Assert.Same(target.Components[0], e.Named);
        // References to assets and templates give the shared instance itself, not a copy for this
        // scene.
        Assert.Same(world.Assets.Get<ScoreCounter>("Score"), e.Score);
        Assert.Same(content.Template("Bullet"), e.Bullet);
        Assert.Same(content.Template("Bullet").GetComponent<ChaseMover>(), e.BulletMover);
        // A null entry keeps its place in the list instead of being dropped.
        Assert.Equal(["Waypoint", "Target", null], e.Waypoints!.Select(w => w?.Name));
        Assert.Null(e.Anything);
    }

    [Fact]
    public void Each_load_gets_its_own_arrays_lists_and_data_objects()
    {
        var world = ContentFixtures.Mount("Good", out _);
        world.LoadSceneNow("Values");
        var first = world.Only<EveryField>();
        // The library builds later loads from the definition it keeps, so a value handed out
        // without copying would carry these changes into the next load.
        first.Numbers![0] = 99;
        first.Words!.Add("c");
        first.Stats!.Health = 99;

        world.LoadSceneNow("Values");
        var second = world.Only<EveryField>();
        // Makes sure the search found the new component; otherwise the checks below would look at
        // the changed one.
        Assert.NotSame(first, second);
        Assert.Equal([1, 2, 3], second.Numbers!);
        Assert.Equal(["a", "b"], second.Words!);
        Assert.Equal(3, second.Stats!.Health);
    }

    [Fact]
    public void A_setter_that_refuses_a_value_is_reported_with_the_field()
    {
        var world = ContentFixtures.Mount("Broken", out _, out var log);
        // PickySetter throws for values that are not above 0. ThrowsAny accepts any exception
        // type, so the test rests on the message.
        var e = Assert.ThrowsAny<Exception>(() => world.LoadSceneNow("RefusedValue"));

        Assert.Contains("field 'Positive'", e.Message);
        // The failure is logged as well as thrown, and the log entry gives the whole way to the
        // value: file, object with its index, component and field.
        Assert.True(log.Contains("scenes/RefusedValue.json: object 'Player' (#0), component PickySetter, field 'Positive': the value was refused"));
    }
}
