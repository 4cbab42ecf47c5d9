using System.Text.Json;
using DeadEras.Engine.Audio;

namespace DeadEras.Engine.Content;

/// <summary>
/// An <see cref="AudioClip"/> member: a content-relative path ("generated/sounds/shot.wav"), found through
/// <see cref="ContentFiles.Resolve"/> so a file under sound/ replaces the generated one. One clip per resolved file
/// and library, shared by every member that names it; nothing is read until the clip loads, so a missing file is
/// not an error here but a clip that fails to load (and plays as silence).
/// </summary>
internal sealed class AudioClipReader : ValueReader
{
    const string Shape = "a content-relative .wav or .ogg path or null";

    public override ValueNode Read(JsonElement json, ReadScope scope, ContentLocation where)
    {
        if (json.ValueKind == JsonValueKind.Null) return ConstantNode.Null;
        if (json.ValueKind != JsonValueKind.String || json.GetString() is not { Length: > 0 } path) throw Expected(where, Shape, json);
        if (!path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) && !path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase))
            throw Expected(where, Shape, json);
        try
        {
            ContentFiles.Resolve(".", path); // checks the shape of the path only
        }
        catch (ArgumentException e)
        {
            throw where.Error(e.Message, e);
        }
        return new AudioClipNode(path);
    }
}

internal sealed class AudioClipNode(string path) : ValueNode
{
    public override object? Create(BuildContext context) => context.Library.Clip(path);
}

/// <summary>
/// An <see cref="AudioMixerGroup"/> member: a group name of the world's mixer ("SFX"), or null for the master. A
/// world without an audio system checks the name against the game's default tree and sets null: nothing is heard there.
/// </summary>
internal sealed class MixerGroupReader : ValueReader
{
    const string Shape = "a mixer group name or null";

    public override ValueNode Read(JsonElement json, ReadScope scope, ContentLocation where)
    {
        if (json.ValueKind == JsonValueKind.Null) return ConstantNode.Null;
        if (json.ValueKind != JsonValueKind.String || json.GetString() is not { Length: > 0 } name) throw Expected(where, Shape, json);
        return new MixerGroupNode(name, where);
    }
}

internal sealed class MixerGroupNode(string name, ContentLocation where) : ValueNode
{
    static readonly string[] DefaultGroups = AudioMixer.CreateDefault().Groups.Select(g => g.Name).ToArray();

    public override object? Create(BuildContext context)
    {
        var mixer = context.World.GetService<AudioSystem>()?.Mixer;
        if (mixer is null)
            return Array.IndexOf(DefaultGroups, name) >= 0 ? null : throw Unknown(DefaultGroups);
        return mixer.FindGroup(name) ?? throw Unknown(mixer.Groups.Select(g => g.Name));
    }

    ContentException Unknown(IEnumerable<string> groups) =>
        where.Error($"mixer group '{name}' does not exist; expected one of {string.Join(", ", groups)}");
}
