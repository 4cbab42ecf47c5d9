using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down at the x/y plane from its object's position. The first enabled camera on an
/// active object, by creation order, is the one drawn through.
/// </summary>
public sealed class Camera : Component
{
    float _orthographicSize = 5f;

    /// <summary>Half the view's height in world units, 5 unless set; throws ArgumentOutOfRangeException unless positive.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "An orthographic size is a positive number of world units.");
            _orthographicSize = value;
        }
    }

    /// <summary>Fills the view where nothing is drawn; black unless set. Alpha is ignored.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>This frame's view: the object's world position with this camera's size and background.</summary>
    public CameraView View => new(Transform.Position2D, _orthographicSize, BackgroundColor);
}
