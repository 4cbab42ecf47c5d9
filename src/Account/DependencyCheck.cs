using System.Collections;
using DeadEras.Engine;
using DeadEras.Engine.Platform.Http;

namespace DeadEras.Account;

/// <summary>The hosted services' dependency check: whether the services are there and answer, within ten seconds.</summary>
public static class DependencyCheck
{
    /// <summary>How long the check waits for the services' answer.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// A routine that asks <paramref name="world"/>'s services for their health and hands <paramref name="done"/>
    /// <see cref="DependencyStatus.Available"/> when they answer, <see cref="DependencyStatus.UnavilableMissing"/>
    /// when the world has none, and <see cref="DependencyStatus.UnavailableOther"/> when they fail or stay silent.
    /// </summary>
    public static IEnumerator Run(World world, Action<DependencyStatus> done)
    {
        if (world.GetService<IHttpClient>() is not { } http || world.GetService<ServiceEndpoint>() is not { } endpoint)
        {
            done(DependencyStatus.UnavilableMissing);
            yield break;
        }
        var health = http.GetText(endpoint.UrlOf("health"), new HttpGetOptions { Timeout = Patience, MaxBytes = 1024 });
        yield return health;
        done(health.Result.IsSuccess ? DependencyStatus.Available : DependencyStatus.UnavailableOther);
    }
}
