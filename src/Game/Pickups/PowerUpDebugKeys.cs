using DeadEras.Engine.Input;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow;

namespace DeadEras.Game.Pickups;

/// <summary>
/// Development builds only: F7 to F12 drop the crate of that place in <see cref="crates"/> onto player 1, so that
/// each power-up and the T-rex ride can be tried (and seen) without waiting for the waves to drop one.
/// </summary>
public sealed class PowerUpDebugKeys : Component
{
    static readonly Key[] Keys = [Key.F7, Key.F8, Key.F9, Key.F10, Key.F11, Key.F12];

    public List<GameObject> crates = [];

    protected override void OnFrame(in FrameTime time)
    {
        if (!World.IsDevelopmentBuild || GameManager.instance?.GetAPlayer(0) is not { } player) return;
        var input = World.Input;
        for (var i = 0; i < Keys.Length && i < crates.Count; i++)
        {
            if (!input.WasPressed(Keys[i]) || crates[i] is not { } template) continue;
            var at = player.Transform.Position;
            // Crates are taken half a unit above the feet; the T-rex crate within a unit of them.
            var drop = template.GetComponent<PickUpRex>() is null ? at + new System.Numerics.Vector3(0, 0.5f, 0) : at;
            CrateSpawning.Create(World, template, drop, new System.Numerics.Vector2(drop.X, drop.Y));
        }
    }
}
