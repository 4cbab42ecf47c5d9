using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.UI;

namespace DeadEras.Engine.Tests.UI;

/// <summary>Builds small canvases in code and records what they draw, through the same draw list a window host reads.</summary>
internal static class UiFixture
{
    /// <summary>A world with one 1280x720 screen-overlay canvas (1 canvas unit = 1 pixel).</summary>
    public static (World World, RectTransform Canvas) Create()
    {
        var world = TestWorld.Create();
        var canvas = world.CreateObject("Canvas");
        var rect = canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        return (world, rect);
    }

    /// <summary>A child element anchored at one point with the given size.</summary>
    public static RectTransform Element(this RectTransform parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var go = parent.World.CreateObject(name, parent.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor ?? Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static T With<T>(this RectTransform rect) where T : Component, new() => rect.GameObject.AddComponent<T>();

    /// <summary>The frame's UI as the draw list gives it to a host.</summary>
    public static UiLayer Record(World world)
    {
        var list = new DrawList();
        list.Build(world);
        return list.Ui;
    }
}
