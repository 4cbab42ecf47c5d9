using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace DeadEras.Engine.Platform;

/// <summary>
/// Typed key-value settings kept in one JSON file in the data folder. Values live in memory; <see cref="Save"/>
/// writes them atomically, keeping the previous file as a backup. A file that cannot be read is moved aside
/// (never overwritten) and reported through the warning callback, and the backup is read in its place (defaults
/// when that cannot be read either). Main thread only; with <see cref="WritesBehind"/> the file itself is written on a
/// worker thread.
/// </summary>
public sealed class Preferences
{
    /// <summary>File name used when none is given.</summary>
    public const string DefaultFileName = "prefs.json";

    /// <summary>Largest file that is read (and written): 1 MiB.</summary>
    public const int MaxFileBytes = 1 << 20;

    // The format is two levels deep; anything deeper is not ours. Comments and trailing commas: a hand-edited file.
    static readonly JsonInputOptions ReadOptions = new(MaxFileBytes, MaxDepth: 4) { HandEdited = true };

    static readonly JsonWriterOptions WriteOptions = new()
    {
        Indented = true,
        // Local file, never embedded in a page: keep non-ASCII text readable for hand editing.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    readonly Action<string> _warning;
    bool _changed;
    bool _unreadableFileKept; // it could not be moved aside, so saving would destroy it
    bool _reportedWriteFailure;

    // The write behind: the newest bytes waiting for the writer, whether a writer runs, and whether a write it did failed.
    readonly Lock _behindGate = new();
    byte[]? _behindBytes;
    bool _behindRunning;
    bool _behindFailed;
    Task _behind = Task.CompletedTask;

    /// <summary>
    /// Loads <paramref name="fileName"/> from <paramref name="folder"/> (creating the folder). A missing file
    /// gives an empty store silently (or the backup's values, when there is one); an unreadable, oversized or
    /// wrongly shaped one, or one that is not a regular file, is moved aside with <see cref="AtomicFile.MoveAside"/>
    /// and reported through <paramref name="warning"/>, and the backup is read in its place.
    /// </summary>
    public Preferences(DataFolder folder, Action<string> warning, string fileName = DefaultFileName)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(warning);
        _warning = warning;
        FilePath = folder.GetFile(fileName);
        Load();
    }

    /// <summary>Absolute path of the preference file.</summary>
    public string FilePath { get; }

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The int stored under the key; <paramref name="defaultValue"/> when absent or stored as another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Type == ValueType.Int ? e.Bits : defaultValue;

    /// <summary>The float stored under the key, bit for bit; <paramref name="defaultValue"/> when absent or stored as another type (an int is not converted).</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) && e.Type == ValueType.Float ? BitConverter.Int32BitsToSingle(e.Bits) : defaultValue;

    /// <summary>The string stored under the key; <paramref name="defaultValue"/> when absent or stored as another type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Type == ValueType.String ? e.Text! : defaultValue;

    /// <summary>Stores an int, replacing a value of any type.</summary>
    public void SetInt(string key, int value) => Set(key, new Entry(ValueType.Int, value, null));

    /// <summary>Stores a float, replacing a value of any type. Every value, NaN, infinities and -0 included, reads back exactly after a save.</summary>
    public void SetFloat(string key, float value) =>
        Set(key, new Entry(ValueType.Float, BitConverter.SingleToInt32Bits(value), null));

