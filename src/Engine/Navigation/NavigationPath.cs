using System.Numerics;

namespace DeadEras.Engine.Navigation;

/// <summary>
/// The corner points of a path, in world units, from the start point to the end point; empty when no path was found
/// or it was cleared. Reused from search to search, so keeping one per character allocates nothing.
/// </summary>
public sealed class NavigationPath
{
    readonly List<Vector2> _corners;

    public NavigationPath() => _corners = [];

    /// <summary>A path with room for <paramref name="corners"/> corners made at once, so that searches up to that length never grow it.</summary>
    public NavigationPath(int corners) => _corners = new List<Vector2>(Math.Max(0, corners));

    /// <summary>The start point, every turning point, and the end point; empty after a failed search.</summary>
    public IReadOnlyList<Vector2> Corners => _corners;

    public int CornerCount => _corners.Count;

    /// <summary>Total length of the polyline through the corners, in world units.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < _corners.Count; i++) length += Vector2.Distance(_corners[i - 1], _corners[i]);
            return length;
        }
    }

    public void Clear() => _corners.Clear();

    internal void Add(Vector2 corner) => _corners.Add(corner);
}
