/*
 * Starts the menu scene on a save file whose settings record is incomplete or holds a value of the
 * wrong kind, and checks that the usable values are restored while the rest stay as they are in
 * the shared assets. StartWith seeds the file before the start, since that is when the record is
 * read.
 */
using DeadEras.Game.Progress.Save;
using DeadEras.Game.Progress.Settings;
using DeadEras.Game.Tests.Progress.Save;

namespace DeadEras.Game.Tests.Progress.Settings;

public sealed class SettingsSavingTests
{
    static Engine.Hosting.HeadlessHost StartWith(Dictionary<string, object> settings)
    {
        var data = GameHost.FreshData();
        data.WriteSave(new() { [SaveFixture.SettingsId] = settings });
        return GameHost.Start("Menu", data, mountContent: false, developmentBuild: true, SaveFixture.Menu());
    }

    [Fact]
    public void A_stick_record_without_a_size_restores_the_flags_and_keeps_every_size()
    {
        var host = StartWith(new()
        {
            ["JoystickSaving"] = new Dictionary<string, object>
            {
                ["IsInvertedLeft"] = true, ["IsHiddenLeft"] = false, ["IsFixedLeft"] = false,
                ["IsInvertedRight"] = false, ["IsHiddenRight"] = true, ["IsFixedRight"] = true,
            },
        });
        var w = host.World;
        // The flags come from the record, while 350 is the size the fixture gave the asset.
        Assert.Equal("Inv:1 Hid:0 Fix:0 Siz:350", w.StickAsset("JoystickLeftP1").GetJoystickSettingsAsString());
        Assert.Equal("Inv:0 Hid:1 Fix:1 Siz:350", w.StickAsset("JoystickRightP2").GetJoystickSettingsAsString());
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("\"JoystickSize\""));
    }

    [Fact]
    public void A_mute_switch_the_record_cannot_give_keeps_the_shared_value()
    {
        // A string where a bool is expected: sfxIsMuted cannot be restored from it, while
        // musicIsMuted beside it still can.
        var host = StartWith(new()
        {
            ["AudioSaving"] = new Dictionary<string, object> { ["musicIsMuted"] = true, ["sfxIsMuted"] = "yes" },
        });
        var audio = host.World.Asset<AudioSettings>("AudioSettings");
        Assert.Equal((true, false), (audio.musicIsMuted, audio.sfxIsMuted));

        // A later restore that cannot give it keeps the switch as the player has it now, not an older copy.
        audio.sfxIsMuted = true;
        // Reads the same file again; falling back on the value from the first restore would switch
        // this to false.
        SaveWrapper.Instance.Load();
        Assert.True(audio.sfxIsMuted);
    }
}
