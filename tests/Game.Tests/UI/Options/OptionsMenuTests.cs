/*
 * Drives an options menu over the joystick records and audio settings of the running main menu,
 * and checks what a choice stores, shows and reports. Every test builds its own Page, which starts
 * a host, wires the menu and the size preview to new objects and runs a frame. Choices are made by
 * calling the menu's click handlers directly, whereas Drag and Release feed mouse input and need
 * host frames to take effect. Results are read from the records, the word colours, the preview
 * rectangles, the save counter and the cached analytics properties.
 */
using System.Numerics;
using DeadEras.Account;
using DeadEras.Engine;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Input;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;
using DeadEras.Game.Progress.Save;
using DeadEras.Game.Progress.Settings;
using DeadEras.Game.UI;
using DeadEras.Game.UI.Options;

namespace DeadEras.Game.Tests.UI.Options;

public sealed class OptionsMenuTests
{
    /// <summary>
    /// Window height in pixels. Drag uses it to turn its bottom-up points into the top-down mouse
    /// positions of an input snapshot: y 100 becomes 620.
    /// </summary>
    const float Height = 720;

    /// <summary>
    /// The shipped main menu (its director, audio settings and saving) with an options page built beside it: the
    /// eight option words, the two red crosses, the two stick previews and a size preview over the stick records
    /// the save file stores.
    /// </summary>
    public sealed class Page
    {
        public readonly HeadlessHost Host;
        public readonly OptionsMenu Menu;
        public readonly JoystickSetting Setting;
        public readonly JoystickValues Left, Right, LeftP2, RightP2;
        public readonly RectTransform Move, Aim, Preview, Nub;
        /// <summary>
        /// Keyed by the short names the constructor lists. The lit words in Choices use the same
        /// keys, so renaming one here without the other fails at the lookup.
        /// </summary>
        public readonly Dictionary<string, Label> Words = [];

        public Page()
        {
            Host = GameHost.Start("Scene_MainMenu", mountContent: true);
            Host.Step();
            var w = Host.World;
            (Left, Right) = (w.Asset<JoystickValues>("JoystickLeftP1"), w.Asset<JoystickValues>("JoystickRightP1"));
            (LeftP2, RightP2) = (w.Asset<JoystickValues>("JoystickLeftP2"), w.Asset<JoystickValues>("JoystickRightP2"));
            var canvas = w.CreateObject("Options Canvas");
            var root = canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>().SortOrder = 100; // over the menu's own pages
            Menu = canvas.AddComponent<OptionsMenu>();
            foreach (var name in new[] { "normal", "invert", "visible", "hidden", "floatingL", "fixedL", "floatingR", "fixedR" })
                Words[name] = Rect(name, root).GameObject.AddComponent<Label>();
            (Menu.normalText, Menu.invertText, Menu.visibleText, Menu.hiddenText) = (Words["normal"], Words["invert"], Words["visible"], Words["hidden"]);
            (Menu.floatingText_Left, Menu.fixedText_Left, Menu.floatingText_Right, Menu.fixedText_Right) = (Words["floatingL"], Words["fixedL"], Words["floatingR"], Words["fixedR"]);
            Menu.muteMusicRedX = w.CreateObject("Music X", root.Transform);
            Menu.muteSfxRedX = w.CreateObject("Sfx X", root.Transform);
            Menu.audioSettings = w.Asset<AudioSettings>("AudioSettings");
            Move = Rect("Move preview", root);
            (Move.AnchorMin, Move.AnchorMax) = (new Vector2(0.1f, 0.1f), new Vector2(0.3f, 0.4f));
            Aim = Rect("Aim preview", root);
            (Aim.AnchorMin, Aim.AnchorMax) = (new Vector2(0.7f, 0.1f), new Vector2(0.9f, 0.4f));
            (Menu.transformJoystickMove, Menu.transformJoystickAim) = (Move, Aim);

            // The size preview: an area in the middle of the screen with the nub at its centre.
            Preview = Rect("Size preview", root);
            // Reaches 300 units to either side of its centre, so the longest drag in these tests,
            // 200 units out, stays on the area.
            Preview.SizeDelta = new Vector2(600, 600);
            Preview.GameObject.AddComponent<Image>().Color = Color.Clear;
            Nub = Rect("Nub", Preview);
            Nub.SizeDelta = new Vector2(100, 100);
            Setting = Preview.GameObject.AddComponent<JoystickSetting>();
            // Left comes first and right second, in the second player's pair as well.
            Setting.joystickValues = [Left, Right];
            Setting.joystickValuesP2 = [LeftP2, RightP2];
            (Setting.nubRect, Setting.bgRect) = (Nub, Rect("Background", Preview));
            Setting.nubRenderer = [Nub.GameObject.AddComponent<Image>()];
            Menu.joystickSetting = Setting;
            // The components above were added after the last frame, so one more runs before a test
            // touches the menu.
            Host.Step();
        }

        RectTransform Rect(string name, RectTransform parent) => Host.World.CreateObject(name, parent.Transform).AddComponent<RectTransform>();

