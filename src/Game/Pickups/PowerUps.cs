namespace DeadEras.Game.Pickups;

/// <summary>What a power-up crate gives.</summary>
public enum PowerUps
{
    SHIELD = 0,
    EXTRALIVE = 1,
    HOVERBOARD = 2,
    FULL_HEALTH = 3,
}
