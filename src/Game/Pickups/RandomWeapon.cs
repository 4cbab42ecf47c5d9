using DeadEras.Engine.Objects;

namespace DeadEras.Game.Pickups;

/// <summary>A weighted alternative crate of a weapon pad: a weapon crate or a T-rex crate.</summary>
public sealed class RandomWeapon
{
    public GameObject? pickup;
    public int weight;
}
