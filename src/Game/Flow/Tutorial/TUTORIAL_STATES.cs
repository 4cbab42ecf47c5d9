namespace DeadEras.Game.Flow.Tutorial;

/// <summary>The steps of the first level's tutorial.</summary>
public enum TUTORIAL_STATES
{
    NONE = 0,
    TUTORIAL_MOVEMENT = 1,
    TUTORIAL_AIM = 2,
    TUTORIAL_SHOOT = 3,
    TUTORIAL_PICK_GRENADE = 4,
    TUTORIAL_FINAL = 5,
}
