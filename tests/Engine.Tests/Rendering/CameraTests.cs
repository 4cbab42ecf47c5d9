/*
 * Checks how a camera maps its viewport and world points to pixels, and how layer names set its
 * culling mask. MakeCamera builds a world with a display of a given size, loads a scene that holds
 * one camera, and applies the test's settings to it. Viewport fractions and world units count
 * upwards, while pixels count down from the top, so the expected values flip y.
 */
using System.ComponentModel.Design;
using System.Numerics;
using DeadEras.Engine.Log;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Scenes;
using DeadEras.Engine.Time;

namespace DeadEras.Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// The display is registered before the world is built, as the camera measures it when no
    /// target texture is set. RethrowErrors lets an error inside the world fail the test instead of
    /// only being logged.
    /// </summary>
    static Camera MakeCamera(Action<Camera> setUp, int screenWidth = 1280, int screenHeight = 720)
    {
        var services = new ServiceContainer();
        services.AddService(typeof(Display), new Display { Width = screenWidth, Height = screenHeight });
        var world = new World(new WorldOptions { Log = new Logger(new CaptureLogSink()), RealClock = new SteppedClock(), RethrowErrors = true, Services = services });
        Camera camera = null!;
        // The scene's callback fills the captured variable. LoadSceneNow runs it before returning,
        // so the camera exists when setUp is called.
        world.Scenes.AddSource(new CodeScene("cameras", w => camera = w.CreateObject("camera").AddComponent<Camera>()));
        world.LoadSceneNow("cameras");
        setUp(camera);
        return camera;
    }

    /// <summary>
    /// A row's top edge is 720 - (y + height) * 720, so y 0.5 with height 0.5 gives 0. The
    /// rectangle from -0.5 with width 1 spans -640 to 640 and loses its left half. The empty one
    /// would start at row 720, below the last row, and is moved up to 719 to keep its one pixel
    /// inside.
    /// </summary>
    public static TheoryData<ViewportRect, PixelRect> Viewports => new()
    {
        { ViewportRect.Full, new PixelRect(0, 0, 1280, 720) },
        { new ViewportRect(0.5f, 0, 0.5f, 1), new PixelRect(640, 0, 640, 720) },       // right half
        { new ViewportRect(0, 0.5f, 1, 0.5f), new PixelRect(0, 0, 1280, 360) },        // top half: y up becomes y down
        { new ViewportRect(-0.5f, 0, 1, 1), new PixelRect(0, 0, 640, 720) },           // cut to the window
        { new ViewportRect(0, 0, 0, 0), new PixelRect(0, 719, 1, 1) },                  // never smaller than a pixel
    };

    [Theory, MemberData(nameof(Viewports))]
    public void The_viewport_gives_the_pixel_rectangle_of_the_window(ViewportRect viewport, PixelRect pixels)
    {
        var camera = MakeCamera(c => c.Viewport = viewport);
        Assert.Equal(pixels, camera.PixelRect);
        Assert.Equal((pixels.Width, pixels.Height), (camera.PixelWidth, camera.PixelHeight));
    }

    /// <summary>
    /// The scale is 720 pixels over 9 units, or 80. The point (11, 6) is one unit right and up,
    /// giving 960 + 80 and 360 - 80. The point (-3, 20) is 13 units left and 15 up, giving 960 -
    /// 1040 = -80 and 360 - 1200 = -840.
    /// </summary>
    public static TheoryData<Vector2, Vector2> RightHalfPoints => new()
    {
        // The right half of a 1280 x 720 window, 4.5 units half height at (10, 5): 80 pixels a unit, centre (960, 360).
        { new Vector2(10, 5), new Vector2(960, 360) },
        { new Vector2(11, 6), new Vector2(1040, 280) },
        { new Vector2(6, 0.5f), new Vector2(640, 720) },  // the viewport's bottom-left corner
        { new Vector2(-3, 20), new Vector2(-80, -840) },  // far outside still maps, both ways
    };

    [Theory, MemberData(nameof(RightHalfPoints))]
    public void World_and_screen_points_round_trip_through_a_viewport_camera(Vector2 world, Vector2 screen)
    {
        var camera = MakeCamera(c =>
        {
            c.Viewport = new ViewportRect(0.5f, 0, 0.5f, 1);
            c.OrthographicSize = 4.5f;
            c.Transform.LocalPosition = new Vector3(10, 5, -10);
        });

        var got = camera.WorldToScreenPoint(world);
        Assert.Equal(screen.X, got.X, 3);
        Assert.Equal(screen.Y, got.Y, 3);
        // The way back starts from the computed point, not the expected one, so this checks that
        // the two mappings undo each other.
        var back = camera.ScreenToWorldPoint(got);
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
    }

    [Fact]
    public void A_camera_with_a_target_texture_measures_the_texture()
    {
        var camera = MakeCamera(c =>
        {
            // The texture's 360 x 640 replaces the window's 1280 x 720, and the left half of it is
            // 180 pixels wide.
            c.TargetTexture = RenderTexture.Create("p1", 360, 640);
            c.Viewport = new ViewportRect(0, 0, 0.5f, 1);
        });
        Assert.Equal(new PixelRect(0, 0, 180, 640), camera.PixelRect);
        // The aspect follows the viewport's pixels, 180 / 640, and not the whole texture's 360 /
        // 640.
        Assert.Equal(180f / 640f, camera.Aspect, 5);
        // The centre of the view is the centre of the viewport, in target pixels.
        Assert.Equal(new Vector2(90, 320), camera.WorldToScreenPoint(camera.Transform.Position2D));
    }

    [Fact]
    public void Culling_layers_by_name_set_the_mask_and_an_unknown_name_is_refused()
    {
        var camera = MakeCamera(_ => { });
        camera.CullingLayers = ["Default", "UI"];
        // The two names stand for layers 0 and 5, so the mask must hold those two and no others.
        Assert.Equal(DeadEras.Engine.Objects.LayerMask.Of(0, 5), camera.CullingMask);
        Assert.Equal(["Default", "UI"], camera.CullingLayers);

        // The assignment itself throws, and the message quotes the name, so a misspelt layer can
        // be found.
        var e = Assert.Throws<ArgumentException>(() => camera.CullingLayers = ["P3Cam"]);
        Assert.Contains("'P3Cam'", e.Message);
    }
}
