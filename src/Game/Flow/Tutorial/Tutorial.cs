using System.Collections;
using System.Numerics;
using DeadEras.Engine.Animation;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow.Cinematics;
using DeadEras.Game.Player;
using DeadEras.Game.Progress.Save;
using DeadEras.Game.Progress.Settings;
using DeadEras.Game.UI;

namespace DeadEras.Game.Flow.Tutorial;

/// <summary>
/// The first level's tutorial, inside its intro: move, aim, shoot a small group of zombies, pick up a grenade crate
/// and throw the grenade at a second group, with a hint for each step, then play begins. The intro conversation
/// calls <see cref="StartTutorial"/> and the grenade conversation <see cref="ContinueTutorial"/>. A level whose
/// tutorial has no grenade crate goes from the shooting step straight to the tutorial's end.
/// </summary>
public sealed class Tutorial : Component
{
    const int LevelZombies = 133;

    public Animator? gameplayPanelAnimator;
    public JoystickValues? leftJoystickValues, rightJoystickValues;

    /// <summary>The hint line; its <see cref="LocalizedLabel"/> shows each term.</summary>
    public Label? tutorialText;

    public int tuitorialTextIndex;

    /// <summary>The hint terms in order.</summary>
    public string[] tutorialStringFieldName = [];

    public Zombie[] zombiesForShooting = [];
    public GameObject[] zombiesForGrenade = [];
    public GameObject? zombieGroupForGrenade;
    public bool zombiesAreActive;

    /// <summary>Set by the tutorial's grenade crate when player 1 picks the grenade up.</summary>
    public bool grenadePickedUp;

    /// <summary>Spawn records of the practice zombies; the first two are used.</summary>
    public ZombieStats[] zombieDumbData = [];

    public TUTORIAL_STATES tutorialStates;
    public float tutorialDelayTime = 1.5f;
    public float timer;
    public PlayerController? player;

    /// <summary>The tutorial's grenade crate, made at <see cref="grnadeSpawnPosition"/>; none ends the tutorial after the shooting step.</summary>
    public GameObject? grenadeCrate;

    public ZombieManager? zombieManager;
    public GameObject? gameplayCam, tutorialCam, tutorialCam2;
    public Transform? grnadeSpawnPosition;
    public GameObject? throwGrenadeConvo;

    /// <summary>The secondary-weapon button, which takes no touches until the tutorial teaches it.</summary>
    public Image? grenadeButton;

    /// <summary>In co-op, player 1's secondary-weapon touch target.</summary>
    public Image? raycastTargetSecondary;

    public HUDCoopController? hudCoop;
    public LocalizedLabel? localizeUI;
    public bool finishedTutorial;

    protected override void OnStart()
    {
        tutorialStates = TUTORIAL_STATES.NONE;
        timer = tutorialDelayTime;
        var director = GameManager.instance;
        player ??= director?.GetAPlayer(0);
        zombieManager ??= World.FindFirst<ZombieManager>();
        AdoptHud();
    }

    // Player 1's HUD hosts the caption, the hint panels and the secondary button: in co-op the co-op HUD scene's
    // (which arrives after the level's first frame, so this runs again when the tutorial starts), in single play
    // the level's own wherever the scene names none.
    void AdoptHud()
    {
        var director = GameManager.instance;
        if (director is null) return;
        if (director.isCOOP)
        {
            hudCoop = director.GetHUDCoopController();
            if (hudCoop?.GetP1HUD() is not { } p1) return;
            gameplayPanelAnimator = p1.gameplayPanelAnimator;
            tutorialText = p1.tutorialText;
            raycastTargetSecondary = p1.RaycastTargetSecondary;
            grenadeButton = p1.RaycastTargetSecondary;
            localizeUI = null;
            return;
        }
        if (director.HudAt(0) is not { } hud) return;
        gameplayPanelAnimator ??= hud.gameplayPanelAnimator;
        tutorialText ??= hud.tutorialText;
        grenadeButton ??= hud.RaycastTargetSecondary;
    }

