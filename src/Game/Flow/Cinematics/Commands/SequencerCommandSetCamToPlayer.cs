/*
 * Binds a named virtual camera to the acting player in one step at command start, then finishes at
 * once.
 */
using DeadEras.Engine.Dialogue;
using DeadEras.Engine.Rendering.Cameras;

namespace DeadEras.Game.Flow.Cinematics.Commands;

/// <summary><c>SetCamToPlayer(camera)</c>: the virtual camera follows and looks at the acting player.</summary>
[SequenceArgument(0, SequenceArgumentKind.Subject)]
public sealed class SequencerCommandSetCamToPlayer : GameSequencerCommand
{
    protected override void OnCommandStart()
    {
        // A subject without a VirtualCamera, or no acting player, leaves both camera targets as
        // they were.
        if (RequiredSubject(0)?.GetComponent<VirtualCamera>() is { } camera && ActivePlayer() is { } player)
        {
            camera.Follow = player.Transform;
            camera.LookAt = player.Transform;
        }
        // Outside the condition, so the command finishes even when nothing was bound.
        Stop();
    }
}
