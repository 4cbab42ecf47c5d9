using System.Numerics;
using DeadEras.Engine.Mathematics;

namespace DeadEras.Game.Player;

// Shield, hoverboard, power-up timers and the T-rex ride of the player character. Least form: the steps the frame
// calls exist and change nothing yet.
public sealed partial class PlayerController
{
    /// <summary>Ends a hoverboard ride at once.</summary>
    public void StopHoverboarding()
    {
    }

    /// <summary>The ride's own step instead of idle and run; false when the ride ended and the rest of the frame is skipped.</summary>
    bool RexUpdate(float dt) => true;

    /// <summary>Counts the shield, hoverboard and power-up timers of an alive gameplay frame.</summary>
    void PowerUpTimers(float dt)
    {
    }

    /// <summary>The ride ate something at <paramref name="origin"/>; least form: nothing yet.</summary>
    public void OnRexHitZombie(Vector3 origin)
    {
    }

    /// <summary>Draws and counts down the shield.</summary>
    public void DrawShield(Vector3 playerPos, bool before_player, Color col)
    {
    }
}
