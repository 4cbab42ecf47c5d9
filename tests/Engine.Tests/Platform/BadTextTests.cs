/*
 * Damages good JSON files in set ways and checks that the engine's readers notice. One table maps
 * a kind of damage to a function on bytes, another maps a reader to its file and to a call that
 * returns its error message, and Cases crosses the two. Content files must be refused, while
 * preferences must recover from their backup and keep the damaged bytes aside. The constructor
 * copies the fixtures into a temporary root, so damage is done only to copies. A last test changes
 * single bytes at random to look for exceptions that escape.
 */
using System.Text;
using DeadEras.Engine.Content;
using DeadEras.Engine.Dialogue;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Tests.Content;
using DeadEras.Engine.Tilemaps;

namespace DeadEras.Engine.Tests.Platform;

/// <summary>
/// Bad bytes (invalid UTF-8, cut-short files, garbage) in every kind of JSON file the engine reads: each reader
/// refuses the file with its own error naming it, and the preferences are set aside and read from their backup.
/// </summary>
public sealed class BadTextTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// root and the damage of one can't reach the next.
    /// </summary>
    readonly string _root = Directory.CreateTempSubdirectory("deaderas-bad-text-").FullName;

    public BadTextTests()
    {
        // The folders keep their layout under the root, because the readers find files by relative
        // paths such as "scenes/First.json". The two single files go straight into the root.
        Copy(ContentFixtures.Root("Good"), _root);
        Copy(Path.Combine(ContentLibrary.FindContentRoot(), "levels"), Path.Combine(_root, "levels"), "fixture*");
        File.Copy(Path.Combine(ContentLibrary.FindContentRoot(), "localization", "English.json"), Path.Combine(_root, "English.json"));
        File.Copy(Path.Combine(ContentFixtures.Root("Conversations"), "Fixture.json"), Path.Combine(_root, "Conversation.json"));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>How each kind of damage is done to a good file's bytes.</summary>
    static readonly Dictionary<string, Func<byte[], byte[]>> Damage = new()
    {
        ["a stray byte 0xFF in a string"] = b => InsertInValue(b, [0xFF]),
        ["a lead byte cut short in a string"] = b => InsertInValue(b, [0xC3]),
        ["an over-long encoding in a string"] = b => InsertInValue(b, [0xC0, 0xAF]),
        ["an encoded surrogate in a string"] = b => InsertInValue(b, [0xED, 0xA0, 0x80]),
        ["a continuation byte alone in a string"] = b => InsertInValue(b, [0x80]),
        ["an escaped half surrogate in a string"] = b => InsertInValue(b, "\\uD800"u8.ToArray()),
        ["an escaped low surrogate first in a string"] = b => InsertInValue(b, "\\uDC00\\uD800"u8.ToArray()),
        ["a bad byte in a key"] = b => InsertInKey(b, [0xFE]),
        ["an escaped half surrogate in a key"] = b => InsertInKey(b, "\\uDBFF"u8.ToArray()),
        ["the file cut in half"] = b => b[..(b.Length / 2)],
        ["the file cut inside a character"] = b => [.. InsertInValue(b, "é"u8.ToArray()).AsSpan(0, ValueStart(b) + 1)],
        ["garbage"] = b => Garbage(b.Length, seed: 3),
    };

    /// <summary>Each reader on its file, giving the message of its refusal.</summary>
    static readonly Dictionary<string, (string File, Func<string, string> Read)> Readers = new()
    {
        ["scene"] = ("scenes/First.json", root => LibraryProblem(root, "scenes/First.json")),
        ["template"] = ("templates/Bullet.json", root => LibraryProblem(root, "templates/Bullet.json")),
        ["asset"] = ("assets/Tuning/PlayerTuning.json", root => LibraryProblem(root, "assets/Tuning/PlayerTuning.json")),
        ["map"] = ("levels/fixture.tmj", root => Refusal(() => new TiledReader(root).ReadMap("levels/fixture.tmj"))),
        ["tile set"] = ("levels/fixture-tiles.tsj", root => Refusal(() => new TiledReader(root).ReadMap("levels/fixture.tmj"))),
        ["localization"] = ("English.json", root => Refusal(() => TermTable.Load(Path.Combine(root, "English.json")))),
        ["conversation"] = ("Conversation.json", root => Refusal(() => ConversationReader.Read(Path.Combine(root, "Conversation.json"), Commands()))),
    };

    /// <summary>
    /// Gives 7 readers times 12 kinds of damage, 84 cases. The rows hold only dictionary keys,
    /// which the test uses to look up the functions, so a new entry in either table is covered
    /// without further work.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var reader in Readers.Keys)
            foreach (var damage in Damage.Keys)
                cases.Add(reader, damage);
        return cases;
    }

    [Theory, MemberData(nameof(Cases))]
    public void A_content_file_with_bad_bytes_is_refused_with_an_error_naming_it(string reader, string damage)
    {
        var (file, read) = Readers[reader];
        var path = Path.Combine(_root, file);
        // The damage function gets the good bytes and its result replaces the file before the
        // reader runs.
        File.WriteAllBytes(path, Damage[damage](File.ReadAllBytes(path)));

        var message = read(_root);

        // For the tile set the reader is given the map, yet the error must name the tile set file,
        // where the damage is.
        Assert.Contains(file, message);
        // Escaped half surrogates are plain ASCII in the file, so they pass as UTF-8 and are only
        // wrong as text; hence the third wording. A halved file or random bytes must already fail
        // as UTF-8 or JSON.
        Assert.Matches(damage is "the file cut in half" or "garbage" ? "not valid (UTF-8|JSON)" : "not valid (UTF-8|text|JSON)", message);
    }

    public static TheoryData<string> Damages => new(Damage.Keys);

    [Theory, MemberData(nameof(Damages))]
    public void Preferences_with_bad_bytes_are_set_aside_and_read_from_their_backup(string damage)
    {
        var folder = new DataFolder(_root);
        var warnings = new List<string>();
        var first = new Preferences(folder, warnings.Add);
        first.SetString("name", "Zoë");
        first.SetInt("kills", 7);
        first.Save();
        // A second save is needed to create the backup. The two counts differ so that the test can
        // tell which file was read: 8 would mean the main file, 7 the backup.
        first.SetInt("kills", 8);
        first.Save(); // the file holds 8, its backup 7
        var path = first.FilePath;
        var bad = Damage[damage](File.ReadAllBytes(path));
        File.WriteAllBytes(path, bad);

        // Loading happens in the constructor, so the damaged file is met, set aside and replaced
        // by the backup's values here.
        var prefs = new Preferences(folder, warnings.Add);

        Assert.Equal(7, prefs.GetInt("kills"));
        Assert.Equal("Zoë", prefs.GetString("name"));
        var warning = Assert.Single(warnings);
        Assert.Contains(path, warning);
        Assert.Contains("backup", warning);
        // The bytes set aside must be exactly the damaged ones, so nothing is lost for a later
        // look.
        Assert.Equal(bad, File.ReadAllBytes(path + ".corrupt-1"));
        Assert.True(prefs.Save()); // the backup's values go back under the file's own name
        Assert.Equal(7, new Preferences(folder, warnings.Add).GetInt("kills"));
        // Still the one warning from before: the save repaired the main file, so loading it again
        // had nothing to report.
        Assert.Single(warnings);
    }

    [Fact]
    public void Many_single_byte_changes_of_good_preferences_never_throw_out_of_the_reader()
    {
        var folder = new DataFolder(_root);
        var good = new Preferences(folder, _ => { });
        // The values cover what is easy to break: escaped quotes, characters of two and three
        // bytes, a negative number, and NaN, which JSON has no number for.
        good.SetString("name", "Zoë \"the axe\" 炎 ✓");
        good.SetFloat("volume", 0.8f);
        good.SetFloat("nan", float.NaN);
        good.SetInt("kills", -12345);
        good.Save();
        var bytes = File.ReadAllBytes(good.FilePath);
        // The fixed seed repeats the same changes on every run, so a failure can be reproduced.
        // The loop stops after five failures to keep the report short.
        var random = new Random(22);
        var failures = new List<string>();

        for (var i = 0; i < 2_000 && failures.Count < 5; i++)
        {
            // Starting from a fresh copy keeps each round to one changed byte. Now and then the
            // random value equals the old one and the file stays good, which does no harm.
            var changed = (byte[])bytes.Clone();
            var at = random.Next(changed.Length);
            changed[at] = (byte)random.Next(256);
            // Otherwise the set-aside copies of up to 2,000 rounds would pile up. A backup left by
            // earlier rounds is not removed, so the reader may fall back on it.
            foreach (var aside in Directory.GetFiles(_root, "prefs.json.corrupt-*")) File.Delete(aside);
            File.WriteAllBytes(good.FilePath, changed);
            try
            {
                var prefs = new Preferences(folder, _ => { });
                // Changing a value and saving checks that the object is still usable after a bad
                // load, not just that the constructor returned.
                prefs.SetInt("after", i);
                prefs.Save();
            }
            catch (Exception e)
            {
                failures.Add($"byte {at} set to 0x{changed[at]:X2}: {e.GetType().Name}: {e.Message}");
            }
        }
        Assert.Empty(failures);
    }

    static string LibraryProblem(string root, string file)
    {
        // Validates the whole content root, so other files may report problems as well. Only those
        // that start with this file's name count, and the first of them is returned.
        ContentFixtures.MountAt(root, out var content, out _);
        var problems = content.ValidateAll();
        Assert.Contains(problems, p => p.StartsWith(file + ": ", StringComparison.Ordinal)); // one per use of a template
        return problems.First(p => p.StartsWith(file + ": ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Assert.Throws wants exactly this exception type, so a raw JSON or decoding exception that
    /// gets through fails the test.
    /// </summary>
    static string Refusal(Action read) => Assert.Throws<ContentException>(read).Message;

    static SequencerCommandRegistry Commands()
    {
        var registry = new SequencerCommandRegistry();
        registry.Register(typeof(BadTextTests).Assembly);
        return registry;
    }

    // After the opening quote of the first string value (the first ": \"").
    static int ValueStart(byte[] bytes) => bytes.AsSpan().IndexOf(": \""u8) + 3;

    /// <summary>
    /// In {"name": "Zoë"} the pattern is found at 7, so the value starts at 10 and the bad bytes
    /// land just before the Z. The file must hold a string value written with a space after the
    /// colon. Slicing an array copies it, so the input is unchanged. For the cut inside a
    /// character, a two-byte é is inserted here and the file ends after its first byte.
    /// </summary>
    static byte[] InsertInValue(byte[] bytes, byte[] bad) => [.. bytes[..ValueStart(bytes)], .. bad, .. bytes[ValueStart(bytes)..]];

    static byte[] InsertInKey(byte[] bytes, byte[] bad)
    {
        // The second search starts at the brace, so its result is relative and has to be added. In
        // {"name": ...} this gives 0 + 1 + 1 = 2, just inside the opening quote of the first key.
        var at = bytes.AsSpan().IndexOf((byte)'{');
        at += bytes.AsSpan(at).IndexOf((byte)'"') + 1;
        return [.. bytes[..at], .. bad, .. bytes[at..]];
    }

    static byte[] Garbage(int length, int seed)
    {
        var bytes = new byte[length];
        // The seed makes the garbage the same on every run for a given length.
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    static void Copy(string from, string to, string pattern = "*")
    {
        foreach (var file in Directory.EnumerateFiles(from, pattern, SearchOption.AllDirectories))
        {
            // The path below the source folder is kept, so its subfolders have to be created
            // before the copy. The pattern applies to file names, not to folders.
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
