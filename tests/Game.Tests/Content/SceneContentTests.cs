using System.Reflection;
using DeadEras.Engine;
using DeadEras.Engine.Dialogue;
using DeadEras.Engine.Log;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Tilemaps;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Cinematics;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Player;
using Xunit.Abstractions;

namespace DeadEras.Game.Tests.Content;

/// <summary>
/// Every scene of the build list, loaded as the game loads it: it loads without an error, the map it names opens,
/// and every conversation it plays (named by its cinematic controller or any conversation trigger) names commands
/// the sequencer has, objects the scene has, methods those objects answer and terms every table has. Scenes and
/// levels come from the content, so a level added to the build list is checked with no test edited.
/// </summary>
public sealed class SceneContentTests(ITestOutputHelper output)
{
    /// <summary>The game's scenes of the build list (under scenes/Game and scenes/Account; the engine's and the app's fixtures at the top of scenes/ are the app's content tests').</summary>
    public static TheoryData<string> BuildScenes => [.. ShippedContent.BuildList.Where(s => ShippedContent.ScenePath(s).Count(c => c == '/') > 1)];

    public static TheoryData<string> StoryLevels => [.. ShippedContent.StoryLevels];


    [Theory, MemberData(nameof(BuildScenes))]
    public void Each_scene_of_the_build_list_loads_and_what_its_conversations_name_is_in_the_scene_and_every_table(string scene)
    {
        var file = ShippedContent.ScenePath(scene);
        var host = GameHost.Start(scene, mountContent: true);
        host.Step();
        var world = host.World;
        var problems = new List<string>();
        foreach (var error in Errors(host))
            problems.Add($"{file}: loading logs an error: [{error.Category}] {error.Message}");

        var triggers = new List<ConversationTrigger>();
        world.FindAll(triggers, includeInactive: true);
        var dialogue = DialogueSystem.Of(world);
        foreach (var trigger in triggers.DistinctBy(t => t.Conversation))
        {
            var conversation = dialogue.Find(trigger.Conversation);
            if (conversation is null)
            {
                problems.Add($"{file}: object '{trigger.GameObject.Name}' plays conversation '{trigger.Conversation}', which no file under conversations/ holds.");
                continue;
            }
            output.WriteLine($"{scene} plays '{conversation.Name}' ({conversation.Entries.Count} entries)");
            CheckConversation(world, dialogue.Commands, $"{file} plays conversation '{conversation.Name}' ({ShippedContent.Relative(conversation.File)})", conversation, problems);
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory, MemberData(nameof(StoryLevels))]
    public void Each_story_level_has_its_director_map_player_spawner_and_cutscenes_and_enters_its_intro(string level)
    {
        var file = ShippedContent.ScenePath(level);
        var host = GameHost.Start(level, mountContent: true);
        host.Step(2);
        var world = host.World;
        var director = GameManager.instance;
        var problems = new List<string>();
        if (director is null) problems.Add($"{file}: no GameManager.");
        else if (director.hordeMode) problems.Add($"{file}: the director is in horde mode; a story level of the level list must not be.");
        if (world.FindFirst<MapManager>() is not { } map) problems.Add($"{file}: no MapManager.");
        else
        {
            var named = map.levelFile ?? "";
            if (!named.StartsWith("levels/", StringComparison.Ordinal) || named.Count(c => c == '/') != 1 || !named.EndsWith(".tmj", StringComparison.Ordinal))
                problems.Add($"{file}: MapManager's levelFile is '{named}'; expected levels/NAME.tmj, where the Tiled round-trip test exports every map.");
            else
            {
                var read = new TiledReader(ShippedContent.Root).ReadMap(named);
                if (read.TileLayers.All(l => l.IsEmpty)) problems.Add($"{file}: map '{named}' has no tiles.");
            }
            if (MapManager.collision_width == 0 || map.collision is null) problems.Add($"{file}: MapManager built no collision grid from '{named}'.");
        }
        if (world.FindFirst<PlayerController>() is null) problems.Add($"{file}: no player.");
        if (director?.GetWaveSpawner() is not { } spawner) problems.Add($"{file}: no WaveSpawner for the director.");
        else if (spawner.waves.Length == 0) problems.Add($"{file}: the WaveSpawner has no waves.");
        if (world.FindFirst<LevelManager>() is null) problems.Add($"{file}: no LevelManager.");
        if (world.FindFirst<DeadEras.Game.Progress.Records.SavePlayerData>() is not { } record) problems.Add($"{file}: no level record (SavePlayerData).");
        else if (record._sceneNameToLoad != level) problems.Add($"{file}: the level record's _sceneNameToLoad is '{record._sceneNameToLoad}'; expected '{level}'.");
        if (world.FindFirst<CinematicController>() is not { } cinematics) problems.Add($"{file}: no CinematicController.");
        else
        {
            // A level that has not been given its cutscenes says so by completing without an outro; every other one
            // plays an intro and an outro.
            foreach (var (field, conversation) in new[] { ("IntroConversation", cinematics.IntroConversation), ("OutroConversation", cinematics.OutroConversation) })
            {
                if (conversation is null && cinematics.completeWithoutOutro) output.WriteLine($"{level}: no {field} (the level completes without an outro).");
                else if (conversation?.GetComponent<ConversationTrigger>() is null)
                    problems.Add($"{file}: CinematicController's {field} is {(conversation is null ? "not set" : $"'{conversation.Name}', which has no ConversationTrigger")}; a story level plays an intro and an outro.");
            }
            if (cinematics.IntroConversation is not null && director is not null && director.state_curr != GAMESTATE.INTRO && director.state_curr != GAMESTATE.TUTORIAL)
                problems.Add($"{file}: two frames in, the director is in {director.state_curr}; a level with an intro starts in INTRO.");
        }
        foreach (var error in Errors(host))
            problems.Add($"{file}: logs an error: [{error.Category}] {error.Message}");

        if (ShippedContent.Unfinished.TryGetValue(level, out var lacks))
        {
            output.WriteLine($"{level} is known to be unfinished ({lacks}):\n{string.Join("\n", problems)}");
            Assert.True(problems.Count > 0, $"{level} passes the check now: take it out of {nameof(ShippedContent)}.{nameof(ShippedContent.Unfinished)}.");
            return;
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Errors logged so far, but for the account SDK's, which reports that a test world has no hosted services.</summary>
    internal static IEnumerable<LogEntry> Errors(Engine.Hosting.HeadlessHost host) =>
        host.Log.Entries.Where(e => e.Level >= LogLevel.Error && e.Category != "Account");

    /// <summary>What <paramref name="conversation"/> names, against the world's loaded scenes and every term table.</summary>
    internal static void CheckConversation(World world, SequencerCommandRegistry commands, string where, Conversation conversation, List<string> problems)
    {
        foreach (var entry in conversation.Entries)
        {
            var at = $"{where}, entry '{entry.Id}'";
            if (entry.Term is { } term && ShippedContent.TablesWithout(term) is { Count: > 0 } lacking)
                problems.Add($"{at}: line term '{term}' is missing from {string.Join(", ", lacking)}.");
            foreach (var call in entry.Sequence)
            {
                var type = commands.Find(call.Name);
                if (type is null)
                {
                    problems.Add($"{at}: command '{call.Name}' is not a sequencer command.");
                    continue;
                }
                foreach (var rule in type.GetCustomAttributes<SequenceArgumentAttribute>())
                {
                    var value = rule.Index < call.Arguments.Count ? call.Arguments[rule.Index] : "";
                    if (value.Length == 0) continue; // refused when read unless it may be left out
                    if (rule.Kind == SequenceArgumentKind.Subject && FindSubject(world, value) is null)
                        problems.Add($"{at}: {call.Name} names object '{value}' (argument {rule.Index + 1}), which the scene does not have.");
                    if (rule.Kind == SequenceArgumentKind.Term && ShippedContent.TablesWithout(value) is { Count: > 0 } missing)
                        problems.Add($"{at}: {call.Name} shows term '{value}', which is missing from {string.Join(", ", missing)}.");
                }
                if (call.Name == "SendMessage" && call.Arguments.Count > 2 && FindSubject(world, call.Arguments[2]) is { } subject)
                    CheckMessage(world, at, subject, call.Arguments[0], call.Arguments[1], problems);
            }
        }
    }

    // As SendMessage picks its method: a public one of no parameter when no argument is written, else of one that
    // the argument reads as (text, a number, true or false, or an object of the scene or its transform).
    static void CheckMessage(World world, string at, GameObject subject, string method, string argument, List<string> problems)
    {
        var components = new List<Component>();
        subject.GetComponents(components);
        var fits = components.SelectMany(c => c.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance)).Where(m => m.Name == method).Any(m =>
        {
            var parameters = m.GetParameters();
            if (argument.Length == 0) return parameters.Length == 0;
            if (parameters.Length != 1) return false;
            var type = parameters[0].ParameterType;
            return type == typeof(string)
                || type == typeof(float) && float.TryParse(argument, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _)
                || type == typeof(int) && int.TryParse(argument, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out _)
                || type == typeof(bool) && bool.TryParse(argument, out _)
                || (type == typeof(GameObject) || type == typeof(Transform)) && FindSubject(world, argument) is not null;
        });
        if (!fits)
            problems.Add($"{at}: SendMessage({method}, {argument}, {subject.Name}): no component of '{subject.Name}' ({string.Join(", ", components.Select(c => c.GetType().Name))}) has a public method {method} taking {(argument.Length == 0 ? "nothing" : $"'{argument}'")}.");
    }

    static GameObject? FindSubject(World world, string name) => SubjectLookup.Find(world, name);
}
