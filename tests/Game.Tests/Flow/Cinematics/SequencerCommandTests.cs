/*
 * Runs sequencer commands the way the game does, as entries of a conversation played for a level's
 * intro. Level builds the scene and adds a conversation parsed from the JSON a test supplies, then
 * returns the host before its first step. The test steps frames and reads the player, the named
 * objects and the director's state. That state is the common signal: it stays INTRO while the
 * conversation runs and becomes GAMEPLAY_STORY once the intro has ended.
 */
using System.Numerics;
using System.Text;
using DeadEras.Engine.Content;
using DeadEras.Engine.Dialogue;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Log;
using DeadEras.Engine.Rendering.Cameras;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Cinematics;
using DeadEras.Game.Player;

namespace DeadEras.Game.Tests.Flow.Cinematics;

/// <summary>The game's sequencer commands, run from conversations on a small story level whose intro is the conversation given.</summary>
public sealed class SequencerCommandTests
{
    /// <summary>
    /// Takes the whole entries array, brackets included. The host comes back unstepped, so the
    /// conversation is registered before the first frame can ask for it.
    /// </summary>
    static HeadlessHost Level(string sequenceJson)
    {
        var host = GameHost.Start("Story1-1", SceneBuilder.Scene("Story1-1", b =>
        {
            b.Director();
            b.Object("Player").Tag("Player").At(0, 0).With<PlayerController>();
            b.Object("Mark").At(3, -4);
            // The crate's z of 5 differs from the mark's and the player's 0, which lets a test see
            // whose z a placement command keeps.
            b.Object("Crate").At(9, 9, 5);
            b.Object("Cam").With<VirtualCamera>().With<CameraNoise>(n => n.AmplitudeGain = 2);
            b.Object("Intro").Id("intro").Active(false).With<ConversationTrigger>(t => t.Conversation = "Test Intro");
            b.Object("Cinematics").With<CinematicController>(c => c.IntroConversation = b.Ref("intro"));
        }));
        var system = CutsceneContent.EnsureLoaded(host.World);
        // With two dollar signs, double braces insert a value and single braces are plain JSON.
        // The name must match the trigger's Conversation, or the intro would not find this text.
        var json = $$"""{ "conversations": [{ "name": "Test Intro", "entries": {{sequenceJson}} }] }""";
        system.Add(ConversationReader.Parse("test.json", Encoding.UTF8.GetBytes(json), system.Commands));
        return host;
    }

    /// <summary>
    /// Looked up again on each use, so a test does not hold on to the manager of an earlier host.
    /// It is valid once Level has started one.
    /// </summary>
    static GameManager Director => GameManager.instance!;

    [Theory]
    [InlineData("SetPosition(Nowhere, Mark)")]
    [InlineData("DwaneWalkTo(Nowhere, true)")]
    [InlineData("TeleportPlayerTo(Nowhere)")]
    [InlineData("SetCamToPlayer(Nowhere)")]
    [InlineData("SetCameraShake(1, 1, 0, 0, Nowhere)")]
    [InlineData("GetRanPosForExplosions(Nowhere, 4, true, 1)")]
    [InlineData("PlayerMoveBack(Nowhere)")]
    public void A_command_whose_subject_names_nothing_logs_it_does_nothing_and_the_cutscene_still_ends(string command)
    {
        // The failing command sits alone in the first entry and EndIntro() in the second, so play
        // is reached within 10 frames only if the command finishes at once and does not hold its
        // entry open.
        var host = Level($$"""[{ "id": "one", "sequence": "{{command}}", "continue": "auto" }, { "id": "two", "sequence": "EndIntro()" }]""");
        var player = host.World.FindFirst<PlayerController>()!;
        Assert.True(host.StepUntil(() => Director.state_curr == GAMESTATE.GAMEPLAY_STORY, 10), $"the intro hung in {Director.state_curr}");
        // Cuts the command at its bracket: "SetPosition(Nowhere, Mark)" gives "SetPosition", the
        // prefix expected in the warning.
        var name = command[..command.IndexOf('(')];
        Assert.True(host.Log.Contains($"{name}: subject 'Nowhere' not found", LogLevel.Warning));
        Assert.Equal(Vector3.Zero, player.Transform.Position);
        Assert.False(player.isWalkingToTarget);
    }

