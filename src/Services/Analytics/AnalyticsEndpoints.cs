using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace DeadEras.Services.Analytics;

/// <summary>
/// The analytics intake: POST /analytics/event with { "user_id", "name", "params": { ... } } and POST
/// /analytics/property with { "user_id", "name", "value" }. A report that cannot be kept is answered 400 with
/// what is wrong.
/// </summary>
internal static class AnalyticsEndpoints
{
    public static void Map(WebApplication app, AnalyticsStore store)
    {
        app.MapPost("/analytics/event", async (HttpContext context) =>
        {
            var body = await ReadObject(context);
            if (body is not { } b) return Refused("the body must be a JSON object");
            return Answer(store.AddEvent(Text(b, "user_id"), Text(b, "name"), b.TryGetProperty("params", out var p) ? p : default));
        });
        app.MapPost("/analytics/property", async (HttpContext context) =>
        {
            var body = await ReadObject(context);
            if (body is not { } b) return Refused("the body must be a JSON object");
            return Answer(store.SetUserProperty(Text(b, "user_id"), Text(b, "name"), Text(b, "value")));
        });
    }

    static IResult Answer(string? problem) => problem is null ? Results.Json(new Dictionary<string, object?> { ["ok"] = true }) : Refused(problem);

    static IResult Refused(string problem) => Results.Json(new Dictionary<string, object?> { ["error"] = problem }, statusCode: StatusCodes.Status400BadRequest);

    static string Text(JsonElement body, string key) =>
        body.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    static async Task<JsonElement?> ReadObject(HttpContext context)
    {
        try
        {
            using var document = await JsonDocument.ParseAsync(context.Request.Body, default, context.RequestAborted);
            return document.RootElement.ValueKind == JsonValueKind.Object ? document.RootElement.Clone() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
