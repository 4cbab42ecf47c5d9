namespace DeadEras.Engine.Rendering;

/// <summary>The sorting layers, back to front: a renderer on a later layer is drawn over every renderer on an earlier one.</summary>
public static class SortingLayers
{
    public const string Background = "Background";
    public const string Default = "Default";
    public const string MidGround = "MidGround";
    public const string Foreground = "Foreground";
    public const string UI = "UI";

    /// <summary>The layer names, back to front.</summary>
    public static IReadOnlyList<string> Names { get; } = [Background, Default, MidGround, Foreground, UI];

    /// <summary>The position of <paramref name="name"/> in <see cref="Names"/> (case-sensitive), or -1.</summary>
    public static int IndexOf(string name)
    {
        for (var i = 0; i < Names.Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }
}
