using System.Numerics;
using DeadEras.Engine.Content;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Enemies;

/// <summary>
/// The tuning of one zombie kind, handed to every spawn of that kind. Spawners write the chosen spawn point into
/// <see cref="pos"/> before each spawn. Speeds, sizes and radii are in design units (32 to a tile); a negative
/// value of the fields that say so keeps the zombie's default.
/// </summary>
public sealed class ZombieStats : SharedAsset
{
    /// <summary>Sprite sheet relative to the content folder; when null the zombie picks one of its own sheets at random.</summary>
    [ImageFile(Columns = nameof(frame), Rows = nameof(rotation))]
    public string? tilesheet;

    /// <summary>The spawn point, world units.</summary>
    public Vector3 pos;

    /// <summary>Walking speed range, design units a second; a negative end uses the zombie's default range.</summary>
    public float speed_min = -1, speed_max = -1;

    /// <summary>Body size range, design units; a negative end makes the body 1 world unit.</summary>
    public float size_min = -1, size_max = -1;

    /// <summary>Health; negative keeps the default 100.</summary>
    public int strength = -1;

    /// <summary>The zombie turns turnSpeed / 120 of the remaining angle each frame; negative keeps 0.01.</summary>
    public float turnSpeed = -1;

    /// <summary>Degrees a second of the wobble's phase.</summary>
    public float deviateCycleSpeed;

    /// <summary>Wobble amplitude, degrees.</summary>
    public float deviateAmount;

    /// <summary>Awareness, design units; the zombie's awareness factor is alertRadius × 0.2 / 32.</summary>
    public float alertRadius = 350;

    /// <summary>The weapon template the zombie carries, or null for none (the zombie cannot shoot).</summary>
    public WeaponBaseClass? weaponType;

    public ZOMBIETYPE zombieType;

    /// <summary>Frames per rotation of the sheet.</summary>
    public int frame = 8;

    /// <summary>Rotation rows of the sheet.</summary>
    public int rotation = 9;
}
