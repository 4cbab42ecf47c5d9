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
            var body = await JsonBody.ReadObject(context);
            if (body is not { } b) return JsonBody.Refused("the body must be a JSON object");
            return Answer(store.AddEvent(JsonBody.Text(b, "user_id"), JsonBody.Text(b, "name"), b.TryGetProperty("params", out var p) ? p : default));
        });
        app.MapPost("/analytics/property", async (HttpContext context) =>
        {
            var body = await JsonBody.ReadObject(context);
            if (body is not { } b) return JsonBody.Refused("the body must be a JSON object");
            return Answer(store.SetUserProperty(JsonBody.Text(b, "user_id"), JsonBody.Text(b, "name"), JsonBody.Text(b, "value")));
        });
    }

    static IResult Answer(string? problem) => problem is null ? JsonBody.Ok() : JsonBody.Refused(problem);
}
