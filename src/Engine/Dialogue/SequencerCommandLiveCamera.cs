using DeadEras.Engine.Rendering.Cameras;

namespace DeadEras.Engine.Dialogue;

/// <summary><c>LiveCamera(object)</c>: makes the object's virtual camera the live one by raising its priority above every other virtual camera's.</summary>
[SequenceArgument(0, SequenceArgumentKind.Subject)]
public sealed class SequencerCommandLiveCamera : SequencerCommand
{
    protected override void OnCommandStart()
    {
        var camera = GetSubject(0)?.GetComponent<VirtualCamera>();
        if (camera is null) World.Log.Warn("Dialogue", $"LiveCamera: no virtual camera on an object '{GetString(0)}'.");
        else
        {
            var cameras = new List<VirtualCamera>();
            World.FindAll(cameras, includeInactive: true);
            var top = cameras.Where(c => c != camera).Select(c => c.Priority).DefaultIfEmpty(camera.Priority - 1).Max();
            if (camera.Priority <= top) camera.Priority = top + 1;
        }
        Stop();
    }
}
