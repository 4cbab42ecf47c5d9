using System.Reflection;

namespace DeadEras.Engine.Hosting;

/// <summary>Settings of a <see cref="HeadlessHost"/>.</summary>
public sealed class HeadlessOptions
{
    /// <summary>Mount the content folder (on by default); off for worlds built wholly in code.</summary>
    public bool MountContent { get; init; } = true;

    /// <summary>The content folder; found from the program's folder upwards when null.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Assemblies whose component and asset types content may name (the engine's own always).</summary>
    public Assembly[] TypeAssemblies { get; init; } = [];

    public bool RethrowErrors { get; init; } = true;

    public bool IsDevelopmentBuild { get; init; } = true;

    /// <summary>Also write warnings and errors to standard error.</summary>
    public bool EchoLog { get; init; }

    public IServiceProvider? Services { get; init; }

    /// <summary>See <see cref="WorldOptions.CollectGarbageAfterLoads"/>; off by default.</summary>
    public bool CollectGarbageAfterLoads { get; init; }

    /// <summary>Runs after the world is made and content mounted, before the scene loads (register code scenes here).</summary>
    public Action<World>? Configure { get; init; }
}
