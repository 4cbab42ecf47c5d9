namespace DeadEras.Game.Flow.Cinematics.Commands;

/// <summary><c>ScalePlayer()</c>: the acting player shrinks into a portal.</summary>
public sealed class SequencerCommandScalePlayer : GameSequencerCommand
{
    protected override void OnCommandStart()
    {
        ActivePlayer()?.Cinematic_Scale_Dwane_Through_Portal();
        Stop();
    }
}
