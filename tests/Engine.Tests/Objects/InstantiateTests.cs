/*
 * Checks what Instantiate copies, what it shares and when the copy gets its hooks, for templates,
 * live objects and typed component copies. Gun carries a plain value, references inside and
 * outside the copied tree, a list of objects and an array, so one copy shows how each is treated.
 * Its counter is raised by the creation hook but is also copied like any other field, so its value
 * tells both what was copied and whether the hook ran.
 */
using System.Numerics;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Tests.Objects;

public sealed class InstantiateTests
{
    sealed class Row
    {
        public string Name = "";
        public int Count;
    }

    sealed class Gun : Component
    {
        public int Ammo { get; set; }
        public GameObject? Muzzle;
        public Gun? Self;
        public GameObject? Outside;
        public List<Row> Rows = [];
        public int[] Levels = [];
        public int CreatedCount;
        protected override void OnCreated() => CreatedCount++;
    }

    [Fact]
    public void Copy_gets_clone_name_copied_values_and_references_into_itself()
    {
        var world = TestWorld.Create();
        var outside = world.CreateObject("outside");
        var template = world.CreateTemplateObject("Gun");
        template.Tag = "Weapon";
        var muzzle = world.CreateTemplateObject("Muzzle", template.Transform);
        // This offset of 1 is added to the copy's position (5, 5, 0), which gives the muzzle's (6,
        // 5, 0) checked at the end.
        muzzle.Transform.LocalPosition = new Vector3(1, 0, 0);
        var gun = template.AddComponent<Gun>();
        gun.Ammo = 7;
        gun.Muzzle = muzzle;
        gun.Self = gun;
        gun.Outside = outside;
        gun.Rows = [new Row { Name = "r", Count = 2 }];
        gun.Levels = [1, 2];
        Assert.Equal(0, gun.CreatedCount); // templates get no hooks

        var copy = world.Instantiate(template, new Vector3(5, 5, 0));
        var copied = copy.GetComponent<Gun>()!;

        Assert.Equal("Gun(Clone)", copy.Name);
        Assert.Equal("Muzzle", copy.Transform.GetChild(0).GameObject.Name);
        Assert.Equal("Weapon", copy.Tag);
        Assert.Equal(7, copied.Ammo);
        // The template's 0 was copied and the live copy's own creation hook raised it to 1.
        Assert.Equal(1, copied.CreatedCount);
        // References to objects within the copied tree are redirected to their copies, while one
        // that points outside the tree is kept as it is.
        Assert.Same(copy.Transform.GetChild(0).GameObject, copied.Muzzle);
        Assert.Same(copied, copied.Self);
        Assert.Same(outside, copied.Outside);
        Assert.NotSame(gun.Rows, copied.Rows);
        // The rows are copied as well as the list, so changing a row of one gun leaves the other
        // alone.
        Assert.NotSame(gun.Rows[0], copied.Rows[0]);
        Assert.Equal(2, copied.Rows[0].Count);
        Assert.NotSame(gun.Levels, copied.Levels);
        Assert.Equal([1, 2], copied.Levels);
        Assert.Equal(new Vector3(6, 5, 0), copied.Muzzle!.Transform.Position);
        // The template's own Gun was added first, yet the search returns the copy: templates are
        // not found.
        Assert.Same(copied, world.FindFirst<Gun>());
    }

    [Fact]
    public void Copying_a_live_object_copies_its_current_values_and_active_flag()
    {
        var world = TestWorld.Create();
        var live = world.CreateObject("live");
        // The object is active here, so the creation hook runs at once and the counter stands at 1
        // before the object is switched off.
        live.AddComponent<Gun>().Ammo = 3;
        live.SetActive(false);
        var copy = world.Instantiate(live);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(1, copy.GetComponent<Gun>()!.CreatedCount); // the live value, copied; no hook yet while inactive
        copy.SetActive(true);
        // The copied 1 plus the copy's own hook, which had waited for activation.
        Assert.Equal(2, copy.GetComponent<Gun>()!.CreatedCount);
        Assert.Equal(3, copy.GetComponent<Gun>()!.Ammo);
    }

    [Fact]
    public void Copy_under_a_parent_goes_to_its_scene_and_typed_copy_returns_the_matching_component()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("parent");
        var template = world.CreateTemplateObject("T");
        // Another component comes first, so returning simply the first component of the copy would
        // fail the type check.
        template.AddComponent<Row2>();
        var gun = template.AddComponent<Gun>();
        var copy = world.Instantiate(gun, Vector3.Zero, 0, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.IsType<Gun>(copy);
        Assert.NotSame(gun, copy);
    }

    sealed class Row2 : Component;
}
