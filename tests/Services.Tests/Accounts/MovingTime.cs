namespace DeadEras.Services.Tests.Accounts;

/// <summary>A clock that stands still until a test moves it on.</summary>
public sealed class MovingTime(DateTimeOffset start) : TimeProvider
{
    DateTimeOffset _now = start;

    public void Advance(TimeSpan by) => _now += by;

    public override DateTimeOffset GetUtcNow() => _now;
}
