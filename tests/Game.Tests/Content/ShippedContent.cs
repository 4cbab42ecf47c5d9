using System.Text.Json;
using System.Text.Json.Nodes;
using DeadEras.Engine.Content;
using DeadEras.Engine.Localization;

namespace DeadEras.Game.Tests.Content;

/// <summary>
/// The shipped content folder as the checks over every level see it: the build list, the story levels of the level
/// list that the build holds (so a level added to both is checked with no test edited), scene files and term tables.
/// </summary>
internal static class ShippedContent
{
    public const string MainMenu = "Scene_MainMenu";

    public static readonly string Root = ContentLibrary.FindContentRoot();

    static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>A content file read as the content library reads it (comments and trailing commas allowed).</summary>
    public static JsonNode Read(string relative) => JsonNode.Parse(File.ReadAllText(Path.Combine(Root, relative)), documentOptions: Lenient)
        ?? throw new InvalidDataException($"{relative} is empty.");

    /// <summary>The scenes of content/build.json, in its order.</summary>
    public static IReadOnlyList<string> BuildList { get; } =
        Read("build.json")["scenes"]!.AsArray().Select(s => (string)s!).ToList();

    /// <summary>content/assets/Game/LevelNames.json's list, menu entries included.</summary>
    public static IReadOnlyList<string> LevelList { get; } =
        Read("assets/Game/LevelNames.json")["fields"]!["levelnames"]!.AsArray().Select(s => (string)s!).ToList();

    /// <summary>The story levels of the level list that the build list holds, in play order.</summary>
    public static IReadOnlyList<string> StoryLevels { get; } =
        LevelList.Where(l => l != MainMenu && BuildList.Contains(l)).Distinct().ToList();

    /// <summary>
    /// Story levels of the list and the build known to be unfinished, with what they lack. The checks over every
    /// level pass them while they still find them unfinished, and fail once they are finished, to be taken out of here.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Unfinished = new Dictionary<string, string>();

    /// <summary>
    /// The scene a won <paramref name="level"/> goes on to: the next entry of the level list when it is built, else
    /// (the list's menu entry after a world's last level, or a level not built yet) the menu at its results.
    /// </summary>
    public static string NextScene(string level)
    {
        var at = LevelList.ToList().IndexOf(level);
        var next = at + 1 < LevelList.Count ? LevelList[at + 1] : MainMenu;
        return BuildList.Contains(next) ? next : MainMenu;
    }

    /// <summary>The content-relative path of scene <paramref name="scene"/>'s file (scenes/**/NAME.json).</summary>
    public static string ScenePath(string scene)
    {
        var found = Directory.GetFiles(Path.Combine(Root, "scenes"), scene + ".json", SearchOption.AllDirectories);
        Assert.True(found.Length == 1, $"build.json names scene '{scene}': expected one file scenes/**/{scene}.json, found {found.Length}.");
        return Relative(found[0]);
    }

    public static string Relative(string path) => Path.GetRelativePath(Root, path).Replace('\\', '/');

    /// <summary>Every term table of content/localization, by language, English first.</summary>
    public static IReadOnlyList<TermTable> Tables { get; } = LoadTables();

    static List<TermTable> LoadTables()
    {
        var folder = Path.Combine(Root, "localization");
        var names = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "languages.json")), documentOptions: Lenient) switch
        {
            JsonArray list => list.Select(n => (string)n!),
            JsonObject o => o["languages"]!.AsArray().Select(n => (string)n!),
            _ => [],
        };
        return names.Prepend(Localizer.English).Distinct().Select(n => TermTable.Load(Path.Combine(folder, n + ".json"))).ToList();
    }

    /// <summary>The languages whose table lacks <paramref name="term"/>, or none.</summary>
    public static IReadOnlyList<string> TablesWithout(string term) =>
        Tables.Where(t => !t.TryGet(term, out _)).Select(t => t.Language).ToList();
}
