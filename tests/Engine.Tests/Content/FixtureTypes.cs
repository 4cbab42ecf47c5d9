using System.Numerics;
using DeadEras.Engine.Content;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Tests.Content;

// Component, asset and data types that the fixture files under Content/Fixtures name.

public enum Mood
{
    Calm,
    Angry,
}

[Flags]
public enum Senses
{
    None = 0,
    Sight = 1,
    Smell = 2,
    Hearing = 4,
}

public sealed class Stats
{
    public int Health = 10;
    public float Speed { get; set; } = 1;
    public List<string> Drops = [];
    public Stats? Next;
}

public struct Span
{
    public float Min;
    public float Max;
}

public sealed class ChaseMover : Component
{
    public float Speed { get; set; } = 1;
    public GameObject? Target;

    /// <summary>What the creation hook saw: fields are set before hooks run.</summary>
    public float SpeedAtCreation { get; private set; }
    public GameObject? TargetAtCreation { get; private set; }
    public bool WasCreated { get; private set; }

    protected override void OnCreated()
    {
        WasCreated = true;
        SpeedAtCreation = Speed;
        TargetAtCreation = Target;
    }
}

public sealed class EveryField : Component
{
    public bool Flag;
    public byte Small;
    public int Count;
    public int Whole;
    public long Big;
    public ulong Huge;
    public short Negative;
    public float Speed;
    public double Precise;
    public string? Label = "default";
    public string? Nothing = "default";
    public Mood Mood;
    public Mood MoodNumber;
    public Senses Senses;
    public Vector2 Offset;
    public Vector3 Point;
    public Vector4 Quad;
    public Color Tint = Color.White;
    public Color Hex;
    public Color Glow;
    public int[]? Numbers;
    public List<string>? Words;
    public Dictionary<string, int>? Scores;
    public Stats? Stats;
    public Span Span;
    public int? Maybe = 5;
    public List<Stats>? Table;
    public Mood[]? Moods;
    public GameObject? Target;
    public Transform? Anchor;
    public ChaseMover? TargetMover;
    public Component? Named;
    public ScoreCounter? Score;
    public GameObject? Bullet;
    public ChaseMover? BulletMover;
    public List<GameObject>? Waypoints;
    public object? Anything;
}

/// <summary>Holds template prototypes, as a spawner or a weapon would.</summary>
public sealed class PrototypeHolder : Component
{
    public GameObject? Prototype;
    public ChaseMover? PrototypeMover;
}

/// <summary>Uses shared assets, as a score display or a player controller would.</summary>
public sealed class AssetHolder : Component
{
    public ScoreCounter? Score;
    public TuningRecord? Tuning;
}

/// <summary>A setter that refuses some values.</summary>
public sealed class PickySetter : Component
{
    float _positive = 1;

    public float Positive
    {
        get => _positive;
        set => _positive = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Positive must be above 0.");
    }
}

public abstract class AbstractBehaviour : Component;

public sealed class Marker : Component;

public sealed class ScoreCounter : SharedAsset
{
    public int Value;

    public int CreatedCount { get; private set; }

    protected override void OnCreated() => CreatedCount++;
}

public sealed class TuningRecord : SharedAsset
{
    public float Speed;
    public GameObject? Bullet;
    public ScoreCounter? Score;
    public Stats? Stats;
}

/// <summary>Names images: a sheet laid out by two of its members, a list of extras, and a speed that cannot be negative.</summary>
public sealed class SheetShower : Component
{
    [ImageFile(Columns = nameof(Frames), Rows = nameof(Rows))]
    public string? Sheet;

    public int Frames = 1;

    public int Rows = 1;

    [ImageFile]
    public string[] Extras = [];

    [NonNegative]
    public float Speed { get; set; }
}

/// <summary>Names an image by its default value only.</summary>
public sealed class DefaultSheet : Component
{
    [ImageFile]
    public string Sheet = "images/default-missing.png";
}

public sealed class MapUser : Component
{
    [TiledMapFile]
    public string? Map;
}

public sealed class ImageAsset : SharedAsset
{
    [ImageFile]
    public string? Image;
}

public sealed class ImageAssetUser : Component
{
    public ImageAsset? Asset;
}
