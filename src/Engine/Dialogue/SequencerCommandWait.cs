namespace DeadEras.Engine.Dialogue;

/// <summary><c>Wait(seconds)</c>: finishes after that many seconds of game time (at once for 0 or an unreadable number).</summary>
public sealed class SequencerCommandWait : SequencerCommand
{
    protected override void OnCommandStart()
    {
        var seconds = GetFloat(0);
        if (seconds <= 0) Stop();
        else Invoke(Stop, seconds);
    }
}
