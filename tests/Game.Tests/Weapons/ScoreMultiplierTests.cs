/*
 * Follows a combo label from its first hit to its return to the pool. Start builds a weapon with
 * chosen score tiers and a label held by one reference; hits raise the multiplier, which picks the
 * tier and drains with time. Dropping the reference to zero ends the combo: a reached tier is
 * shown and banked into the HUD, otherwise the label fails. The tests step the host and record the
 * states passed on the way. The grenade test uses a label that the weapon itself took.
 */
using System.Numerics;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Tests.Weapons;

/// <summary>The combo label on the shipped first level: tiers, banking into player 1's HUD, failing.</summary>
public sealed class ScoreMultiplierTests
{
    /// <summary>
    /// Builds one tier per threshold, in the order given, each worth its index plus one. Start(2,
    /// 5) gives "Nice!" worth 1 from a combo of 2 and "Great!" worth 2 from 5.
    /// </summary>
    static (Arsenal Range, ScoreMultiplier Label) Start(params int[] thresholds)
    {
        var range = Arsenal.Start();
        var weapon = range.Holder.currentWeaponPrimary!;
        weapon.weaponScoreInfo = new WeaponScoreInfo
        {
            scoreInformation = [.. thresholds.Select((t, i) => new WeaponScoreInfo.scoreInfo
            {
                name = "T" + i, threshold = t, scoreText = i == 0 ? "Nice!" : "Great!", scoreTextLocalizationField = i == 0 ? "Feedback_Nice" : "Feedback_Great", multiplier = i + 1,
            })],
        };
        var label = ObjectPoolNew.Instance!.GetPooledObject("ScoreMultiplier")!.GetComponent<ScoreMultiplier>()!;
        label.GameObject.SetActive(true);
        // The 0.5 is the drain per second, which the tier test below relies on.
        label.StartMultiplier(true, weapon, 0.5f, true);
        label.m_references = 1;
        return (range, label);
    }

    /// <summary>
    /// Drops the last reference and steps until the label is inactive, failing after 300 frames.
    /// The caller's list receives each state once per change, not once per frame; callers that
    /// don't need it pass an empty one.
    /// </summary>
    static void Release(Arsenal range, ScoreMultiplier label, List<ScoreMultiplier.SMS> states)
    {
        label.m_references = 0;
        Assert.True(range.Crowd.Host.StepUntil(() =>
        {
            if (states.Count == 0 || states[^1] != label.m_state) states.Add(label.m_state);
            return !label.GameObject.ActiveSelf;
        }, 300));
    }

    [Fact]
    public void A_combo_of_3_4_with_tiers_at_2_and_5_shows_the_first_bonus_flies_to_the_HUD_and_adds_it_there()
    {
        var (range, label) = Start(2, 5);
        var hud = GameManager.instance!.HudAt(0)!;
        var before = hud.scoreM;
        // 3.4 lies between the thresholds 2 and 5, so tier 0 applies, and the label shows the
        // whole part, x3.
        label.AddToMultiplier(3.4f);
        range.Crowd.Host.Step(3);
        Assert.Equal("x3", label.Text);
        Assert.Equal(0, label.m_scoreMultiplierIndex);
        Assert.True(label.m_pulseColour.G > 0, "a reached tier turns the pulse from red towards green");

        var states = new List<ScoreMultiplier.SMS>();
        var texts = new HashSet<string>();
        // The release is written out here instead of calling Release, because the texts shown on
        // the way are collected too.
        label.m_references = 0;
        Assert.True(range.Crowd.Host.StepUntil(() =>
        {
            if (states.Count == 0 || states[^1] != label.m_state) states.Add(label.m_state);
            texts.Add(label.Text);
            return !label.GameObject.ActiveSelf;
        }, 300));

        Assert.Equal([ScoreMultiplier.SMS.ADDING, ScoreMultiplier.SMS.SHOW_BONUS, ScoreMultiplier.SMS.BANK, ScoreMultiplier.SMS.DISAPPEAR], states);
        Assert.Contains("Nice!", texts);
        Assert.Contains("+1", texts);
        // The HUD gains the tier's worth, 1, and not the combo of 3.
        Assert.Equal(before + 1, hud.scoreM);
        Assert.Equal((before + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), hud.m_scoreMText!.currentMultiplier);
    }

    [Fact]
    public void A_right_to_left_bonus_reads_in_its_language_s_font_and_the_label_banks_in_its_own_font_again()
    {
        var (range, label) = Start(2, 5);
        var localizer = DeadEras.Engine.Localization.Localizer.Of(range.Crowd.World);
        // Arabic is mapped to a font from the library so that the switch can be told from the
        // label's own font, which is read before the bonus appears.
        localizer.Fonts.Set("Arabic", DeadEras.Engine.Text.FontLibrary.Cjk);
        localizer.CurrentLanguage = "Arabic";
        var text = label.m_text!;
        var own = text.Font;
        label.AddToMultiplier(3.4f);
        range.Crowd.Host.Step(3);

        var shownRightToLeft = false;
        var bankedFonts = new HashSet<string>();
        label.m_references = 0;
        Assert.True(range.Crowd.Host.StepUntil(() =>
        {
            // One frame with direction, font and text field all right is enough, since the result
            // is accumulated with or.
            if (label.m_state == ScoreMultiplier.SMS.SHOW_BONUS)
                shownRightToLeft |= text.RightToLeft && text.Font == DeadEras.Engine.Text.FontLibrary.Cjk && label.FeedbackField == "Feedback_Nice";
            if (label.m_state == ScoreMultiplier.SMS.DISAPPEAR) bankedFonts.Add(text.Font + (text.RightToLeft ? " rtl" : ""));
            return !label.GameObject.ActiveSelf;
        }, 300));

        Assert.True(shownRightToLeft);
        // The set holds a single entry only if every frame of DISAPPEAR used the label's own font
        // and left-to-right text.
        Assert.Equal([own], bankedFonts);
        Assert.Equal("+1", label.Text);
    }

