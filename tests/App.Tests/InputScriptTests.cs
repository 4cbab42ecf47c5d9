/*
 * Pins down the text scripts that play input into a run by frame number. Most tests parse a
 * script, then pass Apply a frame and a snapshot of the devices and read the merged snapshot it
 * returns, asking for frames in rising order as a run would. Stick values last until changed,
 * while keys, clicks and typed text belong to a single frame. A theory covers the lines the parser
 * refuses, and the last two tests hand script files to the built game.
 */
using System.Numerics;
using DeadEras.Engine.Input;

namespace DeadEras.App.Tests;

public sealed class InputScriptTests
{
    [Fact]
    public void Sticks_hold_their_values_from_their_frame_until_a_later_line_changes_them()
    {
        // A line without a player sets player 1, read back as Gamepad(0), and p2 is Gamepad(1).
        // Text after # is ignored, and one line may set both sticks.
        var script = InputScript.Parse("""
            # player 1 walks right, then aims up while still walking
            10 move 1 0
            20 aim 0 1   # fires
            20 p2 move -0.5 0.5 aim 0 -1
            30 aim 0 0
            """, "walk.txt");

        // A gamepad counts as connected only from its player's first line: player 1's is at frame
        // 10, player 2's at 20, hence the second check at frame 10 below.
        Assert.False(script.Apply(9, InputSnapshot.Empty).Gamepad(0).IsConnected);
        var at10 = script.Apply(10, InputSnapshot.Empty);
        Assert.Equal(new Vector2(1, 0), at10.Gamepad(0).LeftStick);
        Assert.Equal(Vector2.Zero, at10.Gamepad(0).RightStick);
        Assert.False(at10.Gamepad(1).IsConnected);
        // A frame past several lines applies all of them.
        var at25 = script.Apply(25, InputSnapshot.Empty);
        // Player 1's line at 20 sets only the aim, so the walk from the line at 10 still holds at
        // 25.
        Assert.Equal(new Vector2(1, 0), at25.Gamepad(0).LeftStick);
        Assert.Equal(new Vector2(0, 1), at25.Gamepad(0).RightStick);
        Assert.Equal(new Vector2(-0.5f, 0.5f), at25.Gamepad(1).LeftStick);
        Assert.Equal(new Vector2(0, -1), at25.Gamepad(1).RightStick);
        // Zero is a value like any other: the line at 30 centres the aim stick. The Space key
        // comes from the devices, not from the script.
        var at30 = script.Apply(30, InputSnapshot.Empty.WithKeys(Key.Space));
        Assert.Equal(Vector2.Zero, at30.Gamepad(0).RightStick);
        Assert.True(at30.Keyboard.IsDown(Key.Space), "The devices' own input is kept.");
    }

    [Fact]
    public void A_pressed_key_is_held_for_its_own_frame_only_beside_the_devices_keys()
    {
        // Two lines may share a frame, and both take effect: at 10 the key goes down and the stick
        // moves.
        var script = InputScript.Parse("10 press D4\n10 move 1 0\n12 press Space", "keys.txt");

        Assert.False(script.Apply(9, InputSnapshot.Empty).Keyboard.IsDown(Key.D4));
        var at10 = script.Apply(10, InputSnapshot.Empty.WithKeys(Key.W));
        Assert.True(at10.Keyboard.IsDown(Key.D4));
        Assert.True(at10.Keyboard.IsDown(Key.W));
        Assert.Equal(new Vector2(1, 0), at10.Gamepad(0).LeftStick);
        // No line releases the key; it is up at 11 because a press covers one frame.
        Assert.False(script.Apply(11, InputSnapshot.Empty).Keyboard.IsDown(Key.D4));
        Assert.True(script.Apply(12, InputSnapshot.Empty).Keyboard.IsDown(Key.Space));
    }

    [Fact]
    public void A_click_holds_the_left_button_at_its_pixel_for_its_frame_and_lets_go_there_on_the_next()
    {
        var script = InputScript.Parse("10 click 240 300\n20 click 5 6 press Enter", "clicks.txt");

        Assert.False(script.Apply(9, InputSnapshot.Empty).Mouse.IsDown(MouseButton.Left));
        var down = script.Apply(10, InputSnapshot.Empty).Mouse;
        Assert.True(down.IsDown(MouseButton.Left));
        Assert.Equal(new Vector2(240, 300), down.Position);
        // The frame after a click still reports the clicked pixel, so the release lands where the
        // press did; from 12 on the pointer follows the devices.
        var up = script.Apply(11, InputSnapshot.Empty).Mouse;
        Assert.False(up.IsDown(MouseButton.Left));
        Assert.Equal(new Vector2(240, 300), up.Position);
        var moved = new InputSnapshot().WithMouse(new Vector2(1, 1));
        Assert.Equal(new Vector2(1, 1), script.Apply(12, moved).Mouse.Position); // the device's pointer again
        // A click and a key press on the same line happen in the same frame.
        var both = script.Apply(20, InputSnapshot.Empty);
        Assert.True(both.Mouse.IsDown(MouseButton.Left));
        Assert.True(both.Keyboard.IsDown(Key.Enter));
    }

