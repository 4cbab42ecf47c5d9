using System.Text.Json;
using DeadEras.Engine.Platform.Http;

namespace DeadEras.Account;

/// <summary>One JSON POST to the hosted services as a task that completes on the main thread.</summary>
internal static class ServiceCall
{
    public static readonly HttpGetOptions Options = new() { Timeout = TimeSpan.FromSeconds(20), MaxBytes = 1 << 20 };

    /// <summary>
    /// The answer's JSON; the task is canceled when the request was, and fails with an <see cref="AuthException"/>
    /// of <see cref="AuthError.NetworkRequestFailed"/> (or <see cref="AuthError.InvalidUserToken"/> for a 401) otherwise.
    /// </summary>
    public static Task<JsonElement> Post(IHttpClient http, string url, object body, string? bearer = null)
    {
        var done = new TaskCompletionSource<JsonElement>();
        var headers = bearer is null ? null : new Dictionary<string, string> { ["Authorization"] = "Bearer " + bearer };
        HttpRequest request;
        try
        {
            request = http.PostJson(url, JsonSerializer.Serialize(body), headers, Options);
        }
        catch (ArgumentException e)
        {
            done.SetException(new AuthException(AuthError.Failure, e.Message));
            return done.Task;
        }
        request.Completed += result =>
        {
            if (result.Outcome == HttpOutcome.Cancelled)
            {
                done.SetCanceled();
                return;
            }
            if (!result.IsSuccess)
            {
                var kind = result.StatusCode == 401 ? AuthError.InvalidUserToken : AuthError.NetworkRequestFailed;
                done.SetException(new AuthException(kind, $"the request to {PathOf(url)} failed: {result.Outcome}"));
                return;
            }
            try
            {
                using var document = JsonDocument.Parse(result.Text!);
                done.SetResult(document.RootElement.Clone());
            }
            catch (JsonException e)
            {
                done.SetException(new AuthException(AuthError.Failure, $"the answer of {PathOf(url)} is not JSON: {e.Message}"));
            }
        };
        return done.Task;
    }

    // Logged and thrown texts name the path only: a query could carry a secret.
    static string PathOf(string url) => Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : "the services";
}
