namespace DeadEras.Engine.Tests.Platform;

/// <summary>A fresh directory under the system temp folder, deleted with everything in it on dispose.</summary>
sealed class TempDirectory : IDisposable
{
    public TempDirectory() => Path = Directory.CreateTempSubdirectory("deaderas-tests-").FullName;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
