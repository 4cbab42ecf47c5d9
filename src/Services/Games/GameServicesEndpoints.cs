/*
 * Turns HTTP requests into calls on one shared GameServicesStore and its results back into JSON,
 * keeping no state of its own between requests. A client must call the sign-in route first, since
 * the token it answers with is what PlayerOf later resolves to a player id for the other routes.
 * Those handlers check in a fixed order: token, then body, then single fields, and the store's
 * read or write comes last. A refused request therefore returns before it has changed a score or
 * an achievement.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace DeadEras.Services.Games;

/// <summary>
/// The game services: sign-in, leaderboards, player profiles and achievements. POST /games/signin with
/// { "secret", "display_name" } answers { "player_id", "display_name", "token" }; every other call carries the
/// token as "Authorization: Bearer ..." and acts for its player only (401 without a live one):
/// POST /games/scores { "board", "score" }; POST /games/scores/read { "board", "rows", "centred" } → { "scores": [ {
/// "user_id", "value", "rank" } ] }; POST /games/profiles { "ids": [...] } → { "profiles": [ { "user_id",
/// "display_name" } ] }; POST /games/achievements { "id" }; POST /games/achievements/read → { "achievements": [ {
/// "id", "completed" } ] }.
/// What cannot be taken is answered 400 with what is wrong.
/// </summary>
internal static class GameServicesEndpoints
{
    /// <summary>Shortest and longest secret a game may sign in with.</summary>
    public const int MinSecret = 32, MaxSecret = 200;

    /// <summary>
    /// Each lambda captures the store given here, so requests running at the same time all call the
    /// same instance.
    /// </summary>
    public static void Map(WebApplication app, GameServicesStore store)
    {
        app.MapPost("/games/signin", async (HttpContext context) =>
        {
            if (await JsonBody.ReadObject(context) is not { } body) return JsonBody.Refused("the body must be a JSON object");
            var secret = JsonBody.Text(body, "secret");
            // Length counts UTF-16 units, and both ends are allowed: 32 and 200 pass, 31 and 201
            // are refused.
            if (secret.Length is < MinSecret or > MaxSecret) return JsonBody.Refused($"the secret must have {MinSecret} to {MaxSecret} characters");
            // The name that comes back from CleanDisplayName is the one stored and answered, so a
            // client should show the display_name in the reply rather than the text it sent.
            if (GameServicesStore.CleanDisplayName(JsonBody.Text(body, "display_name")) is not { } name)
                return JsonBody.Refused($"the display name must have 1 to {GameServicesStore.MaxDisplayName} characters and no control characters");
            var (player, token) = store.SignIn(secret, name);
            return Results.Json(new Dictionary<string, object?> { ["player_id"] = player, ["display_name"] = name, ["token"] = token });
        });

        app.MapPost("/games/scores", async (HttpContext context) =>
        {
            // The token is checked before the body is read, so a caller without a live one gets
            // 401 even when its JSON is also malformed.
            if (PlayerOf(context, store) is not { } player) return Results.Unauthorized();
            if (await JsonBody.ReadObject(context) is not { } body) return JsonBody.Refused("the body must be a JSON object");
            var board = JsonBody.Text(body, "board");
            if (!GameServicesStore.IsId(board)) return JsonBody.Refused("the board id must be 1 to 64 letters, digits, '_', '-' or '.'");
            // The kind test must stay ahead of TryGetInt64, which throws on an element that is not
            // a number. TryGetInt64 returns false for a fraction such as 12.5 or a value too large
            // for a long, so both end in the same 400 as a negative score.
            if (!body.TryGetProperty("score", out var s) || s.ValueKind != JsonValueKind.Number || !s.TryGetInt64(out var score)
                || score is < 0 or > GameServicesStore.MaxScore)
                return JsonBody.Refused($"the score must be a whole number from 0 to {GameServicesStore.MaxScore}");
            store.ReportScore(player, board, score);
            return JsonBody.Ok();
        });

        app.MapPost("/games/scores/read", async (HttpContext context) =>
        {
            if (PlayerOf(context, store) is not { } player) return Results.Unauthorized();
            if (await JsonBody.ReadObject(context) is not { } body) return JsonBody.Refused("the body must be a JSON object");
            var board = JsonBody.Text(body, "board");
            if (!GameServicesStore.IsId(board)) return JsonBody.Refused("the board id must be 1 to 64 letters, digits, '_', '-' or '.'");
            // This default survives only when "rows" is absent, because TryGetInt32 then never
            // runs to overwrite it. A "rows" that is present but null, a text or 0 is refused
            // instead of falling back to 10.
            var rows = 10;
            if (body.TryGetProperty("rows", out var r) && (r.ValueKind != JsonValueKind.Number || !r.TryGetInt32(out rows) || rows is < 1 or > GameServicesStore.MaxRows))
                return JsonBody.Refused($"rows must be a whole number from 1 to {GameServicesStore.MaxRows}");
            // Only the JSON literal true turns this on; "true" as a text or the number 1 counts as
            // false and is not refused.
            var centred = body.TryGetProperty("centred", out var c) && c.ValueKind == JsonValueKind.True;
            var scores = store.Scores(player, board, rows, centred)
                .Select(row => new Dictionary<string, object?> { ["user_id"] = row.PlayerId, ["value"] = row.Score, ["rank"] = row.Rank });
            return Results.Json(new Dictionary<string, object?> { ["scores"] = scores });
        });

        app.MapPost("/games/profiles", async (HttpContext context) =>
        {
            // The token only gates the lookup here: the player id is not passed on, so the ids
            // asked for may belong to other players.
            if (PlayerOf(context, store) is null) return Results.Unauthorized();
            if (await JsonBody.ReadObject(context) is not { } body || !body.TryGetProperty("ids", out var list) || list.ValueKind != JsonValueKind.Array)
                return JsonBody.Refused("the body must be { \"ids\": [ ... ] }");
            // The limit counts every array entry, including those the loop below skips.
            if (list.GetArrayLength() > GameServicesStore.MaxProfiles) return JsonBody.Refused($"at most {GameServicesStore.MaxProfiles} ids at once");
            var ids = new List<string>();
            // Entries that are not texts are dropped silently: ["a", 5, null] looks up just "a".
            foreach (var id in list.EnumerateArray())
                if (id.ValueKind == JsonValueKind.String) ids.Add(id.GetString()!);
            var profiles = store.Profiles(ids).Select(p => new Dictionary<string, object?> { ["user_id"] = p.PlayerId, ["display_name"] = p.DisplayName });
            return Results.Json(new Dictionary<string, object?> { ["profiles"] = profiles });
        });

        app.MapPost("/games/achievements", async (HttpContext context) =>
        {
            if (PlayerOf(context, store) is not { } player) return Results.Unauthorized();
            if (await JsonBody.ReadObject(context) is not { } body) return JsonBody.Refused("the body must be a JSON object");
            var id = JsonBody.Text(body, "id");
            if (!GameServicesStore.IsId(id)) return JsonBody.Refused("the achievement id must be 1 to 64 letters, digits, '_', '-' or '.'");
            store.Unlock(player, id);
            return JsonBody.Ok();
        });

        app.MapPost("/games/achievements/read", (HttpContext context) =>
        {
            if (PlayerOf(context, store) is not { } player) return Results.Unauthorized();
            // Achievements yields bare ids, and each one it returns is reported as completed;
            // locked achievements have no entry with false.
            var list = store.Achievements(player).Select(id => new Dictionary<string, object?> { ["id"] = id, ["completed"] = true });
            return Results.Json(new Dictionary<string, object?> { ["achievements"] = list });
        });
    }

    /// <summary>
    /// Gives the player id for the request's bearer token, or null, which the callers answer with
    /// 401. A missing header reads as an empty text and fails the prefix test. The match is
    /// case-sensitive, so "Bearer abc" passes "abc" to the store while "bearer abc" gives null
    /// without asking it.
    /// </summary>
    static string? PlayerOf(HttpContext context, GameServicesStore store)
    {
        var header = context.Request.Headers.Authorization.ToString();
        return header.StartsWith("Bearer ", StringComparison.Ordinal) ? store.PlayerOf(header["Bearer ".Length..].Trim()) : null;
    }
}
