using System.Numerics;
using DeadEras.Engine;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Scenes;

namespace DeadEras.App.Demo;

/// <summary>
/// A scene that shows the window works: three moving squares in distinct colours on a panel, on a known
/// background, with a line of text. The window test looks for exactly these colours.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    public static readonly Color Background = Color.FromBytes(32, 48, 64);
    public static readonly Color Panel = Color.FromBytes(60, 72, 88);
    public static readonly Color Red = Color.FromBytes(230, 60, 50);
    public static readonly Color Yellow = Color.FromBytes(240, 200, 40);
    public static readonly Color Green = Color.FromBytes(70, 200, 90);

    public static CodeScene Create() => new(Name, Build);

    static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Background;
        camera.GameObject.AddComponent<QuitOnEscape>();

        var label = world.CreateObject("Title").AddComponent<TextLabel>();
        label.Text = "Dead Eras - engine demo (Esc quits)";
        label.Position = new Vector2(24, 24);
        label.Size = 28;

        // 24 pixels at 16 to the unit (DemoSquare's defaults): 1.5 world units, 108 pixels high in a 720-pixel window.
        Square(world, "Red", Red, new Vector2(-5f, 1.5f), travel: new Vector2(10f, 0f), speed: 3f, spin: 0f, SortingLayers.Default, order: 2);
        Square(world, "Yellow", Yellow, new Vector2(-4f, -3f), travel: new Vector2(0f, 4.5f), speed: 2f, spin: 30f, SortingLayers.MidGround, order: 0);
        Square(world, "Green", Green, new Vector2(4f, 1.5f), travel: new Vector2(0f, -4.5f), speed: 1.5f, spin: 0f, SortingLayers.Default, order: 1);

        // Made last but on the back layer: it is drawn under the squares because of its layer, not its age.
        var panel = world.CreateObject("Panel");
        panel.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        panel.Transform.LocalScale = new Vector3(14f, 7f, 1f);
        panel.AddComponent<SpriteRenderer>().SortingLayerName = SortingLayers.Background;
        var plain = panel.AddComponent<DemoSquare>();
        plain.Fill = Panel;
        plain.Pixels = 1;
        plain.Rim = 0;
        plain.PixelsPerUnit = 1f;
    }

    static void Square(World world, string name, Color fill, Vector2 start, Vector2 travel, float speed, float spin, string layer, int order)
    {
        var go = world.CreateObject(name);
        go.Transform.LocalPosition = new Vector3(start, 0f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = layer;
        renderer.OrderInLayer = order;
        go.AddComponent<DemoSquare>().Fill = fill;
        var mover = go.AddComponent<DemoMover>();
        mover.Travel = travel;
        mover.Speed = speed;
        mover.Spin = spin;
    }
}
