using System.Globalization;
using System.Numerics;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;
using DeadEras.Game.Projectiles;
using DeadEras.Game.UI;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Achievements;

namespace DeadEras.Game.Weapons;

/// <summary>
/// The combo label of one weapon pickup, explosive or T-rex ride ("x1", "x2", ...). Hits and kills add to a
/// fractional multiplier that drains over time; its whole part is shown and pulses as it grows, and the weapon's
/// tier table turns it into a named bonus. Once the last holder lets go, the label shows the reached tier's text and
/// flies to the HUD's multiplier counter to bank the bonus there, or shows "Epic Fail" and fades when no tier was
/// reached. Labels are pooled ("ScoreMultiplier") and placed in screen pixels every frame.
/// </summary>
public sealed class ScoreMultiplier : Component
{
    /// <summary>The label's phase.</summary>
    public enum SMS
    {
        ADDING = 0,
        SHOW_BONUS = 1,
        BANK = 2,
        DISAPPEAR = 3,
        FAIL = 4,
    }

    public const string failuretext = "Epic Fail";
    public const string failuretextLocalizationField = "Feedback_EpicFail";

    /// <summary>Fed with the whole multiplier every frame while adding.</summary>
    public Achievement? supersizedCombo;

    public SMS m_state;

    /// <summary>Holders of the label (the weapon, each projectile carrying it, targets it rides on); it may leave <see cref="SMS.ADDING"/> only at 0 or less.</summary>
    public int m_references;

    public GameManager? gameManager;

    public HUD? hud;

    public PlayerController? player;

    /// <summary>The weapon that started the label.</summary>
    public WeaponBaseClass? weapon;

    /// <summary>The explosive the label waits for, in explosion mode.</summary>
    public Projectile? m_bullet;

    public int m_playerIndex = -1;

    /// <summary>Bonus of the reached tier, banked into the HUD.</summary>
    public int m_scoreMultiplier;

    /// <summary>Reached tier, -1 for none.</summary>
    public int m_scoreMultiplierIndex = -1;

    public int m_kill_count;

    /// <summary>Banking progress 0..1.</summary>
    public float m_bank;

    /// <summary>Screen position (pixels from the bottom-left, y up) while adding; start of the banking flight.</summary>
    public Vector2 m_screenPos;

    public Color m_colour = Color.White, m_pulseColour = new(1, 0, 0, 1);

    public bool m_primary, m_attatchedToPlayer, m_isExplosion, m_isRexMode;

    /// <summary>Pulse phase in degrees, 180 down to 0.</summary>
    public float m_pulseTime;

    /// <summary>The shown text; the first label among the children when not set.</summary>
    public Label? m_text;

    /// <summary>Drain per second.</summary>
    public float m_multiplierDecrement;

    /// <summary>The fractional multiplier.</summary>
    public float m_multiplier;

    /// <summary>Per-state timer.</summary>
    public float m_time;

    /// <summary>x: drawn scale, y: pulse factor, z: growth factor.</summary>
    public Vector3 m_cur_scale;

    /// <summary>z: banking speed.</summary>
    public Vector3 m_vel;

    /// <summary>World anchor while adding.</summary>
    public Vector3 m_pos;

    /// <summary>Last position of the label, screen pixels (y up) with z 0.</summary>
    public Vector3 worldPos;

    /// <summary>Distance behind the player while attached, world units.</summary>
    public float attached_offset = 1f;

    /// <summary>Factor from drawn scale to the label's scale.</summary>
    public float size_controller = 1f;

    /// <summary>The font given back after a right-to-left text; the label's own font at creation when empty.</summary>
    public string originalFontAsset = "";

    int _shownWhole = -1;

    /// <summary>The term the label shows, or empty for the "x" text.</summary>
    public string FeedbackField { get; private set; } = "";

    protected override void OnCreated()
    {
        m_text ??= GetComponentInChildren<Label>(includeInactive: true);
        if (originalFontAsset.Length == 0 && m_text is not null) originalFontAsset = m_text.Font;
        gameManager = GameManager.instance;
    }

    /// <summary>Back to left-to-right text in the label's own font, after a right-to-left term.</summary>
    void RestoreFont()
    {
        if (m_text is not { RightToLeft: true } text) return;
        text.RightToLeft = false;
        if (originalFontAsset.Length > 0) text.Font = originalFontAsset;
    }

