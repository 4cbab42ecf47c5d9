using DeadEras.Engine.Platform;

namespace DeadEras.App;

/// <summary>
/// What start-up checks of the data folder before anything opens a file in it: the game cannot start without a
/// folder (its path names a file, or it cannot be created), but it can without writing to one, which the save
/// system, the preferences and the log each handle and report once.
/// </summary>
internal static class DataFolderCheck
{
    /// <summary>Null when the folder exists or was created; else the one line saying why it cannot be used.</summary>
    public static string? Problem(DataFolder data)
    {
        if (Path.Exists(data.Path) && !Directory.Exists(data.Path))
            return $"the data folder {data.Path} is not a folder (a file has that name); give another with --data-dir DIR.";
        try
        {
            data.EnsureCreated();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {data.Path} cannot be created ({e.Message}); give another with --data-dir DIR.";
        }
    }
}
