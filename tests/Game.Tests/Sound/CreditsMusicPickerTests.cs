/*
 * Drives the credits' music picker by its arrow methods and checks the index, the label and the
 * music manager's cue after each press. Picker builds it on a fresh Story1-1 host with as many of
 * the tracks as a test asks for, none included. The level's own music, Music_Prehistoric, is the
 * second track, which gives the test of choosing what already plays its index of 1.
 */
using DeadEras.Audio;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.UI;
using DeadEras.Game.Sound;

namespace DeadEras.Game.Tests.Sound;

/// <summary>The credits' music picker over the shipped first level's music manager and menu sounds.</summary>
public sealed class CreditsMusicPickerTests
{
    static readonly string[] Tracks = ["Music_Menu", "Music_Prehistoric", "Music_Boss"];

    /// <summary>
    /// Steps three frames first so that the level's music manager is set up. With 0 tracks the
    /// picker's list stays empty.
    /// </summary>
    static (HeadlessHost Host, CreditsMusicPicker Picker, Label Text) Picker(int tracks)
    {
        var host = GameHost.StartInPlay("Story1-1");
        host.Step(3);
        var go = host.World.CreateObject("Credits");
        var text = go.AddComponent<Label>();
        var picker = go.AddComponent<CreditsMusicPicker>();
        picker.currentMusicText = text;
        foreach (var name in Tracks.Take(tracks))
            picker.musicPlayers.Add(new CreditsTrack { musicName = name, music = host.World.Assets.Get<MusicCue>(name) });
        return (host, picker, text);
    }

    /// <summary>
    /// Looked up at each call and not kept, because every call of Picker starts another host.
    /// </summary>
    static MusicCue? Playing => MusicManager.instance!.musicCuetrigger!.m_music;

    [Theory]
    [InlineData(true, new[] { 1, 2, 0, 1 })]   // the right arrow past the last track comes round to the first
    [InlineData(false, new[] { 2, 1, 0, 2 })]  // the left arrow before the first goes to the last
    public void The_arrows_step_through_the_tracks_wrapping_round_and_the_music_manager_plays_the_one_shown(bool right, int[] shown)
    {
        var (host, picker, text) = Picker(3);
        var move = host.World.Assets.Get<SoundCue>("Menu_MenuMove");
        foreach (var index in shown)
        {
            // Kept before the click, so a later play time proves that this very arrow sounded and
            // not an earlier one.
            var before = move.LastPlayTime;
            if (right) picker.OnRightArrowClick();
            else picker.OnLeftArrowClick();
            host.Step(20); // past the menu sound's repeat gate
            Assert.Equal(index, picker.currentMusicIndex);
            Assert.Equal(Tracks[index], text.Text);
            Assert.Equal(Tracks[index], Playing!.Name);
            Assert.True(move.LastPlayTime > before, "each arrow sounds");
        }

        picker.ReturnToFirstTrack();
        Assert.Equal(0, picker.currentMusicIndex);
        Assert.Equal("Music_Menu", Playing!.Name);
    }

    [Fact]
    public void Choosing_the_music_already_playing_leaves_it_alone_and_a_picker_without_tracks_ignores_its_arrows()
    {
        var (_, picker, _) = Picker(3);
        var manager = MusicManager.instance!;
        Assert.Equal("Music_Prehistoric", Playing!.Name);
        // The same reference afterwards shows that the manager was not asked to change tracks.
        var last = manager.lastMusic;
        picker.UpdateMusicPlayer(1); // the level's own music
        Assert.Same(last, manager.lastMusic);

        var (_, empty, text) = Picker(0);
        // A marker text: had an arrow or the return to the first track written to the label, it
        // would be gone.
        text.Text = "unchanged";
        empty.OnRightArrowClick();
        empty.OnLeftArrowClick();
        empty.ReturnToFirstTrack();
        Assert.Equal(0, empty.currentMusicIndex);
        Assert.Equal("unchanged", text.Text);
        Assert.Equal("Music_Prehistoric", MusicManager.instance!.musicCuetrigger!.m_music!.Name);
    }
}