    /// <summary>Starts the label for <paramref name="weaponPassed"/>; the caller adds its own reference.</summary>
    public void StartMultiplier(bool primary, WeaponBaseClass weaponPassed, float decrement, bool attach_to_player)
    {
        weapon = weaponPassed;
        Reset(primary, decrement, attach_to_player);
        m_isRexMode = false;
        _table = weaponPassed.weaponScoreInfo;
        SetPlayerIndex(weaponPassed.playerIndex);
    }

    /// <summary>As <see cref="StartMultiplier"/> for the T-rex ride of <paramref name="rider"/>.</summary>
    public void StartRexMultiplier(bool primary, PlayerController rider, float decrement, bool attach_to_player)
    {
        weapon = null;
        Reset(primary, decrement, attach_to_player);
        m_isRexMode = true;
        SetPlayerIndex((int)rider.playerIndex);
        player = rider;
        _table = rider.rexScoreInfo;
    }

    void Reset(bool primary, float decrement, bool attach_to_player)
    {
        m_bank = 0;
        m_state = SMS.ADDING;
        m_attatchedToPlayer = attach_to_player;
        m_primary = primary;
        m_multiplier = 0;
        m_pulseTime = 0;
        m_multiplierDecrement = decrement;
        m_references = 0;
        m_colour = Color.White;
        m_time = 1;
        m_cur_scale = new Vector3(0.75f, 0, 0.75f);
        m_pulseColour = new Color(1, 0, 0, 1);
        RestoreFont(); // a pooled label may come back from a right-to-left bonus it never banked
        SetText("");
        _wholeChanged = false;
        m_scoreMultiplierIndex = -1;
        m_scoreMultiplier = 0;
        m_kill_count = 0;
        m_isExplosion = false;
        m_bullet = null;
        m_vel = Vector3.Zero;
        gameManager ??= GameManager.instance;
    }

    /// <summary>Binds the label to an explosive: detached from the player, hidden until <paramref name="projectile"/> explodes.</summary>
    public void StartExplosionMultiplier(Projectile projectile)
    {
        m_bullet = projectile;
        m_attatchedToPlayer = false;
        m_isExplosion = true;
        projectile.scoreMultiplier = this;
        m_cur_scale.Z = 0; // hidden from the start, not only from its first frame
        m_colour = m_colour with { A = 0 };
    }

    /// <summary>Adds a hit's or kill's share; ignored while the game is paused or once the label stopped adding.</summary>
    public void AddToMultiplier(float amount)
    {
        if (GameManager.instance is { } director && director.IsGamePaused()) return;
        if (m_state != SMS.ADDING) return;
        var before = (int)m_multiplier;
        m_multiplier += amount;
        if ((int)m_multiplier > before)
        {
            m_pulseTime = 180;
            _wholeChanged = true; // shown once per frame, however many hits land in it
        }
    }

    bool _wholeChanged;

    // "x0" to "x999", made once: a busy combo changes its text many times a second.
    static readonly string[] WholeTexts = [.. Enumerable.Range(0, 1000).Select(i => "x" + i.ToString(CultureInfo.InvariantCulture))];

    /// <summary>The owning weapon lets go; the label banks or fails on its own once nobody holds it.</summary>
    public void EndMultiplier() { }

    public void KilledZombie(GameObject? zombie, bool withBullet) => m_kill_count++;

    public void ShootBullet(Projectile? bullet) { }

    /// <summary>Binds the label to player <paramref name="playerIndex"/>, that player's HUD and, in co-op, that player's camera layer.</summary>
    public void SetPlayerIndex(int playerIndex)
    {
        m_playerIndex = playerIndex;
        var director = GameManager.instance;
        player = director is not null && playerIndex >= 0 && playerIndex < director.players.Count ? director.players[playerIndex] : null;
        hud = director?.HudAt(playerIndex);
        if (director is { isCOOP: true })
        {
            var layer = World.Layers.NameToLayer(playerIndex == 0 ? "P1Cam" : "P2Cam");
            if (layer >= 0)
            {
                GameObject.Layer = layer;
                if (Transform.Parent is { } parent) parent.GameObject.Layer = layer;
            }
        }
    }

