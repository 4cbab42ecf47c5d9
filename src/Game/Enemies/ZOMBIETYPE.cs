namespace DeadEras.Game.Enemies;

/// <summary>The five kinds of regular zombie; one class, told apart by tuning and a few branches.</summary>
public enum ZOMBIETYPE
{
    /// <summary>Walks at the player.</summary>
    NORMIE = 0,

    /// <summary>Stops and fires its weapon.</summary>
    ARMED = 1,

    /// <summary>Lines up and charges.</summary>
    CHARGER = 2,

    /// <summary>Glows, walks faster and blows up on contact.</summary>
    EXPLODING = 3,

    /// <summary>Follows a path around walls instead of walking straight at the player.</summary>
    SMART = 4,
}
