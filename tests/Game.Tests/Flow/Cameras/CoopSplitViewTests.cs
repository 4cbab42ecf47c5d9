/*
 * Checks how a co-op level shares the window between two players: which texture each half shows,
 * which cameras are active, and which HUD and view belong to whom. Outside play the main camera
 * draws into player one's texture and both halves show it; in play each player's brain draws into
 * that player's own texture. The first tests start levels through GameHost and set co-op against
 * single play. The portrait and resize tests use CoopHorde, which starts HordeCity on a window of
 * a given size, and AssertLayout, which checks the halves and HUDs for one orientation. The
 * director is read from a static, so a host must be started before it is used.
 */
using System.Numerics;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Cameras;
using DeadEras.Game.UI;

namespace DeadEras.Game.Tests.Flow.Cameras;

/// <summary>The first level in co-op from the menu: one view through the intro, then each player's own half.</summary>
public sealed class CoopSplitViewTests
{
    [Fact]
    public void In_co_op_the_intro_fills_both_halves_with_player_one_s_view_and_play_splits_them_between_the_players()
    {
        var host = GameHost.StartCoop("Story1-1");
        var director = GameManager.instance!;
        Assert.Equal(GAMESTATE.INTRO, director.state_curr);

        var coop = director.GetCoopCamera()!;
        var main = director.GetCamera()!;
        // Both textures are kept from the start and compared by reference later, so the test also
        // shows that changes of state pass the same two around and do not make new ones.
        var (p1View, p2View) = (coop.p1RenderTextureAsset!, coop.p2RenderTextureAsset!);
        Assert.Same(p1View, main.TargetTexture);
        Assert.True(main.GameObject.ActiveInHierarchy);
        Assert.Same(p1View, coop.p1RenderTargetDisplay!.Texture);
        Assert.Same(p1View, coop.p2RenderTargetDisplay!.Texture);
        Assert.False(coop.p1CamBrain!.GameObject.ActiveInHierarchy);
        Assert.False(coop.p2CamBrain!.GameObject.ActiveInHierarchy);

        host.InputScript = GameHost.TutorialPlayer(host);
        // The scripted player works through the tutorial; 60 * 60 frames give it a minute before
        // the test fails.
        Assert.True(host.StepUntil(() => director.state_curr == GAMESTATE.GAMEPLAY_STORY, 60 * 60));
        host.InputScript = null;
        host.Step();
        Assert.False(main.GameObject.ActiveInHierarchy);
        Assert.Same(p1View, coop.p1RenderTargetDisplay.Texture);
        Assert.Same(p2View, coop.p2RenderTargetDisplay.Texture);
        Assert.Same(p1View, coop.GetP1CamBrain()!.OutputCamera.TargetTexture);
        Assert.Same(p2View, coop.GetP2CamBrain()!.OutputCamera.TargetTexture);
        Assert.Same(coop.p1VCam, coop.p1CamBrain.ActiveVirtualCamera);
        Assert.Same(coop.p2VCam, coop.p2CamBrain.ActiveVirtualCamera);
        // Side by side, each half its own player's view.
        Assert.Equal(new ViewportRect(0, 0, 0.5f, 1), coop.p1RenderTargetDisplay.Rect);
        Assert.Equal(new ViewportRect(0.5f, 0, 0.5f, 1), coop.p2RenderTargetDisplay.Rect);
        var (one, two) = (director.GetAPlayer(0)!, director.GetAPlayer(1)!);
        // Player two's target is the same object in the player and in the camera control, so
        // either may be used in the position checks below.
        Assert.Same(coop.p2CamT, two.camT);
        host.Step(2);
        // Compared exactly and without a tolerance: the output camera has to sit on its player's
        // target, not trail behind it.
        Assert.Equal(one.camT!.Position2D, coop.p1CamBrain.OutputCamera.Transform.Position2D);
        Assert.Equal(coop.p2CamT!.Position2D, coop.p2CamBrain.OutputCamera.Transform.Position2D);

        // The outro draws one living player's view into both halves again.
        director.StartTransitionToOutro(0);
        Assert.True(host.StepUntil(() => director.state_curr == GAMESTATE.OUTRO, 10));
        Assert.True(main.GameObject.ActiveInHierarchy);
        Assert.Same(p1View, main.TargetTexture);
        Assert.Same(p1View, coop.p2RenderTargetDisplay.Texture);
        // The players' own cameras must rest here, as the main camera has taken over drawing into
        // player one's texture.
        Assert.False(coop.p1VCam!.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("Story1-1")]
    [InlineData("Story1-2")]
    [InlineData("HordeCity")]
    public void In_single_play_no_co_op_scene_is_added_and_the_level_s_own_hud_and_main_camera_serve(string level)
    {
        var host = GameHost.StartInPlay(level);
        host.Step(3);
        // Both scene names are looked for in each level, so the scene of the other mode would be
        // noticed too.
        Assert.Null(host.World.Scenes.GetLoadedScene("StoryCoopHUD"));
        Assert.Null(host.World.Scenes.GetLoadedScene("HordeCommonCoop"));
        Assert.Null(host.World.FindFirst<CoopCameraControl>());
        Assert.Null(host.World.FindFirst<HUDCoopController>());
        var hud = Assert.Single(GameManager.instance!.huds);
        Assert.Equal("HUD", hud.Name);
        Assert.True(hud.GameObject.ActiveInHierarchy);
        // Without a target texture the camera draws to the window itself, not into a half.
        Assert.Null(GameManager.instance.GetCamera()!.TargetTexture);
    }

    [Theory]
    [InlineData("Story1-1", "StoryCoopHUD")]
    [InlineData("Story1-2", "StoryCoopHUD")]
    [InlineData("Story1-3", "StoryCoopHUD")]
    [InlineData("HordeCity", "HordeCommonCoop")]
    [InlineData("HordeDocks", "HordeCommonCoop")]
    public void A_co_op_level_from_the_menu_adds_its_co_op_scene_whose_two_huds_replace_the_level_s_own_and_whose_split_view_takes_play(string level, string coopScene)
    {
        var host = GameHost.StartCoop(level);
        var director = GameManager.instance!;
        Assert.NotNull(host.World.Scenes.GetLoadedScene(coopScene));
        var holder = director.GetHUDCoopController()!;
        Assert.NotNull(holder);
        // The order counts as well: player one's HUD comes first.
        Assert.Equal([holder.p1HUD!, holder.p2HUD!], director.GetHUD()!);
        var all = new List<HUD>();
        // The level's own HUD is still loaded but switched off, so inactive ones must be included.
        // Single then fails if there is none of that name or more than one.
        host.World.FindAll(all, includeInactive: true);
        Assert.False(all.Single(h => h.Name == "HUD").GameObject.ActiveInHierarchy);
        Assert.NotNull(holder.GetFakeHUD());
        Assert.False(holder.fakeHUD!.ActiveSelf);

        // A story level plays its intro (the first one its tutorial) before the split view takes play.
        if (level.StartsWith("Story", StringComparison.Ordinal))
        {
            host.InputScript = GameHost.TutorialPlayer(host);
            Assert.True(host.StepUntil(() => director.state_curr == GAMESTATE.GAMEPLAY_STORY, 60 * 60));
            host.InputScript = null;
        }
        host.Step(2);
        var coop = director.GetCoopCamera()!;
        Assert.Same(coop.p1RenderTextureAsset, coop.p1RenderTargetDisplay!.Texture);
        Assert.Same(coop.p2RenderTextureAsset, coop.p2RenderTargetDisplay!.Texture);
        Assert.True(coop.p1CamBrain!.GameObject.ActiveInHierarchy);
        Assert.True(coop.p2CamBrain!.GameObject.ActiveInHierarchy);
        // Only the two halves are drawn: the main camera's whole-scene view under them rests, and no pass of the
        // draw list draws the scene into the window.
        Assert.False(director.GetCamera()!.GameObject.ActiveInHierarchy);
        // The draw list is built by hand for the world as it stands; a pass whose Target is null
        // would draw into the window.
        var list = new DrawList();
        list.Build(host.World);
        foreach (var pass in list.Passes) Assert.NotNull(pass.Target);
        // Where a second player plays, it leads its own view
        // and each HUD binds to its player and projects through that player's view camera.
        if (director.GetAPlayer(1) is not { } two) return;
        // Reached only with a second player. In a level without one the test has returned by now,
        // so the checks of the HUDs and of the left edge are left out there.
        Assert.Same(coop.p2CamT, two.camT);
        foreach (var hud in new[] { holder.p1HUD!, holder.p2HUD! })
        {
            Assert.True(hud.isHUDSetup, hud.Name);
            // The HUD's owner index selects the view, so two HUDs bound to the same camera or to
            // swapped ones fail here.
            Assert.Same(coop.GetViewCamera(hud.owningPlayerIndex), hud.cam);
            // The grenades each player took before this HUD came show on it.
            Assert.True(hud.secondaryButton!.ActiveSelf, $"{hud.Name} shows no secondary button");
        }

        // Player 1 near the level's left edge stays in its own half: the camera target keeps inside the level for
        // a half's width, not for the whole window's.
        var one = director.GetAPlayer(0)!;
        // Only X changes, so the player stays at its height; the 60 frames after it give the view
        // a second to follow and settle.
        one.Transform.Position = one.Transform.Position with { X = 3 };
        host.Step(60);
        var view = coop.GetViewCamera(0)!;
        // The orthographic size is half the view's height in world units, so the aspect ratio
        // turns it into half the width. A half of 640 x 720 pixels with a size of 9 gives 8, and
        // the player must then be less than 7.5 from the centre.
        var halfWidth = view.OrthographicSize * view.PixelWidth / view.PixelHeight;
        Assert.True(MathF.Abs(view.Transform.Position.X - one.Transform.Position.X) < halfWidth - 0.5f,
            $"player 1 at {one.Transform.Position2D} is out of its view at {view.Transform.Position2D} (half width {halfWidth})");
    }

    /// <summary>HordeCity in co-op from the menu on a window of <paramref name="width"/> x <paramref name="height"/>, in play.</summary>
    static HeadlessHost CoopHorde(int width, int height)
    {
        // The display gets its size before the host starts and is passed in as a service, so the
        // level is laid out for that size from its start, with no resize during play.
        var display = new Display();
        display.Resize(width, height);
        var host = GameHost.Start("Scene_MainMenu", GameHost.FreshData(), mountContent: true, developmentBuild: true, s => s.AddService(typeof(Display), display));
        host.Step();
        // Co-op has to be switched on before the level is loaded, because the load decides whether
        // the co-op scene is added.
        GameManager.instance!.UpdateIsCOOP(true);
        GameManager.instance.LoadLevel("HordeCity");
        host.Step(30);
        return host;
    }

    /// <summary>
    /// In landscape player one has the left half and player two the right, both upright. In
    /// portrait player one has the bottom and player two the top, with only player two's view and
    /// HUD turned. Y counts from the bottom, so (0, 0.5, 1, 0.5) is the top half.
    /// </summary>
    static void AssertLayout(CoopCameraControl coop, HUDCoopController holder, bool portrait)
    {
        var (p1, p2) = (holder.p1HUD!, holder.p2HUD!);
        Assert.Equal(CoopCameraControl.DefaultHalf(0, portrait ? ScreenOrientation.Portrait : ScreenOrientation.Landscape), coop.p1RenderTargetDisplay!.Rect);
        Assert.Equal(portrait ? new ViewportRect(0, 0.5f, 1, 0.5f) : new ViewportRect(0.5f, 0, 0.5f, 1), coop.p2RenderTargetDisplay!.Rect);
        Assert.False(coop.p1RenderTargetDisplay.Turned);
        Assert.Equal(portrait, coop.p2RenderTargetDisplay.Turned);
        Assert.False(p1.IsTurned);
        Assert.Equal(portrait, p2.IsTurned);
        var area = p2.renderTargetTransform!;
        // The upper corner is (1, 1) in both layouts, so the lower corner alone tells the right
        // half, (0.5, 0), from the top half, (0, 0.5).
        Assert.Equal(portrait ? new Vector2(0, 0.5f) : new Vector2(0.5f, 0), area.AnchorMin);
        Assert.Equal(Vector2.One, area.AnchorMax);
    }

    [Fact]
    public void On_a_portrait_screen_player_two_s_view_and_hud_sit_on_the_top_half_turned_half_round_and_its_pop_ups_mirror_and_fall()
    {
        var host = CoopHorde(720, 1280);
        var director = GameManager.instance!;
        var coop = director.GetCoopCamera()!;
        var holder = director.GetHUDCoopController()!;
        AssertLayout(coop, holder, portrait: true);
        // A half of the 720 x 1280 window keeps the full width and has half the height, so the
        // texture must be 720 x 640 to fill it without stretching.
        Assert.Equal((720, 640), (coop.p2RenderTextureAsset!.Width, coop.p2RenderTextureAsset.Height));

        // A kill a little to the right of player 2's view centre shows left of its half's centre, upside down.
        var hud = holder.p2HUD!;
        hud.AddScorePlus(200, coop.p2CamT!.Position + new Vector3(2, 0, 0));
        var all = new List<ScorePopUp>();
        host.World.FindAll(all);
        // Single also proves that one score makes one pop-up, with no second one on player one's
        // HUD.
        var label = Assert.Single(all).GetComponentInChildren<Label>()!;
        Assert.Equal(180, label.RectTransform.Rotation, 0.01f);
        var start = label.RectTransform.AnchoredPosition;
        Assert.True(start.X < 0, $"mirrored to the left of the middle: {start}");
        Assert.True(start.Y > 0, $"in the top half: {start}");
        // Ten frames are enough to see which way the label moves; how far it gets does not matter.
        host.Step(10);
        Assert.True(label.RectTransform.AnchoredPosition.Y < start.Y, "rises towards the far player's top, the screen's bottom");
    }

    [Fact]
    public void A_window_turned_from_landscape_to_portrait_lays_the_halves_and_huds_out_again()
    {
        var host = CoopHorde(1280, 720);
        var director = GameManager.instance!;
        var coop = director.GetCoopCamera()!;
        var holder = director.GetHUDCoopController()!;
        AssertLayout(coop, holder, portrait: false);
        Display.Of(host.World)!.Resize(720, 1280);
        // The new size is checked after one step, which gives the halves and HUDs a frame to
        // follow it.
        host.Step();
        AssertLayout(coop, holder, portrait: true);
        // Turning back shows that portrait leaves nothing behind: player two's view and HUD must
        // be upright again.
        Display.Of(host.World)!.Resize(1280, 720);
        host.Step();
        AssertLayout(coop, holder, portrait: false);
    }
}
