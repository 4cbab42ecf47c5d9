using DeadEras.Engine.Dialogue;
using DeadEras.Engine.Rendering.Cameras;

namespace DeadEras.Game.Flow.Cinematics.Commands;

/// <summary><c>SetCamToTarget(camera, target)</c>: while player 1's object is active, the virtual camera follows and looks at the target.</summary>
[SequenceArgument(0, SequenceArgumentKind.Subject)]
[SequenceArgument(1, SequenceArgumentKind.Subject)]
public sealed class SequencerCommandSetCamToTarget : GameSequencerCommand
{
    protected override void OnCommandStart()
    {
        var camera = RequiredSubject(0)?.GetComponent<VirtualCamera>();
        var target = RequiredSubject(1);
        if (camera is not null && target is not null && PlayerOne() is { GameObject.ActiveInHierarchy: true })
        {
            camera.Follow = target.Transform;
            camera.LookAt = target.Transform;
        }
        Stop();
    }
}
