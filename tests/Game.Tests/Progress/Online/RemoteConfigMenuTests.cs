using DeadEras.Game.Progress.Online;
using DeadEras.Game.Progress.RemoteConfig;
using DeadEras.Services.Tests;

namespace DeadEras.Game.Tests.Progress.Online;

/// <summary>The shipped main menu's hosted-service start-up and remote configuration, against the real local services and without them.</summary>
[Collection(RealTimeCollection.Name)]
public sealed class RemoteConfigMenuTests : IAsyncLifetime
{
    SampleSite _site = null!;
    readonly OnlineMenu _menu = new();

    public async Task InitializeAsync() => _site = await SampleSite.StartAsync();

    public async Task DisposeAsync()
    {
        _menu.Dispose();
        await _site.DisposeAsync();
    }



    [Fact]
    public void Remote_values_overwrite_an_asset_and_a_bad_value_keeps_what_it_had()
    {
        _site.Host.SetRemoteConfig("game", "WeaponConfig_1", """ { "weaponName": "Shotgun", "ammoCount": 30 } """);
        _site.Host.SetRemoteConfig("game", "RemoteConfigObjectTest_1", "not json at all");
        var host = _menu.Start(_site);
        var results = new List<FirebaseError<RemoteConfigManager.FetchError>?>();
        RemoteConfigManager.OnFetchResult += results.Add;
        var manager = host.World.FindFirst<RemoteConfigManager>()!;
        var weapon = host.World.Assets.Get<WeaponConfig>("WeaponConfig"); // before the first fetch: it takes every later one
        OnlineMenu.StepUntil(host, () => manager.HasFetchedValues, "the first fetch");

        Assert.True(FirebaseManager.Instance!.IsInitialised);
        Assert.Equal([null], results);
        Assert.Equal(3, manager.m_cacheTimeMinutes); // a development build
        Assert.Equal(("Shotgun", 30), (weapon.attr.weaponName, weapon.attr.ammoCount));
        var sample = host.World.Assets.Get<RemoteConfigObjectTest>("RemoteConfigObjectTest"); // after it: applied at once
        Assert.Equal(("local", 7), (sample.stringOfCharacters, sample.integer));

        // A bad value later keeps the values; a good one is taken, and the same text again is not applied twice.
        var applied = 0;
        weapon.OnValuesApplied += () => applied++;
        manager.m_cacheTimeSpan = TimeSpan.Zero; // the service would answer from its cache for three minutes
        _site.Host.SetRemoteConfig("game", "WeaponConfig_1", """{ "weaponName": "", "ammoCount": -5 }""");
        manager.StartRoutine(manager.StartFetch(bypassCacheTime: true));
        OnlineMenu.StepUntil(host, () => results.Count == 2, "the second fetch");
        Assert.Equal(("Shotgun", 30), (weapon.attr.weaponName, weapon.attr.ammoCount));
        _site.Host.SetRemoteConfig("game", "WeaponConfig_1", """ { "weaponName": "Flamer", "ammoCount": 100 } """);
        manager.StartRoutine(manager.StartFetch(bypassCacheTime: true));
        OnlineMenu.StepUntil(host, () => results.Count == 3, "the third fetch");
        Assert.Equal(("Flamer", 100), (weapon.attr.weaponName, weapon.attr.ammoCount));
        manager.StartRoutine(manager.StartFetch(bypassCacheTime: true));
        OnlineMenu.StepUntil(host, () => results.Count == 4, "the fourth fetch");
        Assert.Equal(2, applied); // each new text is announced once, the refused one too; the repeat is not
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("WeaponConfig_1: the remote value is not a weapon", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_services_the_start_up_reports_them_missing_once_and_nothing_is_fetched()
    {
        var host = _menu.Start(site: null, development: false);
        for (var i = 0; i < 30; i++) host.Step();

        var manager = host.World.FindFirst<RemoteConfigManager>()!;
        Assert.False(FirebaseManager.Instance!.IsInitialised);
        Assert.False(manager.HasFetchedValues);
        Assert.Equal("", manager.GetValue(RemoteConfigManager.s_requiredAppVersion));
        Assert.Single(host.Log.Entries, e => e.Message == "Firebase dependency check result: UnavilableMissing");
        Assert.Single(host.Log.Entries, e => e.Message.Contains("Remote Config will not work!", StringComparison.Ordinal));
        Assert.Equal("Pistol", host.World.Assets.Get<WeaponConfig>("WeaponConfig").attr.weaponName);
    }
}
