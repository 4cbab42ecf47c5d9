namespace DeadEras.Engine.Dialogue;

/// <summary>A named conversation read from <see cref="File"/>; entries in file order, the first is where it starts.</summary>
public sealed class Conversation(string name, string file, IReadOnlyList<string> actors, IReadOnlyList<DialogueEntry> entries)
{
    /// <summary>The name triggers use to find it.</summary>
    public string Name { get; } = name;

    /// <summary>The file it was read from, for messages.</summary>
    public string File { get; } = file;

    /// <summary>Who may speak its lines.</summary>
    public IReadOnlyList<string> Actors { get; } = actors;

    /// <summary>At least one entry; ids are unique and every link names one of them.</summary>
    public IReadOnlyList<DialogueEntry> Entries { get; } = entries;

    /// <summary>The entry with that id, or null.</summary>
    public DialogueEntry? Find(string id)
    {
        foreach (var e in Entries)
            if (e.Id == id) return e;
        return null;
    }

    /// <summary>The place of the entry in <see cref="Entries"/>.</summary>
    public int IndexOf(DialogueEntry entry)
    {
        for (var i = 0; i < Entries.Count; i++)
            if (ReferenceEquals(Entries[i], entry)) return i;
        return -1;
    }
}
