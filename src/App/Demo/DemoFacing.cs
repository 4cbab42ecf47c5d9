using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.App.Demo;

/// <summary>Shows the object's <see cref="CharacterSpriteRenderer"/> untinted, facing <see cref="Facing"/> and turning at <see cref="TurnRate"/>.</summary>
public sealed class DemoFacing : Component
{
    /// <summary>Degrees counter-clockwise from +x: -90 faces down.</summary>
    public float Facing { get; set; } = -90f;

    /// <summary>Degrees a second; 0 keeps the facing.</summary>
    public float TurnRate { get; set; }

    CharacterSpriteRenderer _character = null!;

    protected override void OnCreated() => _character = Require<CharacterSpriteRenderer>();

    protected override void OnFrame(in FrameTime time)
    {
        Facing += TurnRate * time.Delta;
        _character.UpdateAngle(Facing);
        _character.UpdateTint(Color.White); // the renderer starts clear until its owner tints it
    }
}
