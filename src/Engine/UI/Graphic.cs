using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.UI;

/// <summary>Something a UI element draws (an image, a text); also what pointers hit. Built for inheritance: override <see cref="AddDraws"/>.</summary>
public abstract class Graphic : Component
{
    RectTransform? _rect;

    /// <summary>Multiplies what is drawn; its alpha also multiplies with the groups above.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>True when pointers stop at this graphic (and reach its handlers); false lets them pass.</summary>
    public bool PointerTarget { get; set; } = true;

    /// <summary>The element's rectangle (added when the object has none).</summary>
    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected override void OnCreated() => _ = RectTransform;

    /// <summary>Appends this graphic's triangles or glyphs to <paramref name="layer"/>; <paramref name="alpha"/> is the groups' product. Must not allocate.</summary>
    protected internal abstract void AddDraws(UiLayer layer, float alpha);

    /// <summary>True when a point in local units hits this graphic; the whole rectangle unless overridden.</summary>
    protected internal virtual bool Hits(Vector2 local) => RectTransform.Rect.Contains(local);
}
