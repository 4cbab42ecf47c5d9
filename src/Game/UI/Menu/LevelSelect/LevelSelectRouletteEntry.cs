using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.Menu.LevelSelect;

/// <summary>
/// One level of the carousel: its thumbnail, grown and brightened while centred, dimmed away from the centre and
/// greyer still when locked, with a lock picture, a caption for a level not built yet and a badge when never played.
/// </summary>
public sealed class LevelSelectRouletteEntry : Component
{
    public RectTransform? t;
    public Image? thumbnail, shadow;
    public BadgeNew? newBadge;
    public Image? lockedSprite;

    /// <summary>The caption shown on a level that is not built yet.</summary>
    public GameObject? unavailableCaption;

    /// <summary>The level's number ("1-2", or "3" for a horde map).</summary>
    public Label? numberLabel;

    public float scaleUnselected = 0.8f, scaleSelected = 1.1f, scaleSpeed = 3;
    public float colorDimmed = 0.55f, colorLocked = 0.35f;
    public bool isSelected;

    /// <summary>Progress, 0 to 1, of the blend toward the current selection state.</summary>
    public float time = 1;

    public bool isLocked, notPlayedYet;

    /// <summary>Whether the level's scene is built and it has a record (a level that is not is always locked).</summary>
    public bool isAvailable = true;

    public string levelName = "";
    public int index;
    public MainMenuLogic? mainMenu;

    bool _visible = true;

    public void SetupEntry(int idx, string name, Sprite? img, bool locked, bool fresh, MainMenuLogic? _mainMenu)
    {
        isLocked = locked;
        if (thumbnail is not null) thumbnail.Sprite = img;
        lockedSprite?.GameObject.SetActive(locked);
        notPlayedYet = fresh;
        index = idx;
        levelName = name;
        mainMenu = _mainMenu;
        numberLabel?.Text = NumberOf(name);
        SetEntryVisibility(_visible);
    }

    /// <summary>Marks the level as built (or not): one that is not shows its caption.</summary>
    public void SetAvailable(bool available)
    {
        isAvailable = available;
        LevelSelectDetails.SetShown(unavailableCaption, !available && _visible);
    }

    // "Story2-3" → "2-3", "HordeCity" → "": the number the thumbnail carries.
    static string NumberOf(string name)
    {
        var at = name.IndexOfAny(Digits);
        return at < 0 ? "" : name[at..];
    }

    static readonly char[] Digits = ['0', '1', '2', '3', '4', '5', '6', '7', '8', '9'];

    public void SetSelected(bool selected)
    {
        if (selected == isSelected) return;
        time = 0;
        isSelected = selected;
    }

    public void ForceUnselected()
    {
        isSelected = false;
        time = 1;
        t?.Scale = new Vector2(scaleUnselected);
        SetGrey(colorDimmed);
    }

    /// <summary>One blend step toward the selection state; the badge pulses when the level was never played.</summary>
    public void UpdateEntry() => UpdateEntry(World.Time.Delta);

    public void UpdateEntry(float delta)
    {
        time = Math.Clamp(time + delta * scaleSpeed * (isSelected ? 2 : 1), 0, 1);
        var u = time;
        float scale, grey;
        if (isSelected)
        {
            scale = scaleUnselected + u * (scaleSelected - scaleUnselected);
            grey = colorDimmed + u * ((isLocked ? colorLocked : 1) - colorDimmed);
        }
        else
        {
            scale = scaleSelected + u * (scaleUnselected - scaleSelected);
            grey = isLocked ? colorLocked + u * (colorDimmed - colorLocked) : 1 + u * (colorDimmed - 1);
        }
        t?.Scale = new Vector2(scale);
        SetGrey(grey);
        if (notPlayedYet && newBadge is { Enabled: true } badge) badge.UpdateBadge(delta);
    }

    void SetGrey(float grey) => thumbnail?.Color = new Color(grey, grey, grey, 1);

    /// <summary>Starts the level when it is unlocked; true when it was started.</summary>
    public bool ActivateEntry()
    {
        if (isLocked || mainMenu is null) return false;
        mainMenu.LoadLevelByName(levelName);
        return true;
    }

    public void SetEntryVisibility(bool visible)
    {
        _visible = visible;
        thumbnail?.Enabled = visible;
        shadow?.Enabled = visible;
        numberLabel?.Enabled = visible;
        newBadge?.Show(visible && notPlayedYet && !isLocked);
        lockedSprite?.Enabled = visible && isLocked;
        LevelSelectDetails.SetShown(unavailableCaption, visible && !isAvailable);
    }
}
