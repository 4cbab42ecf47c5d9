using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace DeadEras.Services;

/// <summary>Reading a request's JSON object and answering what cannot be taken, for the intake endpoints.</summary>
internal static class JsonBody
{
    /// <summary>The request body when it is a JSON object; null for anything else.</summary>
    public static async Task<JsonElement?> ReadObject(HttpContext context)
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

    /// <summary>The text member <paramref name="key"/> of <paramref name="body"/>, or "" when it is missing or not a text.</summary>
    public static string Text(JsonElement body, string key) =>
        body.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    /// <summary>{ "ok": true }.</summary>
    public static IResult Ok() => Results.Json(new Dictionary<string, object?> { ["ok"] = true });

    /// <summary>400 with { "error": <paramref name="problem"/> }.</summary>
    public static IResult Refused(string problem) =>
        Results.Json(new Dictionary<string, object?> { ["error"] = problem }, statusCode: StatusCodes.Status400BadRequest);
}
