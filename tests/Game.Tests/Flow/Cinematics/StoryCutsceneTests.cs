/*
 * Tests the authored cutscene content at two levels. The first two tests read the conversation and
 * language files directly and check that command names are registered and that terms have a
 * translation. The last one plays the first level from the menu, through intro, tutorial, waves
 * and outro, into the next level. It samples the world during each long run, because much of what
 * it checks is visible for a short time and gone by the end.
 */
using System.Numerics;
using System.Text;
using DeadEras.Engine.Content;
using DeadEras.Engine.Dialogue;
using DeadEras.Engine.Input;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Rendering.Cameras;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Cinematics;

namespace DeadEras.Game.Tests.Flow.Cinematics;

/// <summary>The first level's intro and outro conversations, played from the menu as a player reaches them.</summary>
public sealed class StoryCutsceneTests
{
    [Fact]
    public void Every_conversation_under_content_reads_and_names_only_registered_commands()
    {
        var folder = Path.Combine(ContentLibrary.FindContentRoot(), CutsceneContent.ConversationsFolder);
        // The registry is filled from the game's assembly before reading, since the reader takes
        // it as an argument and the loop below asks it about each call.
        var commands = new SequencerCommandRegistry();
        commands.Register(typeof(CutsceneContent).Assembly);
        var files = Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).ToList();
        // Without this an empty folder would pass, as the nested loops would have nothing to
        // check.
        Assert.NotEmpty(files);
        foreach (var file in files)
            foreach (var conversation in ConversationReader.Read(file, commands))
                foreach (var entry in conversation.Entries)
                    foreach (var call in entry.Sequence)
                        Assert.True(commands.Contains(call.Name), $"{file}: {conversation.Name}, entry '{entry.Id}': '{call.Name}' is not registered.");
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Arabic")]
    [InlineData("Japanese")]
    [InlineData("Russian")]
    public void Every_line_and_caption_of_the_first_level_s_cutscenes_has_its_text_in_every_language(string language)
    {
        var root = ContentLibrary.FindContentRoot();
        // Each language is one file named after it, so a new language needs its file and another
        // InlineData line here.
        var table = TermTable.Load(Path.Combine(root, CutsceneContent.LocalizationFolder, language + ".json"));
        var commands = new SequencerCommandRegistry();
        commands.Register(typeof(CutsceneContent).Assembly);
        var conversations = ConversationReader.Read(Path.Combine(root, CutsceneContent.ConversationsFolder, "Story1-1.json"), commands);
        // Pins both the names and their order in the file, and makes sure the loop below has
        // conversations to look at.
        Assert.Equal(["Story1-1 Intro", "Story1-1 Outro"], conversations.Select(c => c.Name));
        foreach (var entry in conversations.SelectMany(c => c.Entries))
        {
            // Entries without a term have no spoken line and are skipped. For ShowRedText the
            // first argument is the caption's term, so it is looked up in the same table.
            if (entry.Term is { } term) Assert.True(table.TryGet(term, out _), $"{language} has no '{term}'");
            foreach (var caption in entry.Sequence.Where(c => c.Name == "ShowRedText"))
                Assert.True(table.TryGet(caption.Arguments[0], out _), $"{language} has no '{caption.Arguments[0]}'");
        }
    }

