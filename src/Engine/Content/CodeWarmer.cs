using System.Reflection;
using System.Runtime.CompilerServices;

namespace DeadEras.Engine.Content;

/// <summary>
/// Compiles ahead, on the thread pool, the methods of the types a scene is about to run (its components', their
/// templates' and the engine's own), so that its first frame does not compile them on the spot. Each type is
/// compiled once per warmer; compiling has no effect on what the code does.
/// </summary>
internal sealed class CodeWarmer
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    readonly Lock _gate = new();
    readonly HashSet<Type> _warmed = [];

    /// <summary>Starts compiling the methods of <paramref name="types"/> (with their base and nested types) not compiled yet.</summary>
    public Task Warm(IEnumerable<Type> types)
    {
        var fresh = new List<Type>();
        lock (_gate)
            foreach (var type in types)
                Collect(type, fresh);
        if (fresh.Count == 0) return Task.CompletedTask;
        return Task.Run(() => Parallel.ForEach(fresh, Compile));
    }

    void Collect(Type type, List<Type> into)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var open = t.IsConstructedGenericType ? t.GetGenericTypeDefinition() : t;
            // Code of the runtime's own libraries comes compiled ahead already.
            if (open.Assembly == typeof(object).Assembly || !_warmed.Add(open)) continue;
            into.Add(open);
            foreach (var nested in open.GetNestedTypes(Declared)) Collect(nested, into);
        }
    }

    static void Compile(Type type)
    {
        // An open generic's code depends on its type arguments, which are not known here.
        if (type.ContainsGenericParameters) return;
        foreach (var method in type.GetMethods(Declared)) Compile(method);
        // A static constructor runs once anyway; only the instance ones are compiled.
        foreach (var constructor in type.GetConstructors(Declared & ~BindingFlags.Static)) Compile(constructor);
    }

    static void Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException)
        {
            // A method the runtime will not compile ahead is compiled when first called, as it would have been.
        }
    }
}
