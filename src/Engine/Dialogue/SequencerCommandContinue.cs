namespace DeadEras.Engine.Dialogue;

/// <summary><c>Continue()</c>: moves its conversation on to the next entry, as the panel's continue does.</summary>
public sealed class SequencerCommandContinue : SequencerCommand
{
    protected override void OnCommandStart()
    {
        var step = Runner.Step;
        Stop();
        // Finishing may already have moved an automatic entry on; continuing again would skip the next one.
        if (Runner.Step == step) Runner.Continue();
    }
}
