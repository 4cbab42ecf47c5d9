using System.ComponentModel.Design;
using DeadEras.Account;
using DeadEras.Audio;
using DeadEras.Engine;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Content;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Scenes;
using DeadEras.Game.Flow;
using DeadEras.Game.Progress;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Tests;

/// <summary>Headless worlds with the game's types, bound as the game's current world before anything is built.</summary>
internal static class GameHost
{
    public static readonly System.Reflection.Assembly[] Assemblies =
        [typeof(GameManager).Assembly, typeof(SoundCue).Assembly, typeof(FirebaseAnalyticsManager).Assembly];

    /// <summary>
    /// The content's level <paramref name="level"/> started as a retry starts it: a story level skips its intro and
    /// is in play from the next frame.
    /// </summary>
    public static HeadlessHost StartInPlay(string level)
    {
        var host = Start(level, mountContent: true);
        DeadEras.Game.Bot.BotRun.SkipStoryIntro();
        return host;
    }

    /// <summary>The main menu, co-op switched on and level <paramref name="level"/> loaded from it, 30 frames in.</summary>
    public static HeadlessHost StartCoop(string level)
    {
        var host = Start("Scene_MainMenu", mountContent: true);
        var director = GameManager.instance!;
        host.Step();
        director.UpdateIsCOOP(true);
        director.LoadLevel(level);
        host.Step(30);
        return host;
    }

    /// <summary>
    /// Input that plays the first level's tutorial as a player would: the move keys while it asks for movement, the
    /// held mouse button while it asks for aim, the K key tapped twice a second to clear its practice zombies and,
    /// after the grenade conversation, its grenade group, and the move keys towards the grenade crate once it drops.
    /// </summary>
    public static Func<long, Engine.Input.InputSnapshot> TutorialPlayer(HeadlessHost host) => frame =>
    {
        var empty = Engine.Input.InputSnapshot.Empty;
        return host.World.FindFirst<DeadEras.Game.Flow.Tutorial.Tutorial>()?.tutorialStates switch
        {
            DeadEras.Game.Flow.Tutorial.TUTORIAL_STATES.TUTORIAL_MOVEMENT => empty.WithKeys(Engine.Input.Key.D),
            DeadEras.Game.Flow.Tutorial.TUTORIAL_STATES.TUTORIAL_AIM => empty.WithMouse(new System.Numerics.Vector2(900, 300), Engine.Input.MouseButton.Left),
            DeadEras.Game.Flow.Tutorial.TUTORIAL_STATES.TUTORIAL_SHOOT or DeadEras.Game.Flow.Tutorial.TUTORIAL_STATES.TUTORIAL_FINAL when frame % 30 == 0 => empty.WithKeys(Engine.Input.Key.K),
            DeadEras.Game.Flow.Tutorial.TUTORIAL_STATES.TUTORIAL_PICK_GRENADE => WalkToTutorialCrate(host, empty),
            _ => empty,
        };
    };

    // Towards the tutorial's grenade crate with the movement keys.
    static Engine.Input.InputSnapshot WalkToTutorialCrate(HeadlessHost host, Engine.Input.InputSnapshot empty)
    {
        var crate = host.World.FindFirst<DeadEras.Game.Pickups.PickUpGrenadeTutorial>();
        var player = GameManager.instance?.GetAPlayer(0);
        if (crate is null || player is null) return empty;
        var d = crate.Transform.Position - new System.Numerics.Vector3(0, 0.5f, 0) - player.Transform.Position;
        var keys = new List<Engine.Input.Key>();
        if (d.X > 0.2f) keys.Add(Engine.Input.Key.D);
        if (d.X < -0.2f) keys.Add(Engine.Input.Key.A);
        if (d.Y > 0.2f) keys.Add(Engine.Input.Key.W);
        if (d.Y < -0.2f) keys.Add(Engine.Input.Key.S);
        return keys.Count == 0 ? empty : empty.WithKeys([.. keys]);
    }

    /// <summary>A world with code scenes and, optionally, the content folder; loads <paramref name="first"/> when given.</summary>
    public static HeadlessHost Start(string? first, params CodeScene[] scenes) => Start(first, mountContent: false, scenes);

    public static HeadlessHost Start(string? first, bool mountContent, params CodeScene[] scenes) =>
        Start(first, FreshData(), mountContent, developmentBuild: true, scenes);