        /// <summary>
        /// Compares the exact colour: a word in any colour but the highlight counts as unlit, which
        /// is why painting the words black resets them for the next visit.
        /// </summary>
        public bool Lit(string word) => Words[word].Color == Menu.highlightColor;

        /// <summary>
        /// Moves the held mouse in equal steps with both ends included: 10 to 40 in 6 frames visits
        /// 10, 15, 20 and so on up to 40. The count must be above zero because it is the divisor.
        /// The button is still down on return, so consecutive calls form one continuous gesture
        /// until Release.
        /// </summary>
        public void Drag(Vector2 from, Vector2 to, int frames)
        {
            for (var i = 0; i <= frames; i++)
            {
                var p = Vector2.Lerp(from, to, i / (float)frames);
                Host.Input = InputSnapshot.Empty.WithMouse(new Vector2(p.X, Height - p.Y), MouseButton.Left);
                Host.Step();
            }
            Host.Step(2); // the last position is read, then the frame after it resizes
        }

        /// <summary>
        /// Clears the whole snapshot, then runs a frame so that the preview gets to see the button
        /// up.
        /// </summary>
        public void Release()
        {
            Host.Input = InputSnapshot.Empty;
            Host.Step();
        }
    }

    /// <summary>
    /// A row holds a display name, the choice to make, a test of the stored records and the words
    /// that must be lit. The left and right floating rows also require the other stick to be fixed
    /// still, so a handler that changed both would fail. The hidden row reads the nub's
    /// transparency besides the records.
    /// </summary>
    public static TheoryData<string, Action<OptionsMenu>, Func<Page, bool>, string[]> Choices => new()
    {
        { "left floating", m => m.SetLeftJoyStickToFloating(true), p => !p.Left.isFixed && p.Right.isFixed, ["floatingL", "fixedR"] },
        { "left fixed", m => m.SetLeftJoystickToFixed(true), p => p.Left.isFixed, ["fixedL", "fixedR"] },
        { "right floating", m => m.SetRightJoyStickToFloating(true), p => p.Left.isFixed && !p.Right.isFixed, ["fixedL", "floatingR"] },
        { "right not fixed", m => m.SetRightJoystickToFixed(false), p => !p.Right.isFixed, ["floatingR"] },
        { "inverted", m => m.OnInvertClick(true), p => p.Left.isInverted && p.Right.isInverted, ["invert"] },
        { "hidden", m => m.OnHiddenClick(true), p => p.Left.isHidden && p.Right.isHidden && p.Setting.nubRenderer[0].Color.A == 0.2f, ["hidden"] },
    };

    [Theory, MemberData(nameof(Choices))]
    public void A_choice_is_stored_in_the_stick_records_and_shown_again_on_the_next_visit(string _, Action<OptionsMenu> choose, Func<Page, bool> stored, string[] lit)
    {
        var page = new Page();
        page.Menu.AnimateIn();
        choose(page.Menu);
        // Checked before the page is left, so the click itself has to write the records, not the
        // exit.
        Assert.True(stored(page));
        page.Menu.AnimateOut();

        // Another visit starts from words coloured anyhow: entry shows the records.
        foreach (var word in page.Words.Values) word.Color = Color.Black;
        page.Menu.AnimateIn();
        // Entering must read the records without changing them, so the same test has to hold a
        // second time.
        Assert.True(stored(page));
        foreach (var word in lit) Assert.True(page.Lit(word), $"{word} is not highlighted");
        // Comparing the two results with != fails when both words of a pair are lit and also when
        // neither is.
        foreach (var (word, other) in new[] { ("normal", "invert"), ("visible", "hidden"), ("floatingL", "fixedL"), ("floatingR", "fixedR") })
            Assert.True(page.Lit(word) != page.Lit(other), $"exactly one of {word} and {other} is highlighted");
    }

    [Fact]
    public void Inverting_swaps_the_previews_anchors_and_normal_puts_them_back()
    {
        var page = new Page();
        // Shifts the preview off its place first. Otherwise the zero offset expected after
        // inverting would hold even if nothing had reset it.
        page.Move.AnchoredPosition = new Vector2(5, 5);
        page.Menu.OnInvertClick(true);
        Assert.Equal((new Vector2(0.7f, 0.1f), new Vector2(0.9f, 0.4f)), (page.Move.AnchorMin, page.Move.AnchorMax));
        Assert.Equal((new Vector2(0.1f, 0.1f), new Vector2(0.3f, 0.4f)), (page.Aim.AnchorMin, page.Aim.AnchorMax));
        Assert.Equal(Vector2.Zero, page.Move.AnchoredPosition);
        page.Menu.OnInvertClick(false);
        Assert.Equal((new Vector2(0.1f, 0.1f), new Vector2(0.3f, 0.4f)), (page.Move.AnchorMin, page.Move.AnchorMax));
        Assert.Equal((new Vector2(0.7f, 0.1f), new Vector2(0.9f, 0.4f)), (page.Aim.AnchorMin, page.Aim.AnchorMax));
    }

