namespace DeadEras.Game.Flow.Cinematics.Commands;

/// <summary><c>EndBoss()</c>: hands control back to the director (its DialogueBossEnd).</summary>
public sealed class SequencerCommandEndBoss : GameSequencerCommand
{
    protected override void OnCommandStart()
    {
        // The director first: finishing first could let the conversation run out, which ends the cutscene too.
        GameManager.instance?.DialogueBossEnd();
        Stop();
    }
}
