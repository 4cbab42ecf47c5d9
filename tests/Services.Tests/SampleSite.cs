using StbImageWriteSharp;

namespace DeadEras.Services.Tests;

/// <summary>
/// The repository's inbox sample content copied into a temporary content folder, with the sample images written
/// where the content generator puts them (generated/liveops) and a secret file outside the inbox folder; and a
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

    /// <summary>The sample images by name: four PNGs of known sizes and one file that only pretends to be a PNG.</summary>
    public static IReadOnlyDictionary<string, byte[]> Images { get; } = new Dictionary<string, byte[]>
    {
        ["welcome-banner.png"] = Png(400, 200, 0xD0, 0x30, 0x30),
        ["welcome-thumb.png"] = Png(64, 64, 0x30, 0xD0, 0x30),
        ["weapons-thumb.png"] = Png(64, 64, 0x30, 0x30, 0xD0),
        ["promo-banner.png"] = Png(300, 100, 0xD0, 0xD0, 0x30),
        // A PNG signature followed by bytes that are not PNG chunks: the deliberately corrupt sample.
        ["corrupt.png"] = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, .. "this is not image data"u8.ToArray()],
    };

    public static async Task<SampleSite> StartAsync(TimeProvider? time = null)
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

    public static byte[] Png(int width, int height, byte r, byte g, byte b)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = 0xFF;
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
