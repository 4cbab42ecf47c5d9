namespace DeadEras.Game.Projectiles;

/// <summary>The phase of a projectile's life.</summary>
public enum BULLET_STATE
{
    FIRED = 0,
    EXPLODING = 1,
    WAITING = 2,
    FALLING = 3,
    DORMANT = 4,
}
