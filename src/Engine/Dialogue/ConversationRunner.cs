using System.Collections;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;

namespace DeadEras.Engine.Dialogue;

/// <summary>
/// Plays one conversation on a host component: shows each entry on the dialogue panel and starts its commands on the
/// host's object. An entry marked to continue by itself goes on once all its commands have finished; otherwise
/// <see cref="Continue"/> moves on. Leaving an entry or stopping the conversation stops the commands still running.
/// </summary>
public sealed class ConversationRunner
{
    readonly Component _host;
    readonly DialogueSystem _system;
    readonly List<SequencerCommand> _running = [];
    readonly Dictionary<SequencerCommand, int> _indexOf = [];
    readonly List<Routine> _pending = [];
    bool[] _finished = [];
    int _unstarted;
    int _generation;

    internal ConversationRunner(Component host, DialogueSystem system, Conversation conversation)
    {
        _host = host;
        _system = system;
        Conversation = conversation;
    }

    /// <summary>The conversation played.</summary>
    public Conversation Conversation { get; }

    /// <summary>The entry shown, or null before the start and after the end.</summary>
    public DialogueEntry? Current { get; private set; }

    /// <summary>Between <see cref="Start"/> and the end or <see cref="Stop"/>.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>The current entry's commands that have started and not finished, in start order.</summary>
    public IReadOnlyList<SequencerCommand> RunningCommands => _running;

    /// <summary>Whether every command of the current entry has started and finished.</summary>
    public bool SequenceFinished => _unstarted == 0 && _running.Count == 0;

    // Counts entries entered and left, so a command can tell whether its own entry is still the current one.
    internal int Step => _generation;

    /// <summary>Raised once when the conversation ends, by running out of entries or by <see cref="Stop"/>.</summary>
    public event Action<ConversationRunner>? Ended;

    /// <summary>Shows the first entry; does nothing while running.</summary>
    public void Start()
    {
        if (IsRunning) return;
        IsRunning = true;
        Enter(Conversation.Entries[0]);
    }

    /// <summary>Leaves the current entry for the first link whose condition holds (the next entry when it has no links written), or ends after the last.</summary>
    public void Continue()
    {
        if (!IsRunning || Current is null) return;
        var next = Next(Current);
        LeaveStep();
        if (next is null) Finish();
        else Enter(next);
    }

    /// <summary>Stops the conversation and every command it runs; does nothing when not running.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        LeaveStep();
        Finish();
    }

    DialogueEntry? Next(DialogueEntry entry)
    {
        foreach (var link in entry.Links)
            if (link.Condition is null || (_system.Conditions?.Invoke(link.Condition) ?? false))
                return Conversation.Find(link.To);
        return null;
    }

    void Finish()
    {
        IsRunning = false;
        Current = null;
        _system.FindPanel()?.Hide(this);
        Ended?.Invoke(this);
    }

    void Enter(DialogueEntry entry)
    {
        Current = entry;
        var generation = ++_generation;
        var text = entry.Term is null ? "" : _system.Translate(entry.Term);
        _system.FindPanel()?.Show(this, entry.Speaker ?? "", text);
        _finished = new bool[entry.Sequence.Count];
        _unstarted = entry.Sequence.Count;
        for (var i = 0; i < entry.Sequence.Count; i++)
        {
            var call = entry.Sequence[i];
            if (call.Delay == 0 && (!call.AfterPrevious || AllFinishedBefore(i))) StartCommand(i, call);
            else _pending.Add(_host.StartRoutine(Delayed(i, call, generation)));
            if (generation != _generation) return; // a command moved the conversation on
        }
        CheckSequenceDone();
    }

    IEnumerator Delayed(int index, SequenceCommandCall call, int generation)
    {
        if (call.AfterPrevious) yield return Wait.Until(() => AllFinishedBefore(index));
        if (call.Delay > 0) yield return Wait.Seconds(call.Delay);
        if (generation != _generation) yield break;
        StartCommand(index, call);
        if (generation == _generation) CheckSequenceDone();
    }

    bool AllFinishedBefore(int index)
    {
        for (var i = 0; i < index; i++)
            if (!_finished[i]) return false;
        return true;
    }

    void StartCommand(int index, SequenceCommandCall call)
    {
        _unstarted--;
        var type = _system.Commands.Find(call.Name);
        if (type is null)
        {
            // Files are checked at load; this is a conversation built in code with a name nobody registered.
            _host.World.Log.Error("Dialogue", $"{Conversation.Name}, entry '{Current?.Id}': no sequencer command '{call.Name}'; it is skipped.");
            _finished[index] = true;
            return;
        }
        var command = (SequencerCommand)_host.GameObject.AddComponent(type);
        _running.Add(command);
        _indexOf[command] = index;
        command.Begin(this, call);
    }

    internal void OnCommandStopped(SequencerCommand command)
    {
        if (!_running.Remove(command)) return; // left over from an entry already left
        _finished[_indexOf[command]] = true;
        _indexOf.Remove(command);
        CheckSequenceDone();
    }

    void CheckSequenceDone()
    {
        if (IsRunning && Current is { AutoContinue: true } && SequenceFinished) Continue();
    }

    void LeaveStep()
    {
        _generation++;
        foreach (var r in _pending) _host.StopRoutine(r);
        _pending.Clear();
        var running = _running.ToArray();
        _running.Clear();
        _indexOf.Clear();
        foreach (var c in running) c.StopFromConversation();
        _unstarted = 0;
    }
}
