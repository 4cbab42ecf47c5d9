using System.Globalization;
using System.Numerics;
using DeadEras.Engine.Input;
using DeadEras.Game.Progress.Save;

namespace DeadEras.App;

/// <summary>
/// Scripted stick input for a run, read from a text file of lines <c>FRAME [p1|p2] [move X Y] [aim X Y] [press KEY]</c>.
/// From frame FRAME on (the first frame is 1) the player's named sticks hold the given values until a later line
/// changes them; a line names player 1 unless it says p2. Values are x and y in [-1, 1], y up; <c>aim 0 0</c>
/// releases the aim stick. Blank lines and text after <c>#</c> are ignored. Each player's sticks reach the game as
/// that player's gamepad (player 1 pad 0, player 2 pad 1), connected from the player's first line on, so the
/// pad's dead zone applies. <c>press KEY</c> holds a keyboard key (a name of <see cref="Key"/>, such as Space or D1)
/// for that one frame only. <c>click X Y</c> presses the left mouse button at window pixel (X, Y), from the top-left
/// corner, for that frame and lets go there on the next, as a click of the pointer. <c>type TEXT</c>, last on its
/// line, types the rest of the line (its words joined by single spaces) into that frame's text input.
/// </summary>
internal sealed class InputScript
{
    readonly Change[] _changes;
    readonly Press[] _presses;
    readonly Click[] _clicks;
    readonly Typing[] _typings;
    int _nextClick, _nextTyping;
    readonly List<Key> _held = [];
    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    int _nextPress;
    readonly Vector2[] _sticks = new Vector2[PlayerSticks.Players * 2];
    readonly bool[] _connected = new bool[PlayerSticks.Players];
    int _next;

    InputScript(Change[] changes, Press[] presses, Click[] clicks, Typing[] typings)
    {
        _changes = changes;
        _presses = presses;
        _clicks = clicks;
        _typings = typings;
    }

    readonly record struct Change(long Frame, int Player, StickKind Kind, Vector2 Value);

    readonly record struct Press(long Frame, Key Key);

    readonly record struct Click(long Frame, Vector2 Position);

    readonly record struct Typing(long Frame, string Text);

    /// <summary>Reads the script at <paramref name="path"/>; throws <see cref="UsageException"/> naming the file and line of the first fault.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"--input cannot read \"{path}\": {e.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>Reads a script's text; <paramref name="name"/> names it in errors.</summary>
    public static InputScript Parse(string text, string name)
    {
        var changes = new List<Change>();
        var presses = new List<Press>();
        var clicks = new List<Click>();
        var typings = new List<Typing>();
        long lastFrame = 0;
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            UsageException Fault(string why) => new($"{name}:{n + 1}: {why}");

            if (!long.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
                throw Fault($"a line starts with a frame number of 1 or more; got \"{words[0]}\".");
            if (frame < lastFrame)
                throw Fault($"frame {frame} comes after frame {lastFrame}; lines must be in frame order.");
            lastFrame = frame;
            var i = 1;
            var player = 0;
            if (i < words.Length && words[i] is "p1" or "p2")
            {
                player = words[i] == "p2" ? 1 : 0;
                i++;
            }
            var named = 0;
            while (i < words.Length)
            {
                if (words[i] == "press")
                {
                    if (i + 1 >= words.Length || !Enum.TryParse<Key>(words[i + 1], ignoreCase: false, out var key) || !Enum.IsDefined(key)
                        || char.IsDigit(words[i + 1][0]))
                        throw Fault($"\"press\" needs a key name such as Space or D1; got \"{(i + 1 < words.Length ? words[i + 1] : "")}\".");
                    presses.Add(new Press(frame, key));
                    named++;
                    i += 2;
                    continue;
                }
                if (words[i] == "type")
                {
                    // The rest of the line, its words joined by single spaces.
                    if (i + 1 >= words.Length) throw Fault("\"type\" needs the text to type after it.");
                    typings.Add(new Typing(frame, string.Join(' ', words[(i + 1)..])));
                    named++;
                    break;
                }
                if (words[i] == "click")
                {
                    if (i + 2 >= words.Length || !Pixel(words[i + 1], out var x) || !Pixel(words[i + 2], out var y))
                        throw Fault($"\"click\" needs two window pixel numbers, x and y from the top-left corner; got \"{string.Join(' ', words[(i + 1)..Math.Min(words.Length, i + 3)])}\".");
                    clicks.Add(new Click(frame, new Vector2(x, y)));
                    named++;
                    i += 3;
                    continue;
                }
                var kind = words[i] switch
                {
                    "move" => StickKind.Move,
                    "aim" => StickKind.Aim,
                    _ => throw Fault($"expected \"move X Y\", \"aim X Y\", \"press KEY\", \"click X Y\" or \"type TEXT\"; got \"{words[i]}\"."),
                };
                if (i + 2 >= words.Length) throw Fault($"\"{words[i]}\" needs two numbers, x and y.");
                var value = new Vector2(Axis(words[i + 1], Fault), Axis(words[i + 2], Fault));
                changes.Add(new Change(frame, player, kind, value));
                named++;
                i += 3;
            }
            if (named == 0) throw Fault("the line sets no stick and presses no key; add \"move X Y\", \"aim X Y\", \"press KEY\", \"click X Y\" or \"type TEXT\".");
        }
        return new InputScript([.. changes], [.. presses], [.. clicks], [.. typings]);
    }

