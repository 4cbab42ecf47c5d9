namespace DeadEras.Messaging;

/// <summary>One guard of a conditional post or a placement. Numbers outside the named kinds are kept as read (they never pass).</summary>
public sealed class Condition
{
    /// <summary>First constant; null means "not set".</summary>
    public int? ConstantInt { get; set; }

    /// <summary>Second constant (upper bound of a range); null means "not set".</summary>
    public int? Constant1Int { get; set; }

    /// <summary>Comma-separated app ids for the installed-app tests.</summary>
    public string ConstantString { get; set; } = "";

    /// <summary>The document's "type".</summary>
    public Type Kind { get; set; }

    /// <summary>The document's "value": what a comparison compares.</summary>
    public Value ValueKind { get; set; }

    /// <summary>The document's "cooldown_type".</summary>
    public CooldownType CooldownKind { get; set; }

    /// <summary>What the condition tests.</summary>
    public enum Type
    {
        none = 0,
        cooldown = 1,
        cooldown_boot = 2,
        cooldown_first_trigger = 3,
        compare_greater_equal = 4,
        compare_range = 5,
        compare_any = 6,
        compare_none = 7,
    }

    /// <summary>The number or list a comparison uses.</summary>
    public enum Value
    {
        none = 0,
        played_day = 1,
        game = 2,
        random_percentile = 3,
    }

    /// <summary>Whose last showing a cool-down counts from.</summary>
    public enum CooldownType
    {
        none = 0,
        local = 1,
        global = 2,
    }
}
