namespace DeadEras.Game.Progress.RemoteConfig;

/// <summary>The remotely configurable values of the sample weapon configuration.</summary>
public sealed class WeaponAttributes
{
    public string weaponName = "";
    public int ammoCount;
}
