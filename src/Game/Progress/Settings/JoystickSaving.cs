/*
 * Keeps one player's stick layout in a string-keyed map that goes to and from the save. Capture
 * copies the flags of the first two entries of joystickValues, left at 0 and right at 1, into the
 * kept map. Restore adopts the incoming map, reads it straight into those shared stick records,
 * then mirrors the flags to joystickValuesP2. Both directions need both first-player sticks and
 * otherwise only log a warning.
 */
using DeadEras.Engine.Objects;
using DeadEras.Game.UI;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Progress.Settings;

/// <summary>
/// Saves the on-screen stick layout of the first player (both sticks' flags and their one size); a restore also
/// gives the second player's sticks the first player's flags.
/// </summary>
public sealed class JoystickSaving : Component, ISaveable
{
    const string Owner = "JoystickSaving";

    public JoystickSetting? joystickSettings;

    /// <summary>The kept record: made at the first capture, replaced by the restored one.</summary>
    public Dictionary<string, object>? saveJoystickSettings;

    public object CaptureState()
    {
        // Made before the sticks are checked, so the early return below still hands back a map: an
        // empty one if nothing was captured or restored yet.
        saveJoystickSettings ??= new Dictionary<string, object>(StringComparer.Ordinal);
        var left = Stick(joystickSettings?.joystickValues, 0);
        var right = Stick(joystickSettings?.joystickValues, 1);
        if (left is null || right is null)
        {
            World.Log.Warn("Save", $"{Owner} on \"{Name}\" has no first-player stick records; its record keeps what it held.");
            return saveJoystickSettings;
        }
        saveJoystickSettings["IsInvertedLeft"] = left.isInverted;
        saveJoystickSettings["IsHiddenLeft"] = left.isHidden;
        saveJoystickSettings["IsFixedLeft"] = left.isFixed;
        saveJoystickSettings["IsInvertedRight"] = right.isInverted;
        saveJoystickSettings["IsHiddenRight"] = right.isHidden;
        saveJoystickSettings["IsFixedRight"] = right.isFixed;
        // One size stands for both sticks. With left at 350 and right at 300, 350 is stored, and a
        // restore gives 350 to both.
        saveJoystickSettings["JoystickSize"] = left.joystickSize;
        return saveJoystickSettings;
    }

    public void RestoreState(object state)
    {
        var problems = new List<string>();
        var map = SaveRecord.AsMap(state, Owner, problems);
        var left = Stick(joystickSettings?.joystickValues, 0);
        var right = Stick(joystickSettings?.joystickValues, 1);
        if (map is not null && (left is null || right is null))
            problems.Add($"{Owner} on \"{Name}\" has no first-player stick records; nothing was restored.");
        else if (map is not null)
        {
            // Adopted only once both sticks are known to exist. Later captures write into this
            // same map, so entries under other keys stay in it.
            saveJoystickSettings = map;
            SaveRecord.Read(map, "IsInvertedLeft", ref left!.isInverted, Owner, problems);
            SaveRecord.Read(map, "IsHiddenLeft", ref left.isHidden, Owner, problems);
            SaveRecord.Read(map, "IsFixedLeft", ref left.isFixed, Owner, problems);
            SaveRecord.Read(map, "IsInvertedRight", ref right!.isInverted, Owner, problems);
            SaveRecord.Read(map, "IsHiddenRight", ref right.isHidden, Owner, problems);
            SaveRecord.Read(map, "IsFixedRight", ref right.isFixed, Owner, problems);
            // Read into a local because one value feeds two sticks; when the read fails, each
            // stick keeps its own size.
            var size = left.joystickSize;
            if (SaveRecord.Read(map, "JoystickSize", ref size, Owner, problems))
            {
                left.joystickSize = size;
                right.joystickSize = size;
            }
            // Runs after the reads, so the second player gets the flags the first player ended up
            // with, including any that kept their old value.
            CopyFlags(left, Stick(joystickSettings!.joystickValuesP2, 0));
            CopyFlags(right, Stick(joystickSettings.joystickValuesP2, 1));
        }
        foreach (var problem in problems) World.Log.Warn("Save", problem);
    }

    // The second player's size is its own: only the flags follow the first player.
    static void CopyFlags(JoystickValues from, JoystickValues? to)
    {
        if (to is null) return;
        to.isInverted = from.isInverted;
        to.isHidden = from.isHidden;
        to.isFixed = from.isFixed;
    }

    /// <summary>
    /// Null settings, a null or short array and an empty slot all come out as null, so callers need
    /// one check.
    /// </summary>
    static JoystickValues? Stick(JoystickValues[]? sticks, int index) =>
        sticks is not null && sticks.Length > index ? sticks[index] : null;
}
