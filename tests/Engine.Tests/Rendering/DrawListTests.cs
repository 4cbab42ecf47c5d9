/*
 * Builds small scenes and checks what DrawList makes of them: quads in drawing order, camera
 * passes, raw images and text lines. Sprites are added through AddSprite, which names each texture
 * after its object, so most checks compare the texture names read back from the list with the
 * names expected. Built gives a new list with a single build. The tests of reuse keep one list
 * while the scene changes and compare it with a new list or with a plain sort made from the
 * renderers. Two tests rebuild one list again and again and demand that nothing is allocated.
 */
using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.Tests.Rendering;

/// <summary>
/// xUnit does not run the tests of one collection in parallel with each other, which matters to the
/// tests here that count allocations.
/// </summary>
[Collection(SteadyAllocationsCollection.Name)]
public sealed class DrawListTests
{
    /// <summary>
    /// One shared instance, so that Assert.Same can check by reference that a quad carries the
    /// sprite's own texture.
    /// </summary>
    static readonly Texture Pixel = Texture.FromColors("pixel", 1, 1, [Color.White]);

    /// <summary>
    /// Gives the sprite a texture of its own, named after the object; Names and the other readers
    /// rely on that to tell quads apart. It works while a scene is being made and on a world
    /// already running, as the tests with random changes need.
    /// </summary>
    static SpriteRenderer AddSprite(World world, string name, string layer = SortingLayers.Default, int order = 0, Transform? parent = null)
    {
        var renderer = world.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(Texture.FromColors(name, 1, 1, [Color.White]), new PixelRect(0, 0, 1, 1), new Vector2(0.5f));
        renderer.SortingLayerName = layer;
        renderer.OrderInLayer = order;
        return renderer;
    }

    /// <summary>
    /// Gives the texture names in drawing order. Sprites is read as a span, which LINQ cannot
    /// query, hence the loop.
    /// </summary>
    static string[] Names(DrawList list)
    {
        var names = new List<string>();
        foreach (var s in list.Sprites) names.Add(s.Texture.Name);
        return [.. names];
    }

    /// <summary>
    /// A new list built once holds nothing from earlier frames, so its result depends on the world
    /// alone.
    /// </summary>
    static DrawList Built(World world)
    {
        var list = new DrawList();
        list.Build(world);
        return list;
    }

    [Fact]
    public void Quads_are_drawn_by_sorting_layer_then_order_then_creation()
    {
        var world = TestWorld.WithScene(w =>
        {
            // The orders pull against the layers: UI at -100 must still come last and Background
            // at 1000 first, so a sort that put the order before the layer would fail.
            AddSprite(w, "ui", SortingLayers.UI, order: -100);
            AddSprite(w, "default-5-first", SortingLayers.Default, order: 5);
            AddSprite(w, "background", SortingLayers.Background, order: 1000);
            AddSprite(w, "default-5-second", SortingLayers.Default, order: 5);
            AddSprite(w, "default-minus-1", SortingLayers.Default, order: -1);
            AddSprite(w, "foreground", SortingLayers.Foreground);
            AddSprite(w, "midground", SortingLayers.MidGround);
        });

        Assert.Equal(
            ["background", "default-minus-1", "default-5-first", "default-5-second", "midground", "foreground", "ui"],
            Names(Built(world)));
    }

    [Fact]
    public void Equal_keys_keep_creation_order_among_many()
    {
        // Enough equal keys that an unstable sort would shuffle them.
        var world = TestWorld.WithScene(w =>
        {
            for (var i = 0; i < 100; i++) AddSprite(w, $"s{i:D3}", order: i % 2);
        });

        // Even numbers have order 0 and odd ones order 1, so the result is s000, s002 up to s098,
        // then s001, s003 up to s099.
        var expected = Enumerable.Range(0, 100).Where(i => i % 2 == 0).Concat(Enumerable.Range(0, 100).Where(i => i % 2 == 1)).Select(i => $"s{i:D3}");
        Assert.Equal(expected, Names(Built(world)));
    }

