using System.Numerics;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Rendering;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;
using DeadEras.Game.UI;

namespace DeadEras.Game.Tests.UI;

/// <summary>The off-screen markers of the shipped first level, reached from the main menu.</summary>
public sealed class OffscreenMarkerTests
{
    static GameManager Director => GameManager.instance!;

    static HeadlessHost Level(bool coop) => HUDPlayTests.Level(coop);

    static OffscreenMarker[] Markers(PlayerController player)
    {
        var all = new List<OffscreenMarker>();
        player.GameObject.GetComponentsInChildren(all, includeInactive: true);
        return [.. all.OrderBy(m => m.whichOffscreenMarker)];
    }

    [Fact]
    public void A_single_players_second_marker_goes_and_the_first_stays_hidden_while_the_player_is_in_view()
    {
        var host = Level(coop: false);
        var markers = Markers(Director.GetPlayer()![0]);
        Assert.Equal(2, markers.Length);
        Assert.True(markers[0].GameObject.ActiveSelf);
        Assert.False(markers[1].GameObject.ActiveSelf);
        Assert.Same(Director.GetCamera(), markers[0].cam);
        Assert.False(markers[0].IsShown);
    }

    [Fact]
    public void In_co_op_a_player_out_of_view_is_marked_at_the_edge_pointing_at_him_and_the_pause_hides_the_marker()
    {
        var host = Level(coop: true);
        // The split view: each marker of a character is drawn in one player's view, with that view's camera.
        var coop = Director.GetCoopCamera()!;
        var second = Director.GetPlayer()![1];
        var markers = Markers(second);
        Assert.Same(coop.p1CamBrain!.GetComponent<Camera>(), markers[0].cam);
        Assert.Same(coop.p2CamBrain!.GetComponent<Camera>(), markers[1].cam);
        // Player 1 was there before the co-op HUD scene brought the split view: its markers moved over to it.
        var first = Markers(Director.GetPlayer()![0]);
        Assert.Same(coop.p1CamBrain.GetComponent<Camera>(), first[0].cam);
        Assert.Same(coop.p2CamBrain.GetComponent<Camera>(), first[1].cam);

        // Player 2 walks far to the right of player 1's view: player 1's half marks him at its right edge.
        var camera = markers[0].cam!;
        var view = camera.Transform.Position;
        second.Transform.Position = new Vector3(view.X + 40, view.Y, 0);
        host.Step(2);
        var marker = markers[0];
        Assert.True(marker.IsShown);
        var at = marker.Transform.Position;
        Assert.Equal(marker.tr.X, at.X, 3); // on the right edge of the inset view
        Assert.InRange(at.Y, marker.bl.Y, marker.tr.Y);
        Assert.Equal(-180f, marker.marker_transform!.Rotation, 1f); // the left-pointing arrow turned to the right

        Director.GetHUD()![0].OnPausePressed();
        host.Step(40);
        Assert.False(marker.IsShown);
    }

    [Fact]
    public void An_armed_zombie_out_of_view_is_marked_and_the_same_zombie_back_as_an_unarmed_kind_is_not()
    {
        var crowd = Tests.Enemies.Crowd.Start(new Vector3(4.5f, -4.5f, 0));
        var far = new Vector3(24.5f, -15.5f, 0);
        var z = crowd.Spawn(Tests.Enemies.Crowd.Armed, far);
        crowd.PastSpawn();
        z.speed = 0;
        var marker = z.GameObject.GetComponentInChildren<OffscreenMarker>(includeInactive: true)!;
        crowd.Host.Step(2);
        Assert.True(marker.IsShown);

        // Back in the pool, then lent out again as another kind.
        z.GameObject.SetActive(false);
        crowd.Manager.activeZombies.Remove(z);
        crowd.Spawn(crowd.Stats(Tests.Enemies.Crowd.Normie), far, z);
        crowd.PastSpawn();
        z.speed = 0;
        Tests.Enemies.Crowd.Place(z, far.X, far.Y);
        crowd.Host.Step(60);
        Assert.False(marker.IsShown);
    }

    [Fact]
    public void A_cinematic_zombie_s_markers_stay_unbound_until_it_stops_being_cinematic()
    {
        var host = GameHost.Start("Scene_MainMenu", mountContent: true);
        host.Step();
        Director.LoadLevel("Story1-1");
        host.Step(3);
        var all = new List<DeadEras.Game.Enemies.Zombie>();
        host.World.FindAll(all, includeInactive: true);
        var zombie = all.Single(z => z.Name == "IntroZombie");
        zombie.GameObject.SetActive(true);
        host.Step(2);
        var markers = new List<OffscreenMarker>();
        zombie.GameObject.GetComponentsInChildren(markers, includeInactive: true);
        Assert.NotEmpty(markers);
        Assert.All(markers, m => Assert.Null(m.cam));

        zombie.SetZombieIsCinematic(false);
        Assert.Same(Director.GetCamera(), markers.Single(m => m.whichOffscreenMarker == 0).cam);
    }
}