    /// <summary>Shows the text of <paramref name="localizationField"/>, or <paramref name="fallback"/> while no term table is loaded.</summary>
    public void SetFeedbackText(string localizationField, string? fallback = null)
    {
        FeedbackField = localizationField;
        _shownWhole = -1;
        if (localizationField.Length == 0)
        {
            SetText(fallback ?? "");
            return;
        }
        var localizer = Localizer.Of(World);
        var text = fallback is not null && !localizer.HasLanguages ? fallback : localizer.Get(localizationField);
        if (m_text is not null && RTLUtils.ContainsArabicCharacters(text))
        {
            // A right-to-left term reads in its language's font, shaped and laid out from the right.
            m_text.Font = localizer.Fonts.For(localizer.CurrentLanguage);
            m_text.RightToLeft = true;
            text = RightToLeftText.Reverse(RightToLeftText.Fix(text));
        }
        else RestoreFont();
        SetText(text);
    }

    /// <summary>Back under the pool when <paramref name="needsNullParent"/>, otherwise only deactivated.</summary>
    public void Deactivate(bool needsNullParent)
    {
        if (needsNullParent && ObjectPoolNew.Instance is { } pool) pool.BackToPool(GameObject);
        else GameObject.SetActive(false);
    }

    /// <summary>The text currently shown.</summary>
    public string Text => m_text?.Text ?? _text;

    string _text = "";

    void SetText(string text)
    {
        _text = text;
        if (m_text is not null) m_text.Text = text;
    }

    void SetNumber(long value, string prefix)
    {
        if (m_text is null)
        {
            _text = prefix + value.ToString(CultureInfo.InvariantCulture);
            return;
        }
        m_text.SetNumber(value, prefix);
        _text = "";
    }

    void ShowWhole()
    {
        var whole = (int)m_multiplier;
        if (whole == _shownWhole && FeedbackField.Length == 0) return;
        _shownWhole = whole;
        FeedbackField = "";
        if ((uint)whole < (uint)WholeTexts.Length)
        {
            SetText(WholeTexts[whole]);
            return;
        }
        // Past the ready-made texts the digits are written into the label's own buffer: no string per new number.
        SetNumber(whole, "x");
    }

    protected override void OnFrame(in FrameTime frame) => Step(frame.Delta);

    /// <summary>One frame of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        var director = GameManager.instance;
        var paused = director is not null && director.IsGamePaused();
        if (m_text is not null) m_text.Enabled = !paused;
        if (paused) return;
        if (_wholeChanged)
        {
            _wholeChanged = false;
            if (m_state == SMS.ADDING) ShowWhole();
        }
        Draw(dt);
        if (IsAlive(hud)) m_colour = m_colour with { A = hud.hudAlpha };
        if (director is not null && director.IsInCinematic()) return;

        if (m_pulseTime > 0)
        {
            var step = 360 * dt;
            m_pulseTime -= step;
            if (m_pulseTime > 90) m_pulseTime -= step;
            if (m_pulseTime < 0) m_pulseTime = 0;
            var s = MathF.Sin(m_pulseTime * (MathF.PI / 180f));
            m_cur_scale.Y = 1 + 0.15f * s;
            m_colour = new Color(Math.Clamp(1 + (m_pulseColour.R - 1) * s, 0, 1), Math.Clamp(1 + (m_pulseColour.G - 1) * s, 0, 1),
                Math.Clamp(1 + (m_pulseColour.B - 1) * s, 0, 1), m_colour.A);
        }
        else if (m_state == SMS.ADDING)
        {
            var before = (int)m_multiplier;
            m_multiplier = MathF.Max(0, m_multiplier - m_multiplierDecrement * dt);
            if ((int)m_multiplier != before) ShowWhole();
        }

        GetScoreMultiplier();

        if (m_state == SMS.FAIL)
        {
            m_bank = 0;
            if (m_pulseTime < 90) m_colour = m_pulseColour with { A = m_colour.A };
            if (m_time > 0)
            {
                m_time -= dt;
                m_colour = m_colour with { A = Math.Clamp(m_time, 0, 1) };
            }
            else m_colour = m_colour with { A = 0 };
        }
        else if (m_state == SMS.ADDING)
        {
            supersizedCombo?.UnlockAchievement(supersizedCombo, (int)m_multiplier, 0);
            m_cur_scale.Z += (MathF.Min(m_multiplier / 5 + 1, 1.5f) - m_cur_scale.Z) * 0.1f;
            if (m_playerIndex >= 0 && IsAlive(player) && !player.IsAlive()) Fail();
        }

        m_cur_scale.X = m_cur_scale.Z * m_cur_scale.Y;

