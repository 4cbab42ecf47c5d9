using System.Globalization;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Dialogue;

/// <summary>
/// Base of the commands a sequence calls by name. The runner adds the command to the conversation's object when its
/// step reaches it, hands over the arguments and calls <see cref="OnCommandStart"/>; the command calls <see cref="Stop"/>
/// when finished, and is then destroyed with every routine and delayed call it started. Commands stopped with
/// their conversation are destroyed the same way.
/// </summary>
public abstract class SequencerCommand : Component
{
    IReadOnlyList<string> _arguments = [];

    /// <summary>The conversation that runs this command.</summary>
    public ConversationRunner Runner { get; private set; } = null!;

    /// <summary>The command name as written in the sequence.</summary>
    public string CommandName { get; private set; } = "";

    /// <summary>How many arguments were written.</summary>
    public int ArgumentCount => _arguments.Count;

    /// <summary>Whether <see cref="Stop"/> was called or the conversation stopped it.</summary>
    public bool IsStopped { get; private set; }

    /// <summary>Does the command's work; call <see cref="Stop"/> here or later.</summary>
    protected abstract void OnCommandStart();

    /// <summary>Argument <paramref name="index"/> (0 first) as written, or <paramref name="fallback"/> when missing.</summary>
    public string GetString(int index, string fallback = "") => index >= 0 && index < _arguments.Count ? _arguments[index] : fallback;

    /// <summary>Argument <paramref name="index"/> as a number (invariant culture); missing or unreadable reads 0.</summary>
    public float GetFloat(int index) =>
        float.TryParse(GetString(index), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : 0f;

    /// <summary>Argument <paramref name="index"/> as a whole number; missing or unreadable (including "2.5") reads 0.</summary>
    public int GetInt(int index) =>
        int.TryParse(GetString(index), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>Argument <paramref name="index"/> as true or false in any case; missing or anything else reads false.</summary>
    public bool GetBool(int index) => bool.TryParse(GetString(index), out var v) && v;

    /// <summary>The object of the loaded scenes named by argument <paramref name="index"/> (an active one first, else an inactive one), or null.</summary>
    public GameObject? GetSubject(int index) => SubjectLookup.Find(World, GetString(index));

    /// <summary>Reports that the command has finished; calling it again does nothing.</summary>
    public void Stop()
    {
        if (IsStopped) return;
        IsStopped = true;
        StopAllRoutines();
        CancelInvoke();
        World.Destroy(this);
        Runner.OnCommandStopped(this);
    }

    internal void Begin(ConversationRunner runner, SequenceCommandCall call)
    {
        Runner = runner;
        CommandName = call.Name;
        _arguments = call.Arguments;
        OnCommandStart();
    }

    internal void StopFromConversation()
    {
        if (IsStopped) return;
        IsStopped = true;
        StopAllRoutines();
        CancelInvoke();
        World.Destroy(this);
    }
}
