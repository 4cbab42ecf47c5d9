using System.Numerics;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;

namespace DeadEras.Audio;

/// <summary>
/// Slides the <see cref="SoundCueTrigger"/> of this object (or a child) along a path of points so that a long
/// emitter (a river, a road) sounds from its point nearest the listener: on the segment between the two waypoints
/// nearest the listener. With one waypoint the emitter sits on it; with none it stays put.
/// </summary>
public sealed class SoundEmitterPath : Component
{
    public Vector3[] Waypoints = [];

    /// <summary>Whether the path closes from the last point back to the first (drawing only).</summary>
    public bool JoinWaypointEnds;

    Transform? m_listener;
    SoundCueTrigger? m_trigger;
    Vector3[] m_sortedWaypoints = [];

    protected override void OnCreated()
    {
        m_listener = (World.GetService<AudioSystem>()?.ActiveListener ?? World.FindFirst<AudioListener>())?.Transform;
        m_trigger = GetComponentInChildren<SoundCueTrigger>();
        m_sortedWaypoints = (Vector3[])Waypoints.Clone();
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (m_sortedWaypoints.Length == 0 || !IsAlive(m_trigger)) return;
        if (m_listener is not { GameObject.IsDestroyed: false }) m_listener = (World.GetService<AudioSystem>()?.ActiveListener ?? World.FindFirst<AudioListener>())?.Transform;
        if (m_listener is not { GameObject.IsDestroyed: false } listenerTransform) return;
        var listener = listenerTransform.Position;
        // Insertion sort: a handful of points, nearly sorted from the last frame, and no allocation.
        for (var i = 1; i < m_sortedWaypoints.Length; i++)
        {
            var point = m_sortedWaypoints[i];
            var d = Vector3.DistanceSquared(point, listener);
            var j = i - 1;
            while (j >= 0 && Vector3.DistanceSquared(m_sortedWaypoints[j], listener) > d)
            {
                m_sortedWaypoints[j + 1] = m_sortedWaypoints[j];
                j--;
            }
            m_sortedWaypoints[j + 1] = point;
        }
        m_trigger.Transform.Position = m_sortedWaypoints.Length == 1
            ? m_sortedWaypoints[0]
            : ClosestPointOnLine(m_sortedWaypoints[0], m_sortedWaypoints[1], listener);
    }

    /// <summary>The point of segment vA-vB nearest <paramref name="vPoint"/>; vA when the two are within 0.00001 of each other.</summary>
    public static Vector3 ClosestPointOnLine(Vector3 vA, Vector3 vB, Vector3 vPoint)
    {
        var length = Vector3.Distance(vA, vB);
        var direction = length <= 0.00001f ? Vector3.Zero : (vB - vA) / length;
        var d = Vector3.Dot(vPoint - vA, direction);
        if (d <= 0) return vA;
        if (d >= length) return vB;
        return vA + direction * d;
    }
}
