namespace DeadEras.Game.Enemies;

/// <summary>A boss's state; the names and values are those of the zombies' states.</summary>
public enum ZOMBIE_BOSS_STATE
{
    Z_INACTIVE = 0,
    Z_SPAWN = 1,
    Z_CINEMATIC = 2,
    Z_FIND = 3,
    Z_SHOOT = 4,
    Z_SHOOTING = 5,
    Z_STOP_SHOOTING = 6,
    Z_CHARGE = 7,
    Z_DEAD = 8,
}