    /// <summary>Stores a string, replacing a value of any type. Saved as UTF-8: an unpaired surrogate is saved as U+FFFD.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(ValueType.String, 0, value));
    }

    /// <summary>Removes the key; nothing happens when it is absent.</summary>
    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _changed = true;
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _changed = true;
    }

    /// <summary>
    /// Writes the file if anything changed since the last save (setting a key to the value it already has is
    /// no change); true when nothing is left to write. When the folder cannot be written (read-only, full, gone)
    /// it returns false and reports it through the warning callback, once per store, and the changes stay
    /// pending. Throws InvalidOperationException when the file would exceed <see cref="MaxFileBytes"/>; nothing
    /// is written then either. With <see cref="WritesBehind"/>, true once the writing is handed on.
    /// </summary>
    public bool Save()
    {
        var writesBehind = WritesBehind;
        // A write behind still under way lands first, so that this one is the last.
        if (!writesBehind) Flush();
        // What a write behind could not put down is still to be written (each write holds every value).
        lock (_behindGate)
            if (_behindFailed && !_behindRunning)
            {
                _behindFailed = false;
                _changed = true;
            }
        if (!_changed) return true;
        if (_unreadableFileKept)
        {
            WarnWriteFailure($"Preferences not saved: {FilePath} could not be read or moved aside, and is kept as it is.");
            return false;
        }

        var json = Serialize();
        if (json.WrittenCount > MaxFileBytes)
            throw new InvalidOperationException(
                $"Preferences not saved: {FilePath} would be {json.WrittenCount} bytes; the limit is {MaxFileBytes}.");
        if (writesBehind)
        {
            var bytes = json.WrittenSpan.ToArray();
            _changed = false;
            lock (_behindGate)
            {
                _behindBytes = bytes;
                if (!_behindRunning)
                {
                    _behindRunning = true;
                    _behind = Task.Run(WriteBehind);
                }
            }
            return true;
        }
        try
        {
            AtomicFile.WriteAllBytes(FilePath, json.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WarnWriteFailure($"Preferences not saved: {FilePath} could not be written ({e.Message}); settings are kept for this run only.");
            return false;
        }
        _changed = false;
        return true;
    }

    /// <summary>
    /// When set, <see cref="Save"/> takes the values as they are and hands the file's writing (which waits for the disk)
    /// to a worker thread, returning true at once: a save does not hold up a frame. A write that fails is reported as a
    /// synchronous one is, and its changes stay pending for the next save. <see cref="Flush"/> waits for it; a save
    /// with this cleared (as at exit) waits for it too, then writes what is pending.
    /// </summary>
    public bool WritesBehind { get; set; }

    /// <summary>Waits until no write behind is under way; false when one failed since the last save (its changes are pending).</summary>
    public bool Flush()
    {
        Task behind;
        lock (_behindGate) behind = _behind;
        behind.Wait();
        lock (_behindGate) return !_behindFailed;
    }

    void WriteBehind()
    {
        while (true)
        {
            byte[] bytes;
            lock (_behindGate)
            {
                if (_behindBytes is null)
                {
                    _behindRunning = false;
                    return;
                }
                bytes = _behindBytes;
                _behindBytes = null;
            }
            try
            {
                AtomicFile.WriteAllBytes(FilePath, bytes);
                lock (_behindGate) _behindFailed = false;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Whatever the writer meets, its changes stay pending: it never ends with a write still queued.
                lock (_behindGate) _behindFailed = true;
                WarnWriteFailure($"Preferences not saved: {FilePath} could not be written ({e.Message}); settings are kept for this run only.");
            }
        }
    }

    void WarnWriteFailure(string message)
    {
        lock (_behindGate)
        {
            if (_reportedWriteFailure) return;
            _reportedWriteFailure = true;
        }
        _warning(message);
    }

    void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == entry) return;
        _values[key] = entry;
        _changed = true;
    }

    void Load()
    {
        if (!Path.Exists(FilePath)) return;
        if (TryLoad(FilePath, out var reason)) return;
        string moved;
        try
        {
            moved = AtomicFile.MoveAside(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept in place, the file would have other values saved over it: defaults, and no saving.
            _unreadableFileKept = true;
            _warning($"Preferences file {FilePath} is unreadable ({reason}) and could not be moved aside ({e.Message}); " +
                "using defaults and not saving.");
            return;
        }

        var backup = AtomicFile.BackupPath(FilePath);
        var fallback = "using defaults";
        if (File.Exists(backup))
        {
            if (TryLoad(backup, out var backupReason))
            {
                _changed = true; // so that the next save puts them back under the file's own name
                fallback = $"using the backup {backup}";
            }
            else fallback = $"using defaults, as the backup {backup} is unreadable too ({backupReason})";
        }
        _warning($"Preferences file {FilePath} is unreadable ({reason}); moved to {moved}, {fallback}.");
    }

    bool TryLoad(string path, out string reason)
    {
        try
        {
            Parse(AtomicFile.ReadAllBytes(path, MaxFileBytes));
            reason = "";
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            reason = e.Message;
            return false;
        }
    }

    void Parse(ReadOnlyMemory<byte> bytes)
    {
        using var document = JsonInput.Parse(bytes, ReadOptions, reason => new InvalidDataException(reason));
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the top level is not an object");
        foreach (var property in document.RootElement.EnumerateObject())
            _values[property.Name] = ReadEntry(property);
    }

    static Entry ReadEntry(JsonProperty property)
    {
        var element = property.Value;
        if (element.ValueKind == JsonValueKind.Object
            && element.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String
            && element.TryGetProperty("value", out var value))
        {
            switch (type.GetString())
            {
                case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                    return new Entry(ValueType.Int, i, null);
                case "float" when TryReadFloat(value, out var f):
                    return new Entry(ValueType.Float, BitConverter.SingleToInt32Bits(f), null);
                case "string" when value.ValueKind == JsonValueKind.String:
                    return new Entry(ValueType.String, 0, value.GetString());
            }
        }
        throw new InvalidDataException(
            $"\"{property.Name}\" is not {{\"type\": \"int\"|\"float\"|\"string\", \"value\": <value of that type>}}");
    }

    // JSON numbers cannot hold NaN or the infinities, so those are written as strings.
    static bool TryReadFloat(JsonElement value, out float result)
    {
        result = 0f;
        if (value.ValueKind == JsonValueKind.Number) return value.TryGetSingle(out result);
        if (value.ValueKind != JsonValueKind.String) return false;
        switch (value.GetString())
        {
            case "NaN": result = float.NaN; return true;
            case "Infinity": result = float.PositiveInfinity; return true;
            case "-Infinity": result = float.NegativeInfinity; return true;
            default: return false;
        }
    }

    ArrayBufferWriter<byte> Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using var writer = new Utf8JsonWriter(buffer, WriteOptions);
        writer.WriteStartObject();
        // Sorted so that the same values always give the same file.
        foreach (var (key, entry) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            writer.WriteStartObject(key);
            switch (entry.Type)
            {
                case ValueType.Int:
                    writer.WriteString("type", "int");
                    writer.WriteNumber("value", entry.Bits);
                    break;
                case ValueType.Float:
                    writer.WriteString("type", "float");
                    var f = BitConverter.Int32BitsToSingle(entry.Bits);
                    if (float.IsNaN(f)) writer.WriteString("value", "NaN");
                    else if (float.IsInfinity(f)) writer.WriteString("value", f > 0 ? "Infinity" : "-Infinity");
                    else writer.WriteNumber("value", f); // shortest text that parses back to the same float
                    break;
                default:
                    writer.WriteString("type", "string");
                    writer.WriteString("value", entry.Text);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.Flush();
        return buffer;
    }

    enum ValueType : byte { Int, Float, String }

    // A float is kept as its bits so that equality (for change tracking) is exact: -0 differs from 0, NaN equals NaN.
    readonly record struct Entry(ValueType Type, int Bits, string? Text);
}
