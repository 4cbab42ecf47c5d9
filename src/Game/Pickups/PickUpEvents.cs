namespace DeadEras.Game.Pickups;

// The crates' static event belongs to the current world, so a new world starts without the trackers of an earlier one.
sealed class PickUpEvents
{
    public Action? WeaponPickedUp = static () => { };
}