    [Fact]
    public void A_combo_that_reached_6_and_drained_to_4_steps_down_a_tier_a_frame_and_banks_the_lower_one()
    {
        var (range, label) = Start(2, 5);
        var hud = GameManager.instance!.HudAt(0)!;
        var before = hud.scoreM;
        label.AddToMultiplier(6.2f);
        range.Crowd.Host.Step(3);
        Assert.Equal(1, label.m_scoreMultiplierIndex);
        // Going from 6.2 to below 4.5 takes about 3.4 s at this rate, some 204 frames after the
        // pulse, well within 600.
        range.Crowd.Host.StepUntil(() => label.m_multiplier < 4.5f, 600); // drains at 0.5 a second once the pulse is over
        Assert.Equal(0, label.m_scoreMultiplierIndex);
        Assert.Equal("x4", label.Text);

        Release(range, label, []);
        // Tier 0 is worth 1; banking the tier once reached would have added 2.
        Assert.Equal(before + 1, hud.scoreM);
    }

    [Fact]
    public void A_pickup_that_never_hit_fails_silently_and_goes_back_to_the_pool()
    {
        var (range, label) = Start(2, 5);
        var states = new List<ScoreMultiplier.SMS>();
        Release(range, label, states);
        // With no hit the multiplier stays under the first threshold, so the showing and banking
        // states are skipped.
        Assert.Equal([ScoreMultiplier.SMS.ADDING, ScoreMultiplier.SMS.FAIL], states);
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void A_player_who_dies_while_the_combo_shows_x7_turns_it_into_Epic_Fail_and_it_fades_once_released()
    {
        var (range, label) = Start(2, 5);
        var hud = GameManager.instance!.HudAt(0)!;
        var before = hud.scoreM;
        label.AddToMultiplier(7.1f);
        range.Crowd.Host.Step(2);
        // Death needs god mode off, or the damage would not end the combo.
        range.Player._godMode = false;
        range.Player.Damage(1000, Utilities.DamageType.PHYSICAL, range.Player.GameObject, -1);
        range.Crowd.Host.Step(2);

        Assert.Equal(ScoreMultiplier.SMS.FAIL, label.m_state);
        Assert.Equal("Epic Fail", label.Text);
        Assert.Equal(-1, label.m_scoreMultiplierIndex);
        // Hits after the failure must not revive the combo, so the multiplier stays at 0.
        label.AddToMultiplier(3);
        Assert.Equal(0, label.m_multiplier);

        range.Crowd.Host.Step(30);
        Assert.True(label.m_colour.R > 0.9f && label.m_colour.G < 0.1f, "red");
        // The reference was held through the death, so the failed label stays on screen until this
        // release and then leaves without banking.
        Release(range, label, []);
        Assert.Equal(before, hud.scoreM);
    }

    [Fact]
    public void A_grenade_s_label_hides_while_it_flies_and_shows_its_combo_where_it_went_off()
    {
        var range = Arsenal.Start();
        range.Give(typeof(WeaponSecondary_Grenade));
        var zombies = range.Block(10, 4, health: 30);
        ScoreMultiplier? label = null;
        var hiddenInFlight = true;
        // The trigger is pulled on this single frame, ten ahead, so one grenade is thrown.
        var first = range.Crowd.World.Time.FrameCount + 10;
        Vector3? blast = null;
        range.Aim(new Vector2(1, 0), 200, () =>
        {
            var grenade = range.Live("Grenade").FirstOrDefault();
            // The label is kept from the first frame it is seen, because the grenade leaves the
            // live list before the label is checked.
            label ??= grenade?.scoreMultiplier;
            // A single visible frame in flight turns this false for good.
            if (grenade is { state: DeadEras.Game.Projectiles.BULLET_STATE.WAITING } && label is not null) hiddenInFlight &= label.m_colour.A == 0;
            // Only the first exploding frame sets the position that the label's anchor is compared
            // with.
            if (grenade is { state: DeadEras.Game.Projectiles.BULLET_STATE.EXPLODING }) blast ??= grenade.Transform.Position;
        }, f => f == first);

        Assert.NotNull(label);
        Assert.True(hiddenInFlight, "shown in flight");
        Assert.NotNull(blast);
        Assert.Equal(blast.Value.X, label.m_pos.X, 0.01f);
        Assert.True(Arsenal.Dead(zombies) >= 5, $"{Arsenal.Dead(zombies)} killed");
        // The label may have gone on to bank by the end of the 200 frames, so either a combo of at
        // least 2 or a later state passes.
        Assert.True(label.m_multiplier >= 2 || label.m_state != ScoreMultiplier.SMS.ADDING, $"{label.m_multiplier} in {label.m_state}");
    }
}
