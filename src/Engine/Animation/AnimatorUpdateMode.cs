namespace DeadEras.Engine.Animation;

/// <summary>Which clock an <see cref="Animator"/> runs on.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: slows with the time scale and stops at 0.</summary>
    Scaled,

    /// <summary>Real time: keeps running while the game is paused (menus, pause overlays).</summary>
    Unscaled,
}
