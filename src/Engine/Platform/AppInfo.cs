using System.Reflection;

namespace DeadEras.Engine.Platform;

/// <summary>The app's version and the name of the platform it runs on.</summary>
public static class AppInfo
{
    /// <summary>The entry assembly's informational version without build metadata, else its version, else "1.0.0".</summary>
    public static string Version { get; } = ReadVersion();

    /// <summary>"Linux", "Windows", "OSX" or "Other".</summary>
    public static string PlatformName { get; } =
        OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Other";

    static string ReadVersion()
    {
        var assembly = Assembly.GetEntryAssembly();
        var text = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(text)) return text.Split('+')[0];
        return assembly?.GetName().Version is { } v ? $"{v.Major}.{v.Minor}.{v.Build}" : "1.0.0";
    }
}
