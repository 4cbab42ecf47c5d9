using System.Collections;

namespace DeadEras.Engine.Platform;

/// <summary>
/// The per-user folder for saves, preferences, caches and logs. Nothing is created on disk until the first
/// <see cref="GetFile"/> or <see cref="EnsureCreated"/>.
/// </summary>
public sealed class DataFolder
{
    /// <summary>Uses <paramref name="path"/> as given; a relative path is taken from the current directory.</summary>
    public DataFolder(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
    }

    /// <summary>Absolute path of the folder.</summary>
    public string Path { get; }

    /// <summary>
    /// Picks the folder for <paramref name="appName"/>: <paramref name="overridePath"/> when given (e.g. from
    /// --data-dir, used as is without the app name); else $XDG_DATA_HOME/appName when that is set and absolute
    /// (a relative value is ignored); else $HOME/.local/share/appName. Throws InvalidOperationException when
    /// neither variable gives an absolute path.
    /// </summary>
    public static DataFolder Resolve(string appName, string? overridePath, IReadOnlyDictionary<string, string?> environment)
    {
        RequirePlainName(appName, nameof(appName));
        ArgumentNullException.ThrowIfNull(environment);

        if (!string.IsNullOrEmpty(overridePath))
            return new DataFolder(overridePath);

        var xdg = environment.GetValueOrDefault("XDG_DATA_HOME");
        if (IsAbsolute(xdg))
            return new DataFolder(System.IO.Path.Combine(xdg, appName));

        var home = environment.GetValueOrDefault("HOME");
        if (IsAbsolute(home))
            return new DataFolder(System.IO.Path.Combine(home, ".local", "share", appName));

        throw new InvalidOperationException(
            "Cannot find the user data folder: neither XDG_DATA_HOME nor HOME is an absolute path. Pass a data folder explicitly.");
    }

    /// <summary>As <see cref="Resolve(string, string?, IReadOnlyDictionary{string, string?})"/>, reading this process's environment.</summary>
    public static DataFolder Resolve(string appName, string? overridePath = null)
    {
        var environment = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (DictionaryEntry entry in Environment.GetEnvironmentVariables())
            environment[(string)entry.Key] = entry.Value as string;
        return Resolve(appName, overridePath, environment);
    }

    /// <summary>Creates the folder (and its parents) if missing.</summary>
    public void EnsureCreated() => Directory.CreateDirectory(Path);

    /// <summary>
    /// Full path of the file <paramref name="name"/> in this folder, creating the folder if needed. The name must
    /// be a plain file name, since it may come from content: a rooted path, ".", "..", or any '/' or '\' throws
    /// ArgumentException.
    /// </summary>
    public string GetFile(string name)
    {
        RequirePlainName(name, nameof(name));
        EnsureCreated();
        return System.IO.Path.Combine(Path, name);
    }

    public override string ToString() => Path;

    static bool IsAbsolute([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? path) =>
        !string.IsNullOrEmpty(path) && System.IO.Path.IsPathFullyQualified(path);

    // Both separators on every platform: a name from content must mean the same file everywhere.
    static void RequirePlainName(string name, string parameter)
    {
        ArgumentNullException.ThrowIfNull(name, parameter);
        if (name.Length == 0 || name == "." || name == ".." || name.AsSpan().ContainsAny('/', '\\', '\0')
            || System.IO.Path.IsPathRooted(name))
            throw new ArgumentException($"\"{name}\" is not a plain file name (no folders, \"..\" or rooted paths).", parameter);
    }
}
