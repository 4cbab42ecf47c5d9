using DeadEras.Engine.Rendering;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Cameras;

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
        var (p1View, p2View) = (coop.p1RenderTextureAsset!, coop.p2RenderTextureAsset!);
        Assert.Same(p1View, main.TargetTexture);
        Assert.True(main.GameObject.ActiveInHierarchy);
        Assert.Same(p1View, coop.p1RenderTargetDisplay!.Texture);
        Assert.Same(p1View, coop.p2RenderTargetDisplay!.Texture);
        Assert.False(coop.p1CamBrain!.GameObject.ActiveInHierarchy);
        Assert.False(coop.p2CamBrain!.GameObject.ActiveInHierarchy);

        host.InputScript = GameHost.TutorialPlayer(host);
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
        Assert.Same(coop.p2CamT, two.camT);
        host.Step(2);
        Assert.Equal(one.camT!.Position2D, coop.p1CamBrain.OutputCamera.Transform.Position2D);
        Assert.Equal(coop.p2CamT!.Position2D, coop.p2CamBrain.OutputCamera.Transform.Position2D);

        // The outro draws one living player's view into both halves again.
        director.StartTransitionToOutro(0);
        Assert.True(host.StepUntil(() => director.state_curr == GAMESTATE.OUTRO, 10));
        Assert.True(main.GameObject.ActiveInHierarchy);
        Assert.Same(p1View, main.TargetTexture);
        Assert.Same(p1View, coop.p2RenderTargetDisplay.Texture);
        Assert.False(coop.p1VCam!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void In_single_play_the_split_rig_stays_off_and_the_main_camera_draws_to_the_window()
    {
        var host = GameHost.StartInPlay("Story1-1");
        host.Step(3);
        var coop = GameManager.instance!.GetCoopCamera()!;
        Assert.False(coop.p1CamBrain!.GameObject.ActiveInHierarchy);
        Assert.Null(GameManager.instance.GetCamera()!.TargetTexture);
    }
}
