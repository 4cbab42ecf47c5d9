/*
 * Checks how HUD.AddScorePlus turns a raw score into points, adds them to the session and level
 * scores and shows them in a pooled pop-up. Level starts the story scene directly and adds bare
 * HUDs bound to the director's session scores. The tests call AddScorePlus and read most results
 * at once, stepping the host only to see a pop-up drawn, moved or returned to the pool.
 */
using System.Numerics;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;
using DeadEras.Game.UI;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Tests.UI;

public sealed class HUDScoreTests
{
    /// <summary>The first story level from content (pool with its pop-ups, level session, camera) with one HUD per player.</summary>
    static (HeadlessHost Host, HUD[] Huds) Level(bool coop = false)
    {
        var host = GameHost.Start("Story1-1", mountContent: true);
        var director = GameManager.instance!;
        director.isCOOP = coop;
        var huds = new HUD[coop ? 2 : 1];
        for (var i = 0; i < huds.Length; i++)
        {
            // The object stays inactive until the player index and session score are set, so the
            // HUD becomes active with both in place.
            var go = host.World.CreateObject($"HUD{i + 1}");
            go.SetActive(false);
            var hud = go.AddComponent<HUD>();
            hud.owningPlayerIndex = i;
            hud.sessionScore = i == 0 ? director.sessionScoreP1 : director.sessionScoreP2;
            go.SetActive(true);
            huds[i] = hud;
        }
        host.Step();
        return (host, huds);
    }

    /// <summary>
    /// Pop-ups that have gone back to the pool are not found, so an empty list means that none is
    /// on show.
    /// </summary>
    static List<ScorePopUp> ShownPopUps(HeadlessHost host)
    {
        var all = new List<ScorePopUp>();
        host.World.FindAll(all);
        return all;
    }

    /// <summary>
    /// Points are score / 20 rounded down, then multiplied. 90 with multiplier 3 gives 4 * 3 = 12,
    /// where multiplying first would give 270 / 20 = 13; 19 gives 0 whatever the multiplier.
    /// </summary>
    [Theory]
    [InlineData(90, 1, 4)]   // whole twentieths only
    [InlineData(90, 3, 12)]  // the banked multiplier applies to the whole points, not the raw value
    [InlineData(19, 5, 0)]
    [InlineData(500, 2, 50)]
    public void A_kill_adds_its_points_to_the_session_and_the_level_and_pops_them_up(int score, int multiplier, int points)
    {
        var (host, huds) = Level();
        var hud = huds[0];
        hud.scoreM = multiplier;
        var session = hud.sessionScore!.value;

        hud.AddScorePlus(score, new Vector3(14, -9, 0));

        Assert.Equal(session + points, hud.sessionScore.value);
        Assert.Equal(hud.sessionScore.value.ToString("D10", System.Globalization.CultureInfo.InvariantCulture), hud.scoreText!.Text);
        Assert.Equal(points, LevelManager.Instance!.levelScore);
        // A pop-up is expected even for the row worth 0 points, with the text 0.
        var popUp = Assert.Single(ShownPopUps(host));
        Assert.Equal(points.ToString(System.Globalization.CultureInfo.InvariantCulture), popUp.text!.Text);
        Assert.Same(hud.Transform, popUp.Transform.Parent);
        // Where the kill happened from the first frame it is drawn, also for a clone lent out for the first time.
        var camera = GameManager.instance!.GetCamera()!;
        var screen = camera.WorldToScreenPoint(new Vector2(14, -9));
        // The vertical axis is flipped between the camera's screen point and the UI: at a height
        // of 720, a y of 500 would become 220.
        Assert.Equal(new Vector2(screen.X, camera.OutputSize.Height - screen.Y), popUp.StartPosition);
        host.Step();
        var at = popUp.text.RectTransform.ScreenPosition;
        Assert.Equal(popUp.StartPosition.X, at.X, 0.01f);
        Assert.InRange(at.Y, popUp.StartPosition.Y, popUp.StartPosition.Y + popUp.rise);
    }

    [Fact]
    public void Nothing_is_credited_during_the_tutorial()
    {
        var (host, huds) = Level();
        // Set after the level has started and before the score is added. A raw score of 200 holds
        // ten whole twentieths, so a credit would show in the totals.
        GameManager.instance!.state_curr = GAMESTATE.TUTORIAL;
        var session = huds[0].sessionScore!.value;
        huds[0].AddScorePlus(200, Vector3.Zero);
        Assert.Equal(session, huds[0].sessionScore!.value);
        Assert.Equal(0, LevelManager.Instance!.levelScore);
        Assert.Empty(ShownPopUps(host));
    }

    [Fact]
    public void Pop_ups_stand_upright_in_co_op_and_go_back_to_the_pool_when_they_have_faded()
    {
        var (host, huds) = Level(coop: true);
        // Both kills happen at the same place, so only the parent HUD tells the two pop-ups apart.
        huds[0].AddScorePlus(100, new Vector3(14, -9, 0));
        huds[1].AddScorePlus(100, new Vector3(14, -9, 0));
        var shown = ShownPopUps(host);
        Assert.Equal(2, shown.Count);
        Assert.Equal(0, shown.Single(p => p.Transform.Parent == huds[0].Transform).text!.RectTransform.Rotation);
        Assert.Equal(0, shown.Single(p => p.Transform.Parent == huds[1].Transform).text!.RectTransform.Rotation);

        host.Step(60);
        Assert.Empty(ShownPopUps(host));
        // Free again: the next kills are shown.
        var row = ObjectPoolNew.Instance!.poolsDict[HUD.ScorePopUpPool];
        // A returned pop-up must be marked free and also moved from the HUD back under the pool's
        // own transform.
        Assert.All(row.m_pooledObjects, p => Assert.False(p.isTaken));
        Assert.All(row.m_pooledObjects, p => Assert.Same(ObjectPoolNew.Instance.Transform, p.gameObject!.Transform.Parent));
    }
}
