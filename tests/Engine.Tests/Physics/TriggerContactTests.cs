/*
 * Checks when the engine calls trigger handlers on two overlapping circle colliders, in what
 * order, and on which side. Each test builds a world, places colliders through Make, steps the
 * world and compares the text lines the journals wrote. The objects of one test share a single
 * list, so the lines also show the order of calls across objects. Creation order matters, because
 * the expected lines follow the order in which the colliders were made.
 */
using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;

namespace DeadEras.Engine.Tests.Physics;

public sealed class TriggerContactTests
{
    /// <summary>
    /// The radius is fixed at 0.5, so two of these circles overlap when their centres are less than
    /// 1 apart. The journal's list is null until it is set here, so this must finish before the
    /// world is stepped.
    /// </summary>
    static CircleCollider Make(World world, string name, Vector2 at, bool trigger, List<string> lines)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = new Vector3(at, 0);
        var c = go.AddComponent<CircleCollider>();
        c.Radius = 0.5f;
        c.IsTrigger = trigger;
        go.AddComponent<TriggerJournal>().Lines = lines;
        return c;
    }

    [Fact]
    public void Both_objects_hear_enter_and_exit_in_the_frame_the_overlap_starts_and_ends()
    {
        var world = TestWorld.Create();
        var lines = new List<string>();
        Make(world, "pad", Vector2.Zero, trigger: true, lines);
        var walker = Make(world, "player", new Vector2(-2.5f, 0), trigger: false, lines);
        walker.GameObject.AddComponent<StepWalker>().Step = new Vector2(0.5f, 0);

        // After frame k the player is at x = -2.5 + 0.5k: touching at frame 3 and 7, overlapping from 4 to 6.
        world.Step(9);
        // At frames 3 and 7 the centres are exactly 1 apart, and this counts as no contact: enter
        // waits for frame 4 and exit comes at 7. Enter at frame 4 also shows that contacts are
        // checked after the walker has moved in that frame; an earlier check would report 5.
        Assert.Equal(["4 pad enter player", "4 player enter pad", "7 pad exit player", "7 player exit pad"], lines);
    }

    [Fact]
    public void Exits_come_before_enters_and_each_keeps_the_order_of_its_contacts()
    {
        var world = TestWorld.Create();
        var lines = new List<string>();
        var a = Make(world, "a", Vector2.Zero, trigger: true, lines);
        var b = Make(world, "b", new Vector2(10, 0), trigger: true, lines);
        var x = Make(world, "x", new Vector2(0.2f, 0), trigger: false, lines);
        var y = Make(world, "y", new Vector2(-0.2f, 0), trigger: false, lines);
        var z = Make(world, "z", new Vector2(20, 0), trigger: false, lines);
        world.Step();
        // x and y overlap too, but both are solid, so they add no lines.
        Assert.Equal(["1 a enter x", "1 x enter a", "1 a enter y", "1 y enter a"], lines);

        lines.Clear();
        // The triggers stay put while the solids swap places: x and y go from a to b, and z
        // arrives at a. One pass thus has two contacts ending and three starting.
        x.Transform.Position = new Vector3(10.2f, 0, 0);
        y.Transform.Position = new Vector3(9.8f, 0, 0);
        z.Transform.Position = new Vector3(0, 0, 0);
        world.Step();
        Assert.Equal(
        [
            "2 a exit x", "2 x exit a", "2 a exit y", "2 y exit a",
            "2 a enter z", "2 z enter a", "2 b enter x", "2 x enter b", "2 b enter y", "2 y enter b",
        ], lines);

        lines.Clear();
        world.Step(3); // nothing moved: no new calls
        Assert.Empty(lines);
        Assert.NotNull(b);
    }

    [Fact]
    public void A_solid_collider_listed_before_the_triggers_still_meets_them_in_list_order()
    {
        var world = TestWorld.Create();
        var lines = new List<string>();
        Make(world, "s", Vector2.Zero, trigger: false, lines);
        Make(world, "t1", new Vector2(0.3f, 0), trigger: true, lines);
        Make(world, "t2", new Vector2(-0.3f, 0), trigger: true, lines);
        world.Step();
        // The pairs run (s, t1), (s, t2), (t1, t2), as in a nested loop over creation order. The
        // earlier collider hears first in each pair, even when it is the solid one.
        Assert.Equal(["1 s enter t1", "1 t1 enter s", "1 s enter t2", "1 t2 enter s", "1 t1 enter t2", "1 t2 enter t1"], lines);
    }

    [Fact]
    public void Two_triggers_touch_but_two_solid_colliders_do_not()
    {
        var world = TestWorld.Create();
        var lines = new List<string>();
        Make(world, "t1", Vector2.Zero, trigger: true, lines);
        Make(world, "t2", new Vector2(0.5f, 0), trigger: true, lines);
        // This pair is 0.5 apart like the triggers, so only the trigger flag can explain why it
        // stays silent.
        Make(world, "s1", new Vector2(10, 0), trigger: false, lines);
        Make(world, "s2", new Vector2(10.5f, 0), trigger: false, lines);
        world.Step();
        Assert.Equal(["1 t1 enter t2", "1 t2 enter t1"], lines);
    }

    [Fact]
    public void A_disabled_or_destroyed_partner_ends_the_contact_on_the_next_pass()
    {
        var world = TestWorld.Create();
        var lines = new List<string>();
        Make(world, "pad", Vector2.Zero, trigger: true, lines);
        var crate = Make(world, "crate", new Vector2(0.1f, 0), trigger: false, lines);
        var zombie = Make(world, "zombie", new Vector2(-0.1f, 0), trigger: false, lines);
        world.Step();
        lines.Clear();

        crate.Enabled = false; // its object still hears that its collider left
        zombie.GameObject.Destroy(); // destroyed at the end of this frame, after the pass
        world.Step();
        Assert.Equal(["2 pad exit crate", "2 crate exit pad"], lines);
        world.Step();
        // The list was not cleared, so the first two lines are those of frame 2. The zombie was
        // still present in that pass and leaves in frame 3, where only the pad hears it because
        // the zombie's own journal is gone.
        Assert.Equal(["2 pad exit crate", "2 crate exit pad", "3 pad exit zombie"], lines);

        lines.Clear();
        crate.Enabled = true;
        world.Step();
        // Enabling the crate again without moving it starts a new contact, so both sides hear
        // enter once more.
        Assert.Equal(["4 pad enter crate", "4 crate enter pad"], lines);
    }

    /// <summary>
    /// Implements only the enter call, so a handler need not supply exit.
    /// </summary>
    sealed class Thrower : Component, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_handler_is_reported_and_the_other_side_still_hears()
    {
        var world = TestWorld.Create(out var log);
        var lines = new List<string>();
        var pad = Make(world, "pad", Vector2.Zero, trigger: true, lines);
        pad.GameObject.AddComponent<Thrower>();
        Make(world, "player", Vector2.Zero, trigger: false, lines);
        // The exception does leave Step, but only after the player's side has been called, which
        // the journal line below proves.
        var error = Assert.Throws<InvalidOperationException>(() => world.Step());
        Assert.Equal("boom", error.Message);
        Assert.Contains("1 player enter pad", lines);
        Assert.Contains(log.Entries, e => e.Message.Contains("OnTriggerEnter of Thrower on 'pad'"));
    }
}
