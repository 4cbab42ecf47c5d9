using System.Numerics;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.UI;

/// <summary>Keeps its rectangle inside the screen's safe area (<see cref="UiSystem.SafeArea"/>): its anchors follow the safe part of the canvas.</summary>
public sealed class SafeArea : Component
{
    RectTransform _rect = null!;

    protected override void OnCreated() => _rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    internal void Apply(Vector2 screen, in PixelArea safe)
    {
        if (screen.X <= 0 || screen.Y <= 0) return;
        _rect.AnchorMin = new Vector2(safe.X / screen.X, safe.Y / screen.Y);
        _rect.AnchorMax = new Vector2((safe.X + safe.Width) / screen.X, (safe.Y + safe.Height) / screen.Y);
        _rect.SizeDelta = Vector2.Zero;
        _rect.AnchoredPosition = Vector2.Zero;
    }
}
