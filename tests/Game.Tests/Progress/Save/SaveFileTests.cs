/*
 * Damages or blocks the save file and checks what the game keeps. Writing Older and then Last
 * leaves Last as the save and Older as its backup; tests then spoil or delete the save, start the
 * menu scene and look at the restored counters. The zombie count tells the source: 7 means the
 * backup, 8 the last save. The final test skips the game and runs SaveFile directly over thousands
 * of altered bytes.
 */
using System.Text;
using System.Text.RegularExpressions;
using DeadEras.Engine.Log;
using DeadEras.Engine.Platform;
using DeadEras.Game.Progress;
using DeadEras.Game.Progress.Save;
using DeadEras.Game.Progress.Settings;

namespace DeadEras.Game.Tests.Progress.Save;

/// <summary>What the game does with save files it cannot fully read, and with a folder it cannot write.</summary>
public sealed class SaveFileTests
{
    // The last good save and the one before it, which the write of the last one kept as the backup.
    static readonly Dictionary<string, object> Older = Root(zombies: 7);
    static readonly Dictionary<string, object> Last = Root(zombies: 8);

    /// <summary>
    /// The zombie count is the one difference between two roots. The story score of 5 and the muted
    /// music are equal in both, so they must be restored whichever file is read.
    /// </summary>
    static Dictionary<string, object> Root(int zombies) => new()
    {
        ["GameManager"] = SaveFixture.DirectorEntry(s => (s.zombies_killed, s.best_story_score) = (zombies, 5)),
        [SaveFixture.SettingsId] = new Dictionary<string, object> { ["AudioSaving"] = new Dictionary<string, object> { ["musicIsMuted"] = true, ["sfxIsMuted"] = false } },
    };

    static string LastText => Encoding.UTF8.GetString(SaveFileFormat.Encode(Last));

    // The last save with its zombies_killed value of kind "int32" and value 8 rewritten.
    static byte[] WithZombies(string kind, string value) => Encoding.UTF8.GetBytes(Regex.Replace(LastText,
        "(\"zombies_killed\": \\{\\s*\"kind\": )\"int32\"(,\\s*\"value\": )8", $"${{1}}\"{kind}\"${{2}}{value}"));

    /// <summary>
    /// Built on demand, by the name that the test case carries. "huge" is a valid empty save
    /// followed by as many zero bytes as the size limit, so the total is over it. "deep" opens 40
    /// maps inside the outer one and closes 41 braces, so nesting is the fault and not the syntax.
    /// "out of range" uses 3000000000, above the int maximum of 2147483647.
    /// </summary>
    static readonly Dictionary<string, Func<byte[]>> Files = new()
    {
        ["empty"] = () => [],
        ["truncated"] = () => SaveFileFormat.Encode(Last)[..(SaveFileFormat.Encode(Last).Length / 2)],
        ["not JSON"] = () => "GameManager=8"u8.ToArray(),
        ["huge"] = () => SaveFileFormat.Encode(new Dictionary<string, object>()).Concat(new byte[SaveFileFormat.MaxFileBytes]).ToArray(),
        ["deep"] = () => Encoding.UTF8.GetBytes($"{{\"format\": \"{SaveFileFormat.FormatName}\", \"version\": 1, \"root\": "
            + string.Concat(Enumerable.Repeat("{\"a\": ", 40)) + "1" + new string('}', 41)),
        ["unknown version"] = () => Encoding.UTF8.GetBytes(LastText.Replace("\"version\": 1", "\"version\": 2")),
        ["root not a map"] = () => Encoding.UTF8.GetBytes($"{{\"format\": \"{SaveFileFormat.FormatName}\", \"version\": 1, \"root\": [1, 2]}}"),
        ["not a save file"] = () => "{\"version\": 1, \"root\": {}}"u8.ToArray(),
        ["wrong kind"] = () => WithZombies("int32", "\"eight\""),
        ["unknown kind"] = () => WithZombies("int64", "8"),
        ["out of range"] = () => WithZombies("int32", "3000000000"),
        ["value without a kind"] = () => Encoding.UTF8.GetBytes(Regex.Replace(LastText,
            "\"zombies_killed\": \\{[^}]*\\}", "\"zombies_killed\": 8")),
        // Bad text: the JSON is sound, the bytes of one key are not.
        ["a stray byte in a key"] = () => InKey([0xFF]),
        ["a lead byte cut short in a key"] = () => InKey([0xC3]),
        ["an over-long encoding in a key"] = () => InKey([0xC0, 0xAF]),
        ["an encoded surrogate in a key"] = () => InKey([0xED, 0xA0, 0x80]),
        ["an escaped half surrogate in a key"] = () => InKey("\\uD800"u8.ToArray()),
        ["garbage"] = () =>
        {
            var bytes = new byte[SaveFileFormat.Encode(Last).Length];
            // The seed is fixed so that a failing run can be repeated with the same bytes.
            new Random(22).NextBytes(bytes);
            return bytes;
        },
    };