    [Theory]
    [InlineData(7)]    // a few groups: counted into place
    [InlineData(1000)] // more groups than the counting table holds: sorted by key
    public void Many_quads_sort_by_layer_then_order_then_creation(int orders)
    {
        var world = TestWorld.WithScene(w =>
        {
            // The factors scatter layers and orders over the creation sequence. With 7 orders the
            // range is -3 to 3, with 1000 it is -500 to 499: i = 1 gives 2 - 3 = -1 in the first
            // case and 919 - 500 = 419 in the second. No sprite is moved, so on the depth-sorted
            // layer the y values tie and creation decides there too.
            for (var i = 0; i < 2000; i++) AddSprite(w, $"{i}", SortingLayers.Names[i * 7 % SortingLayers.Names.Count], order: (i * 7919) % orders - orders / 2);
        });

        var sprites = Built(world).Sprites.ToArray();

        Assert.Equal(2000, sprites.Length);
        for (var i = 1; i < sprites.Length; i++)
        {
            var (a, b) = (sprites[i - 1], sprites[i]);
            // Each neighbouring pair is compared by layer, then order, then creation; the texture
            // name is the creation number, so parsing it gives the last key. The strict comparison
            // also fails if a quad is listed twice.
            var ordered = a.SortingLayer != b.SortingLayer ? a.SortingLayer < b.SortingLayer
                : a.Order != b.Order ? a.Order < b.Order
                : int.Parse(a.Texture.Name) < int.Parse(b.Texture.Name);
            Assert.True(ordered, $"Quad {i - 1} ({a.Texture.Name}) is drawn before quad {i} ({b.Texture.Name}) out of order.");
        }
    }

    [Fact]
    public void On_the_depth_sorted_layer_what_stands_further_south_covers_walls_and_sprites_behind_it()
    {
        var world = TestWorld.WithScene(w =>
        {
            // Made south first, so that creation order alone would draw them the wrong way round.
            AddSprite(w, "south-of-wall").Transform.Position = new Vector3(2.5f, -3.2f, 0);
            var go = w.CreateObject("walls");
            var map = go.AddComponent<DeadEras.Engine.Tilemaps.Tilemap>();
            go.AddComponent<DeadEras.Engine.Tilemaps.TilemapRenderer>();
            map.SetTile(new DeadEras.Engine.Tilemaps.Cell(2, -3), new DeadEras.Engine.Tilemaps.Tile("wall", new Sprite(Texture.FromColors("wall", 1, 1, [Color.White]), new PixelRect(0, 0, 1, 1), new Vector2(0.5f))));
            AddSprite(w, "north-of-wall").Transform.Position = new Vector3(2.5f, -1.4f, 0);
            AddSprite(w, "shadow-south", order: -1).Transform.Position = new Vector3(2.5f, -3.6f, 0);
            AddSprite(w, "shadow-north", order: -1).Transform.Position = new Vector3(2.5f, -1.8f, 0);
            // Other layers keep creation order whatever the y.
            AddSprite(w, "ground-south", SortingLayers.Background).Transform.Position = new Vector3(0, -9, 0);
            AddSprite(w, "ground-north", SortingLayers.Background).Transform.Position = new Vector3(0, 9, 0);
        });

        // Depth sorts only within one order. Both shadows have order -1 and come first, -1.8
        // before -3.6; then order 0 follows with -1.4, the wall and -3.2. So shadow-south lies
        // under north-of-wall although it stands further south.
        Assert.Equal(
            ["ground-south", "ground-north", "shadow-north", "shadow-south", "north-of-wall", "wall", "south-of-wall"],
            Names(Built(world)));
    }

    [Fact]
    public void Only_enabled_renderers_with_a_sprite_on_active_living_objects_are_drawn()
    {
        var world = TestWorld.WithScene(w =>
        {
            AddSprite(w, "shown");
            AddSprite(w, "disabled").Enabled = false;
            var parent = w.CreateObject("inactive parent");
            // Nothing turns off the child itself; only its parent is made inactive below, so the
            // list has to go by the state of the whole chain of parents.
            AddSprite(w, "under inactive parent", parent: parent.Transform);
            parent.SetActive(false);
            AddSprite(w, "no sprite").Sprite = null;
            AddSprite(w, "destroyed").GameObject.Destroy();
        });

        Assert.Equal(["shown"], Names(Built(world)));
    }

