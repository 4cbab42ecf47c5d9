namespace DeadEras.Engine.Dialogue;

/// <summary><c>Continue()</c>: moves its conversation on to the next entry, as the panel's continue does.</summary>
public sealed class SequencerCommandContinue : SequencerCommand
{
    protected override void OnCommandStart()
    {
        Stop();
        Runner.Continue();
    }
}
