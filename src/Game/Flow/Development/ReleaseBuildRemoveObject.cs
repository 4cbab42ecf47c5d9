using DeadEras.Engine.Objects;

namespace DeadEras.Game.Flow.Development;

/// <summary>Marks a development-only object: in any build that is not a development build it removes its object at creation.</summary>
public sealed class ReleaseBuildRemoveObject : Component
{
    protected override void OnCreated()
    {
        if (!World.IsDevelopmentBuild) World.Destroy(GameObject);
    }
}
