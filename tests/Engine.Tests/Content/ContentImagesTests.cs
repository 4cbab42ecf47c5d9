/*
 * Checks how a world's ContentImages loads, shares and decodes PNG files. The tests write a good
 * or damaged image into a temporary folder, optionally call Prefetch, and then compare what Load
 * returns or throws. DecodesOnFirstRead switches when pixels are decoded, and the tests hold
 * sizes, pixels and errors to the same results either way. The last test runs a whole scene load
 * against the real content folder instead.
 */
using DeadEras.Engine.Content;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Scenes;

namespace DeadEras.Engine.Tests.Content;

public sealed class ContentImagesTests : IDisposable
{
    // 2x2 RGBA; the byte at 45 lies inside its compressed pixels.
    static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAFUlEQVR4nGP4z8DwHwgbGIA0CDAAAEPTCHnJFRwPAAAAAElFTkSuQmCC");

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one gets its own folder
    /// and Dispose removes it afterwards.
    /// </summary>
    readonly string _root = Directory.CreateTempSubdirectory("deaderas-images-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_prefetched_image_loads_as_the_one_texture_every_later_load_gets()
    {
        File.WriteAllBytes(Path.Combine(_root, "good.png"), Png);
        var images = ContentImages.Of(new World(new WorldOptions()));
        images.Prefetch(_root, "good.png");
        // The second Prefetch of the same path must be harmless: the loads below still share one
        // texture.
        images.Prefetch(_root, "good.png");
        var first = images.Load(_root, "good.png");
        Assert.Equal((2, 2), (first.Width, first.Height));
        Assert.Same(first, images.Load(_root, "good.png"));
    }

    [Fact]
    public void Images_decoded_on_first_read_load_with_their_size_and_pixels_as_decoded_ones_do()
    {
        File.WriteAllBytes(Path.Combine(_root, "good.png"), Png);
        // This reference texture comes from another world with the default setting, so the
        // comparison is between two separate decodes.
        var now = ContentImages.Of(new World(new WorldOptions())).Load(_root, "good.png");
        var images = ContentImages.Of(new World(new WorldOptions()));
        images.DecodesOnFirstRead = true;
        images.Prefetch(_root, "good.png");

        var later = images.Load(_root, "good.png");

        Assert.Equal((now.Width, now.Height), (later.Width, later.Height));
        Assert.Same(later, images.Load(_root, "good.png"));
        Assert.Equal(now.Pixels.ToArray(), later.Pixels.ToArray());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_damaged_or_missing_image_fails_its_load_naming_its_content_path_whenever_its_pixels_are_decoded(bool onFirstRead)
    {
        // Png is static and shared by the tests, so the damage goes into a clone. XOR flips one
        // bit, which changes the byte whatever its value is.
        var damaged = (byte[])Png.Clone();
        damaged[45] ^= 0x10;
        File.WriteAllBytes(Path.Combine(_root, "bad.png"), damaged);
        var images = ContentImages.Of(new World(new WorldOptions()));
        images.DecodesOnFirstRead = onFirstRead;

        // Load itself has to throw in both modes; putting off the decoding must not put off the
        // error until the pixels are read.
        Assert.StartsWith("bad.png: ", Assert.Throws<ContentException>(() => images.Load(_root, "bad.png")).Message);
        Assert.Equal("none.png: the image does not exist.", Assert.Throws<ContentException>(() => images.Load(_root, "none.png")).Message);
    }

    [Fact]
    public void A_prefetched_broken_or_missing_image_fails_its_load_as_an_unprefetched_one_does()
    {
        var damaged = (byte[])Png.Clone();
        damaged[45] ^= 0x10;
        File.WriteAllBytes(Path.Combine(_root, "bad.png"), damaged);
        // Each call uses a new world, so a failure met without Prefetch cannot influence the run
        // with it.
        string Message(bool prefetch, string path)
        {
            var images = ContentImages.Of(new World(new WorldOptions()));
            if (prefetch) images.Prefetch(_root, path);
            return Assert.Throws<ContentException>(() => images.Load(_root, path)).Message;
        }
        foreach (var path in new[] { "bad.png", "none.png" })
            Assert.Equal(Message(prefetch: false, path), Message(prefetch: true, path));
        // Equal messages alone would also pass if both were wrong in the same way, so the text is
        // pinned as well.
        Assert.StartsWith("bad.png: ", Message(prefetch: true, "bad.png"));
        Assert.Equal("none.png: the image does not exist.", Message(prefetch: true, "none.png"));
    }
    [Fact]
    public void A_checked_image_stays_undecoded_until_a_load_takes_it_and_then_decodes_to_its_pixels()
    {
        File.WriteAllBytes(Path.Combine(_root, "good.png"), Png);
        var images = ContentImages.Of(new World(new WorldOptions()));
        images.Prefetch(_root, "good.png");

        // Find hands out the texture with its size known but its pixels not decoded, even after a
        // Prefetch. Load below returns this same object and fills it.
        var checkedOnly = images.Find(_root, "good.png");
        Assert.Equal((2, 2, false), (checkedOnly.Width, checkedOnly.Height, checkedOnly.HasPixels));

        var taken = images.Load(_root, "good.png");
        Assert.Same(checkedOnly, taken);
        Assert.Equal(Engine.Rendering.Texture.FromPng("good.png", Png).Pixels.ToArray(), taken.Pixels.ToArray());

        // Once a host has its GPU copy and let go of the pixels, a later load leaves them undecoded.
        Assert.True(taken.ReleasePixels());
        Assert.Same(taken, images.Load(_root, "good.png"));
        // Gives a decode wrongly started in the background time to finish, so that it would show
        // in HasPixels.
        Thread.Sleep(50);
        Assert.False(taken.HasPixels);
    }

    sealed class TakesImage : Component
    {
        public string Root = "", File = "";
        public Engine.Rendering.Texture? Taken;

        /// <summary>
        /// Runs during the scene load, so the load has to take account of an image first asked for
        /// here.
        /// </summary>
        protected override void OnCreated() => Taken = ContentImages.Of(World).Load(Root, File);
    }

    [Fact]
    public void A_single_scene_load_ends_with_the_pixels_its_components_took_decoded()
    {
        // A sheet large enough that its decoding on the thread pool outlasts the rest of the load.
        var root = ContentLibrary.FindContentRoot();
        var world = new World(new WorldOptions());
        // Decoding must start with the load here; if it waited for the first read, nothing in this
        // test would set it off.
        ContentImages.Of(world).DecodesOnFirstRead = false;
        TakesImage? taker = null;
        world.Scenes.AddSource(new CodeScene("Level", w =>
        {
            taker = w.CreateObject("taker").AddComponent<TakesImage>();
            (taker.Root, taker.File) = (root, "generated/characters/hero_run.png");
        }));

        world.LoadSceneNow("Level");

        // HasPixels only reports the state. Reading Pixels instead could hide a load that returned
        // too early.
        Assert.True(taker!.Taken!.HasPixels);
    }
}
