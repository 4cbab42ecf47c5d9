using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using DeadEras.Engine.Content;

namespace DeadEras.App.Tests;

/// <summary>
/// `--headless --bot` on every horde map of the horde level select that the build holds: the bot plays the endless
/// waves until it dies, and gets at least to the fourth. The run is seeded, so that it repeats exactly: the bot's
/// reach varies with the draws (on seeds 1 to 6 it reached waves 3 to 6 on the city and 3 to 5 on the docks, the fourth
/// or later on ten of the twelve runs).
/// </summary>
public sealed partial class HordeBotRunTests
{
    const int WaveToReach = 4;

    const string Seed = "2";

    [GeneratedRegex(@"^Bot run of scene '(?<scene>[^']+)': game over, ended in scene '\k<scene>' in state GAME_OVER; wave (?<wave>\d+) reached \(\d+ authored\), score \d+, \d+ kills")]
    private static partial Regex Summary();

    public static TheoryData<string> HordeMaps()
    {
        var root = ContentLibrary.FindContentRoot();
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var build = JsonNode.Parse(File.ReadAllText(Path.Combine(root, "build.json")), documentOptions: options)!["scenes"]!.AsArray().Select(s => (string)s!).ToHashSet();
        var select = File.ReadAllText(Path.Combine(root, "templates", "Menu", "MenuPage_LevelSelectHorde.json"));
        var maps = Names(JsonNode.Parse(select, documentOptions: options)).Where(build.Contains).Distinct().ToList();
        Assert.NotEmpty(maps);
        return [.. maps];
    }

    static IEnumerable<string> Names(JsonNode? node) => node switch
    {
        JsonObject o => o.SelectMany(p => p.Key == "hordeLevelNames" && p.Value is JsonArray a ? a.Select(n => (string)n!) : Names(p.Value)),
        JsonArray a => a.SelectMany(Names),
        _ => [],
    };

    [Theory, MemberData(nameof(HordeMaps))]
    public async Task The_bot_on_each_horde_map_reaches_the_fourth_wave_before_its_last_death(string map)
    {
        using var data = new TempFolder();

        var run = await AppProcess.RunAsync("--headless", "--bot", "--seed", Seed, "--scene", map, "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, run.Describe());
        var line = run.Stdout.Split('\n', StringSplitOptions.TrimEntries).LastOrDefault(l => l.StartsWith("Bot run", StringComparison.Ordinal)) ?? "";
        var match = Summary().Match(line);
        Assert.True(match.Success && match.Groups["scene"].Value == map, $"The run did not end in game over on {map}:\n{run.Describe()}");
        var wave = int.Parse(match.Groups["wave"].Value, CultureInfo.InvariantCulture);
        Assert.True(wave >= WaveToReach, $"The bot reached only wave {wave} of {map}, expected {WaveToReach} or more: {line}");
    }
}
