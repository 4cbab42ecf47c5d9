/*
 * Plays the part of game clients against a running service: players sign in with a secret, then
 * post and read scores, achievements and profiles with the token they got. SignIn and Scores build
 * on Send, which makes the request, and on Json, which insists on a 200 answer before reading it.
 * The refusal tests call Send directly, since they expect another status. Each test case starts a
 * site of its own, so boards and players from one case are not seen by another.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace DeadEras.Services.Tests.Games;

public sealed class GameServicesTests : IAsyncLifetime
{
    SampleSite _site = null!;
    readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(20) };

    public async Task InitializeAsync() => _site = await SampleSite.StartAsync();

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _site.DisposeAsync();
    }

    sealed record Player(string Id, string Token);

    /// <summary>
    /// A null token leaves out the Authorization header and a null body sends no content. A string
    /// body is sent unchanged, which lets a test send JSON of the wrong shape such as "[]"; other
    /// bodies are serialised first.
    /// </summary>
    async Task<HttpResponseMessage> Send(HttpMethod method, string path, string? token, object? body = null)
    {
        using var request = new HttpRequestMessage(method, _site.Url(path));
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (body is not null) request.Content = new StringContent(body as string ?? JsonSerializer.Serialize(body), Encoding.UTF8, "application/json");
        return await _http.SendAsync(request);
    }

    /// <summary>
    /// The status is checked first, so a refused call fails on its status and not on a missing
    /// property. The document is not disposed, because the returned element still reads from its
    /// memory.
    /// </summary>
    async Task<JsonElement> Json(HttpResponseMessage answer)
    {
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement;
    }

    /// <summary>
    /// Needs no token, as this is the call that hands one out. Signing in again with the same
    /// secret gives the same player id and the latest display name.
    /// </summary>
    async Task<Player> SignIn(string secret, string name)
    {
        var answer = await Json(await Send(HttpMethod.Post, "/games/signin", null, new { secret, display_name = name }));
        return new Player(answer.GetProperty("player_id").GetString()!, answer.GetProperty("token").GetString()!);
    }

    /// <summary>
    /// Forty copies of one character, so equal characters stand for the same player and different
    /// ones for different players.
    /// </summary>
    static string Secret(char c) => new(c, 40);

    /// <summary>
    /// The rows keep the order in which the service sent them, since the tests check the order as
    /// well as the values.
    /// </summary>
    async Task<(string User, long Value, int Rank)[]> Scores(Player player, object query)
    {
        var answer = await Json(await Send(HttpMethod.Post, "/games/scores/read", player.Token, query));
        return answer.GetProperty("scores").EnumerateArray()
            .Select(r => (r.GetProperty("user_id").GetString()!, r.GetProperty("value").GetInt64(), r.GetProperty("rank").GetInt32())).ToArray();
    }

    [Fact]
    public async Task Scores_keep_each_players_best_and_read_back_ranked_from_the_top_or_around_the_player()
    {
        var players = new List<Player>();
        for (var i = 0; i < 6; i++) players.Add(await SignIn(Secret((char)('a' + i)), "Player " + i));
        // Players post in list order, so player 2 reaches 70 before player 3, which settles their
        // order in the tie below. The values are all above 1, so the later score of 1 is lower for
        // everyone.
        long[] best = [50, 90, 70, 70, 10, 30];
        for (var i = 0; i < players.Count; i++)
        {
            Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Post, "/games/scores", players[i].Token, new { board = "horde.city", score = best[i] })).StatusCode);
            // A lower score later does not replace the best.
            Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Post, "/games/scores", players[i].Token, new { board = "horde.city", score = 1 })).StatusCode);
        }

        var top = await Scores(players[0], new { board = "horde.city", rows = 10 });
        Assert.Equal([90L, 70, 70, 50, 30, 10], top.Select(r => r.Value));
        // Equal scores share a rank and the next rank skips: both 70s are second, so 50 is fourth.
        Assert.Equal([1, 2, 2, 4, 5, 6], top.Select(r => r.Rank));
        Assert.Equal([players[1].Id, players[2].Id, players[3].Id], top.Take(3).Select(r => r.User)); // equal scores: the earlier first

        // Player 4 is last with 10. With nobody below, the window of three moves up and still
        // returns three rows: 50, 30 and 10.
        var aroundLowest = await Scores(players[4], new { board = "horde.city", rows = 3, centred = true });
        Assert.Equal([50L, 30, 10], aroundLowest.Select(r => r.Value));
        // Player 0 has 50 and gets one neighbour on each side, 70 above and 30 below.
        var aroundMiddle = await Scores(players[0], new { board = "horde.city", rows = 3, centred = true });
        Assert.Equal([70L, 50, 30], aroundMiddle.Select(r => r.Value));
        // With no score of the player on the board there is nothing to centre on, and the answer
        // is an empty list with status 200, not an error.
        Assert.Empty(await Scores(players[0], new { board = "horde.docks", rows = 3, centred = true }));

        // Profiles come back in the order of the ids asked for, 3 before 1, and the unknown id is
        // left out without failing the call.
        var profiles = await Json(await Send(HttpMethod.Post, "/games/profiles", players[0].Token, new { ids = new[] { players[3].Id, "nobody", players[1].Id } }));
        Assert.Equal(["Player 3", "Player 1"], profiles.GetProperty("profiles").EnumerateArray().Select(p => p.GetProperty("display_name").GetString()));
    }

    [Fact]
    public async Task The_same_secret_is_the_same_player_and_achievements_are_kept_per_player()
    {
        var first = await SignIn(Secret('x'), "Ann");
        Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Post, "/games/achievements", first.Token, new { id = "toasty" })).StatusCode);
        // Unlocking the same achievement twice is accepted both times, yet the list read below
        // holds it once.
        Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Post, "/games/achievements", first.Token, new { id = "toasty" })).StatusCode);

        var again = await SignIn(Secret('x'), "Ann B");
        var other = await SignIn(Secret('y'), "Bob");
        Assert.Equal(first.Id, again.Id);
        Assert.NotEqual(first.Id, other.Id);
        var mine = await Json(await Send(HttpMethod.Post, "/games/achievements/read", again.Token));
        Assert.Equal(["toasty"], mine.GetProperty("achievements").EnumerateArray().Select(a => a.GetProperty("id").GetString()));
        Assert.Empty((await Json(await Send(HttpMethod.Post, "/games/achievements/read", other.Token))).GetProperty("achievements").EnumerateArray());
        var names = await Json(await Send(HttpMethod.Post, "/games/profiles", other.Token, new { ids = new[] { first.Id } }));
        Assert.Equal("Ann B", names.GetProperty("profiles")[0].GetProperty("display_name").GetString());
    }

    /// <summary>
    /// Each row must fail for its own reason, so the other fields in it are kept acceptable. The
    /// large score is 2 to the power 53, one more than the highest integer up to which a double
    /// holds every whole number exactly. Rows of 0 and 51 lie on either side of the accepted range.
    /// </summary>
    public static TheoryData<string, string, object?> Refused => new()
    {
        { "POST", "/games/signin", new { secret = "short", display_name = "Ann" } },
        { "POST", "/games/signin", new { secret = Secret('a'), display_name = "" } },
        { "POST", "/games/signin", new { secret = Secret('a'), display_name = new string('n', 41) } },
        { "POST", "/games/signin", new { secret = Secret('a'), display_name = "a\u0007b" } },
        { "POST", "/games/signin", "[]" },
        { "POST", "/games/scores", new { board = "horde.city", score = -1 } },
        { "POST", "/games/scores", new { board = "horde.city", score = 1.5 } },
        { "POST", "/games/scores", new { board = "horde.city", score = 9_007_199_254_740_992 } },
        { "POST", "/games/scores", new { board = "'; DROP TABLE games_scores;--", score = 1 } },
        { "POST", "/games/scores", new { board = "", score = 1 } },
        { "POST", "/games/scores/read", new { board = "horde.city", rows = 0 } },
        { "POST", "/games/scores/read", new { board = "horde.city", rows = 51 } },
        { "POST", "/games/scores/read", new { board = "a b" } },
        { "POST", "/games/achievements", new { id = "" } },
        { "POST", "/games/profiles", new { ids = "nobody" } },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task What_cannot_be_taken_is_refused_with_its_reason(string method, string path, object? body)
    {
        // A real session is opened for every row, so that the answer is 400 for the body and not
        // 401 for the token. The sign-in rows send no token.
        var player = await SignIn(Secret('z'), "Zed");
        var answer = await Send(new HttpMethod(method), path, path == "/games/signin" ? null : player.Token, body);

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.Contains("error", await answer.Content.ReadAsStringAsync());
    }

    [Theory]
    [InlineData("POST", "/games/scores")]
    [InlineData("POST", "/games/scores/read")]
    [InlineData("POST", "/games/profiles")]
    [InlineData("POST", "/games/achievements")]
    [InlineData("POST", "/games/achievements/read")]
    public async Task Every_call_but_sign_in_needs_a_live_session(string method, string path)
    {
        // Covers a missing header and a token the service never issued. One body carries fields
        // for several of the calls, so the same object can be sent to each path.
        foreach (var token in new string?[] { null, "not-a-token" })
            Assert.Equal(HttpStatusCode.Unauthorized, (await Send(new HttpMethod(method), path, token, method == "POST" ? new { board = "b", score = 1, id = "a", ids = Array.Empty<string>() } : null)).StatusCode);
    }
}
