using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace DeadEras.Engine.Content;

/// <summary>
/// The classes of an assembly that derive from a class of their own kind, for the registries that look for
/// subclasses of an engine type (components, shared assets, dialogue commands). Found from the assembly's metadata,
/// so that only those classes are loaded: listing every type of an assembly loads each one, and most (closures,
/// state machines, structs, enums, interfaces, classes straight below <see cref="object"/>) can never be such a
/// subclass. Types come in the order of the assembly's type table, as <see cref="Assembly.GetTypes"/> gives them.
/// </summary>
internal static class TypeCatalog
{
    /// <summary>
    /// The loadable types of <paramref name="assembly"/> that may derive from a class other than those of the
    /// runtime's own base types; every type of the assembly when its metadata cannot be read.
    /// </summary>
    public static IEnumerable<Type> DerivedClasses(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var candidates = Candidates(assembly);
        if (candidates is null) return LoadableTypes(assembly);
        var module = assembly.ManifestModule;
        var types = new List<Type>(candidates.Count);
        foreach (var token in candidates)
        {
            try
            {
                types.Add(module.ResolveType(token));
            }
            catch (Exception e) when (e is TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException)
            {
                // A type whose dependencies are missing cannot be one of them anyway; the rest still can.
            }
        }
        return types;
    }

    static unsafe List<int>? Candidates(Assembly assembly)
    {
        if (assembly.IsDynamic || !assembly.TryGetRawMetadata(out var blob, out var length)) return null;
        var reader = new MetadataReader(blob, length);
        var found = new List<int>();
        foreach (var handle in reader.TypeDefinitions)
        {
            var definition = reader.GetTypeDefinition(handle);
            var attributes = definition.Attributes;
            if ((attributes & TypeAttributes.Interface) != 0) continue;
            // Static classes are abstract and sealed; compiler-made types have names no C# class can have.
            if ((attributes & (TypeAttributes.Abstract | TypeAttributes.Sealed)) == (TypeAttributes.Abstract | TypeAttributes.Sealed)) continue;
            if (reader.StringComparer.StartsWith(definition.Name, "<")) continue;
            if (definition.BaseType.IsNil || IsRuntimeBase(reader, definition.BaseType)) continue;
            found.Add(MetadataTokens.GetToken(handle));
        }
        return found;
    }

    // System.Object, ValueType, Enum, MulticastDelegate and Attribute: what the classes, structs, enums, delegates
    // and attributes nobody derives content types from stand on.
    static bool IsRuntimeBase(MetadataReader reader, EntityHandle baseType)
    {
        if (baseType.Kind != HandleKind.TypeReference) return false;
        var reference = reader.GetTypeReference((TypeReferenceHandle)baseType);
        if (reference.ResolutionScope.Kind != HandleKind.AssemblyReference || !reader.StringComparer.Equals(reference.Namespace, "System")) return false;
        var name = reference.Name;
        return reader.StringComparer.Equals(name, "Object") || reader.StringComparer.Equals(name, "ValueType")
            || reader.StringComparer.Equals(name, "Enum") || reader.StringComparer.Equals(name, "MulticastDelegate")
            || reader.StringComparer.Equals(name, "Attribute");
    }

    static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null)!;
        }
    }
}