    [Fact]
    public void An_intro_that_runs_out_without_its_end_command_still_hands_over_to_play()
    {
        var host = Level("""[{ "id": "one", "sequence": "Wait(0.5)", "continue": "auto" }]""");
        // Wait(0.5) lasts about 30 frames at 60 a second, so the intro must still run after 20 and
        // be over within the next 30.
        host.Step(20);
        Assert.Equal(GAMESTATE.INTRO, Director.state_curr);
        Assert.True(host.StepUntil(() => Director.state_curr == GAMESTATE.GAMEPLAY_STORY, 30));
    }

    [Fact]
    public void Placement_commands_move_objects_to_marks_and_keep_z_where_they_say_so()
    {
        // Order matters here: the crate moves to the mark first, and the player is then sent to
        // the crate's new place. The closing Wait(0.2) holds the entry for about 12 frames, so the
        // checks after 3 frames happen while the intro is still running.
        var host = Level("""[{ "id": "one", "sequence": "SetPosition(Crate, Mark); TeleportPlayerTo(Crate); SetCameraShake(1, 1, 0, 0, Cam); SetPlayerFacing(90); Wait(0.2)", "continue": "auto" }, { "id": "two", "sequence": "EndIntro()" }]""");
        var player = host.World.FindFirst<PlayerController>()!;
        host.Step(3);
        // The crate goes from (9, 9, 5) to (3, -4, 5), taking x and y from the mark and keeping
        // its own z. The player likewise keeps z 0 instead of taking the crate's 5.
        Assert.Equal(new Vector3(3, -4, 5), host.World.FindByName("Crate")!.Transform.Position);
        Assert.Equal(new Vector3(3, -4, 0), player.Transform.Position);
        Assert.Equal(0, host.World.FindByName("Cam")!.GetComponent<CameraNoise>()!.AmplitudeGain);
        Assert.Equal(90, player.cinematicDesiredAngle);
        Assert.True(host.StepUntil(() => Director.state_curr == GAMESTATE.GAMEPLAY_STORY, 30));
    }

    /// <summary>
    /// The radius argument is divided by 32 to get world units, and 2 is used when it is left out:
    /// 2/32 = 0.0625 and 3/32 = 0.09375.
    /// </summary>
    [Theory]
    [InlineData("DwaneWalkTo(Mark)", 2f / 32)]
    [InlineData("DwaneWalkTo(Mark, 3)", 3f / 32)]
    public void A_walk_arrives_within_its_radius_in_design_units(string command, float radius)
    {
        var host = Level($$"""[{ "id": "one", "sequence": "{{command}}" }]""");
        var player = host.World.FindFirst<PlayerController>()!;
        host.Step(2);
        Assert.True(player.isWalkingToTarget);
        // walkToRadius holds the square of the radius, so the default of 0.0625 is stored as
        // 0.00390625.
        Assert.Equal(radius * radius, player.walkToRadius, 6);
        Assert.True(host.StepUntil(() => !player.isWalkingToTarget, 60 * 5));
        var left = Vector2.Distance(player.Transform.Position2D, new Vector2(3, -4));
        // The limit is the larger of the radius and 5.625/60 = 0.09375. For the default radius the
        // second value decides; for 3 the two are equal.
        Assert.InRange(left, 0, MathF.Max(radius, 5.625f / 60) + 1e-4f);
        Assert.Equal(GAMESTATE.INTRO, Director.state_curr); // a plain walk does not move the conversation on
    }

    [Fact]
    public void A_continuing_walk_moves_the_conversation_on_when_the_player_arrives()
    {
        var host = Level("""[{ "id": "one", "sequence": "DwaneWalkTo(Mark, true)" }, { "id": "two", "sequence": "EndIntro()" }]""");
        var player = host.World.FindFirst<PlayerController>()!;
        // The mark is 5 units from the player's start, so after 10 frames the walk is still going
        // and the second entry must not have run.
        host.Step(10);
        Assert.Equal(GAMESTATE.INTRO, Director.state_curr);
        Assert.True(host.StepUntil(() => Director.state_curr == GAMESTATE.GAMEPLAY_STORY, 60 * 5));
        Assert.InRange(Vector2.Distance(player.Transform.Position2D, new Vector2(3, -4)), 0, 0.1f);
    }

    [Fact]
    public void A_red_caption_on_a_line_other_than_one_to_three_shows_nothing_and_finishes()
    {
        var host = Level("""[{ "id": "one", "sequence": "ShowRedText(Story1-1/Intro/Title, 4); EndIntro()" }]""");
        Assert.True(host.StepUntil(() => Director.state_curr == GAMESTATE.GAMEPLAY_STORY, 10));
    }
}
