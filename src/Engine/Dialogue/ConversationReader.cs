/*
 * Loads conversation files into Conversation objects that ConversationRunner can play without
 * checking links or entry counts again. Read fetches the bytes under a size limit and hands them
 * to Parse, which passes each array element to ReadConversation. That method gathers the entry ids
 * first and builds the entries second, with ReadLinks resolving where each one leads. The first
 * problem found throws a ContentException, so a file yields either all its conversations or none.
 */
using System.Text.Json;
using DeadEras.Engine.Content;
using DeadEras.Engine.Platform;

namespace DeadEras.Engine.Dialogue;

/// <summary>
/// Reads a conversation file (see content/conversations/README.md) and refuses, naming the file, conversation, entry
/// and reason, an unknown command, a badly written sequence, a link to a missing entry, a speaker who is not an actor,
/// a repeated entry id, a missing field or a command argument its class refuses (<see cref="SequenceArgumentAttribute"/>).
/// </summary>
public static class ConversationReader
{
    /// <summary>The largest file read: 16 MiB.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>
    /// The deepest shape read here is root, conversations, conversation, entries, entry, links,
    /// link: seven levels, well within 16.
    /// </summary>
    static readonly JsonInputOptions Options = new(MaxBytes, MaxDepth: 16) { HandEdited = true };

    /// <summary>The conversations of <paramref name="path"/>, at most <see cref="MaxBytes"/> long.</summary>
    public static IReadOnlyList<Conversation> Read(string path, SequencerCommandRegistry commands)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new ContentException($"{path}: no such file.");
        if (info.Length > MaxBytes) throw new ContentException($"{path}: {info.Length} bytes; conversation files of at most {MaxBytes} bytes are read.");
        byte[] bytes;
        try
        {
            // The limit is passed again because the file can grow or vanish after the checks
            // above; such failures become a ContentException below, with the cause kept inside.
            bytes = AtomicFile.ReadAllBytes(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new ContentException($"{path}: cannot be read ({e.Message}).", e);
        }
        return Parse(path, bytes, commands);
    }

    /// <summary>The conversations in <paramref name="json"/>; <paramref name="file"/> names it in messages.</summary>
    public static IReadOnlyList<Conversation> Parse(string file, ReadOnlyMemory<byte> json, SequencerCommandRegistry commands)
    {
        // The elements are readable only until the document is disposed, so everything is turned
        // into strings and lists inside this block. Returning a lazy sequence instead would read
        // the document too late.
        using (var doc = JsonInput.Parse(json, Options, reason => new ContentException($"{file}: not readable JSON ({reason}).")))
        {
            var root = doc.RootElement;
            // The kind is tested first because TryGetProperty throws on anything but an object. An
            // empty array is accepted and gives an empty list.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("conversations", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new ContentException($"{file}: expected an object with a \"conversations\" array.");
            var result = new List<Conversation>();
            var i = 0;
            foreach (var c in list.EnumerateArray()) result.Add(ReadConversation(file, $"conversations[{i++}]", c, commands));
            return result;
        }
    }

