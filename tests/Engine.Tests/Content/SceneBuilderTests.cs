/*
 * Checks that SceneBuilder and a scene file describe the same scene. One world loads the file
 * scene and then its twin written in code, and SceneDump turns each into text, so any difference
 * in objects, components or values shows up as a difference between two strings.
 */
using DeadEras.Engine.Content;
using DeadEras.Engine.Mathematics;

namespace DeadEras.Engine.Tests.Content;

public sealed class SceneBuilderTests
{
    [Fact]
    public void A_scene_built_in_code_equals_the_same_scene_from_a_file()
    {
        var world = ContentFixtures.Mount("Good", out _);
        world.Scenes.AddSource(SceneBuilder.Scene("SameInCode", b =>
        {
            b.Object("Player").Id("player").Tag("Player").Layer("Player").At(0, 2)
                .With<ChaseMover>(m =>
                {
                    m.Speed = 3;
                    m.Target = b.Ref("enemy"); // made further down
                })
                .Child("Gun", g => g.At(0.5f, 0).Rotated(45).With<EveryField>(e =>
                {
                    e.Tint = Color.FromHex("#FF8000");
                    e.Words = ["pew"];
                    e.TargetMover = b.Ref<ChaseMover>("enemy");
                    e.Mood = Mood.Angry;
                    e.Stats = new Stats { Health = 4 };
                }, enabled: false));
            b.Object("Enemy").Id("enemy").Tag("Zombie").Layer(9).Active(false).Scaled(2, 2).With<ChaseMover>(m => m.Speed = 0.5f);
        }));

        // The dump is finished text, so it stays usable after the next load replaces the scene.
        var fromFile = SceneDump.Of(world.LoadSceneNow("Same"));
        var fromCode = SceneDump.Of(world.LoadSceneNow("SameInCode"));

        Assert.Equal(fromFile, fromCode);
        Assert.Contains("TargetMover=<Enemy.ChaseMover#0>", fromCode); // the dump does see references
        // Speed starts at 1 and the hook copies it, so 3 shows that the With callback had already
        // run.
        Assert.Equal(3, world.Only<ChaseMover>().SpeedAtCreation); // set-up ran before the creation hooks
    }
}