    [Fact]
    public void The_first_level_from_the_menu_plays_its_intro_then_the_waves_then_its_outro_into_the_next_level()
    {
        var host = GameHost.Start("Scene_MainMenu", mountContent: true);
        var director = GameManager.instance!;
        host.Step();
        // The level is loaded from the running menu and not started directly, so the same director
        // lives through the change of scene; a step is needed before the new scene can be
        // inspected.
        director.LoadLevel("Story1-1");
        host.Step();
        Assert.Equal("Story1-1", host.World.Scenes.ActiveScene.Name);
        Assert.Equal(GAMESTATE.INTRO, director.state_curr);

        var world = host.World;
        var player = director.GetAPlayer(0)!;
        // May be null here, which is why the sampling below looks for the professor again until he
        // is found.
        var prof = world.FindByName("Prof");
        var mark = world.FindByName("IntroMark")!.Transform.Position2D;
        var brain = world.FindWithTag("MainCamera")!.GetComponent<CameraBrain>()!;
        var line = world.FindFirst<DialoguePanel>()!.Line!;
        var captions = world.FindFirst<RedText>()!;
        var tutorial = world.FindFirst<DeadEras.Game.Flow.Tutorial.Tutorial>()!;
        var hints = new HashSet<string>();
        var panels = new List<string>();
        var sawTutorialCamera = false;
        var sawTutorial = false;
        var reachedMark = false;
        Engine.Objects.GameObject? introZombie = null;
        var zombieWalked = 0f;
        // The tutorial runs inside the intro and waits for a player's actions, so scripted input
        // has to carry it through.
        host.InputScript = GameHost.TutorialPlayer(host);
        Vector2? profStart = null;
        var lines = new HashSet<string>();
        var sawCinematicCamera = false;
        // The condition doubles as a probe: it records what is on show on each check and ends the
        // run when play begins. The limit is 3600 frames, a minute at 60 a second.
        Assert.True(host.StepUntil(() =>
        {
            prof ??= world.FindByName("Prof");
            // Keeps the position from the first time he is seen active, so the later distance
            // measures his walk and not where he was parked before.
            if (prof is { ActiveInHierarchy: true }) profStart ??= prof.Transform.Position2D;
            if (line.Text.Length > 0) lines.Add(line.Text);
            sawCinematicCamera |= brain.ActiveVirtualCamera?.GameObject.Name == "CinematicCameraA";
            sawTutorial |= director.state_curr == GAMESTATE.TUTORIAL;
            reachedMark |= Vector2.Distance(mark, player.Transform.Position2D) < 0.1f;
            if (world.FindByName("IntroZombie") is { } z)
            {
                // The reference is kept because the zombie may no longer be found by name once it
                // has gone. The greatest distance from (21, -4.5) is stored, so its last position
                // does not matter.
                introZombie ??= z;
                zombieWalked = MathF.Max(zombieWalked, Vector2.Distance(new Vector2(21, -4.5f), z.Transform.Position2D));
            }
            sawTutorialCamera |= brain.ActiveVirtualCamera?.GameObject.Name == "TutorialCamera2";
            if (tutorial.tutorialText is { } hint && hint.GameObject.ActiveInHierarchy && hint.Text.Length > 0) hints.Add(hint.Text);
            // A state is added only when it differs from the last one, so a panel that stays up
            // for many frames gives one entry and the list reads as the order of changes.
            if (tutorial.gameplayPanelAnimator is { CurrentStateName: var panel } && (panels.Count == 0 || panels[^1] != panel)) panels.Add(panel);
            return director.state_curr == GAMESTATE.GAMEPLAY_STORY;
        }, 60 * 60), $"the intro did not end: {director.state_curr}, tutorial {world.FindFirst<DeadEras.Game.Flow.Tutorial.Tutorial>()!.tutorialStates}");

        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, director.state_curr);
        Assert.True(sawCinematicCamera, "the intro was not seen through the cinematic camera");
        Assert.Equal("GameplayCamera", brain.ActiveVirtualCamera?.GameObject.Name);
        Assert.Contains("There you are! The portal dropped you right on time.", lines);
        // The set holds distinct texts, so a line that stays up for many frames counts once.
        Assert.Equal(4, lines.Count);
        Assert.Equal("WELL DONE", captions.redText1!.Text); // the tutorial's closing captions
        Assert.Equal("NOW HOLD THE VALLEY", captions.redText2!.Text);
        Assert.NotNull(profStart);
        Assert.True(Vector2.Distance(profStart.Value, prof!.Transform.Position2D) > 1, "the professor did not walk");
        Assert.False(prof.ActiveInHierarchy);
        // The tutorial ran its steps inside the intro, each with its hint, and left the level's counts as they were.
        Assert.True(sawTutorial);
        Assert.True(sawTutorialCamera, "the intro did not hand over through the tutorial's wide camera");
        // The caption and the hint panels are player 1's HUD's: the sticks with pointers, the sticks alone, then put away.
        Assert.Same(director.HudAt(0)!.tutorialText, tutorial.tutorialText);
        Assert.Same(director.HudAt(0)!.gameplayPanelAnimator, tutorial.gameplayPanelAnimator);
        Assert.Equal(["Hidden", "JoysticksWithHands", "JoysticksOnly", "JoystickWithGrenadeRev"], panels);
        Assert.False(tutorial.gameplayPanelAnimator!.Transform.Find("Move")!.GameObject.ActiveSelf);
        Assert.Equal(3, hints.Count);
        Assert.Contains("Move with the left stick (W A S D)", hints);
        Assert.Contains("Aiming fires: shoot the zombies!", hints);
        Assert.True(reachedMark, "the hero did not walk to his mark");
        // The intro's own zombie walked in, then sank away uncounted.
        Assert.NotNull(introZombie);
        Assert.InRange(zombieWalked, 0.5f, 4);
        Assert.True(introZombie.IsDestroyed || !introZombie.ActiveInHierarchy);
        // The intro's zombie must not have touched the count of kills or the 133 still to come, or
        // the level's end would be reached at the wrong time.
        Assert.Equal(0, LevelManager.Instance!.zombiesKilledInLevel);
        Assert.Equal(133, LevelManager.Instance.zombiesLeftInLevel);
        host.InputScript = null;
        Assert.True(player.HasGameStarted);
        // Seventy frames outlast the one-second fade-out of the captions.
        host.Step(70);
        Assert.Equal(0, captions.redText1.Color.A); // the captions faded with the intro's end

        // The waves, cleared with the K key as a player taps it, then the outro plays and ends the level.
        host.InputScript = f => f % 30 == 0 ? InputSnapshot.Empty.WithKeys(Key.K) : InputSnapshot.Empty;
        // K is down on one frame in 30 and up on the others, so each tap is a new press. The limit
        // is five minutes of frames.
        Assert.True(host.StepUntil(() => director.state_curr == GAMESTATE.OUTRO, 60 * 60 * 5), "the waves were not cleared");
        host.InputScript = null;
        Assert.Equal(133, LevelManager.Instance!.zombiesKilledInLevel);
        // Emptied so that a line of the intro cannot satisfy the checks on the outro.
        lines.Clear();
        Assert.True(host.StepUntil(() =>
        {
            if (line.Text.Length > 0) lines.Add(line.Text);
            return world.Scenes.ActiveScene.Name != "Story1-1";
        }, 60 * 20), $"the outro did not end; director in {director.state_curr}");
        // The outro's end completed the level: the next one is loaded.
        Assert.Equal("Story1-2", world.Scenes.ActiveScene.Name);
        Assert.Contains("That was the last of them. For now.", lines);
        Assert.Contains("The portal is open again. North, to the next camp!", lines);
        // Every object the cutscenes name is in the scene.
        Assert.DoesNotContain(host.Log.Entries, e => e.Category == "Dialogue" && e.Level >= Engine.Log.LogLevel.Warning);
    }
}
