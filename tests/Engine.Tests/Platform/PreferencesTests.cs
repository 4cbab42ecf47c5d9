/*
 * Checks that preferences survive a save and a reload, and how they behave when the file is
 * damaged, too large or cannot be written. Each test has its own temporary folder, and Open builds
 * a new instance on it, so a second Open shows what reached the disk and not what the first
 * instance holds in memory. The warnings of all instances in a test go to one list, so a count
 * covers every instance opened so far. Some tests plant files at the preferences path, or beside
 * it, to set up a fault.
 */
using DeadEras.Engine.Platform;
using Xunit;

namespace DeadEras.Engine.Tests.Platform;

public sealed class PreferencesTests : IDisposable
{
    readonly TempDirectory _temp = new();
    readonly DataFolder _folder;
    readonly List<string> _warnings = [];

    public PreferencesTests() => _folder = new DataFolder(_temp.Path);

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The suffixes .tmp, .bak and .corrupt-1 are added to this path to find or plant the files
    /// that belong to a save or a rejected load.
    /// </summary>
    string PrefsPath => _temp.File(Preferences.DefaultFileName);

    Preferences Open() => new(_folder, _warnings.Add);

    [Fact]
    public void Values_of_each_type_survive_a_save_and_reload()
    {
        var prefs = Open();
        prefs.SetInt("kills", int.MinValue);
        prefs.SetFloat("volume", 0.8f);
        // Quotes and a backslash need escaping in JSON, and the other letters need more than
        // ASCII, so a fault in either shows here.
        prefs.SetString("name", "Zoë \"the axe\" \\ 炎");
        prefs.Save();

        var reloaded = Open();
        Assert.Equal(int.MinValue, reloaded.GetInt("kills"));
        Assert.Equal(0.8f, reloaded.GetFloat("volume"));
        Assert.Equal("Zoë \"the axe\" \\ 炎", reloaded.GetString("name"));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Every_float_reads_back_bit_for_bit()
    {
        // The fixed seed draws the same values in each run, so a failure can be repeated.
        var random = new Random(5);
        var values = new List<float> { float.NaN, float.PositiveInfinity, float.NegativeInfinity, -0f, float.Epsilon,
            float.MaxValue, float.MinValue, 0.1f, 1f / 3f };
        // These are random bit patterns, not random numbers, so they spread over all exponents and
        // both signs, and can hit subnormals and NaN.
        for (var i = 0; i < 2_000; i++)
            values.Add(BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue)));

        var prefs = Open();
        for (var i = 0; i < values.Count; i++) prefs.SetFloat($"f{i}", values[i]);
        prefs.Save();