    /// <summary>A world whose data folder is <paramref name="data"/> (see <see cref="FreshData"/>), e.g. with a save already in it.</summary>
    public static HeadlessHost Start(string? first, DataFolder data, bool mountContent, bool developmentBuild, params CodeScene[] scenes) =>
        Start(first, data, mountContent, developmentBuild, seed: 1, audio: null, addServices: null, scenes);

    /// <summary>As the overload above, with the world's random source seeded with <paramref name="seed"/>.</summary>
    public static HeadlessHost Start(string? first, DataFolder data, bool mountContent, bool developmentBuild, int seed, params CodeScene[] scenes) =>
        Start(first, data, mountContent, developmentBuild, seed, audio: null, addServices: null, scenes);

    /// <summary>As the overload above, with more world services added by <paramref name="addServices"/> (preferences, a display).</summary>
    public static HeadlessHost Start(string? first, DataFolder data, bool mountContent, bool developmentBuild, Action<ServiceContainer>? addServices, params CodeScene[] scenes) =>
        Start(first, data, mountContent, developmentBuild, seed: 1, audio: null, addServices, scenes);

    /// <summary>A world on the content folder whose sound is mixed into <paramref name="audio"/> (made with <see cref="AudioSystem.CreateManual"/>).</summary>
    public static HeadlessHost StartWithSound(string? first, AudioSystem audio) =>
        Start(first, FreshData(), mountContent: true, developmentBuild: true, seed: 1, audio, addServices: null, []);

    static HeadlessHost Start(string? first, DataFolder data, bool mountContent, bool developmentBuild, int seed, AudioSystem? audio,
        Action<ServiceContainer>? addServices, CodeScene[] scenes)
    {
        var services = new ServiceContainer();
        services.AddService(typeof(DataFolder), data);
        if (audio is not null) services.AddService(typeof(AudioSystem), audio);
        addServices?.Invoke(services);
        return HeadlessHost.Start(first, seed, new HeadlessOptions
        {
            MountContent = mountContent,
            TypeAssemblies = Assemblies,
            IsDevelopmentBuild = developmentBuild,
            Services = services,
            Configure = world =>
            {
                KeptInstances.Bind(world);
                foreach (var scene in scenes) world.Scenes.AddSource(scene);
            },
        });
    }

    /// <summary>
    /// A new, empty data folder below this test process's root: every world saves to disk as the game does, and no
    /// test sees another one's files, also while test classes run in parallel. Removed when the process ends.
    /// </summary>
    public static DataFolder FreshData()
    {
        var folder = new DataFolder(Path.Combine(DataRoot, Guid.NewGuid().ToString("N")));
        folder.EnsureCreated();
        return folder;
    }

    static readonly string DataRoot = MakeDataRoot();

    static string MakeDataRoot()
    {
        var root = Path.Combine(Path.GetTempPath(), $"DeadEras.Game.Tests-{Environment.ProcessId}");
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        };
        return root;
    }

    /// <summary>The world's shared asset <paramref name="name"/>, made with its defaults when it does not exist.</summary>
    public static T Asset<T>(this World world, string name) where T : SharedAsset, new() =>
        world.Assets.TryGet<T>(name, out var found) ? found : world.Assets.Create<T>(name);

    /// <summary>A director object with its statistics and every channel set, as each scene carries one.</summary>
    public static ObjectBuilder Director(this SceneBuilder b, Action<GameManager>? setUp = null) =>
        b.Object("GameManager").With<GameManager>(d =>
        {
            var w = b.World;
            d.stats = w.Asset<Stats>("Stats");
            d.gameEventStoryModeIntroStart = w.Asset<GameEvent>("IntroStart");
            d.gameEventStoryModeGameplayStart = w.Asset<GameEvent>("StoryGameplayStart");
            d.gameEventStoryModeBossStart = w.Asset<GameEvent>("BossStart");
            d.gameEventStoryModeOutroStart = w.Asset<GameEvent>("OutroStart");
            d.gameEventHordeModeGameplayStart = w.Asset<GameEvent>("HordeGameplayStart");
            d.gameEventIntroSkipped = w.Asset<GameEvent>("IntroSkipped");
            d.audioMixer = AudioMixer.CreateDefault();
            setUp?.Invoke(d);
        }).With<SaveableEntity>(e => e.uniqueIdentifier = "GameManager");

    public static void Step(this HeadlessHost host, int frames, Action afterEach)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            afterEach();
        }
    }
}
