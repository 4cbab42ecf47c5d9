using DeadEras.Engine.Dialogue;

namespace DeadEras.Game.Flow.Cinematics.Commands;

/// <summary><c>MoveToRandomPos(object)</c>: places the object on a free point 20 units from the acting player.</summary>
[SequenceArgument(0, SequenceArgumentKind.Subject)]
public sealed class SequencerCommandMoveToRandomPos : GameSequencerCommand
{
    const float Radius = 20;

    protected override void OnCommandStart()
    {
        if (RequiredSubject(0) is { } who && ActivePlayer() is { } player)
            CinematicPlacement.ToRandomFreePoint(World, who, player.Transform.Position2D, Radius);
        Stop();
    }
}