    [Fact]
    public void Dragging_on_the_preview_resizes_both_sticks_by_three_times_the_travel_within_220_to_580()
    {
        var page = new Page();
        // Gives the drags a known starting size of 350, whatever the loaded records held.
        page.Menu.DefaultButtonPressed();
        Assert.Equal(350, page.Left.joystickSize);
        var centre = new Vector2(640, 360);

        // Out from 10 to 40 units from the nub: 3 x 30 = 90 larger, both sticks, the preview 1.2 times as large.
        page.Drag(centre + new Vector2(10, 0), centre + new Vector2(40, 0), 6);
        Assert.Equal(440, page.Left.joystickSize, 2);
        Assert.Equal(440, page.Right.joystickSize, 2);
        Assert.Equal(new Vector2(528), page.Setting.bgRect!.SizeDelta);
        // Further out stops at the largest size; the way back in shrinks from there and stops at the smallest.
        page.Drag(centre + new Vector2(40, 0), centre + new Vector2(200, 0), 8);
        // The 160 units of travel would give 440 + 480 = 920, so the limit of 580 takes over.
        Assert.Equal(580, page.Left.joystickSize);
        page.Drag(centre + new Vector2(200, 0), centre + new Vector2(150, 0), 5);
        // 50 units back take off 150: 580 - 150 = 430. The travel beyond the limit is not
        // remembered, or the size would still stand at 580.
        Assert.Equal(430, page.Left.joystickSize, 2);
        page.Drag(centre + new Vector2(150, 0), centre, 8);
        // 430 - 3 x 150 would be -20, so the lower limit of 220 applies.
        Assert.Equal(220, page.Right.joystickSize);
        page.Release();
        // Idle frames after the release must not resize anything further.
        page.Host.Step(3);
        Assert.Equal(220, page.Right.joystickSize);
    }

    [Fact]
    public void Defaults_unmute_the_music_through_the_director_and_hide_its_red_cross()
    {
        var page = new Page();
        var settings = page.Menu.audioSettings!;
        page.Menu.AnimateIn();
        page.Menu.MusicButtonClick();
        page.Menu.SFXButtonClick();
        // Makes sure both sounds really are muted, so the checks after the defaults cannot pass
        // without a change.
        Assert.True(settings.musicIsMuted && settings.sfxIsMuted);
        Assert.True(page.Menu.muteMusicRedX!.ActiveSelf && page.Menu.muteSfxRedX!.ActiveSelf);
        page.Menu.OnInvertClick(true);
        // Written straight into the record, with no drag, so that the defaults have a size to undo
        // as well.
        page.Left.joystickSize = 500;

        page.Menu.DefaultButtonPressed();
        Assert.False(settings.musicIsMuted || settings.sfxIsMuted);
        Assert.False(page.Menu.muteMusicRedX!.ActiveSelf || page.Menu.muteSfxRedX!.ActiveSelf);
        // In order: not inverted, not hidden, fixed, size 350, for both sticks of the first
        // player.
        Assert.All(new[] { page.Left, page.Right }, s => Assert.Equal((false, false, true, 350f), (s.isInverted, s.isHidden, s.isFixed, s.joystickSize)));
    }

    [Fact]
    public void Losing_focus_in_the_menu_gives_the_second_player_the_choices_and_writes_the_save_file()
    {
        var page = new Page();
        page.Menu.AnimateIn();
        page.Menu.OnInvertClick(true);
        page.Menu.SetLeftJoyStickToFloating(true);
        page.Left.joystickSize = page.Right.joystickSize = 420;
        // Taken after the choices, so a save they may have caused does not count as the one
        // expected from losing focus.
        var saves = SaveWrapper.Instance.SaveCount;

        // No frame runs after this call, so the copy to the second player and the save must both
        // happen within it.
        page.Host.World.SetFocus(false);
        Assert.Equal((true, false, 420f), (page.LeftP2.isInverted, page.LeftP2.isFixed, page.LeftP2.joystickSize));
        // The right stick was never set to floating, so its copy stays fixed while the left one's
        // does not.
        Assert.True(page.RightP2.isInverted && page.RightP2.isFixed);
        Assert.True(SaveWrapper.Instance.SaveCount > saves);
    }

    [Fact]
    public void Leaving_the_page_reports_both_sticks()
    {
        var page = new Page();
        page.Menu.AnimateIn();
        // Puts both sticks into a known state, so that the single change below is the one
        // difference between the two reports.
        page.Menu.DefaultButtonPressed();
        page.Menu.SetRightJoyStickToFloating(true);
        page.Menu.AnimateOut();
        var properties = FirebaseAnalyticsManager.Instance!.CachedUserProperties;
        // Flags are reported as 0 or 1 and the size as a whole number. The left stick keeps Fix:1
        // because just the right one was set to floating.
        Assert.Equal("Inv:0 Hid:0 Fix:1 Siz:350", properties["joystick_left"]);
        Assert.Equal("Inv:0 Hid:0 Fix:0 Siz:350", properties["joystick_right"]);
    }
}
