using DeadEras.Engine.Dialogue;

namespace DeadEras.Game.Flow.Cinematics.Commands;

/// <summary><c>PlayerMoveBack(target)</c>: the acting player is pulled back onto the target over two seconds.</summary>
[SequenceArgument(0, SequenceArgumentKind.Subject)]
public sealed class SequencerCommandPlayerMoveBack : GameSequencerCommand
{
    protected override void OnCommandStart()
    {
        if (RequiredSubject(0) is { } target && ActivePlayer() is { } player) player.Cinematic_MoveDwaneBackwards(target);
        Stop();
    }
}
