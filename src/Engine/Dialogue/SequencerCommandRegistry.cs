using System.Reflection;

namespace DeadEras.Engine.Dialogue;

/// <summary>
/// Command classes by name: a concrete subclass of <see cref="SequencerCommand"/> named <c>SequencerCommand</c> + Name
/// implements command Name. The engine's own assembly is always registered; the game adds its assembly.
/// </summary>
public sealed class SequencerCommandRegistry
{
    const string Prefix = nameof(SequencerCommand);

    readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    readonly HashSet<Assembly> _assemblies = [];
    readonly Dictionary<Type, SequenceArgumentAttribute[]> _rules = [];

    /// <summary>A registry holding the engine's general commands.</summary>
    public SequencerCommandRegistry() => Register(typeof(SequencerCommand).Assembly);

    /// <summary>The command names known, in no particular order.</summary>
    public IEnumerable<string> Names => _byName.Keys;

    /// <summary>Adds every command class of <paramref name="assembly"/>; registering one twice changes nothing. Throws when two classes give one name.</summary>
    public void Register(Assembly assembly)
    {
        if (!_assemblies.Add(assembly)) return;
        foreach (var type in Content.TypeCatalog.DerivedClasses(assembly))
        {
            if (type.IsAbstract || !type.IsSubclassOf(typeof(SequencerCommand)) || !type.Name.StartsWith(Prefix, StringComparison.Ordinal) || type.Name.Length == Prefix.Length) continue;
            if (type.GetConstructor(Type.EmptyTypes) is null) continue;
            var name = type.Name[Prefix.Length..];
            if (_byName.TryGetValue(name, out var other) && other != type)
                throw new InvalidOperationException($"Sequencer command '{name}' is given by both {other.FullName} and {type.FullName}.");
            _byName[name] = type;
        }
    }

    /// <summary>Whether command <paramref name="name"/> is known (exact case).</summary>
    public bool Contains(string name) => _byName.ContainsKey(name);

    /// <summary>The class of command <paramref name="name"/>, or null.</summary>
    public Type? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>The argument rules <paramref name="command"/> and its base classes declare, read once per class.</summary>
    public IReadOnlyList<SequenceArgumentAttribute> ArgumentRules(Type command)
    {
        ArgumentNullException.ThrowIfNull(command);
        if (!_rules.TryGetValue(command, out var rules))
            _rules[command] = rules = command.GetCustomAttributes(typeof(SequenceArgumentAttribute), inherit: true).Cast<SequenceArgumentAttribute>().ToArray();
        return rules;
    }
}
