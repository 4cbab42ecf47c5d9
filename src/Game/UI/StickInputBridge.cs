using System.Numerics;
using DeadEras.Engine.Input;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow;
using DeadEras.Game.Progress.Save;
using DeadEras.Game.Progress.Settings;

namespace DeadEras.Game.UI;

/// <summary>
/// Feeds the desktop's devices into the players' stick assets, so that the player code reads one source: each
/// frame, after the <see cref="InputMapper"/> and the on-screen <see cref="Joystick"/>s, every stick that a device
/// is using gets the device's value in its <see cref="JoystickValues.axisValue"/>, unless a pointer holds the
/// on-screen stick, which then wins. A device that stops writes zero once and leaves the value alone after that.
/// Also tells the mapper whether a second player plays and where player 1 stands on screen, for the mouse to aim
/// from; both take effect from the next frame. A press of a player's secondary button (not a hold) during play
/// fires that player's secondary weapon, as the HUD's secondary button does.
/// </summary>
[ExecutionOrder(-900)]
public sealed class StickInputBridge : Component
{
    public JoystickValues? player1Move, player1Aim, player2Move, player2Aim;

    /// <summary>The mapper to follow: one on this object, else the scene's first, else one added here.</summary>
    public InputMapper? inputMapper;

    // True where this bridge's last write was a device's value; all start true so the first frame clears what an
    // earlier scene's devices left in the run-long assets.
    readonly bool[] _wrote = [true, true, true, true];
    // Whether each player's secondary button was down last frame; both start down, so a button still held from the
    // scene before must be let go before it fires.
    readonly bool[] _secondaryWasHeld = [true, true];
    PlayerSticks _sticks = null!;

    protected override void OnCreated()
    {
        _sticks = PlayerSticks.Of(World);
        inputMapper ??= GetComponent<InputMapper>() ?? World.FindFirst<InputMapper>() ?? GameObject.AddComponent<InputMapper>();
    }

    protected override void OnFrame(in FrameTime time)
    {
        Copy(0, StickKind.Move, player1Move);
        Copy(1, StickKind.Aim, player1Aim);
        Copy(2, StickKind.Move, player2Move);
        Copy(3, StickKind.Aim, player2Aim);
        var director = GameManager.instance;
        for (var player = 0; player < _secondaryWasHeld.Length; player++) PassOnSecondary(player, director);
        if (inputMapper is { IsDestroyed: false } mapper)
        {
            mapper.TwoPlayers = director is { isCOOP: true };
            mapper.AimOrigin = Player1OnScreen(director);
        }
    }

    void PassOnSecondary(int index, GameManager? director)
    {
        var held = _sticks.SecondaryHeld(index);
        var pressed = held && !_secondaryWasHeld[index];
        _secondaryWasHeld[index] = held;
        if (!pressed || director is null || !InPlay(director)) return;
        if (director.GetAPlayer(index) is { IsDestroyed: false } player && player.GameObject.ActiveInHierarchy) player.DwaneFireSecondaryWeapon();
    }

    // Where the HUD shows its secondary button: play and the tutorial, not a pause or a cutscene.
    static bool InPlay(GameManager director) =>
        director.state_curr is GAMESTATE.GAMEPLAY_STORY or GAMESTATE.GAMEPLAY_HORDE or GAMESTATE.TUTORIAL && !director.IsInCinematic();

    protected override void OnDisabled()
    {
        // The assets outlive the scene: a key held as the level ends must not keep the next level's player moving.
        Clear(0, player1Move);
        Clear(1, player1Aim);
        Clear(2, player2Move);
        Clear(3, player2Aim);
    }

    void Copy(int slot, StickKind kind, JoystickValues? values)
    {
        if (values is null) return;
        if (values.active)
        {
            _wrote[slot] = false;
            return;
        }
        var stick = _sticks.Get(slot / 2, kind);
        if (stick.Active)
        {
            values.axisValue = stick.Value;
            _wrote[slot] = true;
        }
        else Clear(slot, values);
    }

    void Clear(int slot, JoystickValues? values)
    {
        if (!_wrote[slot]) return;
        _wrote[slot] = false;
        if (values is { active: false }) values.axisValue = Vector2.Zero;
    }

    static Vector2? Player1OnScreen(GameManager? director)
    {
        if (director?.GetAPlayer(0) is not { IsDestroyed: false } player || director.GetCamera() is not { } camera) return null;
        return camera.WorldToScreenPoint(player.Transform.Position2D);
    }
}
