namespace DeadEras.Engine.Desktop;

/// <summary>No window, or no graphics device for it, could be had: there is no display, or no OpenGL on it.</summary>
public sealed class NoWindowException : Exception
{
    public NoWindowException(string message, Exception inner) : base(message, inner) { }
}
