namespace DeadEras.Engine.Time;

/// <summary>An operation a routine can wait for (yield it); the routine resumes on the first frame it is done.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}
