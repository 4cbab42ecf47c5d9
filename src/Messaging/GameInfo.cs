namespace DeadEras.Messaging;

/// <summary>One of the studio's apps, for the installed-app conditions.</summary>
public sealed class GameInfo
{
    /// <summary>Short id used in a condition's constant_string.</summary>
    public string Id { get; set; } = "";

    /// <summary>Android package name.</summary>
    public string Android { get; set; } = "";

    /// <summary>iOS URL scheme.</summary>
    public string Ios { get; set; } = "";
}
