namespace DeadEras.Engine.Dialogue;

/// <summary><c>Wait(seconds)</c>: finishes after that many seconds of game time (at once for 0). A conversation file that gives no number, a negative one or one too large for a float is refused when read.</summary>
[SequenceArgument(0, SequenceArgumentKind.Seconds)]
public sealed class SequencerCommandWait : SequencerCommand
{
    protected override void OnCommandStart()
    {
        var seconds = GetFloat(0);
        if (seconds <= 0) Stop();
        else Invoke(Stop, seconds);
    }
}
