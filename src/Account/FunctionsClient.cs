using System.Text.Json;
using DeadEras.Engine.Platform.Http;

namespace DeadEras.Account;

/// <summary>The callable cloud functions of the hosted services, called by name with a map of arguments.</summary>
public sealed class FunctionsClient
{
    readonly IHttpClient _http;
    readonly ServiceEndpoint _endpoint;
    readonly Func<string?> _session;

    /// <summary>A client that passes the session of <paramref name="session"/> (none when signed out) with every call.</summary>
    public FunctionsClient(IHttpClient http, ServiceEndpoint endpoint, Func<string?> session)
    {
        _http = http;
        _endpoint = endpoint;
        _session = session;
    }

    /// <summary>The data of the answer of function <paramref name="name"/>; it must be a map, else the task fails.</summary>
    public Task<JsonElement> Call(string name, IReadOnlyDictionary<string, object?> arguments)
    {
        var call = ServiceCall.Post(_http, _endpoint.UrlOf("functions/" + Uri.EscapeDataString(name)), new Dictionary<string, object?> { ["data"] = arguments }, _session());
        return call.Then(answer =>
        {
            if (answer.ValueKind != JsonValueKind.Object || !answer.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Object)
                throw new AuthException(AuthError.Failure, $"the answer of {name} is not a map");
            return data;
        });
    }

    /// <summary>The "response" member of a function's answer as text: none when missing; the task fails when it is not text.</summary>
    public static string? ResponseOf(JsonElement data)
    {
        if (!data.TryGetProperty("response", out var response)) return null;
        if (response.ValueKind != JsonValueKind.String) throw new AuthException(AuthError.Failure, "the answer's response is not text");
        return response.GetString();
    }
}
