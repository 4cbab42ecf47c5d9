using DeadEras.Engine.Dialogue;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;

namespace DeadEras.Engine.Tests.Dialogue;

/// <summary>What the test commands saw, kept on an object of the scene so that parallel tests do not share it.</summary>
internal sealed class CommandLog : Component
{
    public readonly List<(string Text, float Number, int Whole, bool Flag, GameObject? Subject)> Probes = [];
    public readonly List<SequencerCommandHold> Holds = [];
}

/// <summary><c>Probe(string, float, int, bool, subject)</c>: records its arguments read the five ways and finishes.</summary>
internal sealed class SequencerCommandProbe : SequencerCommand
{
    protected override void OnCommandStart()
    {
        World.FindFirst<CommandLog>()!.Probes.Add((GetString(0), GetFloat(1), GetInt(2), GetBool(3), GetSubject(4)));
        Stop();
    }
}

/// <summary><c>StopLater(seconds)</c>: finishes after that long.</summary>
internal sealed class SequencerCommandStopLater : SequencerCommand
{
    protected override void OnCommandStart() => StartRoutine(Later());

    System.Collections.IEnumerator Later()
    {
        yield return Wait.Seconds(GetFloat(0));
        Stop();
    }
}

/// <summary><c>Hold()</c>: runs a routine that never ends and never finishes by itself.</summary>
internal sealed class SequencerCommandHold : SequencerCommand
{
    public Routine Loop { get; private set; } = null!;

    protected override void OnCommandStart()
    {
        World.FindFirst<CommandLog>()!.Holds.Add(this);
        Loop = StartRoutine(Forever());
    }

    static System.Collections.IEnumerator Forever()
    {
        while (true) yield return null;
    }
}

/// <summary>Named like a command but not one: it must never be registered.</summary>
internal sealed class SequencerCommandImpostor : Component;
