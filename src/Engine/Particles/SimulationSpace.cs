namespace DeadEras.Engine.Particles;

/// <summary>Where emitted particles live.</summary>
public enum SimulationSpace
{
    /// <summary>In the world: particles stay where they were emitted when the emitter moves.</summary>
    World,

    /// <summary>On the emitter: particles move with it.</summary>
    Local,
}
