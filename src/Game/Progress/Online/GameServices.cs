using DeadEras.Engine;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Platform.Http;

namespace DeadEras.Game.Progress.Online;

/// <summary>
/// The world's game-services client: made on first use over the world's hosted services (none when the world has
/// none, e.g. a headless run), or the one a test set.
/// </summary>
public sealed class GameServices
{
    bool _made;

    /// <summary>The client; null when the world has no services.</summary>
    public IGameServicesClient? Client { get; set; }

    /// <summary>
    /// The client of <paramref name="world"/> if it was made (or set) already, null otherwise: for a call that does
    /// nothing without a session, since a client not yet made has signed nobody in. Binds nothing and makes nothing.
    /// </summary>
    public static IGameServicesClient? IfMade(World world) => world.Kept.State<GameServices>().Client;

    /// <summary>The client of <paramref name="world"/>, made on first use; null without services.</summary>
    public static IGameServicesClient? Of(World world)
    {
        var link = world.Kept.State<GameServices>();
        if (link._made || link.Client is not null) return link.Client;
        link._made = true;
        if (world.GetService<IHttpClient>() is { } http && world.GetService<ServiceEndpoint>() is { } endpoint && world.GetService<DataFolder>() is { } data)
            link.Client = new ServicesGameClient(http, endpoint, data, ServicesGameClient.DefaultDisplayName(), world.Log);
        return link.Client;
    }
}