    static Conversation ReadConversation(string file, string place, JsonElement c, SequencerCommandRegistry commands)
    {
        if (c.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: {place}: expected an object.");
        var name = RequiredString(file, place, c, "name");
        // Messages go by position, as in "conversations[2]", only until the name is known.
        place = $"conversation '{name}'";
        var actors = new List<string>();
        // Without "actors" the list stays empty, and then any entry that names a speaker is
        // refused. A null here is an error, unlike in the optional string fields.
        if (c.TryGetProperty("actors", out var a))
        {
            if (a.ValueKind != JsonValueKind.Array) throw new ContentException($"{file}: {place}: \"actors\" must be an array of names.");
            foreach (var n in a.EnumerateArray())
                actors.Add(n.ValueKind == JsonValueKind.String ? n.GetString()! : throw new ContentException($"{file}: {place}: \"actors\" must be an array of names."));
        }
        if (!c.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
            throw new ContentException($"{file}: {place}: expected an \"entries\" array of at least one entry.");

        // First pass: all ids must be known before any links are read, since a link may point
        // forward and an entry without links needs the id of the one after it.
        var raw = new List<(JsonElement Element, string Id)>();
        // Ordinal, to agree with the == in Conversation.Find: "Start" and "start" are two
        // different ids.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var index = 0;
        foreach (var e in list.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: {place}, entries[{index}]: expected an object.");
            var id = RequiredString(file, $"{place}, entries[{index}]", e, "id");
            if (!ids.Add(id)) throw new ContentException($"{file}: {place}, entry '{id}': the id is used twice.");
            raw.Add((e, id));
            index++;
        }

        var entries = new List<DialogueEntry>();
        for (var k = 0; k < raw.Count; k++)
        {
            var (e, id) = raw[k];
            var where = $"{place}, entry '{id}'";
            var speaker = OptionalString(file, where, e, "speaker");
            // The match is exact, including case. An entry with no speaker skips the test, but an
            // empty string counts as a speaker and must be listed.
            if (speaker is not null && !actors.Contains(speaker)) throw new ContentException($"{file}: {where}: speaker '{speaker}' is not one of the actors.");
            var term = OptionalString(file, where, e, "text");
            IReadOnlyList<SequenceCommandCall> sequence;
            try { sequence = SequenceParser.Parse(OptionalString(file, where, e, "sequence")); }
            catch (FormatException x) { throw new ContentException($"{file}: {where}: sequence: {x.Message}.", x); }
            // Checking names and arguments at load makes a mistake show up here and not in the
            // middle of play, where ConversationRunner only logs an unknown command and skips it.
            foreach (var call in sequence)
            {
                if (commands.Find(call.Name) is not { } command) throw new ContentException($"{file}: {where}: sequence: unknown command '{call.Name}'.");
                foreach (var rule in commands.ArgumentRules(command))
                    if (rule.Problem(call) is { } problem) throw new ContentException($"{file}: {where}: sequence: {problem}.");
            }
            // Leaving "continue" out means the same as "player": the entry waits for a call to
            // ConversationRunner.Continue. Any other value, null included, is refused.
            var auto = false;
            if (e.TryGetProperty("continue", out var cont))
                auto = cont.ValueKind == JsonValueKind.String && cont.GetString() is var s && s is "auto" or "player"
                    ? s == "auto"
                    : throw new ContentException($"{file}: {where}: \"continue\" is {cont.GetRawText()}; expected \"auto\" or \"player\".");
            // The last entry has no successor, so it passes null: of three entries, k = 2 gives 3
            // < 3, which is false.
            entries.Add(new DialogueEntry(id, speaker, term, sequence, ReadLinks(file, where, e, ids, k + 1 < raw.Count ? raw[k + 1].Id : null), auto));
        }
        return new Conversation(name, file, actors, entries);
    }

    /// <summary>
    /// Without "links", entries a, b, c run a to b to c, and c gets an empty list, which ends the
    /// conversation. Writing an empty array is different: it ends the conversation at that entry
    /// even when others follow.
    /// </summary>
    static List<DialogueLink> ReadLinks(string file, string where, JsonElement e, HashSet<string> ids, string? nextId)
    {
        var links = new List<DialogueLink>();
        if (!e.TryGetProperty("links", out var list))
        {
            if (nextId is not null) links.Add(new DialogueLink(nextId, null));
            return links;
        }
        if (list.ValueKind != JsonValueKind.Array) throw new ContentException($"{file}: {where}: \"links\" must be an array.");
        var i = 0;
        // File order is kept because ConversationRunner takes the first link whose condition
        // holds; a link without a condition therefore hides those written after it.
        foreach (var l in list.EnumerateArray())
        {
            var place = $"{where}, links[{i++}]";
            string to;
            string? condition = null;
            if (l.ValueKind == JsonValueKind.String) to = l.GetString()!;
            else if (l.ValueKind == JsonValueKind.Object)
            {
                to = RequiredString(file, place, l, "to");
                condition = OptionalString(file, place, l, "if");
            }
            else throw new ContentException($"{file}: {place}: expected an entry id or {{ \"to\": id, \"if\": condition }}.");
            // The ids cover the whole conversation, so a link may go back or to its own entry.
            // This check lets the runner take a null next entry to mean the end.
            if (!ids.Contains(to)) throw new ContentException($"{file}: {place}: links to entry '{to}', which does not exist.");
            links.Add(new DialogueLink(to, condition));
        }
        return links;
    }

    /// <summary>
    /// A missing, null or empty value is refused here, and a value of another kind already throws
    /// in OptionalString. A string of spaces passes.
    /// </summary>
    static string RequiredString(string file, string place, JsonElement e, string field) =>
        OptionalString(file, place, e, field) is { Length: > 0 } s ? s : throw new ContentException($"{file}: {place}: \"{field}\" must be a non-empty string.");

    /// <summary>
    /// Missing and null both give null, while an empty string is returned as it is. The element
    /// must be an object, which callers check beforehand.
    /// </summary>
    static string? OptionalString(string file, string place, JsonElement e, string field)
    {
        if (!e.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw new ContentException($"{file}: {place}: \"{field}\" is {v.GetRawText()}; expected a string.");
    }
}
