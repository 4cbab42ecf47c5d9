namespace DeadEras.ContentGen.Characters;

/// <summary>What covers a character's head seen from above: the strongest cue of who it is at a glance.</summary>
public enum Headwear
{
    ShortHair,
    Bandana,
    Ponytail,
    Bald,
    Fedora,
    Wraps,
    Topknot,
    StrawHat,
    Visor,
    CowboyHat,
    SidePart,
    Goggles,
    Mohawk,
}
