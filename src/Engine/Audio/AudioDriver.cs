using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;

namespace DeadEras.Engine.Audio;

/// <summary>Hands the frame's audio changes to the mixer after every other late step (and, in the manual mode, mixes the frame).</summary>
[ExecutionOrder(AudioSystem.DriverOrder)]
internal sealed class AudioDriver : Component
{
    internal AudioSystem? System { get; set; }

    protected override void OnLateFrame(in FrameTime time) => System?.EndOfFrame(time);

    protected override void OnDestroyed() => System?.DriverGone(this);
}
