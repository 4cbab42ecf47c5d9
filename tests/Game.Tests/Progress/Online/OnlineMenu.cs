using System.ComponentModel.Design;
using System.Diagnostics;
using System.Net.Http.Json;
using System.Text.Json;
using DeadEras.Engine;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Platform.Http;
using DeadEras.Services.Tests;

namespace DeadEras.Game.Tests.Progress.Online;

/// <summary>The shipped main menu in a headless world, with the local services of a test site or without services.</summary>
public sealed class OnlineMenu : IDisposable
{
    readonly List<IDisposable> _owned = [];

    /// <summary>Starts the menu; with <paramref name="site"/> its world has the site's endpoint and an HTTP client.</summary>
    public HeadlessHost Start(SampleSite? site, DataFolder? data = null, bool development = true)
    {
        data ??= GameHost.FreshData();
        var services = new ServiceContainer();
        services.AddService(typeof(DataFolder), data);
        services.AddService(typeof(Preferences), new Preferences(data, _ => { }));
        if (site is not null) services.AddService(typeof(ServiceEndpoint), new ServiceEndpoint(new Uri(site.Host.BaseUrl)));
        return HeadlessHost.Start("Scene_MainMenu", seed: 1, new HeadlessOptions
        {
            TypeAssemblies = GameHost.Assemblies,
            Services = services,
            IsDevelopmentBuild = development,
            Configure = world =>
            {
                KeptInstances.Bind(world);
                if (site is null) return;
                var http = new NetHttpClient(world);
                _owned.Add(http);
                services.AddService(typeof(IHttpClient), http);
            },
        });
    }

    /// <summary>
    /// Steps frames, with real time passing for the network, until <paramref name="condition"/> holds; fails after 20 s.
    /// With <paramref name="realTime"/> the frames go no faster than 60 a second, so that game-time waits (the menu's
    /// 2 s before its reconciliation) leave the network the wall time they assume.
    /// </summary>
    public static void StepUntil(HeadlessHost host, Func<bool> condition, string what, bool realTime = false)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"gave up waiting for {what}: " + string.Join("\n", host.Log.Entries.TakeLast(15)));
            host.Step();
            Thread.Sleep(realTime ? 16 : 1);
        }
    }

    /// <summary>Signs a player in at <paramref name="site"/> by the secret of 40 <paramref name="secretLetter"/>s and posts <paramref name="score"/> to <paramref name="board"/>, as another installation would.</summary>
    public static async Task PostScore(HttpClient http, SampleSite site, string name, char secretLetter, string board, long score)
    {
        var signIn = await (await http.PostAsJsonAsync(site.Url("/games/signin"), new { secret = new string(secretLetter, 40), display_name = name })).Content.ReadFromJsonAsync<JsonElement>();
        using var request = new HttpRequestMessage(HttpMethod.Post, site.Url("/games/scores")) { Content = JsonContent.Create(new { board, score }) };
        request.Headers.Authorization = new("Bearer", signIn.GetProperty("token").GetString());
        (await http.SendAsync(request)).EnsureSuccessStatusCode();
    }

    public void Dispose()
    {
        foreach (var d in _owned) d.Dispose();
    }
}
