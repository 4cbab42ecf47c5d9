/*
 * Checks where combo labels appear on a split screen. It plays a co-op level up to story gameplay,
 * gives each player a pooled label, then projects each label's world anchor through that player's
 * camera into window pixels and compares the result with where the label was placed.
 */
using System.Numerics;
using DeadEras.Engine.Rendering;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Tests.Weapons;

/// <summary>Combo labels in the first level played in co-op from the menu, with its split view.</summary>
public sealed class ScoreMultiplierCoopTests
{
    [Fact]
    public void Each_player_s_label_is_placed_with_that_player_s_camera_over_that_player_s_half()
    {
        var host = GameHost.StartCoop("Story1-1");
        var director = GameManager.instance!;
        host.InputScript = GameHost.TutorialPlayer(host);
        // The scripted input plays through the tutorial, with up to 3600 frames to do so; it is
        // removed afterwards so that the players stand still.
        Assert.True(host.StepUntil(() => director.state_curr == GAMESTATE.GAMEPLAY_STORY, 60 * 60));
        host.InputScript = null;
        host.Step();
        var coop = director.GetCoopCamera()!;

        var labels = new ScoreMultiplier[2];
        for (var i = 0; i < 2; i++)
        {
            var label = ObjectPoolNew.Instance!.GetPooledObject("ScoreMultiplier")!.GetComponent<ScoreMultiplier>()!;
            label.GameObject.SetActive(true);
            var weapon = director.GetAPlayer(i)!.weaponComponent!.currentWeaponPrimary!;
            label.StartMultiplier(true, weapon, 0, true);
            label.SetPlayerIndex(i);
            // A held reference keeps the label collecting; with none it would start to bank or
            // fail.
            label.m_references = 1;
            label.AddToMultiplier(3);
            labels[i] = label;
        }
        host.Step(3);

        var (windowWidth, windowHeight) = Display.SizeOf(host.World);
        for (var i = 0; i < 2; i++)
        {
            var label = labels[i];
            var view = (i == 0 ? coop.p1CamBrain : coop.p2CamBrain)!.OutputCamera;
            var (viewWidth, viewHeight) = view.OutputSize;
            var shown = (i == 0 ? coop.p1RenderTargetDisplay : coop.p2RenderTargetDisplay)!.Rect;
            // The player stands mid-view, so the label sits over its anchor, unclamped.
            var screen = view.WorldToScreenPoint(new Vector2(label.m_pos.X, label.m_pos.Y + 0.75f));
            // Scales camera pixels to the player's share of the window. For a right half of a 1280
            // wide window, mid-view gives 640 + 320 = 960. Y is flipped because the camera counts
            // upwards and the window downwards.
            var expected = new Vector2(
                shown.X * windowWidth + screen.X * shown.Width * windowWidth / viewWidth,
                shown.Y * windowHeight + (viewHeight - screen.Y) * shown.Height * windowHeight / viewHeight);
            // The anchored position is measured from the window's centre, so half the window is
            // added to compare it with coordinates from the corner.
            var placed = label.m_text!.RectTransform.AnchoredPosition + new Vector2(windowWidth, windowHeight) * 0.5f;
            Assert.InRange(placed.X, shown.X * windowWidth, (shown.X + shown.Width) * windowWidth);
            Assert.True(Vector2.Distance(expected, placed) < 12, $"player {i + 1}'s label at {placed}, expected near {expected}");
            Assert.Equal(host.World.Layers.NameToLayer(i == 0 ? "P1Cam" : "P2Cam"), label.GameObject.Layer);
        }
    }
}