        if (m_attatchedToPlayer && IsAlive(player))
        {
            var p = player.Transform.Position;
            var facing = player._characterRotationDirection;
            var back = m_cur_scale.Z * attached_offset;
            m_pos = new Vector3(p.X - facing.X * back, p.Y + facing.Y * back * -0.666f, 0);
        }

        if (m_references <= 0) RunStateMachine(dt);
        if (m_isExplosion) UpdateExplosionMultiplier();
    }

    void Fail()
    {
        m_multiplier = 0;
        m_state = SMS.FAIL;
        m_time = 1;
        m_pulseTime = 180;
        m_scoreMultiplierIndex = -1;
        SetFeedbackText(failuretextLocalizationField, failuretext);
    }

    // The tier table is taken at the start: the weapon is usually destroyed (swapped out) before the label banks.
    WeaponScoreInfo? _table;

    WeaponScoreInfo? Table => _table;

    /// <summary>One tier step (at most one tier up or down per frame) and the pulse colour of the reached tier.</summary>
    public void GetScoreMultiplier()
    {
        var tiers = Table?.scoreInformation ?? [];
        var n = tiers.Length;
        var m = (int)m_multiplier;
        var i = m_scoreMultiplierIndex;
        if (i == -1 || (i < n && m >= tiers[i].threshold))
        {
            if (i + 1 < n && m >= tiers[i + 1].threshold) m_scoreMultiplierIndex = i + 1;
        }
        else m_scoreMultiplierIndex = i - 1;
        var b = n == 0 ? 0 : 2 * Math.Clamp((m_scoreMultiplierIndex + 1) / (float)n, 0, 1);
        m_pulseColour = new Color(Math.Clamp(2 - b, 0, 1), Math.Clamp(b, 0, 1), 0, 1);
    }

    void RunStateMachine(float dt)
    {
        switch (m_state)
        {
            case SMS.ADDING:
                if (m_multiplier < 1)
                {
                    m_state = SMS.FAIL;
                    break;
                }
                m_attatchedToPlayer = false;
                m_pulseTime = 180;
                var tiers = Table?.scoreInformation ?? [];
                var t = m_scoreMultiplierIndex;
                if (t < 0 || t >= tiers.Length)
                {
                    m_multiplier = 0;
                    m_time = 1;
                    m_scoreMultiplierIndex = -1;
                    SetFeedbackText(failuretextLocalizationField, failuretext);
                    m_state = SMS.FAIL;
                    break;
                }
                m_scoreMultiplier = tiers[t].multiplier;
                var field = tiers[t].scoreTextLocalizationField;
                SetFeedbackText(field, tiers[t].scoreText);
                m_state = SMS.SHOW_BONUS;
                break;
            case SMS.SHOW_BONUS:
                if (m_pulseTime > 0) m_time = 0.05f;
                m_time -= dt;
                if (m_time < 0)
                {
                    m_vel.Z = 0;
                    m_time = 1;
                    m_state = SMS.BANK;
                }
                break;
            case SMS.BANK:
                if (m_pulseTime < 90) m_colour = m_pulseColour with { A = m_colour.A };
                m_vel.Z += 1.5f * dt;
                m_bank += 1.5f * m_vel.Z * dt;
                if (m_bank >= 1)
                {
                    RestoreFont();
                    m_bank = 1;
                    m_time = 1;
                    if (IsAlive(hud)) hud.AddToScoreMultiplier(m_scoreMultiplier, m_colour);
                    m_pulseTime = 180;
                    FeedbackField = "";
                    SetNumber(m_scoreMultiplier, "+");
                    m_state = SMS.DISAPPEAR;
                }
                break;
            case SMS.DISAPPEAR:
                if (m_pulseTime > 0) break;
                m_time -= 4 * dt;
                m_colour = m_colour with { A = Math.Clamp(m_time, 0, 1) };
                if (m_time < 0) Deactivate(m_attatchedToPlayer);
                break;
            case SMS.FAIL:
                if (m_time < 0) Deactivate(m_attatchedToPlayer);
                break;
        }
    }

    void UpdateExplosionMultiplier()
    {
        if (m_bullet is { } bullet)
        {
            m_cur_scale.Z = 0;
            m_colour = m_colour with { A = 0 };
            if (!IsAlive(bullet) || bullet.state == Projectiles.BULLET_STATE.EXPLODING)
            {
                if (IsAlive(bullet)) m_pos = bullet.Transform.Position with { Z = 0 };
                m_bullet = null;
            }
            return;
        }
        if (m_state == SMS.ADDING)
        {
            m_colour = m_colour with { A = 1 };
            m_cur_scale.X = m_cur_scale.Z * m_cur_scale.Y * 1.5f;
        }
    }

    /// <summary>Places the label in screen pixels: over its anchor while adding, on its way to the HUD's counter afterwards.</summary>
    void Draw(float dt)
    {
        var director = GameManager.instance;
        if (director is not null && director.IsStateEqualTo(GAMESTATE.TUTORIAL)) return;
        var colour = m_colour;
        var (camera, shown) = ViewOf(director);
        if (camera is null) return;
        var (width, height) = camera.OutputSize;
        if (hud is not null && (!IsAlive(hud) || !hud.IsActiveAndEnabled)) return;
        var scale = MathF.Min(m_cur_scale.X, 7.8125f);
        var bottom = 0.015f * height;
        var top = 0.82f * height;
        var h = hud?.GetScoreMultiplierHeight() ?? 50;
        var w = TextHalfWidth(scale);
        float x, y;
        if (m_state == SMS.ADDING)
        {
            var screen = camera.WorldToScreenPoint(new Vector2(m_pos.X, m_pos.Y + 0.75f));
            x = ClampX(screen.X, width, scale, w);
            y = ClampY(height - screen.Y, bottom, top, h, scale);
            m_screenPos = new Vector2(x, y);
        }
        else
        {
            var t = Math.Clamp(m_bank, 0, 1);
            x = ClampX(m_screenPos.X + (width * 0.5f - m_screenPos.X) * t, width, scale, w * 0.5f);
            y = ClampY(m_screenPos.Y + (top - m_screenPos.Y) * t, bottom, top, h, scale);
        }
        worldPos = new Vector3(x, y, 0);
        if (m_text is null) return;
        m_text.Color = colour;
        // The label's canvas covers the window; a co-op view is shown over a part of it.
        var (windowWidth, windowHeight) = WindowSize(director);
        var toWindow = new Vector2(shown.Width * windowWidth / width, shown.Height * windowHeight / height);
        var windowX = shown.X * windowWidth + x * toWindow.X;
        var windowY = shown.Y * windowHeight + y * toWindow.Y;
        m_text.RectTransform.Scale = new Vector2(scale * size_controller * toWindow.Y);
        m_text.RectTransform.AnchoredPosition = new Vector2(windowX - windowWidth * 0.5f, windowY - windowHeight * 0.5f);
    }

    /// <summary>
    /// The camera the label is placed with and the part of the window its view is shown over: in co-op the view
    /// camera of the label's player (player 2's for any index but 0) over that player's half, otherwise the main
    /// camera over the whole window.
    /// </summary>
    (Camera? Camera, ViewportRect Shown) ViewOf(GameManager? director)
    {
        var main = director?.GetCamera();
        if (director is not { isCOOP: true } || director.GetCoopCamera() is not { } coop) return (main, ViewportRect.Full);
        var first = m_playerIndex == 0;
        var brain = first ? coop.p1CamBrain : coop.p2CamBrain;
        var display = first ? coop.p1RenderTargetDisplay : coop.p2RenderTargetDisplay;
        if (!IsAlive(display) || !display.IsActiveAndEnabled) return (main, ViewportRect.Full);
        // Through cutscenes the main camera's one view fills both halves.
        if (!IsAlive(brain) || !brain.IsActiveAndEnabled || brain.GetComponent<Camera>() is not { } view) return (main, display.Rect);
        return (view, display.Rect);
    }

    // The main camera draws into the window and keeps its size at hand.
    (int Width, int Height) WindowSize(GameManager? director) =>
        director?.GetCamera() is { TargetTexture: null } main ? main.OutputSize : Display.SizeOf(World);

    float TextHalfWidth(float scale) => (m_text?.FontSize ?? 24) * 0.3f * (m_text is null ? _text.Length : m_text.TextSpan.Length) * scale * size_controller;

    static float ClampX(float x, float width, float scale, float w)
    {
        var lo = 0.005f * width + scale + w;
        var hi = 0.995f * width - scale - w;
        return lo <= hi ? Math.Clamp(x, lo, hi) : width * 0.5f;
    }

    static float ClampY(float y, float bottom, float top, float h, float scale)
    {
        var lo = bottom + h + scale;
        var hi = top - h - scale;
        return lo <= hi ? Math.Clamp(y, lo, hi) : (bottom + top) * 0.5f;
    }
}
