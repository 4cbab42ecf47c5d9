namespace DeadEras.Game.Pickups;

// The crates' static event and count belong to the current world, so a new world starts without the trackers and
// the count of an earlier one.
sealed class PickUpEvents
{
    public Action? WeaponPickedUp = static () => { };

    /// <summary>Crates taken in this world (weapon, power-up and T-rex crates).</summary>
    public int Collected;
}
