namespace DeadEras.Engine.Dialogue;

/// <summary><c>SetActive(object, true|false)</c>: activates or deactivates the object (which may be inactive); a missing one is logged.</summary>
[SequenceArgument(1, SequenceArgumentKind.Bool)]
[SequenceArgument(0, SequenceArgumentKind.Subject)]
public sealed class SequencerCommandSetActive : SequencerCommand
{
    protected override void OnCommandStart()
    {
        var subject = GetSubject(0);
        if (subject is null) World.Log.Warn("Dialogue", $"SetActive: no object '{GetString(0)}' in the loaded scenes.");
        else subject.SetActive(GetBool(1));
        Stop();
    }
}
