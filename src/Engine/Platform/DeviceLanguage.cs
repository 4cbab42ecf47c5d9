using System.Globalization;

namespace DeadEras.Engine.Platform;

/// <summary>
/// The language the device is set to. A host may register one as a world service (tests do, to pick a language);
/// without one the language is the process's user-interface culture, which on the desktop follows the system's.
/// </summary>
public sealed class DeviceLanguage
{
    public DeviceLanguage(CultureInfo culture) => Culture = culture ?? throw new ArgumentNullException(nameof(culture));

    /// <summary>The device's language; the invariant culture when none is identified.</summary>
    public CultureInfo Culture { get; }

    /// <summary>The world's device language: its service's, else the current user-interface culture.</summary>
    public static CultureInfo Of(World world) => world.GetService<DeviceLanguage>()?.Culture ?? CultureInfo.CurrentUICulture;
}
