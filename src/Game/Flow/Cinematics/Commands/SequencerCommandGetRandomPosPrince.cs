using DeadEras.Engine.Dialogue;

namespace DeadEras.Game.Flow.Cinematics.Commands;

/// <summary><c>GetRandomPosPrince(object, radius)</c>: places the object on a free point <c>radius</c> away from the acting player.</summary>
[SequenceArgument(0, SequenceArgumentKind.Subject)]
public sealed class SequencerCommandGetRandomPosPrince : GameSequencerCommand
{
    protected override void OnCommandStart()
    {
        if (RequiredSubject(0) is { } who && ActivePlayer() is { } player)
            CinematicPlacement.ToRandomFreePoint(World, who, player.Transform.Position2D, GetFloat(1));
        Stop();
    }
}
