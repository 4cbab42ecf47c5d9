namespace DeadEras.Game.Flow.Cinematics.Commands;

/// <summary><c>SetPlayerFacing(angle)</c>: the acting player turns towards the angle (degrees).</summary>
public sealed class SequencerCommandSetPlayerFacing : GameSequencerCommand
{
    protected override void OnCommandStart()
    {
        ActivePlayer()?.Cinematic_SetPlayerFacing(GetFloat(0));
        Stop();
    }
}
