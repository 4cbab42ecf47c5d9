/*
 * Checks that CameraView turns world points into window pixels and back, and that Camera refuses a
 * bad orthographic size. Each row of Points runs both ways through one shared view, so an error in
 * either direction shows.
 */
using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.Tests.Rendering;

public sealed class CameraViewTests
{
    static readonly Vector2 Window = new(1280, 720);
    /// <summary>
    /// 4.5 units reach from the centre to the top edge, so 9 fill the height. At 80 pixels a unit
    /// the 1280 pixel width shows 16 units, from x = 2 to x = 18.
    /// </summary>
    static readonly CameraView View = new(new Vector2(10, 5), orthographicSize: 4.5f, Color.Black);

    public static TheoryData<Vector2, Vector2> Points => new()
    {
        // 720 pixels for 9 units: 80 pixels a unit.
        { new Vector2(10, 5), new Vector2(640, 360) },       // the camera's position is the centre
        { new Vector2(11, 5), new Vector2(720, 360) },       // right is right
        { new Vector2(10, 6), new Vector2(640, 280) },       // world up is screen up
        { new Vector2(10, 9.5f), new Vector2(640, 0) },      // the orthographic size reaches the top edge
        { new Vector2(2, 0.5f), new Vector2(0, 720) },       // the bottom-left corner
    };

    [Theory, MemberData(nameof(Points))]
    public void World_points_land_on_screen_pixels_with_y_flipped(Vector2 world, Vector2 screen)
    {
        var got = View.WorldToScreen(world, Window);
        Assert.Equal(screen.X, got.X, 3);
        Assert.Equal(screen.Y, got.Y, 3);

        var back = View.ScreenToWorld(screen, Window);
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_camera_refuses_a_size_that_is_not_positive(float size)
    {
        var camera = new Camera();
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.OrthographicSize = size);
        // The refused value is not kept: the size is still the 5 a new camera starts with.
        Assert.Equal(5f, camera.OrthographicSize);
    }
}