    [Fact]
    public void A_quad_takes_its_placement_from_the_object_in_world_space()
    {
        // The lambda below assigns it, and has run by the time WithScene returns; the null only
        // satisfies the compiler.
        SpriteRenderer child = null!;
        var world = TestWorld.WithScene(w =>
        {
            var parent = w.CreateObject("parent");
            parent.Transform.LocalPosition = new Vector3(10, 0, 0);
            parent.Transform.LocalRotation = 90;
            parent.Transform.LocalScale = new Vector3(2, 2, 1);
            child = AddSprite(w, "child", parent: parent.Transform);
            child.Transform.LocalPosition = new Vector3(1, 0, 0);
            child.Transform.LocalRotation = 15;
            child.Color = Color.Red;
        });
        // One pixel at 4 pixels a unit is 0.25 units; the parent's scale of 2 makes that the world
        // size of 0.5 checked below. The pivot is a fraction of the sprite, so no scale touches
        // it.
        child.Sprite = new Sprite(Pixel, new PixelRect(0, 0, 1, 1), new Vector2(0.25f, 1f), pixelsPerUnit: 4);

        var s = Built(world).Sprites[0];

        // One unit along the parent's x axis, turned 90 degrees and doubled: two units up from the parent.
        Assert.Equal(10f, s.Position.X, 4);
        Assert.Equal(2f, s.Position.Y, 4);
        // Rotations add up along the parents: 90 from the parent and 15 from the child.
        Assert.Equal(105f, s.Rotation, 4);
        Assert.Equal(new Vector2(2, 2), s.Scale);
        Assert.Equal(new Vector2(0.5f, 0.5f), s.WorldSize);
        Assert.Equal(new Vector2(0.25f, 1f), s.Pivot);
        Assert.Equal(Color.Red, s.Color);
        Assert.Same(Pixel, s.Texture);
    }

    /// <summary>
    /// On each axis the drawn flip is true when exactly one of two things holds: the renderer's
    /// flip is set, or the scale is negative. The size drawn is the scale without its sign, so a
    /// scale y of -3 becomes 3 with flip y on.
    /// </summary>
    public static TheoryData<float, float, bool, bool, bool, bool> Mirrors => new()
    {
        // scale x, scale y, flip x, flip y => drawn flip x, drawn flip y
        { 1, 1, false, false, false, false },
        { -1, 1, false, false, true, false },
        { -1, 1, true, false, false, false },  // a flip on a mirrored object cancels out
        { 1, -3, false, false, false, true },
        { -2, -2, true, true, false, false },
    };

    [Theory, MemberData(nameof(Mirrors))]
    public void A_negative_scale_is_drawn_as_a_flip_with_a_positive_size(float sx, float sy, bool flipX, bool flipY, bool drawnX, bool drawnY)
    {
        var world = TestWorld.WithScene(w =>
        {
            var r = AddSprite(w, "s");
            r.Transform.LocalScale = new Vector3(sx, sy, 1);
            r.FlipX = flipX;
            r.FlipY = flipY;
        });

        var s = Built(world).Sprites[0];

        Assert.Equal((drawnX, drawnY), (s.FlipX, s.FlipY));
        Assert.Equal(new Vector2(MathF.Abs(sx), MathF.Abs(sy)), s.Scale);
    }

    /// <summary>
    /// Unflipped, the origin is (pivot x * 8, (1 - pivot y) * 4), since pivots count up from the
    /// bottom and image rows count down from the top. A flip replaces the pivot on that axis by 1
    /// minus itself: pivot x 0.25 gives 2, and flipped 0.75 * 8 = 6.
    /// </summary>
    public static TheoryData<float, float, bool, bool, float, float> Origins => new()
    {
        // pivot x, pivot y, flip x, flip y => origin in pixels from the top-left of an 8x4 region
        { 0.5f, 0.5f, false, false, 4, 2 },
        { 0, 0, false, false, 0, 4 },       // bottom-left pivot is the bottom row of a y-down image
        { 1, 1, false, false, 8, 0 },
        { 0.25f, 0, true, false, 6, 4 },    // mirrored about the pivot
        { 0.25f, 0, false, true, 2, 0 },
    };

    [Theory, MemberData(nameof(Origins))]
    public void Origin_is_the_pivot_in_pixels_from_the_top_left_as_drawn(float px, float py, bool flipX, bool flipY, float ox, float oy)
    {
        var draw = new SpriteDraw(Pixel, new PixelRect(0, 0, 8, 4), new Vector2(px, py), 1, Vector2.Zero, 0, Vector2.One, Color.White, flipX, flipY, 0, 0, 0);
        Assert.Equal(new Vector2(ox, oy), draw.Origin);
    }

