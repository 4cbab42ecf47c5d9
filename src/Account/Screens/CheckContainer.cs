using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;

namespace DeadEras.Account.Screens;

/// <summary>
/// A developers' look at the credentials shared with the maker's other apps: in a development build the record's
/// user name and time stamp (never its password, sealed or not); in any other build nothing.
/// </summary>
public sealed class CheckContainer : Component
{
    public Label? text;

    protected override void OnStart()
    {
        if (text is null) return;
        text.Text = World.IsDevelopmentBuild && korvanellPlusSystem.Instance is { } core ? Describe(core.GetCredentials()) : "";
    }

    /// <summary>What the diagnostic shows of a shared record's text: its user name and time stamp, or a note that there is none.</summary>
    public static string Describe(string? record) =>
        korvanellPlusSystem.ParseCredentials(record) is { } credentials
            ? "user: " + credentials.username + "\nstamp: " + credentials.timestamp
            : "no shared credentials";

    /// <summary>The key store of another platform; this one has none.</summary>
    public static string? TessikGetKeyStoreValue(string Key) => null;
}
