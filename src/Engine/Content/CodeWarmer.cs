using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace DeadEras.Engine.Content;

/// <summary>
/// Compiles ahead, on the thread pool, the code a scene is about to run, so that its first frames do not compile it
/// on the spot: every method of the given types (its components', their templates' and the engine's own, with
/// their base and nested types), then what that code calls, followed through the calls' instructions: the game's
/// methods, every method of a type it creates (its overrides and state machines), and the runtime library's
/// generics it uses over value types (lists and spans of structs, sorts), which the runtime's compiled-ahead image
/// cannot hold. Each type and method is compiled once per world; compiling has no effect on what the code does.
/// Scenes of a content library are warmed while they load; code that adds components of its own before the first
/// frame (a bot, a tool) warms them with <see cref="Warm"/>.
/// </summary>
public sealed class CodeWarmer
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    // How many calls deep the runtime library's own generic code is followed (a list's method calling its helpers):
    // deeper reaches rarer paths (a sort's inner steps) at a cost in load time greater than what it saves later.
    const int LibraryDepth = 3;

    // A self-contained game (the release build) is compiled ahead in one image with the runtime's libraries: what
    // its code calls is compiled already, so only the methods of the types asked for are made ready, without
    // reading their instructions for more (which kept the code of every reachable type in memory).
    static readonly bool CompiledWithRuntime =
        Path.GetDirectoryName(typeof(object).Assembly.Location) == Path.GetDirectoryName(typeof(CodeWarmer).Assembly.Location);

    // The runtime's own libraries, told apart by the keys they are signed with rather than by their folder: a
    // self-contained game keeps them in its own folder, beside the game's assemblies. The keys are those of the core
    // library, of the other system libraries (two), and of the extension and web libraries.
    static readonly HashSet<string> LibraryKeys =
    [
        Token(typeof(object).Assembly),
        Token(typeof(Enumerable).Assembly),
        Token(typeof(System.Text.Json.JsonDocument).Assembly),
        "adb9793829ddae60",
    ];
    static readonly OperandType?[] OneByteOperands = new OperandType?[256];
    static readonly OperandType?[] TwoByteOperands = new OperandType?[256];

    // A sort in the default order picks its helper by reflection on first use, which no call shows: for items (or
    // keys with their items) of a value type, the runtime library's helpers for comparable types.
    static readonly Type?[] ComparableSortHelpers =
    [
        typeof(object).Assembly.GetType("System.Collections.Generic.GenericArraySortHelper`1"),
        typeof(object).Assembly.GetType("System.Collections.Generic.GenericArraySortHelper`2"),
    ];

    readonly Lock _gate = new();
    readonly HashSet<Type> _warmed = [];
    readonly ConcurrentDictionary<MethodBase, byte> _methods = new();
    readonly ConcurrentDictionary<Assembly, bool> _library = new();
    readonly List<Type> _held = [];
    Task _behind = Task.CompletedTask;
    bool _holds;

    static CodeWarmer()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is not OpCode op) continue;
            var value = (ushort)op.Value;
            if (op.Size == 1) OneByteOperands[value] = op.OperandType;
            else TwoByteOperands[value & 0xff] = op.OperandType;
        }
    }

    /// <summary>The world's warmer, which remembers what is compiled already.</summary>
    public static CodeWarmer Of(World world) => world.Kept.State<CodeWarmer>();

    /// <summary>
    /// Whether <see cref="Warm"/> compiles anything (on by default). A run with no window turns it off: it has no
    /// frame a player waits for, and compiling ahead code that may never run only adds to its work.
    /// </summary>
    public bool CompilesAhead { get; set; } = true;

    /// <summary>
    /// While set, <see cref="Warm"/> only notes its types and returns a finished task; clearing it starts compiling
    /// what was noted, and a later <see cref="Warm"/> finishes only once that is done too. A window holds its first
    /// scene's compiling until its first frame is drawn: that frame runs little of the code, compiled ahead or not,
    /// and would otherwise wait for all of it.
    /// </summary>
    public bool Holds
    {
        get { lock (_gate) return _holds; }
        set
        {
            Type[] noted;
            lock (_gate)
            {
                if (_holds == value) return;
                _holds = value;
                if (value || _held.Count == 0) return;
                noted = [.. _held];
                _held.Clear();
                _behind = StartCompiling(noted);
            }
        }
    }

    /// <summary>Starts compiling the methods of <paramref name="types"/> (with their base and nested types) and what they call, not compiled yet.</summary>
    public Task Warm(IEnumerable<Type> types)
    {
        if (!CompilesAhead) return Task.CompletedTask;
        var fresh = new List<Type>();
        Task behind;
        lock (_gate)
        {
            foreach (var type in types)
                Collect(type, fresh);
            if (_holds)
            {
                _held.AddRange(fresh);
                return Task.CompletedTask;
            }
            behind = _behind;
        }
        if (fresh.Count == 0) return behind;
        var warming = StartCompiling(fresh);
        return behind.IsCompleted ? warming : Task.WhenAll(behind, warming);
    }

    Task StartCompiling(IReadOnlyList<Type> fresh)
    {
        // One core is left to the rest of the process (the local services answering, a window opening), and the
        // thread pool is not grown past the machine's cores by a loop that blocks its threads compiling.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
        return Task.Run(() => Parallel.ForEach(fresh, options, type =>
        {
            var work = new Stack<(MethodBase Method, int Depth)>();
            Push(type, work);
            Drain(work);
        }));
    }

    void Collect(Type type, List<Type> into)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var open = t.IsConstructedGenericType ? t.GetGenericTypeDefinition() : t;
            // Code of the runtime's own libraries comes compiled ahead already.
            if (IsLibrary(open.Assembly) || !_warmed.Add(open)) continue;
            into.Add(open);
            foreach (var nested in open.GetNestedTypes(Declared)) Collect(nested, into);
        }
    }

    static void Push(Type type, Stack<(MethodBase, int)> work)
    {
        // An open generic's code depends on its type arguments, which are not known here.
        if (type.ContainsGenericParameters) return;
        foreach (var method in type.GetMethods(Declared)) work.Push((method, 0));
        foreach (var constructor in type.GetConstructors(Declared)) work.Push((constructor, 0));
    }

    void Drain(Stack<(MethodBase Method, int Depth)> work)
    {
        while (work.TryPop(out var item))
        {
            if (!_methods.TryAdd(item.Method, 0) || !Compile(item.Method)) continue;
            if (!CompiledWithRuntime && item.Depth < LibraryDepth) FollowCalls(item.Method, item.Depth, work);
        }
    }

    // Reads the method's instructions for the methods it calls, creates or takes the address of.
    void FollowCalls(MethodBase method, int depth, Stack<(MethodBase, int)> work)
    {
        byte[]? il;
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            return;
        }
        if (il is null) return;
        var typeArguments = method.DeclaringType is { IsGenericType: true } owner ? owner.GetGenericArguments() : null;
        var methodArguments = method is MethodInfo { IsGenericMethod: true } generic ? generic.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            OperandType? operand;
            var code = il[at++];
            if (code == 0xfe)
            {
                if (at >= il.Length) return;
                operand = TwoByteOperands[il[at++]];
            }
            else operand = OneByteOperands[code];
            if (operand is null) return; // not an instruction this reader knows: stop rather than misread
            if (operand == OperandType.InlineMethod && at + 4 <= il.Length)
            {
                var token = BitConverter.ToInt32(il, at);
                var creates = code == 0x73; // newobj
                if (Resolve(method.Module, token, typeArguments, methodArguments) is { } callee) Consider(callee, creates, depth, work);
            }
            at += OperandSize(operand.Value, il, at);
        }
    }

    void Consider(MethodBase callee, bool creates, int depth, Stack<(MethodBase, int)> work)
    {
        if (callee.DeclaringType is not { } owner || callee.ContainsGenericParameters) return;
        if (IsLibrary(owner.Assembly))
        {
            // The runtime library's own code comes compiled ahead, except its generics over value types.
            if (!HasValueTypeArgument(callee)) return;
            work.Push((callee, depth + 1));
            if (owner.IsGenericType && owner.TypeInitializer is { } initializer) work.Push((initializer, depth + 1));
            if (callee.Name == "Sort" && SortHelper(callee) is { } helper)
            {
                foreach (var method in helper.GetMethods(Declared)) work.Push((method, depth + 1));
                foreach (var constructor in helper.GetConstructors(Declared)) work.Push((constructor, depth + 1));
            }
            return;
        }
        if (creates) WarmType(owner, work);
        // A generic method of the game's given a component type (adding one, say) is likely to make it.
        if (callee is MethodInfo { IsGenericMethod: true })
            foreach (var argument in callee.GetGenericArguments())
                if (argument is { IsClass: true, IsAbstract: false } && !IsLibrary(argument.Assembly)) WarmType(argument, work);
        work.Push((callee, 0));
    }

    void WarmType(Type type, Stack<(MethodBase, int)> work)
    {
        var fresh = new List<Type>();
        lock (_gate) Collect(type, fresh);
        foreach (var t in fresh) Push(t, work);
    }

    static MethodBase? Resolve(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        try
        {
            return module.ResolveMethod(token, typeArguments, methodArguments);
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or MemberAccessException or TypeLoadException or FileNotFoundException or FileLoadException)
        {
            return null; // a reference the runtime cannot resolve now fails, as it would, when it is called
        }
    }

    static Type? SortHelper(MethodBase sort)
    {
        var arguments = sort is MethodInfo { IsGenericMethod: true } ? sort.GetGenericArguments() : sort.DeclaringType!.GetGenericArguments();
        if (arguments.Length is < 1 or > 2 || ComparableSortHelpers[arguments.Length - 1] is not { } open) return null;
        var key = arguments[0];
        if (!key.IsValueType || !typeof(IComparable<>).MakeGenericType(key).IsAssignableFrom(key)) return null;
        try
        {
            return open.MakeGenericType(arguments);
        }
        catch (ArgumentException)
        {
            return null; // the helper's constraints do not hold: the runtime picks another
        }
    }

    static bool HasValueTypeArgument(MethodBase method)
    {
        if (method.DeclaringType is { IsGenericType: true } owner)
            foreach (var argument in owner.GetGenericArguments())
                if (argument.IsValueType) return true;
        if (method is MethodInfo { IsGenericMethod: true })
            foreach (var argument in method.GetGenericArguments())
                if (argument.IsValueType) return true;
        return false;
    }

    bool IsLibrary(Assembly assembly) => _library.GetOrAdd(assembly, IsRuntimeLibrary);

    /// <summary>
    /// Whether <paramref name="assembly"/> is signed as the runtime's own libraries are (they come compiled ahead with
    /// the runtime), wherever its file is; the game's assemblies and other makers' packages are not.
    /// </summary>
    internal static bool IsRuntimeLibrary(Assembly assembly) => LibraryKeys.Contains(Token(assembly));

    static string Token(Assembly assembly) => Convert.ToHexStringLower(assembly.GetName().GetPublicKeyToken() ?? []);

    static int OperandSize(OperandType operand, byte[] il, int at) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + 4 * BitConverter.ToInt32(il, at) : il.Length,
        _ => 4,
    };

    // True when the method was compiled (or needs no compiling) and its calls are worth following.
    static bool Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return false;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        try
        {
            var handle = method.MethodHandle;
            // Asking for the entry point first gives the method one: without it the runtime skips some methods (an
            // interface's implementations among them) and compiles them on their first call after all.
            handle.GetFunctionPointer();
            var instantiation = Instantiation(method);
            if (instantiation is null) RuntimeHelpers.PrepareMethod(handle);
            else RuntimeHelpers.PrepareMethod(handle, instantiation);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MemberAccessException)
        {
            // A method the runtime will not compile ahead is compiled when first called, as it would have been.
            return false;
        }
    }

    static RuntimeTypeHandle[]? Instantiation(MethodBase method)
    {
        var typeArguments = method.DeclaringType is { IsGenericType: true } owner ? owner.GetGenericArguments() : [];
        var methodArguments = method is MethodInfo { IsGenericMethod: true } ? method.GetGenericArguments() : [];
        if (typeArguments.Length + methodArguments.Length == 0) return null;
        return [.. typeArguments.Select(t => t.TypeHandle), .. methodArguments.Select(t => t.TypeHandle)];
    }
}
