using System.Numerics;
using BenchmarkDotNet.Attributes;
using DeadEras.Engine;
using DeadEras.Engine.Input;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Bench;

/// <summary>
/// One frame of a menu-sized canvas: a scroll list of 40 rows, each a sliced image, a label with a rich-text tag
/// and a button, under a mask, with the mouse held on a row: layout, pointer events and the UI layer of the draw
/// list (target: 0 bytes a frame).
/// </summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    World _world = null!;
    readonly DrawList _list = new();
    InputSnapshot _input;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1, RealClock = new SteppedClock() });
        var canvas = _world.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var view = _world.CreateObject("View", canvas.Transform).AddComponent<RectTransform>();
        view.SizeDelta = new Vector2(600, 600);
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask>();
        var content = _world.CreateObject("Content", view.Transform).AddComponent<RectTransform>();
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
        content.SizeDelta = new Vector2(600, 40 * 64);
        content.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 4;
        view.GameObject.AddComponent<ScrollArea>().Content = content;
        for (var i = 0; i < 40; i++)
        {
            var row = _world.CreateObject($"Row {i}", content.Transform).AddComponent<RectTransform>();
            row.SizeDelta = new Vector2(0, 60);
            var image = row.GameObject.AddComponent<Image>();
            image.Type = ImageType.Sliced;
            row.GameObject.AddComponent<Button>();
            var text = _world.CreateObject("Text", row.Transform).AddComponent<RectTransform>();
            text.Stretch(Vector2.Zero, Vector2.One);
            text.GameObject.AddComponent<Label>().Text = $"Level <b>{i + 1}</b>: the long way round";
        }
        _input = InputSnapshot.Empty.WithMouse(new Vector2(640, 300), MouseButton.Left);
        for (var i = 0; i < 120; i++) OneFrame();
    }

    [Benchmark]
    public void OneFrame()
    {
        _world.Step(_input);
        _list.Build(_world);
    }
}
