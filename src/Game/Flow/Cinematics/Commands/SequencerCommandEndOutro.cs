namespace DeadEras.Game.Flow.Cinematics.Commands;

/// <summary><c>EndOutro()</c>: hands control back to the director (its DialogueOutroEnd).</summary>
public sealed class SequencerCommandEndOutro : GameSequencerCommand
{
    protected override void OnCommandStart()
    {
        // The director first: finishing first could let the conversation run out, which ends the cutscene too.
        GameManager.instance?.DialogueOutroEnd();
        Stop();
    }
}
