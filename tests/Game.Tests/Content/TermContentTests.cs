using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace DeadEras.Game.Tests.Content;

/// <summary>
/// Every term that a scene of the build list, a template or a shared asset names (in a field that holds a term:
/// `Term`, the `...LocalizeKey` and `localiz...` fields, the tutorial's lines, the boss names) is in every table of
/// content/localization. A level record of a level not built yet is the one designed exception: the level select
/// shows such a level as coming soon, under its own title term, and never looks its terms up.
/// </summary>
public sealed partial class TermContentTests(ITestOutputHelper output)
{
    [GeneratedRegex("(?i)term|locali[sz]|^tutorialStringFieldName$|^bossNames$")]
    private static partial Regex TermField();

    [Fact]
    public void Every_term_a_scene_template_or_asset_names_is_in_every_table()
    {
        var files = ShippedContent.BuildList.Select(ShippedContent.ScenePath)
            .Concat(Files("templates")).Concat(Files("assets")).Distinct().ToList();
        var problems = new List<string>();
        var checkedTerms = 0;
        foreach (var file in files)
        {
            var root = ShippedContent.Read(file);
            foreach (var (place, field, term) in Terms(root, "", null, null))
            {
                checkedTerms++;
                if (ShippedContent.TablesWithout(term) is { Count: > 0 } lacking)
                    problems.Add($"{file}: {place}field '{field}' names term '{term}', which is missing from {string.Join(", ", lacking)}.");
            }
            foreach (var record in NotBuiltRecords(root))
                output.WriteLine($"{file}: the record of '{record}' is not built yet; its terms fall back to the coming-soon title.");
        }
        output.WriteLine($"{checkedTerms} term fields in {files.Count} files.");
        Assert.True(checkedTerms > 0, "No term field was found: the field names the check looks for have changed.");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    static IEnumerable<string> Files(string folder) =>
        Directory.GetFiles(Path.Combine(ShippedContent.Root, folder), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(ShippedContent.Relative);

    /// <summary>The term fields under <paramref name="node"/>, with the object and component they belong to.</summary>
    static IEnumerable<(string Place, string Field, string Term)> Terms(JsonNode? node, string place, string? field, string? component)
    {
        switch (node)
        {
            case JsonObject o:
                var here = place;
                var owner = component;
                if (o["name"] is JsonValue name && o["components"] is not null) here = $"object '{name}', ";
                else if (o["id"] is JsonValue id && o["components"] is not null) here = $"object #{id}, ";
                if (o["type"] is JsonValue type && o["fields"] is not null)
                {
                    here += $"component {type}, ";
                    owner = (string?)type;
                    // A record of a level the build does not hold yet: the level select shows it as coming soon.
                    if ((string?)type == "SavePlayerData" && o["fields"]?["_sceneNameToLoad"] is JsonValue scene && !ShippedContent.BuildList.Contains((string)scene!))
                        yield break;
                }
                foreach (var (key, value) in o)
                    foreach (var found in Terms(value, here, key, owner)) yield return found;
                break;
            case JsonArray a:
                foreach (var item in a)
                    foreach (var found in Terms(item, place, field, component)) yield return found;
                break;
            case JsonValue v when field is not null && TermField().IsMatch(field) && v.TryGetValue<string>(out var text) && text.Length > 0:
                // An achievement names the end of its terms: its title is "Achievements_Name_" and that (the
                // description is looked for and left out when missing).
                yield return (place, field, component == "Achievement" && field == "localizationFieldName" ? "Achievements_Name_" + text : text);
                break;
        }
    }

    static IEnumerable<string> NotBuiltRecords(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                if ((string?)(o["type"] as JsonValue) == "SavePlayerData" && o["fields"]?["_sceneNameToLoad"] is JsonValue scene && !ShippedContent.BuildList.Contains((string)scene!))
                    yield return (string)scene!;
                foreach (var (_, value) in o)
                    foreach (var found in NotBuiltRecords(value)) yield return found;
                break;
            case JsonArray a:
                foreach (var item in a)
                    foreach (var found in NotBuiltRecords(item)) yield return found;
                break;
        }
    }
}
