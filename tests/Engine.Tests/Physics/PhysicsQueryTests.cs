/*
 * Checks overlap queries, ray casts and line casts against circle and box colliders: which shapes
 * count as hit, in what order, and what layer masks, triggers and switched-off objects leave out.
 * Each test builds its own world through Empty, places colliders with Circle and Box, and queries
 * the PhysicsWorld directly, mostly without stepping. Query results go into a buffer the caller
 * owns, and the return value says how many entries were written. Collider positions are taken at
 * the first query of a frame, so a later move shows only after a step or SyncTransforms.
 */
using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;

namespace DeadEras.Engine.Tests.Physics;

[Collection(SteadyAllocationsCollection.Name)]
public sealed class PhysicsQueryTests
{
    /// <summary>
    /// A layer index, not a mask; LayerMask.Of turns it into one for the queries.
    /// </summary>
    const int Hitbox = 9;
    static readonly LayerMask All = LayerMask.Everything;

    /// <summary>
    /// Of gives the physics that belongs to this world, so colliders in one test cannot show up in
    /// another.
    /// </summary>
    static (World World, PhysicsWorld Physics) Empty()
    {
        var world = TestWorld.Create();
        return (world, PhysicsWorld.Of(world));
    }

    /// <summary>
    /// Colliders become enabled as they are made, so the order of calls to this helper is the order
    /// in which query results come back. The radius is set after the component is added and must
    /// still count.
    /// </summary>
    static CircleCollider Circle(World world, Vector2 at, float radius, string name = "circle", int layer = 0)
    {
        var go = world.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = new Vector3(at, 0);
        var c = go.AddComponent<CircleCollider>();
        c.Radius = radius;
        return c;
    }

    /// <summary>
    /// Size is the full width and height, not half of it: (2, 2) at (5, 0) covers x from 4 to 6 and
    /// y from -1 to 1.
    /// </summary>
    static BoxCollider Box(World world, Vector2 at, Vector2 size, string name = "box", int layer = 0)
    {
        var go = world.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = new Vector3(at, 0);
        var b = go.AddComponent<BoxCollider>();
        b.Size = size;
        return b;
    }

    // A unit circle at (0, 0) and a 2 x 2 box centred on (5, 0), against each query shape.
    public static TheoryData<string, string, float, float, float, bool> OverlapCases => new()
    {
        // query, target, x, y, size (radius or side), hit
        { "circle", "circle", 0.5f, 0, 0.1f, true },    // inside
        { "circle", "circle", 2, 0, 1, false },         // touching from outside
        { "circle", "circle", 2.01f, 0, 1, false },     // outside
        { "circle", "circle", 1.99f, 0, 1, true },      // just overlapping
        { "circle", "circle", 0, 0, 0, false },         // radius 0 finds nothing, even at the centre
        { "circle", "box", 5, 0, 0.1f, true },          // inside the box
        { "circle", "box", 7, 0, 1, false },            // touching the box's right edge
        { "circle", "box", 6.7f, 1.7f, 1, true },       // near the corner, within reach
        { "circle", "box", 6.8f, 1.8f, 1, false },      // beyond the corner: bounds overlap, shapes do not
        { "box", "circle", 0, 0, 4, true },             // box around the circle
        { "box", "circle", 1.5f, 0, 1, false },         // box's left side touches the circle
        { "box", "circle", 1.4f, 0, 1, true },          // and enters it
        { "box", "circle", 1.6f, 1.6f, 1, false },      // box corner near the circle, not in it
        { "box", "box", 6.5f, 0, 1, false },            // touching the box's side
        { "box", "box", 6.4f, 0, 1, true },
        { "box", "box", 0, 0, 0, false },               // empty box
        { "point", "circle", 0.99f, 0, 0, true },
        { "point", "circle", 1, 0, 0, false },          // on the rim
        { "point", "box", 5.99f, 0.99f, 0, true },
        { "point", "box", 6, 0, 0, false },             // on the edge
    };

