/*
 * Takes save roots through SaveFileFormat in memory, without a file or a running game. One test
 * encodes and decodes a root holding the supported kinds of value, including edge values, and
 * another checks that an unsupported type is refused on writing. Flatten turns a root into text
 * lines for comparison, and the level record tests use it as well.
 */
using DeadEras.Game.Progress;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Tests.Progress.Save;

public sealed class SaveFileFormatTests
{
    [Fact]
    public void Every_kind_of_value_reads_back_as_it_was_written()
    {
        var root = new Dictionary<string, object>
        {
            [""] = new Dictionary<string, object>(), // an entity with an empty identifier, and an empty map
            ["Story1-1"] = new Dictionary<string, object>
            {
                ["SavePlayerData"] = new Dictionary<string, object>
                {
                    ["levelName"] = "Ägypten \"1\" \u0645\u0633\u062a\u0648\u0649",
                    ["score"] = int.MaxValue,
                    ["bestDeaths"] = int.MinValue,
                    ["IsCompleted"] = true,
                    ["IsLocked"] = false,
                },
            },
            ["Settings"] = new Dictionary<string, object>
            {
                ["JoystickSaving"] = new Dictionary<string, object>
                {
                    ["JoystickSize"] = 0.1f,
                    ["negativeZero"] = -0f,
                    ["nan"] = float.NaN,
                    ["infinity"] = float.NegativeInfinity,
                },
            },
            ["HordeCity"] = new Dictionary<string, object>
            {
                ["SavePlayerDataHorde"] = new Dictionary<string, object>
                {
                    ["highscores"] = new List<HighscoreEntry> { new("AAA", uint.MaxValue), new("", 0) },
                    ["empty"] = new List<HighscoreEntry>(),
                },
            },
        };

        var back = SaveFileFormat.Decode(SaveFileFormat.Encode(root));

        // Compares kinds as well as values, so a number that came back as another type would fail
        // even if it printed the same.
        Assert.Equal(Flatten(root), Flatten(back));
        var settings = (Dictionary<string, object>)((Dictionary<string, object>)back["Settings"])["JoystickSaving"];
        Assert.True(float.IsNegative((float)settings["negativeZero"])); // -0 is not 0
    }

    [Fact]
    public void A_value_of_a_type_the_file_cannot_hold_is_refused_when_written()
    {
        // The literal 1.5 is a double, while the format's fractions are float.
        var root = new Dictionary<string, object> { ["GameManager"] = new Dictionary<string, object> { ["time"] = 1.5 } };
        var e = Assert.Throws<InvalidOperationException>(() => SaveFileFormat.Encode(root));
        // The message must name the path to the value, as a large root would otherwise give no
        // hint of the culprit.
        Assert.Contains("GameManager/time", e.Message);
    }

    // Every leaf as "path = kind:value", so that two roots compare with one readable difference.
    internal static List<string> Flatten(object value, string path = "")
    {
        var lines = new List<string>();
        switch (value)
        {
            // The count gets a line of its own, so an empty map still differs from a missing one.
            // The children follow in the map's own order, with their keys added to the path.
            case Dictionary<string, object> map:
                lines.Add($"{path} = map:{map.Count}");
                foreach (var (key, inner) in map) lines.AddRange(Flatten(inner, path + "/" + key));
                break;
            case List<HighscoreEntry> rows:
                lines.Add($"{path} = highscores:" + string.Join(",", rows.Select(r => $"{r.name}={r.score}")));
                break;
            // Written as raw bits: NaN then equals itself, 0 and -0 stay different, and no
            // rounding in the printed text can hide a change.
            case float f:
                lines.Add($"{path} = float32:{BitConverter.SingleToInt32Bits(f)}");
                break;
            default:
                lines.Add($"{path} = {SaveFileFormat.KindOf(value)}:{value}");
                break;
        }
        return lines;
    }
}
