using DeadEras.ContentGen.LiveOps;
using DeadEras.ContentGen.Output;

namespace DeadEras.Services.Tests;

/// <summary>
/// The repository's inbox sample content copied into a temporary content folder, with the content generator's
/// inbox images written where it puts them (generated/liveops) and a secret file outside the inbox folder; and a
/// service started on it on a free loopback port. Disposing stops the service and deletes the folder.
/// </summary>
public sealed class SampleSite : IAsyncDisposable
{
    /// <summary>What a request that escaped the content folder would return.</summary>
    public const string Secret = "SECRET-OUTSIDE-THE-CONTENT";

    SampleSite(string root, ServicesHost host)
    {
        Root = root;
        Host = host;
    }

    public string Root { get; }

    public string ContentRoot => Path.Combine(Root, "content");

    public string DataFolder => Path.Combine(Root, "data");

    public ServicesHost Host { get; }

    public string Url(string path) => Host.BaseUrl + path;

    /// <summary>The sample images by name, as the content generator makes them (corrupt.png among them).</summary>
    public static IReadOnlyDictionary<string, byte[]> Images { get; } = Generate();

    public static async Task<SampleSite> StartAsync(TimeProvider? time = null, Action<string>? log = null)
    {
        var root = Directory.CreateTempSubdirectory("deaderas-services-").FullName;
        try
        {
            CopyFolder(Path.Combine(RepositoryContent(), "liveops"), Path.Combine(root, "content", "liveops"));
            var images = Directory.CreateDirectory(Path.Combine(root, "content", "generated", "liveops")).FullName;
            foreach (var (name, bytes) in Images) File.WriteAllBytes(Path.Combine(images, name), bytes);
            File.WriteAllText(Path.Combine(root, "secret.txt"), Secret);
            File.WriteAllText(Path.Combine(root, "content", "secret.json"), Secret);
            var host = await ServicesHost.StartAsync(new ServicesOptions
            {
                ContentRoot = Path.Combine(root, "content"),
                DataFolder = Path.Combine(root, "data"),
                Time = time ?? TimeProvider.System,
                Log = log,
                ShutdownTimeout = TimeSpan.FromSeconds(1), // the shut-down test holds a connection open that long
            });
            return new SampleSite(root, host);
        }
        catch
        {
            Directory.Delete(root, recursive: true);
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await Host.StopAsync();
        Directory.Delete(Root, recursive: true);
    }

    /// <summary>The repository's content folder, found from the test's folder upwards.</summary>
    public static string RepositoryContent() =>
        ServicesOptions.FindContentRoot(AppContext.BaseDirectory)
        ?? throw new DirectoryNotFoundException("No content/liveops folder above " + AppContext.BaseDirectory);

    static Dictionary<string, byte[]> Generate()
    {
        using var output = new OutputSet();
        new LiveOpsImages().Produce(output);
        return output.Files.ToDictionary(f => f.Key[(LiveOpsImages.Folder.Length + 1)..], f => f.Value);
    }

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
