/*
 * Plays the first level's tutorial headless and checks which HUD objects, cameras and director
 * states it drives. Both tests start from one helper, which goes through the main menu and stops
 * at the movement step with no input running. From there one test only lets time pass, while the
 * other writes the tutorial's fields itself to jump to the grenade step and then calls
 * ContinueTutorial. The director is reached through the static GameManager.instance, so it has to
 * be read after the host has started.
 */
using System.Numerics;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Rendering.Cameras;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Tutorial;

namespace DeadEras.Game.Tests.Flow.Tutorial;

/// <summary>The first level's tutorial as shipped: its caption, hint panels, grenade button and cameras.</summary>
public sealed class TutorialTests
{
    static (HeadlessHost Host, DeadEras.Game.Flow.Tutorial.Tutorial Tutorial) FromMenuToTutorial(bool coop)
    {
        var host = GameHost.Start("Scene_MainMenu", mountContent: true);
        var director = GameManager.instance!;
        host.Step();
        director.UpdateIsCOOP(coop);
        // The co-op choice is made before this load, so the level starts with it already set.
        director.LoadLevel("Story1-1");
        host.Step(2);
        var tutorial = host.World.FindFirst<DeadEras.Game.Flow.Tutorial.Tutorial>()!;
        host.InputScript = GameHost.TutorialPlayer(host);
        Assert.True(host.StepUntil(() => tutorial.tutorialStates == TUTORIAL_STATES.TUTORIAL_MOVEMENT, 60 * 60), $"no tutorial: {director.state_curr}");
        // The script would hold D for as long as the movement step lasts; clearing it leaves the
        // tutorial waiting there without input.
        host.InputScript = null;
        return (host, tutorial);
    }

    [Fact]
    public void In_co_op_the_tutorial_speaks_through_player_one_s_hud_of_the_co_op_scene_while_player_two_is_asked_to_wait()
    {
        var (host, tutorial) = FromMenuToTutorial(coop: true);
        var holder = GameManager.instance!.GetHUDCoopController()!;
        var p1 = holder.p1HUD!;
        // These compare references, so a matching object on another HUD would not pass.
        Assert.Same(p1.tutorialText, tutorial.tutorialText);
        Assert.Same(p1.gameplayPanelAnimator, tutorial.gameplayPanelAnimator);
        Assert.Same(p1.RaycastTargetSecondary, tutorial.grenadeButton);
        Assert.False(p1.RaycastTargetSecondary!.PointerTarget);
        Assert.True(holder.p2HUD!.pleaseWaitText!.ActiveInHierarchy);
        host.Step(120);
        Assert.Equal("Move with the left stick (W A S D)", tutorial.tutorialText!.Text);
        Assert.True(tutorial.tutorialText.GameObject.ActiveInHierarchy);
        Assert.Equal("JoysticksWithHands", tutorial.gameplayPanelAnimator!.CurrentStateName);
        Assert.True(tutorial.gameplayPanelAnimator.Transform.Find("Hands/Move")!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_grenade_step_puts_the_close_tutorial_camera_over_the_hero_and_the_last_step_gives_the_grenade_button_its_touches_back()
    {
        var (host, tutorial) = FromMenuToTutorial(coop: false);
        var director = GameManager.instance!;
        var brain = host.World.FindWithTag("MainCamera")!.GetComponent<CameraBrain>()!;
        var button = director.HudAt(0)!.RaycastTargetSecondary!;
        Assert.Same(button, tutorial.grenadeButton);
        Assert.False(button.PointerTarget);

        // As the tutorial's crate does when player 1 picks the grenade up.
        tutorial.timer = 0;
        // Set directly from the movement step, so the aim and shoot steps are never played.
        tutorial.tutorialStates = TUTORIAL_STATES.TUTORIAL_PICK_GRENADE;
        tutorial.grenadePickedUp = true;
        host.Step(2);
        var hero = director.GetAPlayer(0)!.Transform.Position;
        var camera = tutorial.tutorialCam!;
        Assert.True(camera.ActiveInHierarchy);
        // The camera sits 1.5 below the hero and 10 back: a hero at (2, 3, 0) puts it at (2, 1.5,
        // -10).
        Assert.Equal(new Vector3(hero.X, hero.Y - 1.5f, hero.Z - 10), camera.Transform.Position);
        Assert.False(tutorial.gameplayCam!.ActiveInHierarchy);
        Assert.Equal(GAMESTATE.INTRO, director.state_curr);
        // The camera objects have switched by now; the brain's choice and the panel's animation
        // are only checked 30 frames later.
        host.Step(30);
        Assert.Equal("TutorialCamera", brain.ActiveVirtualCamera?.GameObject.Name);
        Assert.Equal("HideJoysticks", tutorial.gameplayPanelAnimator!.CurrentStateName);

        // Until this call the director is still in INTRO; two frames after it the state is
        // TUTORIAL and the button takes touches.
        tutorial.ContinueTutorial();
        host.Step(2);
        Assert.Equal(GAMESTATE.TUTORIAL, director.state_curr);
        Assert.True(button.PointerTarget);
        Assert.Equal("JoystickWithGrenade", tutorial.gameplayPanelAnimator.CurrentStateName);
        Assert.True(tutorial.gameplayPanelAnimator.Transform.Find("Grenade")!.GameObject.ActiveInHierarchy);
    }
}
