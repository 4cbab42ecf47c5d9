using System.Diagnostics;
using DeadEras.Engine.Tilemaps;

namespace DeadEras.ContentGen.Tests.Tiles;

/// <summary>
/// Designers open and save our tile sets in the Tiled editor: its exporter must accept each one, and what it
/// writes back must read as the same tiles. The exporter is a child process, run one set at a time.
/// </summary>
[Collection(GeneratedContentCollection.Name)]
public sealed class TiledEditorTests(GeneratedContent content)
{
    [Fact]
    public void Tiled_saves_every_generated_tile_set_back_with_the_same_tiles()
    {
        var tiled = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "tiled")).FirstOrDefault(File.Exists);
        Assert.True(tiled is not null, "The Tiled editor ('tiled') is not installed; ./test.sh installs it (apt-get install --no-install-recommends tiled).");
        var home = Directory.CreateTempSubdirectory("tiled-home-").FullName;
        try
        {
            foreach (var path in content.FilesUnder("tiles", ".tsj"))
            {
                // Beside the original, so that its image is found the same way; removed again for the tests that
                // compare the folder with the manifest.
                var exported = path.Replace(".tsj", ".exported.tsj", StringComparison.Ordinal);
                try
                {
                    Export(tiled!, home, content.PathOf(path), content.PathOf(exported));
                    var ours = new TiledReader(content.Folder).ReadTileSet(path);
                    var theirs = new TiledReader(content.Folder).ReadTileSet(exported);
                    Assert.Equal(Describe(ours), Describe(theirs));
                }
                finally
                {
                    File.Delete(content.PathOf(exported));
                }
            }
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    static IEnumerable<string> Describe(TileSet set) => set.Tiles.Select(t =>
        $"{t.Name} {t.Sprite?.Region} {t.GetType().Name} {string.Join(",", t.Properties.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}"))}");

    static void Export(string tiled, string home, string input, string output)
    {
        var start = new ProcessStartInfo(tiled) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "--export-tileset", "json", input, output }) start.ArgumentList.Add(argument);
        start.Environment["QT_QPA_PLATFORM"] = "offscreen";
        start.Environment["HOME"] = home;
        start.Environment["XDG_CONFIG_HOME"] = home;
        start.Environment["XDG_RUNTIME_DIR"] = home;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"tiled did not finish exporting {Path.GetFileName(input)} within 60 s.");
        }
        Assert.True(process.ExitCode == 0 && File.Exists(output),
            $"tiled could not export {Path.GetFileName(input)} (exit code {process.ExitCode}):\n{stdout.Result}{stderr.Result}");
    }
}