    /// <summary>
    /// Both targets are present in each case, so a count of 1 also shows that the other one was not
    /// hit. In the corner rows the nearest box corner is (6, 1): from (6.7, 1.7) it is 0.99 away,
    /// within radius 1, and from (6.8, 1.8) it is 1.13 away.
    /// </summary>
    [Theory, MemberData(nameof(OverlapCases))]
    public void Overlap_queries_find_shapes_that_share_area(string query, string target, float x, float y, float size, bool hit)
    {
        var (world, physics) = Empty();
        var circle = Circle(world, Vector2.Zero, 1);
        var box = Box(world, new Vector2(5, 0), new Vector2(2, 2));
        // Larger than the two colliders present, so an unwanted extra hit would raise the count
        // instead of being cut off.
        var results = new Collider[4];
        var at = new Vector2(x, y);
        // size is a radius for the circle, the side of a square for the box, and unused for a
        // point.
        var n = query switch
        {
            "circle" => physics.OverlapCircle(at, size, results, All),
            "box" => physics.OverlapBox(at, new Vector2(size), results, All),
            _ => physics.OverlapPoint(at, results, All),
        };
        Collider expected = target == "circle" ? circle : box;
        Assert.Equal(hit ? 1 : 0, n);
        if (hit) Assert.Same(expected, results[0]);
    }

    [Fact]
    public void Results_come_in_enable_order_and_stop_at_the_buffer_size()
    {
        var (world, physics) = Empty();
        var made = new List<Collider>();
        // Spread across several broadphase cells, made right to left so that grid order differs from enable order.
        for (var i = 0; i < 6; i++) made.Add(Circle(world, new Vector2(5 - i * 2, 0), 1.5f, $"c{i}"));

        var all = new Collider[10];
        Assert.Equal(6, physics.OverlapCircle(Vector2.Zero, 20, all, All));
        Assert.Equal(made, all.Take(6));

        var three = new Collider[3];
        // A full buffer keeps the earliest enabled colliders, not the nearest: c0 to c2 sit at x =
        // 5, 3 and 1, while c3 at x = -1 is closer to the centre than c0 but left out.
        Assert.Equal(3, physics.OverlapCircle(Vector2.Zero, 20, three, All));
        Assert.Equal(made.Take(3), three);

        // Disabling gives up the collider's place in the order, so the count is still six but c1
        // moves from second to last.
        made[1].Enabled = false;
        made[1].Enabled = true; // re-enabled: now the latest
        Assert.Equal(6, physics.OverlapCircle(Vector2.Zero, 20, all, All));
        Assert.Same(made[1], all[5]);
    }

    [Fact]
    public void Masks_disabled_colliders_and_inactive_objects_are_never_hit()
    {
        // All five colliders cover the origin, so position never explains a miss. Three are ruled
        // out in different ways: a disabled collider, an inactive object and an inactive parent.
        var (world, physics) = Empty();
        var onHitbox = Circle(world, Vector2.Zero, 1, "zombie", Hitbox);
        var onDefault = Circle(world, Vector2.Zero, 1, "wall");
        var disabled = Circle(world, Vector2.Zero, 1, "disabled", Hitbox);
        disabled.Enabled = false;
        var inactive = Circle(world, Vector2.Zero, 1, "inactive", Hitbox);
        inactive.GameObject.SetActive(false);
        var parent = world.CreateObject("parent");
        var child = Circle(world, Vector2.Zero, 1, "child", Hitbox);
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);

        var results = new Collider[8];
        // Four colliders are on this layer, but only the zombie is enabled and active in the
        // hierarchy.
        Assert.Equal(1, physics.OverlapCircle(Vector2.Zero, 0.5f, results, LayerMask.Of(Hitbox)));
        Assert.Same(onHitbox, results[0]);
        // The wider mask adds the wall on layer 0 and nothing else, since activity is checked
        // whatever the mask.
        Assert.Equal(2, physics.OverlapPoint(Vector2.Zero, results, LayerMask.Everything));
        Assert.Equal(0, physics.OverlapPoint(Vector2.Zero, results, LayerMask.Nothing));
        // The ray passes straight through the stacked circles, but none of them is on layer 4.
        Assert.False(physics.Raycast(new Vector2(-5, 0), Vector2.UnitX, 10, LayerMask.Of(4), out _));

