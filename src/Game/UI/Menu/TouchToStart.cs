using DeadEras.Audio;
using DeadEras.Engine.Animation;
using DeadEras.Engine.Input;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;
using DeadEras.Game.Progress.Settings;
using DeadEras.Game.Sound;

namespace DeadEras.Game.UI.Menu;

/// <summary>
/// The first page of the menu at the start of a run: the logo and a pulsing text asking for a touch. A click
/// anywhere (the page's full-screen button) or any key or gamepad button while the page takes input opens the
/// main page; leaving plays the shotgun-cock sound twice and clears the director's touch-to-start flag, so later
/// visits open without this page.
/// </summary>
public sealed class TouchToStart : Component
{
    public Image? logo;

    /// <summary>Holds the text that asks for a touch; its opacity pulses.</summary>
    public CanvasGroup? canvasGroupText;

    /// <summary>The page is showing (the last <see cref="Animate"/> argument).</summary>
    public bool animateIn;

    /// <summary>Pulse speed, radians per second.</summary>
    public float textOpacityFrequency = 2f;

    /// <summary>Lowest opacity of the text.</summary>
    public float textOpacityMinimum = 0.25f;

    /// <summary>Played on the touch and again 0.3 s later; none when not set.</summary>
    public ISound? sfx_shotgun_cock;

    /// <summary>Has the boolean "TouchStart"; optional.</summary>
    public Animator? animTouchToStart;

    /// <summary>Its sound-effects mute silences the touch; the director's when not set.</summary>
    public AudioSettings? audiosettings;

    /// <summary>The page this sits on; found above when not set.</summary>
    public MainMenuSubScreen? subscreen;

    protected override void OnCreated()
    {
        subscreen ??= GetComponentInParent<MainMenuSubScreen>();
        animTouchToStart ??= GetComponent<Animator>();
    }

    protected override void OnStart() => audiosettings ??= GameManager.instance?.audioSettings;

    protected override void OnFrame(in FrameTime time)
    {
        if (canvasGroupText is not null)
        {
            var s = MathF.Sin((float)time.RealTime * textOpacityFrequency);
            canvasGroupText.Alpha = MathF.Max(s * s, textOpacityMinimum);
        }
        if (subscreen is { IsInteractable: true } && UiSystem.Of(World).Focused is null && AnyPressed(World.Input) && MainMenuLogic.Find(World) is { IsInputBlocked: false } menu)
            menu.ScreenTransition(MAIN_MENU_SCREENS.MAIN);
    }

    // Any key or gamepad button that went down this frame (Escape included: the back key leads to the main page too).
    static bool AnyPressed(InputState input)
    {
        if (input.Current.Keyboard.AnyDown && input.Current.Keyboard != input.Previous.Keyboard)
            foreach (var key in Keys)
                if (input.WasPressed(key)) return true;
        for (var pad = 0; pad < InputSnapshot.GamepadCount; pad++)
            foreach (var button in PadButtons)
                if (input.WasPressed(pad, button)) return true;
        return false;
    }

    static readonly Key[] Keys = Enum.GetValues<Key>();
    static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();

    /// <summary>Bound to the page's entry (true) and exit (false).</summary>
    public void Animate(bool appear)
    {
        animateIn = appear;
        if (appear) return;
        animTouchToStart?.SetBool("TouchStart", true);
        var muted = (audiosettings ?? GameManager.instance?.audioSettings) is { sfxIsMuted: true };
        if (sfx_shotgun_cock is not null && !muted)
        {
            sfx_shotgun_cock.PlayOneShot(AudioManager.Instance, Transform.Position);
            Invoke(nameof(SecondSound), 0.3f);
        }
        if (GameManager.instance is { } director) director.touchToStart = false;
    }

    /// <summary>The entry, as a bound operation.</summary>
    public void AnimateIn() => Animate(true);

    /// <summary>The exit, as a bound operation.</summary>
    public void AnimateOut() => Animate(false);

    /// <summary>The touch sound once more.</summary>
    public void SecondSound() => sfx_shotgun_cock?.Play(AudioManager.Instance, Transform.Position);
}
