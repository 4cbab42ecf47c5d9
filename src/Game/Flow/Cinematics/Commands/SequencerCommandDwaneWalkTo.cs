using DeadEras.Engine.Dialogue;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Flow.Cinematics.Commands;

/// <summary>
/// <c>DwaneWalkTo(target, radius|true)</c>: the acting player walks to the target, arriving within T2W(radius)
/// (2 when no number is given); with <c>true</c> within T2W(0.1), and the conversation goes on on arrival. With no
/// target or no player a continuing walk moves the conversation on at once, since nobody will arrive.
/// </summary>
[SequenceArgument(0, SequenceArgumentKind.Subject)]
public sealed class SequencerCommandDwaneWalkTo : GameSequencerCommand
{
    protected override void OnCommandStart()
    {
        var continues = GetBool(1);
        var target = RequiredSubject(0);
        var player = target is null ? null : ActivePlayer();
        if (target is null || player is null)
        {
            var entry = Runner.Current;
            Stop();
            if (continues && Runner.IsRunning && Runner.Current == entry) Runner.Continue();
            return;
        }
        if (continues) player.Cinematic_WalkPlayerToAndContinueOnDestination(target, Utilities.T2W(0.1f));
        else
        {
            var radius = GetFloat(1);
            player.Cinematic_WalkPlayerTo(target, Utilities.T2W(radius == 0 ? 2 : radius));
        }
        Stop();
    }
}
