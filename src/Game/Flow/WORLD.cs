namespace DeadEras.Game.Flow;

/// <summary>The eight worlds in story order; three story levels make a world.</summary>
public enum WORLD
{
    PREHISTORIC = 0,
    GANGSTER = 1,
    EGYPT = 2,
    JAPAN = 3,
    FUTURE = 4,
    WESTERN = 5,
    PRESIDENT = 6,
    LAB = 7,
}
