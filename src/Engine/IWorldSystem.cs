namespace DeadEras.Engine;

/// <summary>
/// An engine system kept by a <see cref="World"/> (physics, ...), made on first use by <see cref="World.GetSystem{T}"/>.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Runs once per <see cref="World.Step"/>, after every late step and before deferred destruction.</summary>
    void AfterFrame();
}