    [Fact]
    public void Every_enabled_camera_draws_a_pass_targets_first_then_by_depth()
    {
        Camera second = null!;
        var target = RenderTexture.Create("view", 64, 32);
        var world = TestWorld.WithScene(w =>
        {
            var off = w.CreateObject("off").AddComponent<Camera>();
            off.Enabled = false;
            second = w.CreateObject("on top").AddComponent<Camera>();
            second.Transform.LocalPosition = new Vector3(3, -2, -10);
            second.OrthographicSize = 8;
            second.BackgroundColor = Color.Blue;
            second.Depth = 5;
            w.CreateObject("underneath").AddComponent<Camera>().Depth = -1;
            var toTarget = w.CreateObject("to target").AddComponent<Camera>();
            toTarget.TargetTexture = target;
            // The greatest depth of the cameras here, yet its pass comes first: having a target
            // outranks depth.
            toTarget.Depth = 100;
        });

        var list = Built(world);

        Assert.True(list.HasCamera);
        // The disabled camera gets no pass. Among the two that draw to the window the lower depth
        // comes first, -1 before 5, though the other was created earlier.
        Assert.Equal(["to target", "underneath", "on top"], list.Passes.ToArray().Select(p => p.Camera!.Name));
        var top = list.Passes[2];
        // The view takes x and y of the camera's position; the z of -10 plays no part in it.
        Assert.Equal((new Vector2(3, -2), 8f, Color.Blue), (top.View.Position, top.View.OrthographicSize, top.Background));
        Assert.Same(target, list.Passes[0].Target);
        // A pass into a texture covers that texture's own size, while a window pass covers the
        // display, here at its default size.
        Assert.Equal(new PixelRect(0, 0, 64, 32), list.Passes[0].Viewport);
        Assert.Equal(new PixelRect(0, 0, Display.DefaultWidth, Display.DefaultHeight), top.Viewport);

        foreach (var c in new[] { "on top", "underneath", "to target" }) world.FindByName(c)!.SetActive(false);
        // The same list is built again with no camera active. The three earlier passes must go,
        // and HasCamera turns false, yet one pass with the default view remains, so code that
        // loops over the passes still has one to draw.
        list.Build(world);
        Assert.False(list.HasCamera);
        var stand_in = Assert.Single(list.Passes.ToArray());
        Assert.Equal(CameraView.Default.OrthographicSize, stand_in.View.OrthographicSize);
    }

    [Fact]
    public void A_camera_shows_only_the_layers_in_its_culling_mask()
    {
        var world = TestWorld.WithScene(w =>
        {
            AddSprite(w, "shared");
            AddSprite(w, "p1").GameObject.Layer = 8;
            AddSprite(w, "p2").GameObject.Layer = 9;
            // Of takes layer numbers, not bits. The sprite "shared" keeps the layer it was made
            // with, 0, and both masks include 0, so both players' cameras show it.
            w.CreateObject("p1 camera").AddComponent<Camera>().CullingMask = LayerMask.Of(0, 8);
            w.CreateObject("p2 camera").AddComponent<Camera>().CullingMask = LayerMask.Of(0, 9);
            // No mask is set here, and pass 2 below shows sprites on layers 0, 8 and 9: a new
            // camera leaves none of these out.
            w.CreateObject("all").AddComponent<Camera>();
        });

        var list = Built(world);

        // The cameras keep the same depth, so pass numbers follow their creation order.
        string[] Seen(int pass)
        {
            var names = new List<string>();
            foreach (var s in list.SpritesOf(list.Passes[pass])) names.Add(s.Texture.Name);
            return [.. names];
        }
        Assert.Equal(["shared", "p1"], Seen(0));
        Assert.Equal(["shared", "p2"], Seen(1));
        Assert.Equal(["shared", "p1", "p2"], Seen(2));
    }

    [Fact]
    public void Raw_images_cover_their_window_rectangle_by_order_and_skip_a_missing_texture()
    {
        var left = RenderTexture.Create("left", 640, 720);
        var right = RenderTexture.Create("right", 640, 720);
        var world = TestWorld.WithScene(w =>
        {
            // Created first but given order 1, while the left image keeps the default order; the
            // left one must come first, which shows that order counts before creation.
            var r = w.CreateObject("right").AddComponent<RawImage>();
            r.Texture = right;
            // The rectangle is in fractions of the window. Half of 1280 pixels puts the left edge
            // at 640 and makes the width 640; the full height is 720.
            r.Rect = new ViewportRect(0.5f, 0, 0.5f, 1);
            r.Order = 1;
            var l = w.CreateObject("left").AddComponent<RawImage>();
            l.Texture = left;
            l.Rect = new ViewportRect(0, 0, 0.5f, 1);
            w.CreateObject("empty").AddComponent<RawImage>();
        });

        var images = Built(world).RawImages.ToArray();

        Assert.Equal([left, right], images.Select(i => i.Texture));
        Assert.Equal([new PixelRect(0, 0, 640, 720), new PixelRect(640, 0, 640, 720)], images.Select(i => i.Screen));
    }