        var reloaded = Open();
        for (var i = 0; i < values.Count; i++)
        {
            var read = reloaded.GetFloat($"f{i}");
            // NaN has many bit patterns, so any NaN is accepted for it. Other values are compared
            // as bits, because a plain float comparison would take -0 for 0.
            if (float.IsNaN(values[i])) Assert.True(float.IsNaN(read));
            else Assert.Equal(BitConverter.SingleToInt32Bits(values[i]), BitConverter.SingleToInt32Bits(read));
        }
    }

    [Fact]
    public void A_key_read_as_another_type_gives_the_default()
    {
        var prefs = Open();
        prefs.SetInt("level", 3);
        // The stored int 3 is not converted to 3f or "3": a read as another type behaves as if the
        // key were missing.
        Assert.Equal(9f, prefs.GetFloat("level", 9f));
        Assert.Equal("none", prefs.GetString("level", "none"));

        prefs.SetString("level", "three"); // a set replaces the type
        Assert.Equal(-1, prefs.GetInt("level", -1));
        Assert.Equal("three", prefs.GetString("level"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_reload()
    {
        var prefs = Open();
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        prefs.Save();
        // Key a is already on disk from the first save, so the second save must write a file
        // without it.
        prefs.DeleteKey("a");
        prefs.Save();

        var reloaded = Open();
        Assert.False(reloaded.HasKey("a"));
        Assert.True(reloaded.HasKey("b"));

        reloaded.DeleteAll();
        reloaded.Save();
        Assert.False(Open().HasKey("b"));
    }

    [Fact]
    public void Save_writes_only_when_something_changed()
    {
        var prefs = Open();
        prefs.Save();
        Assert.False(File.Exists(PrefsPath)); // a missing file stays missing until there is something to store

        prefs.SetFloat("volume", 0f);
        prefs.Save();
        Assert.True(File.Exists(PrefsPath));

        // Each real write would turn the previous file into a backup.
        prefs.SetFloat("volume", 0f);
        // Setting the stored value again and deleting an absent key both leave nothing to write,
        // so the save after them must not produce a backup.
        prefs.DeleteKey("missing");
        prefs.Save();
        Assert.False(File.Exists(PrefsPath + ".bak"));

        prefs.SetFloat("volume", -0f); // equal to 0 as a float, but a different value to keep
        prefs.Save();
        Assert.True(File.Exists(PrefsPath + ".bak"));
        Assert.True(float.IsNegative(Open().GetFloat("volume")));
        Assert.Empty(_warnings);
    }

    /// <summary>
    /// Each text is planted as the whole preferences file. Where it names an entry the key is "a",
    /// which AssertMovedAsideAndKept then expects to be absent. The number 3000000000 is whole but
    /// above the int maximum of 2147483647.
    /// </summary>
    public static TheoryData<string> UnreadableFiles => new()
    {
        "",
        "not json",
        "{\"a\": {\"type\": \"int\", \"value\": 1}",            // truncated
        "[1, 2]",                                              // not an object
        "{\"a\": 5}",                                          // bare value
        "{\"a\": {\"type\": \"int\", \"value\": \"5\"}}",
        "{\"a\": {\"type\": \"int\", \"value\": 1.5}}",
        "{\"a\": {\"type\": \"int\", \"value\": 3000000000}}",   // beyond int
        "{\"a\": {\"type\": \"float\", \"value\": \"fast\"}}",
        "{\"a\": {\"type\": \"bool\", \"value\": true}}",
        "{\"a\": {\"value\": 1}}",
        "{\"a\": {\"type\": \"string\"}}",
    };

    [Theory, MemberData(nameof(UnreadableFiles))]
    public void Unreadable_file_is_moved_aside_and_defaults_are_used(string contents)
    {
        File.WriteAllText(PrefsPath, contents);
        // The bytes are read back from disk, so the later comparison is with exactly what was
        // planted.
        AssertMovedAsideAndKept(File.ReadAllBytes(PrefsPath));
    }

    [Fact]
    public void File_over_one_mebibyte_is_moved_aside()
    {
        // The value alone takes up the full limit at one byte per letter, so the JSON around it
        // pushes the file over.
        var value = new string('x', Preferences.MaxFileBytes);
        File.WriteAllText(PrefsPath, $"{{\"a\": {{\"type\": \"string\", \"value\": \"{value}\"}}}}");
        AssertMovedAsideAndKept(File.ReadAllBytes(PrefsPath));
    }

    [Fact]
    public void Save_refuses_to_write_a_file_too_large_to_load_and_keeps_the_changes_pending()
    {
        var prefs = Open();
        prefs.SetString("huge", new string('x', Preferences.MaxFileBytes));
        // Too much data is an exception, unlike a failed write, for which Save returns false.
        Assert.Throws<InvalidOperationException>(() => prefs.Save());
        Assert.False(File.Exists(PrefsPath));

        // Dropping the large value brings the same instance under the limit again, and its next
        // save writes the rest.
        prefs.DeleteKey("huge");
        prefs.SetInt("small", 1);
        prefs.Save();
        Assert.Equal(1, Open().GetInt("small"));
    }

    [Fact]
    public void Hand_edited_file_with_byte_order_mark_and_comments_loads()
    {
        // The file has three things strict JSON does not allow: a byte order mark, a comment and a
        // trailing comma. The value 90 has no decimal point and must still load as a float.
        File.WriteAllText(PrefsPath, """
            // edited by hand
            { "fov": { "type": "float", "value": 90 }, }
            """, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(90f, Open().GetFloat("fov"));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_save_to_a_full_disk_warns_once_keeps_the_changes_pending_and_never_throws()
    {
        var prefs = Open();
        prefs.SetInt("kills", 1);
        prefs.Save();
        prefs.SetInt("kills", 2);
        // Every write into /dev/full fails as a full disk does.
        File.CreateSymbolicLink(PrefsPath + ".tmp", "/dev/full");

        // The save writes to the .tmp path first, so the link leads it to the full device while
        // the real file keeps its old content.
        Assert.False(prefs.Save());
        prefs.SetInt("kills", 3);
        Assert.False(File.Exists(PrefsPath + ".tmp")); // the failed write cleaned up after itself

        var warning = Assert.Single(_warnings);
        Assert.Contains("could not be written", warning);
        // The disk still holds 1 from the first save, while the open instance already holds 3.
        Assert.Equal(1, Open().GetInt("kills"));
        // The failed write removed the link, so this save creates an ordinary temporary file and
        // succeeds.
        Assert.True(prefs.Save()); // room again: what was pending is written
        Assert.Equal(3, Open().GetInt("kills"));
        Assert.Single(_warnings);
    }

    [Fact]
    public void Saves_written_behind_land_in_order_and_a_plain_save_comes_after_them()
    {
        var prefs = Open();
        // In this mode Save returns before the outcome of the write is known. Flush waits for the
        // writes and reports whether they succeeded.
        prefs.WritesBehind = true;
        for (var kills = 1; kills <= 3; kills++)
        {
            prefs.SetInt("kills", kills);
            Assert.True(prefs.Save());
        }
        prefs.SetString("name", "ada");
        prefs.Save();

        // Without the flush the file could still hold an earlier save when it is reopened.
        Assert.True(prefs.Flush());
        var reopened = Open();
        Assert.Equal(3, reopened.GetInt("kills"));
        Assert.Equal("ada", reopened.GetString("name"));

        prefs.SetInt("kills", 4);
        prefs.Save();
        // The write of 4 may still be under way when the mode changes. The plain save of 5 has to
        // land after it, or the older value would end up on disk.
        prefs.WritesBehind = false;
        prefs.SetInt("kills", 5);
        Assert.True(prefs.Save());
        Assert.Equal(5, Open().GetInt("kills"));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_write_behind_to_a_full_disk_warns_once_and_the_next_save_writes_what_it_could_not()
    {
        var prefs = Open();
        prefs.WritesBehind = true;
        prefs.SetInt("kills", 1);
        prefs.Save();
        Assert.True(prefs.Flush());
        prefs.SetInt("kills", 2);
        File.CreateSymbolicLink(PrefsPath + ".tmp", "/dev/full");

        // True here only means that the write was handed over. Its failure comes back from Flush
        // on the next line.
        Assert.True(prefs.Save());
        Assert.False(prefs.Flush());
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.Contains("could not be written", Assert.Single(_warnings));
        Assert.Equal(1, Open().GetInt("kills"));

        prefs.WritesBehind = false; // as at exit: nothing new was set, yet what failed is written now
        Assert.True(prefs.Save());
        // The value 2 was set before the failed write and not again, so reading it here proves
        // that the failure left it pending.
        Assert.Equal(2, Open().GetInt("kills"));
        Assert.Single(_warnings);
    }

    /// <summary>
    /// Expects a planted file to be rejected as a whole: defaults are served, one warning names the
    /// copy, and the copy keeps the original bytes. Call it at most once per test and before
    /// anything else warns, since it expects a single warning and the first copy's number.
    /// </summary>
    void AssertMovedAsideAndKept(byte[] original)
    {
        var prefs = Open();

        Assert.False(prefs.HasKey("a"));
        Assert.Equal(7, prefs.GetInt("a", 7));
        var warning = Assert.Single(_warnings);
        Assert.Contains(PrefsPath + ".corrupt-1", warning);

        // A new save comes before the comparison, so the test also shows that writing fresh
        // preferences leaves the copy alone.
        prefs.SetInt("a", 2);
        prefs.Save();
        Assert.Equal(original, File.ReadAllBytes(PrefsPath + ".corrupt-1"));
        Assert.Equal(2, Open().GetInt("a"));
    }
}