    // The last save with <paramref name="bad"/> inside the key "zombies_killed".
    static byte[] InKey(byte[] bad)
    {
        var text = Encoding.UTF8.GetBytes(LastText);
        // The search finds the opening quote, and adding the length of "zombies with its quote, 8,
        // puts the bad bytes between "zombies" and "_killed". The JSON around them stays as it
        // was.
        var at = text.AsSpan().IndexOf("\"zombies_killed\""u8) + "\"zombies".Length;
        return [.. text[..at], .. bad, .. text[at..]];
    }

    /// <summary>
    /// Here the file as a whole still decodes and one value does not. These names take the first
    /// branch of the test, where nothing is moved aside; a new case of this sort has to be listed
    /// here too.
    /// </summary>
    static readonly HashSet<string> BadValueOnly = ["wrong kind", "unknown kind", "out of range", "value without a kind"];

    public static TheoryData<string> BadFiles => new(Files.Keys);

    [Theory, MemberData(nameof(BadFiles))]
    public void A_bad_save_file_loses_nothing_and_saving_works_again_at_once(string file)
    {
        var data = GameHost.FreshData();
        // Two writes are needed: the second one turns the first into the backup. The bad bytes
        // then replace the save directly, without touching that backup.
        data.WriteSave(Older);
        data.WriteSave(Last);
        var bad = Files[file]();
        File.WriteAllBytes(data.SavePath(), bad);

        var host = GameHost.Start("Menu", data, mountContent: false, developmentBuild: true, SaveFixture.Menu());
        var stats = SaveFixture.Stats;
        var aside = Directory.GetFiles(data.Path, "save.sav.corrupt-*");
        Assert.True(host.World.Asset<AudioSettings>("AudioSettings").musicIsMuted); // the other entity restored
        Assert.Equal(5, stats.best_story_score); // and the other counters of the same record
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Category == "Save");