    [Fact]
    public void Typed_text_reaches_its_own_frame_only_after_what_the_keyboard_typed_and_beside_a_click()
    {
        // "type" takes everything up to the end of its line, so it has to come last: "press Tab"
        // here is typed as words, not pressed as a key. The click before it still counts.
        var script = InputScript.Parse("10 type player@example.org\n11 click 5 6 type Zombie!  2026 press Tab", "typing.txt");

        Assert.Equal("", script.Apply(9, InputSnapshot.Empty).Typed);
        // The device's "q" comes first and the script's text is appended to it.
        Assert.Equal("qplayer@example.org", script.Apply(10, InputSnapshot.Empty.WithTyped("q")).Typed);
        var both = script.Apply(11, InputSnapshot.Empty);
        Assert.Equal("Zombie! 2026 press Tab", both.Typed); // the rest of the line is the text, words joined by one space
        Assert.True(both.Mouse.IsDown(MouseButton.Left));
        Assert.Equal("", script.Apply(13, InputSnapshot.Empty).Typed);
    }

    [Theory]
    [InlineData("5 type", 1, "\"type\" needs the text")]
    [InlineData("5 type # a comment", 1, "\"type\" needs the text")]
    [InlineData("0 move 1 0", 1, "frame number of 1 or more; got \"0\"")]
    [InlineData("x move 1 0", 1, "got \"x\"")]
    [InlineData("5 move 1 0\n\n3 move 0 0", 3, "frame 3 comes after frame 5")]
    [InlineData("5 move 1", 1, "\"move\" needs two numbers")]
    [InlineData("5 move 1 2", 1, "from -1 to 1; got \"2\"")]
    [InlineData("5 move NaN 0", 1, "got \"NaN\"")]
    [InlineData("5 jump 1 0", 1, "expected \"move X Y\", \"aim X Y\", \"press KEY\", \"click X Y\" or \"type TEXT\"; got \"jump\"")]
    [InlineData("5 click 100", 1, "\"click\" needs two window pixel numbers")]
    [InlineData("5 click -3 20", 1, "got \"-3 20\"")]
    [InlineData("5 press", 1, "\"press\" needs a key name")]
    [InlineData("5 press Jump", 1, "got \"Jump\"")]
    [InlineData("5 press 7", 1, "got \"7\"")]
    [InlineData("# fine\n5 p3 move 1 0", 2, "got \"p3\"")]
    [InlineData("5 p2", 1, "sets no stick")]
    public void A_bad_line_is_refused_naming_the_file_and_line(string text, int line, string reason)
    {
        var e = Assert.Throws<UsageException>(() => InputScript.Parse(text, "bad.txt"));

        // The prefix is the name handed to Parse followed by the line, such as "bad.txt:3: ".
        Assert.StartsWith($"bad.txt:{line}: ", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public async Task A_bad_or_missing_input_file_exits_2_with_the_reason()
    {
        using var data = new TempFolder();
        var bad = data.File("bad.txt");
        File.WriteAllText(bad, "1 move 0 0\n2 aim 3 0\n");

        var badRun = await AppProcess.RunAsync("--headless", "--input", bad, "--data-dir", data.Path);
        // none.txt is never written, so this run fails at reading the file, with the same exit
        // code as a bad line.
        var missingRun = await AppProcess.RunAsync("--headless", "--input", data.File("none.txt"), "--data-dir", data.Path);

        Assert.True(badRun.ExitCode == 2, badRun.Describe());
        Assert.Contains($"{bad}:2: a stick value is a number from -1 to 1; got \"3\".", badRun.Stderr);
        Assert.True(missingRun.ExitCode == 2, missingRun.Describe());
        Assert.Contains("--input cannot read", missingRun.Stderr);
    }

    [Fact]
    public async Task A_headless_run_with_an_input_file_steps_its_frames()
    {
        using var data = new TempFolder();
        var script = data.File("walk.txt");
        // Both lines fall within the 60 frames, so the run passes through the start of each
        // player's input.
        File.WriteAllText(script, "1 move 1 0 aim 0 1\n30 p2 move 0 -1\n");

        var run = await AppProcess.RunAsync("--headless", "--frames", "60", "--input", script, "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("60 frames", run.Stdout);
    }
}