    static bool Pixel(string word, out float value) =>
        float.TryParse(word, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value) && value is >= 0 and < 100_000;

    static float Axis(string word, Func<string, UsageException> fault) =>
        float.TryParse(word, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v)
        && v is >= -1f and <= 1f
            ? v
            : throw fault($"a stick value is a number from -1 to 1; got \"{word}\".");

    /// <summary>
    /// The input of frame <paramref name="frame"/>: <paramref name="devices"/> with the scripted players' gamepads
    /// put in. Frames are asked for in increasing order.
    /// </summary>
    public InputSnapshot Apply(long frame, InputSnapshot devices)
    {
        while (_next < _changes.Length && _changes[_next].Frame <= frame)
        {
            var change = _changes[_next++];
            _sticks[change.Player * 2 + (int)change.Kind] = change.Value;
            _connected[change.Player] = true;
        }
        for (var p = 0; p < PlayerSticks.Players; p++)
            if (_connected[p]) devices = devices.WithGamepad(p, new GamepadState(_sticks[p * 2], _sticks[p * 2 + 1]));
        devices = ApplyClicks(frame, devices);
        while (_nextTyping < _typings.Length && _typings[_nextTyping].Frame <= frame)
        {
            var typing = _typings[_nextTyping++];
            if (typing.Frame == frame) devices = devices.WithTyped(devices.Typed + typing.Text);
        }
        _held.Clear();
        while (_nextPress < _presses.Length && _presses[_nextPress].Frame <= frame)
        {
            var press = _presses[_nextPress++];
            if (press.Frame == frame) _held.Add(press.Key);
        }
        if (_held.Count == 0) return devices;
        foreach (var key in AllKeys)
            if (devices.Keyboard.IsDown(key) && !_held.Contains(key)) _held.Add(key); // the devices' own keys stay held
        devices = devices.WithKeys(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_held));
        return devices;
    }

    // A click's frame holds the left button at its place; the next frame lets go there, which makes the click.
    InputSnapshot ApplyClicks(long frame, InputSnapshot devices)
    {
        while (_nextClick < _clicks.Length && _clicks[_nextClick].Frame < frame - 1) _nextClick++;
        for (var i = _nextClick; i < _clicks.Length && _clicks[i].Frame <= frame; i++)
        {
            if (_clicks[i].Frame == frame) return devices.WithMouse(_clicks[i].Position, MouseButton.Left);
            if (_clicks[i].Frame == frame - 1 && (i + 1 >= _clicks.Length || _clicks[i + 1].Frame != frame)) return devices.WithMouse(_clicks[i].Position);
        }
        return devices;
    }
}
