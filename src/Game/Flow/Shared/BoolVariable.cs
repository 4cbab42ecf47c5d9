using DeadEras.Engine.Content;

namespace DeadEras.Game.Flow.Shared;

/// <summary>A flag shared by every component that references the asset; written directly.</summary>
public sealed class BoolVariable : SharedAsset
{
    public bool value;
}