    /// <summary>The first step: move. The director enters the tutorial; in co-op player 2 is asked to wait.</summary>
    public void StartTutorial()
    {
        AdoptHud();
        tutorialStates = TUTORIAL_STATES.TUTORIAL_MOVEMENT;
        tutorialCam2?.SetActive(false);
        gameplayCam?.SetActive(true);
        NextText();
        NextTutorialPanel("JoysticksWithHands");
        if (grenadeButton is not null) grenadeButton.PointerTarget = false;
        var director = GameManager.instance;
        director?.SetNewState(GAMESTATE.TUTORIAL);
        if (director is { isCOOP: true }) hudCoop?.p2HUD?.pleaseWaitText?.SetActive(true);
        tutorialText?.GameObject.SetActive(true);
    }

    /// <summary>The last step, after the grenade conversation: throw the grenade from where the player stands.</summary>
    public void ContinueTutorial()
    {
        tutorialDelayTime = 0;
        timer = 0;
        NextText();
        NextTutorialPanel("JoystickWithGrenade");
        if (grenadeButton is not null) grenadeButton.PointerTarget = true;
        tutorialStates = TUTORIAL_STATES.TUTORIAL_FINAL;
        GameManager.instance?.SetNewState(GAMESTATE.TUTORIAL);
        player?.Lock_Position(true);
    }

    public void NextText() => StartRoutine(NextTextCoroutine());

    public void NextTutorialPanel(string tutorialString) => StartRoutine(NextTutorialPanelCoroutine(tutorialString));

    public void EnableZombieGroupForGrenade()
    {
        zombieGroupForGrenade?.SetActive(true);
        zombiesAreActive = true;
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (finishedTutorial) return;
        if (timer > 0)
        {
            timer -= time.Delta;
            return;
        }
        switch (tutorialStates)
        {
            case TUTORIAL_STATES.TUTORIAL_MOVEMENT:
                if (Deflected(leftJoystickValues))
                {
                    timer = tutorialDelayTime;
                    NextText();
                    tutorialStates = TUTORIAL_STATES.TUTORIAL_AIM;
                }
                break;
            case TUTORIAL_STATES.TUTORIAL_AIM:
                if (Deflected(rightJoystickValues))
                {
                    timer = tutorialDelayTime;
                    StartRoutine(SpawnZombies(zombiesForShooting, 0.5f));
                    NextText();
                    NextTutorialPanel("JoysticksOnly");
                    tutorialStates = TUTORIAL_STATES.TUTORIAL_SHOOT;
                }
                break;
            case TUTORIAL_STATES.TUTORIAL_SHOOT:
                if (zombiesAreActive && zombiesForShooting.All(z => !IsAlive(z) || !z.GameObject.ActiveInHierarchy))
                {
                    zombiesAreActive = false;
                    if (grenadeCrate is null)
                    {
                        // Nothing to pick up: the grenade steps are left out and play begins.
                        World.Log.Warn("Tutorial", "The tutorial has no grenade crate; it ends after the shooting step.");
                        StartRoutine(FinalTutorial());
                        finishedTutorial = true;
                        break;
                    }
                    var crate = World.Instantiate(grenadeCrate);
                    crate.Transform.Position = grnadeSpawnPosition?.Position ?? player?.Transform.Position ?? Vector3.Zero;
                    tutorialStates = TUTORIAL_STATES.TUTORIAL_PICK_GRENADE;
                }
                break;
            case TUTORIAL_STATES.TUTORIAL_PICK_GRENADE:
                if (grenadePickedUp) PickedUpGrenade();
                break;
            case TUTORIAL_STATES.TUTORIAL_FINAL:
                if (raycastTargetSecondary is not null) raycastTargetSecondary.PointerTarget = true;
                if (zombiesAreActive && zombiesForGrenade.All(z => !IsAlive(z) || !z.ActiveInHierarchy))
                {
                    StartRoutine(FinalTutorial());
                    finishedTutorial = true;
                }
                break;
        }
    }

    static bool Deflected(JoystickValues? stick) => stick is { } s && (s.axisValue.X != 0 || s.axisValue.Y != 0);