    [Fact]
    public void Text_lines_come_in_creation_order_and_empty_ones_are_left_out()
    {
        var world = TestWorld.WithScene(w =>
        {
            var a = w.CreateObject("a").AddComponent<TextLabel>();
            a.Text = "first";
            a.Position = new Vector2(5, 6);
            a.Size = 12;
            a.Color = Color.Yellow;
            // This label never gets a text, so it must leave no entry behind, just like the
            // disabled one below.
            w.CreateObject("empty").AddComponent<TextLabel>();
            var off = w.CreateObject("off").AddComponent<TextLabel>();
            off.Text = "hidden";
            off.Enabled = false;
            w.CreateObject("b").AddComponent<TextLabel>().Text = "second";
        });

        var texts = Built(world).Texts.ToArray();

        Assert.Equal(["first", "second"], texts.Select(t => t.Text));
        Assert.Equal((new Vector2(5, 6), 12f, Color.Yellow), (texts[0].Position, texts[0].Size, texts[0].Color));
    }

    [Fact]
    public void Rebuilding_a_steady_scene_allocates_nothing()
    {
        // With a display service, as the window has: looking it up must not allocate either.
        var services = new System.ComponentModel.Design.ServiceContainer();
        services.AddService(typeof(Display), new Display { Width = 800, Height = 600 });
        var world = new World(new WorldOptions { RealClock = new DeadEras.Engine.Time.SteppedClock(), RethrowErrors = true, Services = services });
        world.Scenes.AddSource(new DeadEras.Engine.Scenes.CodeScene("steady", w =>
        {
            w.CreateObject("camera").AddComponent<Camera>();
            var split = w.CreateObject("split").AddComponent<Camera>();
            split.CullingMask = LayerMask.Of(0);
            split.TargetTexture = RenderTexture.Create("half", 320, 360);
            for (var i = 0; i < 500; i++) AddSprite(w, $"s{i}", SortingLayers.Names[i % SortingLayers.Names.Count], order: i % 7);
            w.CreateObject("label").AddComponent<TextLabel>().Text = "score";
            // Renderers of several kinds: the list still takes them in creation order.
            w.CreateObject("floor").AddComponent<SpriteGridRenderer>().Columns = 4;
            var sparks = w.CreateObject("sparks").AddComponent<DeadEras.Engine.Particles.ParticleEmitter>();
            sparks.Looping = true;
            sparks.Rate = 100;
            var image = w.CreateObject("display").AddComponent<RawImage>();
            image.Texture = split.TargetTexture;
        }));
        world.LoadSceneNow("steady");
        // The world moves ahead before measuring so that the emitter has particles to draw.
        world.Step(30);
        var list = new DrawList();

        // Only the build runs inside the measured call. The world is not stepped there, so
        // allocations by the scene itself cannot blur the result.
        Assert.Equal(0, Allocations.Steady(() => list.Build(world)));
        // 500 sprites and the floor's 4 cells make 504 quads. Anything above that must come from
        // the emitter, which proves that particles were in the list that was measured.
        Assert.True(list.Sprites.Length > 504, $"{list.Sprites.Length} quads");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_list_kept_from_frame_to_frame_draws_what_a_new_list_draws_as_renderers_come_go_move_and_change_order(int seed)
    {
        // A given seed repeats the same sequence of changes, so a failing case can be run again as
        // it was.
        var random = new Random(seed);
        var renderers = new List<SpriteRenderer>();
        var world = TestWorld.WithScene(w =>
        {
            w.CreateObject("all").AddComponent<Camera>();
            w.CreateObject("p1").AddComponent<Camera>().CullingMask = LayerMask.Of(0, 8);
            w.CreateObject("p2").AddComponent<Camera>().CullingMask = LayerMask.Of(9);
            w.CreateObject("floor").AddComponent<SpriteGridRenderer>().Columns = 3;
            for (var i = 0; i < 60; i++) renderers.Add(AddSprite(w, $"s{i}", SortingLayers.Names[i % 3], order: i % 4));
        });
        var kept = new DrawList();
        for (var frame = 0; frame < 40; frame++)
        {
            for (var change = 0; change < 6; change++)
            {
                var r = renderers[random.Next(renderers.Count)];
                switch (random.Next(7))
                {
                    case 0: r.OrderInLayer = random.Next(-2, 3); break;
                    case 1: r.SortingLayerName = SortingLayers.Names[random.Next(3)]; break;
                    case 2: r.GameObject.SetActive(!r.GameObject.ActiveSelf); break;
                    case 3: r.Enabled = !r.Enabled; break;
                    case 4: r.GameObject.Layer = new[] { 0, 8, 9 }[random.Next(3)]; break;
                    // Destroying is paired with creating, so the number of renderers stays at 60
                    // and there is something left to pick from. The new sprite is added to a
                    // running world, not while its scene is made.
                    case 5:
                        world.Destroy(r.GameObject);
                        renderers.Remove(r);
                        renderers.Add(AddSprite(world, $"n{frame}-{change}", SortingLayers.Names[random.Next(3)], order: random.Next(-2, 3)));
                        break;
                    default: r.Transform.LocalPosition = new Vector3(random.Next(-5, 5), random.Next(-5, 5), 0); break;
                }
            }
            // The step comes after the changes and before both builds, so the kept list and the
            // new one read the same state of the world.
            world.Step();
            kept.Build(world);
            var fresh = Built(world);

            Assert.Equal(Drawn(fresh.Sprites), Drawn(kept.Sprites));
            Assert.Equal(fresh.Passes.Length, kept.Passes.Length);
            for (var p = 0; p < fresh.Passes.Length; p++)
                Assert.Equal(Drawn(fresh.SpritesOf(fresh.Passes[p])), Drawn(kept.SpritesOf(kept.Passes[p])));
        }

        // Puts name, position and object layer into text, so that a kept quad with an old position
        // or layer fails the comparison too, and the failure message can be read.
        static string[] Drawn(ReadOnlySpan<SpriteDraw> quads)
        {
            var drawn = new string[quads.Length];
            for (var i = 0; i < quads.Length; i++) drawn[i] = $"{quads[i].Texture.Name}@{quads[i].Position} layer {quads[i].ObjectLayer}";
            return drawn;
        }
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void The_kept_order_matches_a_plain_sort_of_the_drawn_renderers_as_the_scene_changes(int seed)
    {
        // The reference: every enabled renderer on an active living object, sorted by sorting layer, order in layer
        // and creation (object, then place on the object); on the depth-sorted layer each order north to south.
        var random = new Random(seed);
        var renderers = new List<SpriteRenderer>();
        // Creation numbers of the objects. The place in the renderers list cannot serve instead,
        // because a second renderer joins the end of that list while its object may be old.
        var created = new Dictionary<GameObject, int>();
        var next = 0;
        var world = TestWorld.WithScene(w =>
        {
            w.CreateObject("all").AddComponent<Camera>();
            w.CreateObject("p1").AddComponent<Camera>().CullingMask = LayerMask.Of(0, 8);
            w.CreateObject("p2").AddComponent<Camera>().CullingMask = LayerMask.Of(9);
            // A second kind of renderer, drawn first of all.
            var floor = w.CreateObject("floor").AddComponent<SpriteGridRenderer>();
            floor.SortingLayerName = SortingLayers.Background;
            floor.OrderInLayer = -100;
            for (var i = 0; i < 80; i++) New(w, SortingLayers.Names[i % 4], i % 3);
        });
        var list = new DrawList();
        for (var frame = 0; frame < 60; frame++)
        {
            for (var change = 0; change < 8; change++)
            {
                var r = renderers[random.Next(renderers.Count)];
                switch (random.Next(10))
                {
                    case 0: r.OrderInLayer = random.Next(-2, 3); break;
                    case 1: r.SortingLayerName = SortingLayers.Names[random.Next(4)]; break;
                    case 2: r.GameObject.SetActive(!r.GameObject.ActiveSelf); break;
                    case 3: r.Enabled = !r.Enabled; break;
                    case 4: r.GameObject.Layer = new[] { 0, 8, 9 }[random.Next(3)]; break;
                    case 5:
                        world.Destroy(r.GameObject);
                        // An object can hold two renderers, and both go with it. Both must leave
                        // the list, or a later change could pick one that is destroyed.
                        renderers.RemoveAll(x => x.GameObject == r.GameObject);
                        New(world, SortingLayers.Names[random.Next(4)], random.Next(-2, 3));
                        break;
                    case 6:
                        // A second renderer on an older object: after the object's first, before younger objects.
                        if (r.GameObject.Components.Count > 1) break;
                        var second = r.GameObject.AddComponent<SpriteRenderer>();
                        second.Sprite = new Sprite(Texture.FromColors($"{r.Sprite!.Texture.Name}+", 1, 1, [Color.White]), new PixelRect(0, 0, 1, 1), new Vector2(0.5f));
                        second.SortingLayerName = SortingLayers.Names[random.Next(4)];
                        second.OrderInLayer = random.Next(-2, 3);
                        // Three times out of four the new renderer is enabled, so some join the
                        // scene without being drawn at once.
                        second.Enabled = random.Next(4) > 0;
                        renderers.Add(second);
                        break;
                    case 7:
                        // Takes one renderer from an object that has two. The object itself stays,
                        // so the other renderer must keep its place in the order.
                        if (r.GameObject.Components.Count < 2) break;
                        world.Destroy(r);
                        renderers.Remove(r);
                        break;
                    default: r.Transform.LocalPosition = new Vector3(random.Next(-4, 4), random.Next(-4, 4), 0); break;
                }
            }
            world.Step();
            list.Build(world);

            var expected = Reference();
            Assert.Equal(expected.Select(e => e.Name), Names(list));
            // A pass read as one span and read run by run over the whole list: the same quads.
            string[] Seen(int pass) => [.. list.SpritesOf(list.Passes[pass]).ToArray().Select(s => s.Texture.Name)];
            string[] ByRuns(int pass)
            {
                var all = list.Sprites.ToArray();
                // A run is a start and a count within Sprites. Putting a pass's runs together in
                // turn must give the same quads as its single span.
                return [.. list.RunsOf(list.Passes[pass]).ToArray().SelectMany(r => all.Skip(r.Start).Take(r.Count)).Select(s => s.Texture.Name)];
            }
            // In the order of the cameras: "all" sees everything, "p1" the object layers 0 and 8,
            // "p2" only 9. Filtering the full expected list keeps its order, which is what each
            // pass must do too.
            string[][] passes = [[.. expected.Select(e => e.Name)], [.. expected.Where(e => e.Layer is 0 or 8).Select(e => e.Name)], [.. expected.Where(e => e.Layer == 9).Select(e => e.Name)]];
            for (var p = 0; p < passes.Length; p++)
            {
                Assert.Equal(passes[p], Seen(p));
                Assert.Equal(passes[p], ByRuns(p));
                Assert.Equal(passes[p].Length, list.Passes[p].QuadCount);
            }
        }

        // Sorts from scratch each time and keeps nothing between frames, so an error in the order
        // the list carries along cannot slip into the expected result.
        List<(string Name, int Layer)> Reference()
        {
            var drawn = renderers
                .Where(r => !r.IsDestroyed && r.Enabled && r.GameObject.ActiveInHierarchy)
                .OrderBy(r => r.SortingLayerIndex).ThenBy(r => r.OrderInLayer)
                .ThenBy(r => created[r.GameObject]).ThenBy(r => r.GameObject.Components.ToList().IndexOf(r))
                .ToList();
            var sorted = new List<SpriteRenderer>();
            // GroupBy keeps both the order of the groups and the order inside each one. The
            // descending sort is stable, so sprites with equal y stay in creation order.
            foreach (var run in drawn.GroupBy(r => (r.SortingLayerIndex, r.OrderInLayer)))
                sorted.AddRange(run.Key.SortingLayerIndex == SortingLayers.DepthSorted ? run.OrderByDescending(r => r.Transform.Position.Y) : run);
            // The floor is not in the renderers list, so its quad is put in front by hand. With
            // order -100 on Background it lies below the sprites, whose orders go no lower than
            // -2.
            return [(Texture.WhitePixel.Name, 0), .. sorted.Select(r => (r.Sprite!.Texture.Name, r.GameObject.Layer))];
        }

        void New(World w, string layer, int order)
        {
            var r = AddSprite(w, $"r{next++}", layer, order);
            // The count is read before the entry is added, so the first object gets 0. Entries are
            // never removed, so a number is not given out twice even after objects are destroyed.
            created[r.GameObject] = created.Count;
            renderers.Add(r);
        }
    }

    [Fact]
    public void A_renderer_that_wanders_over_many_orders_is_drawn_in_place_and_leaves_no_pile_of_empty_groups()
    {
        SpriteRenderer wanderer = null!;
        var world = TestWorld.WithScene(w =>
        {
            for (var i = 0; i < 10; i++) AddSprite(w, $"fixed{i}", SortingLayers.Foreground, order: i * 30);
            wanderer = AddSprite(w, "wanderer", SortingLayers.Foreground);
        });
        var list = new DrawList();
        for (var order = -20; order < 400; order += 3)
        {
            // There is no step between the change and the build, so setting the order must by
            // itself be enough to move the renderer in the kept list.
            wanderer.OrderInLayer = order;
            list.Build(world);
            // Fixed ones at 0, 30, ...; the wanderer, made last, after those of its own order.
            var expected = Enumerable.Range(0, 10).Select(i => (Name: $"fixed{i}", Order: i * 30)).Append((Name: "wanderer", Order: order))
                .OrderBy(e => e.Order).Select(e => e.Name);
            Assert.Equal(expected, Names(list));
        }
        // By now the wanderer has been at 140 orders. Eleven groups are in use, ten for the fixed
        // sprites and one for the wanderer at 397. Up to 40 empty ones may linger, but one left
        // behind for each order visited would exceed the limit.
        Assert.InRange(world.DrawOrder.GroupsOf(SortingLayers.IndexOf(SortingLayers.Foreground)).Count, 11, 11 + 40);
    }

    [Fact]
    public void A_long_row_already_north_to_south_and_scattered_sprites_are_drawn_in_one_north_to_south_order()
    {
        // The row stands for a tilemap's quads, which come north to south; ties keep creation order.
        var random = new Random(5);
        var created = new List<(string Name, float Y)>();
        var world = TestWorld.WithScene(w =>
        {
            // The division drops the remainder, so tiles come in pairs of equal y: 50, 50, 49, 49
            // and so on down to 1. The ties test that creation order is kept.
            for (var i = 0; i < 100; i++) Place(w, $"tile{i}", 50 - i / 2);
            // Half units from -30 to 29.5, in no order, so they fall between the tiles and often
            // level with them.
            for (var i = 0; i < 40; i++) Place(w, $"sprite{i}", random.Next(-60, 60) / 2f);
            // A second descending row, from 30 to -39, overlaps the first. The two have to be
            // woven together; placing one after the other would be wrong.
            for (var i = 0; i < 70; i++) Place(w, $"row2-{i}", 30 - i);
        });

        // The index is the creation number and breaks the ties between equal y.
        var expected = created.Select((c, i) => (c.Name, c.Y, i)).OrderByDescending(c => c.Y).ThenBy(c => c.i).Select(c => c.Name);
        Assert.Equal(expected, Names(Built(world)));

        void Place(World w, string name, float y)
        {
            AddSprite(w, name).Transform.LocalPosition = new Vector3(0, y, 0);
            created.Add((name, y));
        }
    }

    [Fact]
    public void A_camera_sees_the_quads_of_its_layers_in_drawing_order_whatever_their_object_layers()
    {
        var world = TestWorld.WithScene(w =>
        {
            w.CreateObject("p1").AddComponent<Camera>().CullingMask = LayerMask.Of(3, 8);
            AddSprite(w, "a-8", order: 2).GameObject.Layer = 8;
            AddSprite(w, "b-3", order: 1).GameObject.Layer = 3;
            AddSprite(w, "c-0", order: 0);
            AddSprite(w, "d-8", order: 0).GameObject.Layer = 8;
            AddSprite(w, "e-3", SortingLayers.UI).GameObject.Layer = 3;
        });

        var list = Built(world);

        var seen = new List<string>();
        foreach (var s in list.SpritesOf(list.Passes[0])) seen.Add(s.Texture.Name);
        // The object layers alternate, 8, 3, 8, 3, so gathering quads layer by layer would give a
        // different order. The sprite c-0 is missing because layer 0 is not in the mask.
        Assert.Equal(["d-8", "b-3", "a-8", "e-3"], seen);
    }

    [Fact]
    public void Rebuilding_a_scene_of_moving_sprites_allocates_nothing()
    {
        var moving = new List<Transform>();
        var world = TestWorld.WithScene(w =>
        {
            w.CreateObject("camera").AddComponent<Camera>();
            w.CreateObject("split").AddComponent<Camera>().CullingMask = LayerMask.Of(0, 8);
            for (var i = 0; i < 300; i++)
            {
                var r = AddSprite(w, $"s{i}", SortingLayers.Names[i % 2], order: i % 3);
                // Every fifth sprite leaves layer 0, to 8 when i is even and to 9 when it is odd.
                // The split camera shows 8 but not 9, so its pass is only a part of the list.
                if (i % 5 == 0) r.GameObject.Layer = 8 + i % 2;
                moving.Add(r.Transform);
            }
        });
        var list = new DrawList();
        var frame = 0;

        Assert.Equal(0, Allocations.Steady(() =>
        {
            frame++;
            // Each sprite gets its own phase, so the north to south order changes from frame to
            // frame and the depth-sorted layer has to be sorted anew. The moves are inside the
            // measured call and must not allocate either.
            for (var i = 0; i < moving.Count; i++) moving[i].LocalPosition = new Vector3(MathF.Sin(frame + i) * 4, MathF.Cos(frame * 0.3f + i) * 4, 0);
            list.Build(world);
        }));
    }

    [Fact]
    public void An_unknown_sorting_layer_is_refused_naming_the_layers()
    {
        var renderer = new SpriteRenderer();
        var e = Assert.Throws<ArgumentException>(() => renderer.SortingLayerName = "Sky");
        Assert.Contains("'Sky'", e.Message);
        Assert.Contains("Background, Default, MidGround, Foreground, ForgroundNoColliders, UI", e.Message);
        // A refused name leaves the layer as it was.
        Assert.Equal(SortingLayers.Default, renderer.SortingLayerName);
    }
}
