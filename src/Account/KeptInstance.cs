using DeadEras.Engine;
using DeadEras.Engine.Objects;

namespace DeadEras.Account;

/// <summary>The SDK's one-per-run managers: the first copy serves and is kept across loads, later copies go.</summary>
internal static class KeptInstance
{
    /// <summary>
    /// Makes <paramref name="candidate"/> the instance in <paramref name="slot"/> and keeps its root object across
    /// loads; when a live instance already serves, destroys the candidate's object and returns false.
    /// </summary>
    public static bool Claim<T>(ref T? slot, T candidate) where T : Component
    {
        WorldStatics.Bind(candidate.World);
        if (EngineObject.IsAlive(slot) && slot != candidate)
        {
            candidate.World.Destroy(candidate.GameObject);
            return false;
        }
        slot = candidate;
        if (candidate.Transform.Parent is null) candidate.GameObject.KeepAcrossLoads();
        return true;
    }
}
