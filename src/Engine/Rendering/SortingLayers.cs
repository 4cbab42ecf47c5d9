namespace DeadEras.Engine.Rendering;

/// <summary>The sorting layers, back to front: a renderer on a later layer is drawn over every renderer on an earlier one.</summary>
public static class SortingLayers
{
    public const string Background = "Background";
    public const string Default = "Default";
    public const string MidGround = "MidGround";
    public const string Foreground = "Foreground";

    /// <summary>Over the foreground and under the UI: overlays that must show over both halves of a split view. Spelled as the content names it.</summary>
    public const string ForgroundNoColliders = "ForgroundNoColliders";

    public const string UI = "UI";

    /// <summary>The layer names, back to front.</summary>
    public static IReadOnlyList<string> Names { get; } = [Background, Default, MidGround, Foreground, ForgroundNoColliders, UI];

    /// <summary>
    /// The position in <see cref="Names"/> of <see cref="Default"/>, the layer where characters and the level's walls
    /// meet: within one order in layer its quads are drawn north to south (higher y first), so that what stands
    /// further south covers what stands behind it. Every other layer keeps creation order within an order.
    /// </summary>
    public static int DepthSorted { get; } = IndexOf(Default);

    /// <summary>The position of <paramref name="name"/> in <see cref="Names"/> (case-sensitive), or -1.</summary>
    public static int IndexOf(string name)
    {
        for (var i = 0; i < Names.Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }
}