        // Activation counts at once, with no step or sync before the next query, unlike a move.
        inactive.GameObject.SetActive(true);
        Assert.Equal(2, physics.OverlapPoint(Vector2.Zero, results, LayerMask.Of(Hitbox)));
        Assert.NotNull(onDefault);
    }

    [Fact]
    public void Triggers_are_hit_unless_queries_are_told_to_skip_them()
    {
        var (world, physics) = Empty();
        var trigger = Circle(world, Vector2.Zero, 1);
        trigger.IsTrigger = true;
        var results = new Collider[2];
        Assert.Equal(1, physics.OverlapPoint(Vector2.Zero, results, All));
        // The setting belongs to the physics world and acts on the very next query; the trigger
        // itself stays enabled.
        physics.QueriesHitTriggers = false;
        Assert.Equal(0, physics.OverlapPoint(Vector2.Zero, results, All));
    }

    [Fact]
    public void Collider_overlap_skips_the_collider_itself_and_follows_scale_and_offset()
    {
        var (world, physics) = Empty();
        var self = Circle(world, Vector2.Zero, 0.5f, "boss");
        self.Transform.LocalScale = new Vector3(2, 1, 1); // radius 1 in the world
        // Its left edge is at 1.4 - 0.5 = 0.9, inside the scaled radius of 1 but outside the
        // unscaled 0.5, so a hit proves that the scale counts.
        var pickup = Box(world, new Vector2(1.4f, 0), new Vector2(1, 1), "pickup");
        var far = Box(world, new Vector2(4, 0), new Vector2(1, 1), "far");
        var results = new Collider[4];

        // The boss overlaps its own area, yet only the pickup is counted; the far box begins at x
        // = 3.5, out of reach.
        Assert.Equal(1, physics.Overlap(self, results, All));
        Assert.Same(pickup, results[0]);

        // Offset moves the shape and not the object: 4 - 2.6 = 1.4. The next query sees it without
        // a step or sync.
        far.Offset = new Vector2(-2.6f, 0); // now centred on (1.4, 0), within the circle's reach
        Assert.Equal(2, physics.Overlap(self, results, All));
        // A disabled collider finds nothing, even though both boxes still lie within its shape.
        self.Enabled = false;
        Assert.Equal(0, physics.Overlap(self, results, All));
    }

    [Fact]
    public void Queries_see_colliders_move_with_their_objects_from_frame_to_frame()
    {
        var (world, physics) = Empty();
        var c = Circle(world, Vector2.Zero, 0.5f);
        var results = new Collider[1];
        world.Step();
        Assert.Equal(1, physics.OverlapPoint(Vector2.Zero, results, All));

        // Moved after this frame's first query, so the positions already taken still apply.
        c.Transform.Position = new Vector3(10, 0, 0);
        Assert.Equal(1, physics.OverlapPoint(Vector2.Zero, results, All)); // same frame: where it was at the first query
        // Takes the positions again within the frame, for code that moves something and must query
        // it straight away.
        physics.SyncTransforms();
        Assert.Equal(0, physics.OverlapPoint(Vector2.Zero, results, All));

        c.Transform.Position = new Vector3(-10, 0, 0);
        // A new frame picks up the move by itself, with no explicit sync.
        world.Step();
        Assert.Equal(1, physics.OverlapPoint(new Vector2(-10, 0), results, All));
        // Bounds holds the lowest and highest corners: the centre (-10, 0) less and plus the
        // radius of 0.5.
        Assert.Equal(c.Bounds, new Bounds(new Vector2(-10.5f, -0.5f), new Vector2(-9.5f, 0.5f)));
    }

    /// <summary>
    /// An empty name means a miss, and the last three numbers are then unused. From x = -5 the
    /// circle's surface at x = -1 is 4 away, so a reach of 3.9 falls short.
    /// </summary>
    public static TheoryData<float, float, float, float, float, string, float, float, float> RayCases => new()
    {
        // origin x, y, direction x, y, distance, hit (name or empty), distance, normal x, normal y
        { -5, 0, 1, 0, 10, "circle", 4, -1, 0 },
        { -5, 0, 1, 0, 3.9f, "", 0, 0, 0 },           // too short
        { -5, 0, 2, 0, float.PositiveInfinity, "circle", 4, -1, 0 }, // direction need not be a unit vector
        { -5, 1, 1, 0, 10, "", 0, 0, 0 },             // grazes the top of the circle
        { 0, 0, 1, 0, 10, "circle", 0, -1, 0 },       // starts inside: distance 0, normal against the ray
        { 2, 0, 1, 0, 10, "box", 2, -1, 0 },          // the box's left face
        { 5, 5, 0, -1, 10, "box", 4, 0, 1 },          // the box's top face from above
        { 3, 1, 1, 0, 10, "", 0, 0, 0 },              // runs along the box's top edge
        { 0, 5, 0, 1, 10, "", 0, 0, 0 },              // heads away
        { 0, 5, 0, 0, 10, "", 0, 0, 0 },              // no direction
    };

    [Theory, MemberData(nameof(RayCases))]
    public void Rays_report_the_first_hit_with_point_normal_and_distance(
        float ox, float oy, float dx, float dy, float distance, string expected, float hitDistance, float nx, float ny)
    {
        var (world, physics) = Empty();
        Circle(world, Vector2.Zero, 1, "circle");
        Box(world, new Vector2(5, 0), new Vector2(2, 2), "box");
        var origin = new Vector2(ox, oy);
        // Distance is measured in world units, not in lengths of the given direction: the row with
        // direction (2, 0) still reports 4, not 2.
        var hit = physics.Raycast(origin, new Vector2(dx, dy), distance, All, out var result);
        Assert.Equal(expected.Length > 0, hit);
        // After a miss there is no collider to compare, so the checks below run only for hits.
        if (!hit) return;
        Assert.Equal(expected, result.Collider.Name);
        Assert.Equal(hitDistance, result.Distance, 4);
        Assert.Equal(new Vector2(nx, ny), result.Normal);
        // Only hits get this far, so the row without a direction never reaches Normalize, which
        // would give NaN for it. For a ray that starts inside a shape the distance is 0 and the
        // expected point is the origin itself.
        var along = Vector2.Normalize(new Vector2(dx, dy));
        Assert.True(Vector2.Distance(origin + along * hitDistance, result.Point) < 1e-4f);
    }

    [Fact]
    public void Line_casts_stop_at_the_nearest_collider_on_the_mask()
    {
        var (world, physics) = Empty();
        // The boxes' left faces are at x = 2.5, 5.5 and 19.5, so a line to x = 10 crosses the
        // first two and ends well before the third.
        Box(world, new Vector2(3, 0), new Vector2(1, 4), "near");
        Box(world, new Vector2(6, 0), new Vector2(1, 4), "wall", Hitbox);
        Box(world, new Vector2(20, 0), new Vector2(1, 4), "beyond", Hitbox);

        Assert.True(physics.Linecast(Vector2.Zero, new Vector2(10, 0), All, out var hit));
        Assert.Equal("near", hit.Collider.Name);
        // The near box is closer but on another layer, so the line must pass through it and stop
        // at the wall's face.
        Assert.True(physics.Linecast(Vector2.Zero, new Vector2(10, 0), LayerMask.Of(Hitbox), out hit));
        Assert.Equal("wall", hit.Collider.Name);
        Assert.Equal(new Vector2(5.5f, 0), hit.Point);
        // The line ends at x = 5, half a unit before the wall's face.
        Assert.False(physics.Linecast(Vector2.Zero, new Vector2(5, 0), LayerMask.Of(Hitbox), out _));
        // Both points lie inside the wall, yet a line without length hits nothing, while a ray
        // that starts inside a shape reports a hit at distance 0.
        Assert.False(physics.Linecast(new Vector2(6, 0), new Vector2(6, 0), All, out _)); // equal points
    }

    [Fact]
    public void Queries_allocate_nothing()
    {
        var (world, physics) = Empty();
        // A fixed seed gives the same scatter on each run, so the same queries meet the same
        // colliders.
        var random = new RandomSource(3);
        for (var i = 0; i < 130; i++)
            Circle(world, new Vector2(random.Range(0f, 40f), random.Range(-30f, 0f)), 0.4f, layer: Hitbox);
        // Made before the measurement starts and reused by the queries, so the test's own buffer
        // does not count against them.
        var results = new Collider[16];
        var hitboxes = LayerMask.Of(Hitbox);
        // One frame runs 200 rounds of four query kinds at points spread over the scatter, then
        // steps the world so that the per-frame work is measured as well.
        void Frame()
        {
            for (var q = 0; q < 200; q++)
            {
                var at = new Vector2(q % 40, -(q % 30));
                physics.OverlapCircle(at, 2, results, hitboxes);
                physics.OverlapBox(at, new Vector2(3, 1), results, All);
                physics.OverlapPoint(at, results, All);
                physics.Raycast(at, new Vector2(1, -1), 8, All, out _);
            }
            world.Step();
        }
        Frame(); // first calls fill the runtime's caches (sorting helpers and the like)

        var before = Allocations.Mark();
        for (var frame = 0; frame < 20; frame++) Frame();
        // Twenty frames make 16,000 queries, and a single allocation among them would fail the
        // test. The counter covers this thread alone.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
