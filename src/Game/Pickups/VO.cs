using DeadEras.Audio;

namespace DeadEras.Game.Pickups;

/// <summary>A crate's voice line for one world; the list of them is indexed by the world number.</summary>
public sealed class VO
{
    /// <summary>The level it was recorded for; not read.</summary>
    public string levelName = "";

    public ISound? vo;
}
