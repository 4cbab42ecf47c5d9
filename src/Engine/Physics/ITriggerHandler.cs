namespace DeadEras.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear of trigger contacts of their object's colliders. The physics pass
/// after each frame's steps calls it on enabled components of active objects; both objects of a contact hear of it.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>A collider of this object and <paramref name="other"/> began to overlap, one of them a trigger.</summary>
    void OnTriggerEnter(Collider other) { }

    /// <summary>
    /// They no longer overlap, or <paramref name="other"/> was disabled, deactivated or destroyed since the last pass.
    /// </summary>
    void OnTriggerExit(Collider other) { }
}
