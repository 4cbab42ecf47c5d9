namespace DeadEras.Game.Flow.Cinematics.Commands;

/// <summary><c>EndIntro()</c>: hands control back to the director (its DialogueIntroEnd).</summary>
public sealed class SequencerCommandEndIntro : GameSequencerCommand
{
    protected override void OnCommandStart()
    {
        // The director first: finishing first could let the conversation run out, which ends the cutscene too.
        GameManager.instance?.DialogueIntroEnd();
        Stop();
    }
}
