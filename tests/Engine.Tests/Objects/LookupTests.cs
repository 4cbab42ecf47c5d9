/*
 * Checks how a world and its objects are searched by type, interface, tag, name and place in the
 * hierarchy, and which objects such searches leave out. Most tests start from a fresh copy of the
 * small scene built by Scene, so the expected names follow from its creation order and from which
 * objects are switched off. One test applies random changes to that scene and, after each step,
 * compares the active look-ups with a filtered list of every registered component. Destruction
 * takes effect only when the world steps, which both the destruction test and the random one
 * depend on.
 */
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Tests.Objects;

public sealed class LookupTests
{
    /// <summary>
    /// Shared by the three component types below, so a look-up by interface has to gather several
    /// concrete types in one ordered answer.
    /// </summary>
    interface IHittable;

    sealed class Target : Component, IHittable;

    sealed class Crate : Component, IHittable;

    /// <summary>
    /// Absent from Scene; only the random test adds it, after step 200, so until then a search for
    /// it must come back empty.
    /// </summary>
    sealed class Barrel : Component, IHittable;

    /// <summary>
    /// Creation order is hidden, a, b, c, with c under b under a. Only a and b are active. The
    /// inactive Target on "hidden" comes first on purpose: a search that ignored activity would
    /// return it instead of b.
    /// </summary>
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
        // The interface has no Name, so the result is cast back to Component to read it.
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
        // "hidden" carries the same tag but is inactive, and c has no tag set, which leaves a and
        // b.
        world.FindAllWithTag("Enemy", tagged);
        Assert.Equal(["a", "b"], tagged.Select(g => g.Name));

        var b = world.FindByName("b")!;
        // Both keys change on a live object, so each index must drop the old entry as well as add
        // the new one; the old name is checked for null below.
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
        // The path is relative to a, one name per level, and it reaches c although c is inactive.
        var c = a.Transform.Find("b/c")!.GameObject;
        var found = new List<Target>();
        a.GetComponentsInChildren(found);
        Assert.Equal(["b"], found.Select(t => t.Name));
        // Emptied so that the second answer is judged alone, whether or not the call adds to what
        // the list already holds.
        found.Clear();
        a.GetComponentsInChildren(found, includeInactive: true);
        Assert.Equal(["b", "c"], found.Select(t => t.Name));
        // The search climbs from the inactive c past b, which has only a Target, to the Crate on
        // a.
        Assert.Equal("a", c.GetComponentInParent<Crate>()!.Name);
        Assert.Same(a.Transform, c.Transform.Grandparent);
    }

    [Fact]
    public void Destroyed_objects_are_not_alive_and_leave_the_indexes()
    {
        var world = Scene();
        var a = world.FindByName("a")!;
        var b = world.FindByName("b")!;
        // Only a is destroyed here; b must go with it because it is a's child.
        a.Destroy();
        Assert.True(EngineObject.IsAlive(b)); // deferred to the end of the frame
        world.Step();
        Assert.False(EngineObject.IsAlive(a));
        Assert.False(EngineObject.IsAlive(b));
        Assert.False(EngineObject.IsAlive(null));
        Assert.Null(world.FindFirst<Crate>());
        // "hidden" survives with the Enemy tag, but it is inactive, so the tag search still finds
        // nothing.
        Assert.Null(world.FindWithTag("Enemy"));
        Assert.DoesNotContain(a, world.Scenes.ActiveScene.Roots);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Active_look_ups_match_a_walk_of_every_object_through_pooling_moves_copies_and_destruction(int seed)
    {
        var world = Scene();
        var random = new Random(seed);
        var objects = new List<GameObject>();
        var all = new List<Component>();
        world.FindAll(all, includeInactive: true);
        // An object may hold several components, so Distinct keeps it from entering the pick list
        // more than once.
        objects.AddRange(all.Select(c => c.GameObject).Distinct());
        for (var step = 0; step < 400; step++)
        {
            // An object whose destruction is still waiting for a step counts as alive and can be
            // picked again, so changes to doomed objects are exercised too.
            var live = objects.Where(EngineObject.IsAlive).ToList();
            var go = live[random.Next(live.Count)];
            switch (random.Next(7))
            {
                case 0 or 1: go.SetActive(!go.ActiveSelf); break;
                case 2:
                    // One time in three the parent is null, which makes the object a root.
                    var parent = random.Next(3) == 0 ? null : live[random.Next(live.Count)].Transform;
                    // Moving an object under itself or its own descendant would close a loop, so
                    // such picks are skipped. A null parent is within nothing and always goes
                    // through.
                    if (!IsWithin(parent, go.Transform)) go.Transform.SetParent(parent);
                    break;
                case 3: objects.Add(world.Instantiate(go)); break;
                case 4:
                    var made = world.CreateObject($"n{step}", random.Next(2) == 0 ? null : go.Transform);
                    // Switched off before the component is added, so some components are
                    // registered while already inactive.
                    if (random.Next(2) == 0) made.SetActive(false);
                    if (random.Next(2) == 0) made.AddComponent<Target>();
                    else made.AddComponent<Crate>();
                    objects.Add(made);
                    break;
                // Up to step 200 this adds a Target half the time and otherwise tries a destroy.
                // After that, Barrel, Target and destroy each get about a third. Destroying needs
                // more than four live objects, so the scene does not drain away.
                case 5:
                    // A type first seen halfway changes which types answer the interface's look-ups.
                    if (step > 200 && random.Next(3) == 0) go.AddComponent<Barrel>();
                    else if (random.Next(2) == 0) go.AddComponent<Target>();
                    else if (live.Count > 4) go.Destroy();
                    break;
                case 6: world.Step(); break;
            }
            AssertSameAsWalk<Target>(world);
            AssertSameAsWalk<IHittable>(world);
            AssertSameAsWalk<Barrel>(world);
        }
    }

    /// <summary>
    /// Climbs from t to the top of its hierarchy; t being root itself counts as within.
    /// </summary>
    static bool IsWithin(Transform? t, Transform root)
    {
        for (; t is not null; t = t.Parent)
            if (ReferenceEquals(t, root)) return true;
        return false;
    }

    // What the active look-ups must answer: every registered component, filtered by activity at the moment asked.
    static void AssertSameAsWalk<T>(World world) where T : class
    {
        var every = new List<T>();
        world.FindAll(every, includeInactive: true);
        // Where keeps the order of the full list, so the comparison below checks order as well as
        // membership.
        var expected = every.Where(c => c is Component { IsDestroyed: false, GameObject.ActiveInHierarchy: true }).ToList();
        var found = new List<T>();
        world.FindAll(found);
        Assert.Equal(expected, found);
        // With no active match both sides are null, which Same accepts, so the empty case is
        // covered too.
        Assert.Same(expected.FirstOrDefault(), world.FindFirst<T>());
    }

    [Fact]
    public void Require_names_the_object_and_the_missing_type()
    {
        // The object gets a Needy but no Target, so Require must fail with a message naming both.
        var world = TestWorld.WithScene(w => w.CreateObject("lonely").AddComponent<Needy>());
        var e = Assert.Throws<MissingComponentException>(() => world.FindFirst<Needy>()!.Get());
        Assert.Contains("'lonely' has no Target", e.Message);
    }

    sealed class Needy : Component
    {
        public Target Get() => Require<Target>();
    }
}
