using System.Reflection;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Content;

/// <summary>
/// The component and shared-asset types that content may name, scanned once from the engine and the assemblies a
/// host registers. Only subclasses of <see cref="Component"/> and <see cref="SharedAsset"/> are listed, so a file
/// can never make any other type. Names are short ("Mover") or full ("DeadEras.Game.Player.Mover").
/// </summary>
internal sealed class ContentTypeRegistry
{
    readonly Dictionary<string, List<Type>> _byShortName = new(StringComparer.Ordinal);
    readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);

    public ContentTypeRegistry(IEnumerable<Assembly> assemblies)
    {
        var scanned = new List<Assembly> { typeof(Component).Assembly };
        foreach (var a in assemblies)
            if (!scanned.Contains(a)) scanned.Add(a);
        Assemblies = scanned;
        foreach (var assembly in scanned)
            foreach (var type in TypeCatalog.DerivedClasses(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                if (!typeof(Component).IsAssignableFrom(type) && !typeof(SharedAsset).IsAssignableFrom(type)) continue;
                if (!_byShortName.TryGetValue(type.Name, out var list)) _byShortName[type.Name] = list = [];
                list.Add(type);
                var full = type.FullName ?? type.Name;
                _byFullName[full] = type;
                _byFullName[full.Replace('+', '.')] = type; // nested types may be written with a dot
            }
    }

    public IReadOnlyList<Assembly> Assemblies { get; }

    /// <summary>The type named <paramref name="name"/> that derives from <paramref name="baseType"/>; throws naming the choices when none or several.</summary>
    public Type Resolve(string name, Type baseType, ContentLocation where)
    {
        var what = baseType == typeof(SharedAsset) || typeof(SharedAsset).IsAssignableFrom(baseType) ? "shared asset" : "component";
        if (_byFullName.TryGetValue(name, out var exact))
        {
            if (baseType.IsAssignableFrom(exact)) return exact;
            throw where.Error($"'{name}' is not a {Friendly(baseType)}");
        }
        var matches = _byShortName.TryGetValue(name, out var list) ? list.Where(t => baseType.IsAssignableFrom(t)).ToList() : [];
        if (matches.Count == 1) return matches[0];
        if (matches.Count > 1)
            throw where.Error($"the {what} type name '{name}' is ambiguous: {string.Join(", ", matches.Select(t => t.FullName).Order(StringComparer.Ordinal))}; write the full name");
        if (list is { Count: > 0 })
            throw where.Error($"'{name}' is not a {Friendly(baseType)} ({list[0].FullName} is a {(typeof(Component).IsAssignableFrom(list[0]) ? "component" : "shared asset")})");
        throw where.Error($"no {what} type is named '{name}' in {string.Join(", ", Assemblies.Select(a => a.GetName().Name))}");
    }

    static string Friendly(Type t) =>
        t == typeof(Component) ? "component type" : t == typeof(SharedAsset) ? "shared asset type" : t.Name;
}