        if (BadValueOnly.Contains(file))
        {
            // The file reads; the one bad value is left alone: the counter keeps its value and the file keeps its text.
            Assert.Empty(aside);
            // Neither 8 nor 7: the bad value is not guessed, and it is not filled in from the
            // backup either.
            Assert.Equal(0, stats.zombies_killed);
            // Changing the counter makes the next check sharper, since the save must keep the old
            // unreadable text even though the game now has a value of its own.
            stats.zombies_killed = 1;
            Assert.True(SaveWrapper.Instance.Save());
            var text = File.ReadAllText(data.SavePath());
            // Picks the bad value as it stands in the damaged file: either the whole braces with
            // kind and value, or the bare 8 of the case without a kind.
            var stored = Regex.Match(Encoding.UTF8.GetString(bad), "\"zombies_killed\": (\\{[^}]*\\}|8)").Groups[1].Value;
            Assert.Contains(stored, text);
            Assert.Contains(data.ReadSave(), e => e.Key == "GameManager");
        }
        else
        {
            // Moved aside whole under a dated name, and the backup read in its place.
            var moved = Assert.Single(aside);
            Assert.Matches(@"save\.sav\.corrupt-\d{8}-\d{6}$", moved);
            Assert.Equal(bad, File.ReadAllBytes(moved));
            // The count of the older save, which shows that the backup was read.
            Assert.Equal(7, stats.zombies_killed);
            stats.zombies_killed++;
            Assert.True(SaveWrapper.Instance.Save());
            Assert.Equal(8, Counter(data.ReadSave(), "zombies_killed"));
            Assert.Equal(bad, File.ReadAllBytes(moved)); // never overwritten
        }
    }

    [Fact]
    public void A_missing_save_file_with_a_backup_reads_the_backup()
    {
        // A crash between the two renames of a write would leave this.
        var data = GameHost.FreshData();
        data.WriteSave(Older);
        data.WriteSave(Last);
        File.Delete(data.SavePath());
        // The missing file must not be taken for a new game: the count is 7 from the backup, not
        // 0.
        GameHost.Start("Menu", data, mountContent: false, developmentBuild: true, SaveFixture.Menu());
        Assert.Equal(7, SaveFixture.Stats.zombies_killed);
    }

    [Fact]
    public void A_save_the_folder_refuses_returns_false_logs_one_line_and_leaves_the_old_file()
    {
        var data = GameHost.FreshData();
        data.WriteSave(Last);
        var before = File.ReadAllBytes(data.SavePath());
        var host = GameHost.Start("Menu", data, mountContent: false, developmentBuild: true, SaveFixture.Menu());
        // A value that must not reach the disk: the stored count is still expected to be 8 at the
        // end.
        SaveFixture.Stats.zombies_killed = 99;
        // Read-only for an ordinary user; the temporary file's name taken by a folder stops root as well.
        Directory.CreateDirectory(data.SavePath() + ".tmp");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(data.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            // Counted beforehand, so that errors logged during start-up do not matter and exactly
            // one new line is required.
            var errorsBefore = host.Log.Entries.Count(e => e.Level == LogLevel.Error);
            Assert.False(SaveWrapper.Instance.Save());
            Assert.Equal(errorsBefore + 1, host.Log.Entries.Count(e => e.Level == LogLevel.Error));
            host.Step(10); // play goes on
        }
        finally
        {
            // Write access comes back even when an assertion fails, as the folder could not be
            // cleaned up otherwise.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(data.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Assert.Equal(before, File.ReadAllBytes(data.SavePath()));
        Assert.Equal(8, Counter(data.ReadSave(), "zombies_killed"));
    }

    [Fact]
    public void Many_single_byte_changes_of_a_good_save_never_throw_out_of_the_reader_and_the_next_save_writes()
    {
        var data = GameHost.FreshData();
        var path = data.SavePath();
        // The clock is fixed, so names that contain the time do not vary between rounds.
        var file = new SaveFile(path, () => DateTime.UnixEpoch);
        var good = Root(zombies: 8);
        // Adds multi-byte text, escaped quotes, a float and a score above the int range, so that
        // random changes also hit the harder parts of the format.
        good["Names"] = new Dictionary<string, object>
        {
            ["HighscoreManager"] = new Dictionary<string, object>
            {
                ["player"] = "Zoë \"the axe\" 炎 ✓",
                ["volume"] = 0.8f,
                ["scores"] = new List<HighscoreEntry> { new("Zoë", 120), new("炎", 4_000_000_000) },
            },
        };
        var bytes = SaveFileFormat.Encode(good);
        var random = new Random(22);
        var failures = new List<string>();

        // Stops after five failures, which keeps the report readable.
        for (var i = 0; i < 2_000 && failures.Count < 5; i++)
        {
            var changed = (byte[])bytes.Clone();
            var at = random.Next(changed.Length);
            // The new byte can equal the old one; the file is then still good and must pass the
            // same checks.
            changed[at] = (byte)random.Next(256);
            // Clears what the previous round left, files moved aside included, so that a round
            // depends on its own change alone.
            foreach (var old in Directory.GetFiles(data.Path, "save.sav*")) File.Delete(old);
            data.WriteSave(Older);
            File.WriteAllBytes(path, changed);
            try
            {
                var read = file.Read();
                // Thrown inside the try on purpose: the catch turns it into an entry that names
                // the changed byte, and the loop goes on.
                if (!read.CanWrite) throw new InvalidOperationException($"the read left nothing writable: {string.Join(" ", read.Problems)}");
                if (read.Source == SaveFileSource.Backup && Counter(read.Root, "zombies_killed") != 7)
                    throw new InvalidOperationException("the backup was not read whole");
                file.Write(read.Root); // what every later save does with what was read
                // Reads the written file once more: whatever was salvaged must be stored in a form
                // that gives no problems the second time.
                var again = file.Read();
                if (again.Problems.Count > 0) throw new InvalidOperationException($"the save written is unreadable: {string.Join(" ", again.Problems)}");
            }
            catch (Exception e)
            {
                // Position and new value are enough to rebuild the failing file from the encoded
                // original.
                failures.Add($"byte {at} set to 0x{changed[at]:X2}: {e.GetType().Name}: {e.Message}");
            }
        }
        Assert.Empty(failures);
    }

    /// <summary>
    /// Goes through the entity and then the component, both named "GameManager". A missing key or a
    /// value that is not an int throws, which fails the calling test or is recorded by the loop
    /// above.
    /// </summary>
    static int Counter(Dictionary<string, object> root, string key) =>
        (int)((Dictionary<string, object>)((Dictionary<string, object>)root["GameManager"])["GameManager"])[key];
}
