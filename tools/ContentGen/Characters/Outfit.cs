namespace DeadEras.ContentGen.Characters;

/// <summary>A pattern over the torso that tells a world's zombies apart.</summary>
public enum Outfit
{
    Plain,
    Fur,
    Pinstripe,
    Bandages,
    Sash,
    Armour,
    Vest,
    SuitAndTie,
    LabCoat,
}