    // Every frame until the grenade conversation moves on: the group and the tutorial camera follow player 1.
    void PickedUpGrenade()
    {
        var director = GameManager.instance;
        if (director is not null && !director.IsStateEqualTo(GAMESTATE.INTRO)) director.SetNewState(GAMESTATE.INTRO);
        throwGrenadeConvo?.SetActive(true);
        gameplayPanelAnimator?.Play("HideJoysticks");
        if (player is not null)
        {
            var p = player.Transform.Position;
            if (zombieGroupForGrenade is not null)
                zombieGroupForGrenade.Transform.Position = p with { Y = p.Y - 4, Z = zombieGroupForGrenade.Transform.Position.Z };
            if (tutorialCam is not null)
            {
                tutorialCam.Transform.Position = new Vector3(p.X, p.Y - 1.5f, p.Z - 10);
                tutorialCam.SetActive(true);
            }
        }
        gameplayCam?.SetActive(false);
        if (!_groupScheduled)
        {
            // Once: a call each frame would keep pushing the group's arrival back.
            _groupScheduled = true;
            Invoke(EnableZombieGroupForGrenade, 1);
        }
    }

    bool _groupScheduled;

    IEnumerator NextTextCoroutine()
    {
        if (tutorialDelayTime > 0) yield return Wait.Seconds(tutorialDelayTime);
        if (tutorialText is null || tutorialStringFieldName.Length == 0) yield break;
        localizeUI ??= tutorialText.GetComponent<LocalizedLabel>();
        var index = Math.Clamp(tuitorialTextIndex, 0, tutorialStringFieldName.Length - 1);
        var term = tutorialStringFieldName[index];
        if (localizeUI is not null) localizeUI.Term = term;
        tutorialText.Text = Localizer.Of(World).Get(term);
        if (tuitorialTextIndex < tutorialStringFieldName.Length - 1) tuitorialTextIndex++;
        else tutorialText.GameObject.SetActive(false);
    }

    IEnumerator NextTutorialPanelCoroutine(string tutorialString)
    {
        if (tutorialDelayTime > 0) yield return Wait.Seconds(tutorialDelayTime);
        gameplayPanelAnimator?.Play(tutorialString);
    }

    IEnumerator SpawnZombies(Zombie[] zombs, float delay)
    {
        yield return Wait.Seconds(delay);
        foreach (var zombie in zombs)
        {
            yield return Wait.Seconds(delay);
            if (!IsAlive(zombie)) continue;
            zombie.Transform.Parent?.GameObject.SetActive(true);
            var record = zombieDumbData.Length == 0 ? null : zombieDumbData[Math.Min(World.Random.Range(0, 2), zombieDumbData.Length - 1)];
            if (record is not null) record.pos = zombie.Transform.Position;
            zombie.zm = zombieManager;
            zombieManager?.activeZombies.Add(zombie);
            zombie.SpawnZombie(record);
        }
        zombiesAreActive = true;
    }

    IEnumerator FinalTutorial()
    {
        gameplayPanelAnimator?.Play("JoystickWithGrenadeRev");
        tutorialText?.GameObject.SetActive(false);
        tutorialCam?.SetActive(false);
        gameplayCam?.SetActive(true);
        yield return Wait.Seconds(1);
        var captions = GameManager.instance?.GetRedTextController();
        captions?.NewShowRedText1("1-1Intro1");
        captions?.NewShowRedText2("1-1Intro2");
        yield return Wait.Seconds(1.5f);
        captions?.KillText();
        var director = GameManager.instance;
        director?.DialogueIntroEnd();
        if (LevelManager.Instance is { } session)
        {
            session.zombiesKilledInLevel = 0;
            session.zombiesLeftInLevel = LevelZombies;
            // The practice zombies are gone: the count of zombies alive is what the crowd holds now.
            session.currentAciveZombies = zombieManager?.activeZombies.Count(z => IsAlive(z) && z.GameObject.ActiveInHierarchy) ?? 0;
        }
        if (player is not null)
        {
            player._godMode = false;
            player.Lock_Position(false);
        }
        if (director is { isCOOP: true }) hudCoop?.p2HUD?.pleaseWaitText?.SetActive(false);
    }
}
