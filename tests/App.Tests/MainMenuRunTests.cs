namespace DeadEras.App.Tests;

/// <summary>The built game opened as a player opens it: the splash, then the main menu, driven by a script.</summary>
public sealed class MainMenuRunTests
{
    [Fact]
    public async Task Without_a_scene_a_player_who_skipped_the_log_in_boots_through_the_account_screens_to_the_splash_and_the_menu()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("prefs.json"), """{ "skipLogin": { "type": "string", "value": "true" } }""");

        var run = await AppProcess.RunAsync("--headless", "--frames", "2400", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("Headless run of scene 'AccountBoot': 2400 frames, ended in scene 'Scene_MainMenu' in state MAIN_MENU;", run.Stdout);
        Assert.Contains("Scenes: Splash", run.Stderr);
    }

    [Fact]
    public async Task The_splash_goes_on_to_the_main_menu()
    {
        using var data = new TempFolder();

        var run = await AppProcess.RunAsync("--headless", "--frames", "300", "--scene", "Splash", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("Headless run of scene 'Splash': 300 frames, ended in scene 'Scene_MainMenu' in state MAIN_MENU;", run.Stdout);
        Assert.DoesNotContain("[error]", run.Stderr);
    }

    [Fact]
    public async Task A_script_of_keys_and_clicks_goes_from_the_splash_to_the_story_select_and_back_then_quits_through_the_dialog()
    {
        using var data = new TempFolder();
        var script = data.File("menu.txt");
        // Window pixels of a 1280x720 window: the Story zombie of the main page, then the quit dialog's buttons by key.
        File.WriteAllText(script, """
            320 press Space
            420 click 240 300
            520 press Escape
            620 press Escape
            700 press Tab
            710 press Right
            720 press Enter
            """);

        var run = await AppProcess.RunAsync("--headless", "--frames", "3000", "--scene", "Splash", "--input", script, "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, run.Describe());
        // The confirmed quit ends the run 0.2 s after the press, long before the frame cap.
        Assert.Matches(@"Headless run of scene 'Splash': 73\d frames, ended in scene 'Scene_MainMenu' in state MAIN_MENU;", run.Stdout);
        Assert.True(File.Exists(data.File("save.sav")), "The quit did not write the save.");
        Assert.DoesNotContain("[error]", run.Stderr);
    }
}
