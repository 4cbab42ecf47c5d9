/*
 * Logs each assigned asset's JSON at start, then listens for its applied event and logs again from
 * the handlers; it starts no fetch itself, so the second log depends on other code applying
 * values.
 */
using DeadEras.Engine.Objects;

namespace DeadEras.Game.Progress.RemoteConfig;

/// <summary>A developer sample that logs its two remotely configured assets' values, before and after a fetch.</summary>
public sealed class SampleManager : Component
{
    public RemoteConfigObjectTest? remoteConfigObjectTest;
    public WeaponConfig? weaponConfig;

    protected override void OnStart()
    {
        if (remoteConfigObjectTest is not null)
        {
            World.Log.Info("RC", "[RC] DEFAULT value: \n" + remoteConfigObjectTest.GetJsonData(true));
            remoteConfigObjectTest.OnValuesApplied += OnValuesApplied;
        }
        if (weaponConfig is not null)
        {
            World.Log.Info("RC", "[RC] weapon DEFAULT value: \n" + weaponConfig.GetJsonData(true));
            weaponConfig.OnValuesApplied += OnWeaponValuesApplied;
        }
    }

    /// <summary>
    /// Unsubscribing keeps the assets' events from holding this component and calling it after
    /// destruction; removing a handler that was not added does nothing.
    /// </summary>
    protected override void OnDestroyed()
    {
        if (remoteConfigObjectTest is not null) remoteConfigObjectTest.OnValuesApplied -= OnValuesApplied;
        if (weaponConfig is not null) weaponConfig.OnValuesApplied -= OnWeaponValuesApplied;
    }

    void OnValuesApplied()
    {
        World.Log.Info("RC", "[RC] OnFetchResult: Remote config value has been applied");
        // This is the received text, not the resulting fields: a "floatingPoint" in it is logged
        // although the overwrite does not read it.
        World.Log.Info("RC", "[RC] REMOTE value: \n" + remoteConfigObjectTest!.GetCachedJson());
    }

    /// <summary>
    /// Goes through attr on each call, because an accepted overwrite replaces that object.
    /// </summary>
    void OnWeaponValuesApplied() =>
        World.Log.Info("RC", $"[RC] OnWeaponValuesApplied: {weaponConfig!.attr.weaponName} - {weaponConfig.attr.ammoCount}");
}
