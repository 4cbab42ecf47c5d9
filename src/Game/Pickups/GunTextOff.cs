using System.Collections;
using System.Numerics;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;

namespace DeadEras.Game.Pickups;

/// <summary>
/// The caption above a player naming what a crate gave: fully shown for 0.8 s, then faded out over 1 s; a new
/// caption restarts it. Placed over its player on the screen every frame while shown.
/// </summary>
public sealed class GunTextOff : Component
{
    /// <summary>Seconds the caption stays fully shown.</summary>
    public const float HoldSeconds = 0.8f;

    public Label? pickUpWeaponText;
    public LocalizedLabel? localizeUI;

    /// <summary>World units above the player's feet.</summary>
    public float heightAbovePlayer = 1.8f;

    PlayerController? _player;

    protected override void OnStart()
    {
        _player = GetComponentInParent<PlayerController>();
        localizeUI ??= pickUpWeaponText?.GetComponent<LocalizedLabel>();
        StartRoutine(TurnOffGunTextObject());
    }

    /// <summary>Shows the text of <paramref name="textTablePickupFieldName"/> and starts its fade.</summary>
    public void TurnOnGunTextObject(string textTablePickupFieldName)
    {
        if (pickUpWeaponText is null) return;
        pickUpWeaponText.RightToLeft = false;
        StopAllRoutines();
        pickUpWeaponText.GameObject.SetActive(true);
        localizeUI ??= pickUpWeaponText.GetComponent<LocalizedLabel>();
        if (localizeUI is not null)
        {
            localizeUI.Term = textTablePickupFieldName;
            localizeUI.Refresh();
        }
        else pickUpWeaponText.Text = Localizer.Of(World).Get(textTablePickupFieldName);
        Place();
        StartRoutine(TurnOffGunTextObject());
    }

    /// <summary>The caption's fade: full for <see cref="HoldSeconds"/>, then out over a second, then hidden.</summary>
    public IEnumerator TurnOffGunTextObject()
    {
        if (pickUpWeaponText is null) yield break;
        pickUpWeaponText.Color = new Color(1, 1, 1, 1);
        yield return Wait.Seconds(HoldSeconds);
        var t = 0f;
        while (true)
        {
            if (pickUpWeaponText.Color.A <= 0)
            {
                pickUpWeaponText.GameObject.SetActive(false);
                yield break;
            }
            pickUpWeaponText.Color = new Color(1, 1, 1, 1 - Math.Clamp(t, 0, 1));
            t += World.Time.Delta;
            yield return null;
        }
    }

    protected override void OnLateFrame(in FrameTime time)
    {
        if (pickUpWeaponText is { GameObject.ActiveSelf: true }) Place();
    }

    // Over the player as its view shows it: the main camera's over the whole window, or in co-op the player's own
    // view camera over its half. The caption's canvas covers the window unscaled, anchored at its middle.
    void Place()
    {
        if (pickUpWeaponText is null || _player is null) return;
        var director = GameManager.instance;
        var (camera, shown) = ViewOf(director);
        if (camera is null) return;
        var p = _player.Transform.Position;
        var screen = camera.WorldToScreenPoint(new Vector2(p.X, p.Y + heightAbovePlayer));
        var (w, h) = camera.OutputSize;
        var (windowWidth, windowHeight) = director?.GetCamera() is { TargetTexture: null } main ? main.OutputSize : Display.SizeOf(World);
        var x = shown.X * windowWidth + screen.X * shown.Width * windowWidth / w;
        var y = shown.Y * windowHeight + (h - screen.Y) * shown.Height * windowHeight / h;
        pickUpWeaponText.RectTransform.AnchoredPosition = new Vector2(x - windowWidth * 0.5f, y - windowHeight * 0.5f);
    }

    (Camera? Camera, ViewportRect Shown) ViewOf(GameManager? director)
    {
        var main = director?.GetCamera();
        if (director is not { isCOOP: true } || director.GetCoopCamera() is not { } coop || _player is null) return (main, ViewportRect.Full);
        var first = _player.playerIndex == PLAYER_INDEX.PLAYER_1;
        var display = first ? coop.p1RenderTargetDisplay : coop.p2RenderTargetDisplay;
        if (!IsAlive(display) || !display.IsActiveAndEnabled) return (main, ViewportRect.Full);
        var brain = first ? coop.p1CamBrain : coop.p2CamBrain;
        return IsAlive(brain) && brain.IsActiveAndEnabled && brain.GetComponent<Camera>() is { } view ? (view, display.Rect) : (main, display.Rect);
    }
}
