using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;
using DeadEras.Engine.Time;

namespace DeadEras.Engine.Tests.Physics;

/// <summary>Writes each trigger contact its object hears as "FRAME NAME enter|exit OTHER".</summary>
internal sealed class TriggerJournal : Component, ITriggerHandler
{
    public List<string> Lines = null!;

    public void OnTriggerEnter(Collider other) => Lines.Add($"{World.Time.FrameCount} {Name} enter {other.Name}");

    public void OnTriggerExit(Collider other) => Lines.Add($"{World.Time.FrameCount} {Name} exit {other.Name}");
}

/// <summary>Moves its object by a fixed step every frame, in the per-frame step.</summary>
internal sealed class StepWalker : Component
{
    public Vector2 Step;

    protected override void OnFrame(in FrameTime time) => Transform.Position += new Vector3(Step, 0);
}
