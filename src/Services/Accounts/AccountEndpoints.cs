/*
 * Maps HTTP routes onto AccountService calls and turns their results into JSON. The handlers keep
 * no state: each reads its body leniently, so that a missing or wrongly typed field becomes an
 * empty value, and leaves the checks to the service. Service refusals travel as an error or
 * response text with status 200; an unknown name is a 404 and a bad session a 401. GET
 * "/auth/action" spends a verification link itself, but hands sign-in and reset links to
 * LinkHandOff, and those are spent later by a POST under "/auth/".
 */
using System.Net;
using System.Text.Json;

namespace DeadEras.Services.Accounts;

/// <summary>
/// The HTTP face of <see cref="AccountService"/>: callable functions under "/functions/NAME" (body {"data": {...}},
/// answer {"data": {...}}), the authentication calls under "/auth/", the mailed links' page "/auth/action", the
/// country look-up, push messages and crash reports. A session is passed as "Authorization: Bearer TOKEN".
/// </summary>
internal static class AccountEndpoints
{
    /// <summary>
    /// Registers the routes; the lambdas capture these arguments for the life of the application.
    /// baseUrl is a delegate asked on each request, so the address need not be known yet when the
    /// routes are mapped.
    /// </summary>
    public static void Map(WebApplication app, AccountService accounts, LinkHandOff links, Func<string> baseUrl, AccountRules rules)
    {
        app.MapPost("/functions/{name}", async (string name, HttpContext context) =>
        {
            var body = await ReadBody(context);
            // Without a "data" member this is a default JsonElement of kind Undefined, which the
            // readers in Call turn into "", false or 0.
            var data = body.ValueKind == JsonValueKind.Object && body.TryGetProperty("data", out var d) ? d : default;
            // The caller's uid is null without a live session. That is no refusal here, because of
            // the functions only deleteUser looks at it.
            var answer = accounts.Call(name, data, CallerUid(context, accounts), baseUrl());
            // Null means that no function has this name. A function that refuses still returns a
            // text, so its refusal arrives inside "data" with status 200.
            return answer is null ? Results.NotFound() : Results.Json(new Dictionary<string, object?> { ["data"] = answer });
        });

        app.MapPost("/auth/{operation}", async (string operation, HttpContext context) =>
        {
            var body = await ReadBody(context);
            // A missing field, a number or a JSON null all become "", so the service methods can
            // read Length without a null check.
            string Text(string key) => body.ValueKind == JsonValueKind.Object && body.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
            (Dictionary<string, object?>? User, string Error) result;
            switch (operation)
            {
                case "signInWithEmailLink":
                    // The client sends the whole mailed link, and only its oobCode goes on to the
                    // service.
                    result = accounts.SignInWithLink(Text("email"), OobCodeOf(Text("link")), Text("app"));
                    break;
                case "signInWithCustomToken":
                    result = accounts.SignInWithCustomToken(Text("token"), Text("app"));
                    break;
                case "signUp":
                    result = accounts.SignUp(Text("email"), Text("password"), Text("app"));
                    break;
                case "signInWithPassword":
                    result = accounts.SignInWithPassword(Text("email"), Text("password"), Text("app"));
                    break;
                case "resetPassword":
                    var error = accounts.ResetPasswordWith(OobCodeOf(Text("link")), Text("newPassword"));
                    // ResetPasswordWith reports success as an empty string, so this branch builds
                    // its own answer instead of filling result.
                    return Results.Json(error.Length == 0 ? new Dictionary<string, object?> { ["ok"] = true } : Error(error));
                case "lookup":
                case "signOut":
                    var token = BearerOf(context);
                    // Both operations need a live session. The uid comes from the token and not
                    // from the body, so a caller reaches just its own account.
                    if (accounts.UidOfSession(token) is not { } uid) return Results.Json(Error("ERROR_INVALID_USER_TOKEN"), statusCode: 401);
                    if (operation == "signOut")
                    {
                        accounts.SignOut(uid, token!);
                        return Results.Json(new Dictionary<string, object?> { ["ok"] = true });
                    }
                    // The error text is sent only when UserOf finds no row, because the return
                    // below prefers the user when there is one.
                    result = (accounts.UserOf(uid), "ERROR_USER_NOT_FOUND");
                    break;
                default:
                    return Results.NotFound();
            }
            // A success carries a user and an empty error, a failure a null user and a code. Both
            // are sent with status 200.
            return Results.Json(result.User ?? Error(result.Error));
        });

        // The page a mailed link opens in a browser: a sign-in link is handed to the running game.
        app.MapGet("/auth/action", (HttpContext context) =>
        {
            var query = context.Request.Query;
            var mode = query["mode"].ToString();
            // The link is rebuilt from baseUrl and not from the Host header, so it starts with the
            // same prefix that IsSignInLink compares.
            var link = baseUrl() + context.Request.Path + context.Request.QueryString;
            string message;
            // Verify spends the link, so reloading the page shows the "expired or was already
            // used" text even though the first visit succeeded.
            if (mode == "verifyEmail") message = accounts.Verify(query["oobCode"].ToString()) ? "Your e-mail address is verified. You can go back to the game." : "This link has expired or was already used.";
            else if (mode == "signIn") message = links.Offer(link) ? "The game has the link now: go back to it to finish signing in." : "Start the game first, then open the link again.";
            else if (mode == "resetPassword") message = links.Offer(link) ? "Choose a new password in the game." : "Start the game first, then open the link again.";
            else message = "This link is not one of ours.";
            // The address of this page holds the secret oobCode, so the page is kept out of caches
            // and its address out of the Referer header.
            context.Response.Headers.CacheControl = "no-store";
            context.Response.Headers["Referrer-Policy"] = "no-referrer";
            return Results.Content($"<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>Account</title></head><body><p>{WebUtility.HtmlEncode(message)}</p></body></html>", "text/html");
        });

        // On loopback the country look-up needs no secret: there is nobody to keep out.
        app.MapGet("/GeoIPLookup", () => Results.Json(new Dictionary<string, object?>
        {
            ["country"] = new Dictionary<string, object?> { ["iso_code"] = rules.CountryCode },
        }));

        app.MapPost("/push/send", async (HttpContext context) =>
        {
            var body = await ReadBody(context);
            string Text(string key) => body.ValueKind == JsonValueKind.Object && body.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
            // The answer is 404 unless the token was stored earlier by updateFcmToken.
            return accounts.QueuePush(Text("fcm_token"), Text("id"), Text("deep_link")) ? Results.Json(new Dictionary<string, object?> { ["ok"] = true }) : Results.NotFound();
        });
        app.MapPost("/push/take", async (HttpContext context) =>
        {
            var body = await ReadBody(context);
            var token = body.ValueKind == JsonValueKind.Object && body.TryGetProperty("fcm_token", out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
            // Taking marks the messages delivered, so repeating the call does not return them
            // again.
            return Results.Json(new Dictionary<string, object?> { ["messages"] = accounts.TakePush(token) });
        });

        app.MapPost("/crash", async (HttpContext context) =>
        {
            var body = await ReadBody(context);
            string Text(string key) => body.ValueKind == JsonValueKind.Object && body.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
            // Only a JSON true counts as fatal; the text "true" or the number 1 is stored as not
            // fatal.
            var fatal = body.ValueKind == JsonValueKind.Object && body.TryGetProperty("fatal", out var f) && f.ValueKind == JsonValueKind.True;
            accounts.ReportCrash(Text("user_id"), fatal, Text("message"));
            return Results.Json(new Dictionary<string, object?> { ["ok"] = true });
        });
    }

    static Dictionary<string, object?> Error(string code) => new() { ["error"] = code };

    /// <summary>
    /// Parsing also undoes the escaping, so "...?mode=signIn&amp;oobCode=ab.cd" gives "ab.cd". Text
    /// that is no absolute address, or has no such parameter, gives "".
    /// </summary>
    static string OobCodeOf(string link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri) ? System.Web.HttpUtility.ParseQueryString(uri.Query)["oobCode"] ?? "" : "";

    /// <summary>
    /// The scheme is matched with case, so "bearer x" gives null, as does an absent header, whose
    /// text is empty.
    /// </summary>
    static string? BearerOf(HttpContext context)
    {
        var header = context.Request.Headers.Authorization.ToString();
        return header.StartsWith("Bearer ", StringComparison.Ordinal) ? header["Bearer ".Length..].Trim() : null;
    }

    static string? CallerUid(HttpContext context, AccountService accounts) => accounts.UidOfSession(BearerOf(context));

    /// <summary>
    /// An empty or malformed body gives an Undefined element instead of an exception, and the
    /// handlers test for Object before reading members. Other failures, such as an aborted request,
    /// pass through.
    /// </summary>
    static async Task<JsonElement> ReadBody(HttpContext context)
    {
        try
        {
            using var document = await JsonDocument.ParseAsync(context.Request.Body, default, context.RequestAborted);
            // Disposing the document invalidates its elements, so the root is cloned to outlive
            // this method.
            return document.RootElement.Clone();
        }
        catch (JsonException)
        {
            return default;
        }
    }
}
