using DeadEras.Engine.Dialogue;
using DeadEras.Engine.Log;
using DeadEras.Engine.Rendering.Cameras;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Cinematics;

namespace DeadEras.Game.Tests.Flow.Cinematics;

/// <summary>
/// The authored story levels after the first, reached from the menu as a player reaches them: each plays its intro
/// through the cinematic camera into play, and once play is over its outro into the next scene, naming only objects
/// its scene has.
/// </summary>
public sealed class StoryLevelCutsceneTests
{
    public static TheoryData<string, string, string, string> Levels => new()
    {
        // level, a line of its intro, a line of its outro, the scene its end loads
        { "Story1-2", "Careful, Dwane. The tar swallows anything that stands still.", "The tar can have what's left of them.", "Story1-3" },
        { "Story1-3", "Do you feel that? The ground is shaking.", "Extinct. Again.", "Scene_MainMenu" },
        { "Story8-1", "Welcome to my laboratory, Dwane. What is left of it.", "Deeper in. The cloning hall.", "Story8-2" },
        { "Story8-2", "These vats were meant to bring lost animals back to life.", "Then we end this at the core.", "Story8-3" },
        // The story's last level: its outro ends the story and the menu opens on the results.
        { "Story8-3", "This is it. The core feeds every portal we ever opened.", "All safe, thanks to you. Let's go home, Dwane.", "Scene_MainMenu" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_story_level_from_the_menu_plays_its_intro_into_play_and_its_outro_into_the_next_scene(string level, string introLine, string outroLine, string next)
    {
        var host = GameHost.Start("Scene_MainMenu", mountContent: true);
        var director = GameManager.instance!;
        host.Step();
        director.LoadLevel(level);
        host.Step();
        Assert.Equal(level, host.World.Scenes.ActiveScene.Name);
        Assert.Equal(GAMESTATE.INTRO, director.state_curr);
        host.Log.Clear();

        var world = host.World;
        var line = world.FindFirst<DialoguePanel>()!.Line!;
        var caption = world.FindFirst<RedText>()!.redText1!;
        var brain = world.FindWithTag("MainCamera")!.GetComponent<CameraBrain>()!;
        var lines = new HashSet<string>();
        var captions = new HashSet<string>();
        var sawCinematicCamera = false;
        var sawProf = false;
        Assert.True(host.StepUntil(() =>
        {
            if (line.Text.Length > 0) lines.Add(line.Text);
            if (caption.Text.Length > 0) captions.Add(caption.Text);
            sawCinematicCamera |= brain.ActiveVirtualCamera?.GameObject.Name == "CinematicCameraA";
            sawProf |= world.FindByName("Prof") is { ActiveInHierarchy: true };
            return director.state_curr == GAMESTATE.GAMEPLAY_STORY;
        }, 60 * 30), $"{level}'s intro did not end: {director.state_curr}");
        Assert.Contains(introLine, lines);
        Assert.NotEmpty(captions);
        Assert.True(sawCinematicCamera, "the intro was not seen through the cinematic camera");
        Assert.True(sawProf, "the professor never came");
        host.Step(2);
        Assert.Equal("GameplayCamera", brain.ActiveVirtualCamera?.GameObject.Name);
        Assert.False(world.FindByName("Prof") is { ActiveInHierarchy: true });

        lines.Clear();
        director.StartTransitionToOutro(0);
        Assert.True(host.StepUntil(() =>
        {
            if (line.Text.Length > 0) lines.Add(line.Text);
            return world.Scenes.ActiveScene.Name != level;
        }, 60 * 30), $"{level}'s outro did not end: {director.state_curr}");
        Assert.Contains(outroLine, lines);
        Assert.Equal(next, world.Scenes.ActiveScene.Name);
        Assert.Equal(level, director.GetLastSceneCompleteName());
        if (next == "Scene_MainMenu") Assert.True(director.skipToResults);
        // Every command found the objects it names.
        Assert.DoesNotContain(host.Log.Entries, e => e.Category == "Dialogue" && e.Level >= LogLevel.Warning);
    }
}
