namespace DeadEras.ContentGen.Characters;

/// <summary>The held weapons that have their own sheet; the file name is the lower-case name with underscores.</summary>
public enum WeaponKind
{
    Pistol,
    Shotgun,
    Smg,
    DualPistols,
    FlameThrower,
    Minigun,
    BuzzsawLauncher,
    SniperRifle,
}
