using DeadEras.Engine.Content;

namespace DeadEras.Game.Player;

/// <summary>Encloses the player's designer-set records.</summary>
public static class PlayerModels
{
    /// <summary>
    /// A player's tuning, set on the template. The game reads <see cref="regenspeed"/>, <see cref="alertRadius"/>
    /// and <see cref="invincibleTime"/> and writes <see cref="speed"/>; the other values are carried for the
    /// designers.
    /// </summary>
    public sealed class PlayerSettingModels
    {
        public float speed;

        /// <summary>Health regained per second.</summary>
        [NonNegative]
        public float regenspeed;

        /// <summary>The loudest the player gets by firing, in pixels (1/32 unit).</summary>
        public float alertRadius;

        public float flashTime;
        public float flashDelay;

        /// <summary>Milliseconds of invincibility after a spawn or respawn.</summary>
        public float invincibleTime;

        public float muzzleFlashTime;
        public float turnWait;
        public float shoveTurnWait;
        public float timerMax;
        public float timerRoundOff;
        public float effectScale;
        public float noAmmoTimerAlpha;
        public float noAmmoTimerPopin;
        public float noAmmoTimerMax;
        public float noAmmoTimerPopinDiff;
        public float secondShootTimer;
        public float secondShootOffset;
        public float oneQuater;
        public int godMode = 1;
        public float hoverTime = 15;
        [NonNegative]
        public float hoverBoardSpeed = 2;
        public int noClip;
    }
}
