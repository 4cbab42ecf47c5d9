using System.Globalization;
using DeadEras.Game.Progress.Save;

namespace DeadEras.App;

/// <summary>The command-line flags of the game.</summary>
internal sealed class AppOptions
{
    public const string DefaultScene = "AccountBoot";

    /// <summary>Frames a headless run steps when --frames is not given.</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>The frame cap of a headless bot run when --frames is not given: 20 minutes of game time.</summary>
    public const int DefaultBotFrames = 72000;

    public const string Usage = """
        Usage: DeadEras [--scene NAME] [--frames N] [--screenshot FILE] [--seed N] [--data-dir DIR] [--services URL]
                        [--headless] [--input FILE] [--bot] [--coop] [--link URL] [--language NAME]
                        [--sound-reset-at N]

          --scene NAME       start in scene NAME (default: Splash, then the main menu)
          --frames N         quit after N frames of 1/60 s (headless default: 600)
          --screenshot FILE  save the last frame drawn as a PNG (needs the window)
          --seed N           seed of the random source (default: a new one each run, written to the log)
          --data-dir DIR     keep the log, saves and preferences in DIR instead of the per-user data folder
          --services URL     use the hosted services at URL instead of starting the local stand-in
          --headless         no window and no sound: step the scene as fast as it goes and print a summary
          --input FILE       drive the players' sticks from a script of lines "FRAME [p1|p2] [move X Y] [aim X Y]"
          --bot              the players are played by a bot; headless, the run ends with the level (frame cap:
                             --frames, default 72000) and prints a summary of it
          --coop             a two-player game: co-op is chosen in the main menu's scene before the scene loads
          --link URL         open the game with a link (a sign-in link from a mail, a campaign link)
          --language NAME    show the texts in language NAME (English, Arabic, Japanese, Russian)
          --sound-reset-at N stop the sound device's stream at frame N, as losing the output device does, to see
                             the game take the sound up again (needs the window)
          --help             show this text
        """;

    public string Scene { get; private set; } = DefaultScene;

    /// <summary>Frames to run, at least 1; null runs until the player quits (or the headless default).</summary>
    public int? Frames { get; private set; }

    /// <summary>The frame at which the sound device's stream is stopped as a lost device stops it; null never.</summary>
    public int? SoundResetFrame { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public int? Seed { get; private set; }

    public string? DataDir { get; private set; }

    /// <summary>Services to use instead of starting the local stand-in; null starts it.</summary>
    public Uri? ServicesUrl { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>The scripted stick input file (<see cref="InputScript"/>), or null.</summary>
    public string? InputPath { get; private set; }

    /// <summary>The bot plays (<see cref="DeadEras.Game.Bot.PlayerBot"/>).</summary>
    public bool Bot { get; private set; }

    /// <summary>The scene is played by two players, chosen as the main menu chooses it.</summary>
    public bool Coop { get; private set; }

    /// <summary>The link the game is opened with (<c>--link</c>), or null.</summary>
    public string? Link { get; private set; }
    /// <summary>The language the texts are shown in (a name of content/localization/languages.json), or null for English.</summary>
    public string? Language { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>Reads the flags; throws <see cref="UsageException"/> naming the first one that is unknown, repeated, missing its value or badly valued.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            if (!seen.Add(flag)) throw new UsageException($"{flag} is given twice.");
            switch (flag)
            {
                case "--scene":
                    options.Scene = Value(args, ref i, "a scene name");
                    break;
                case "--frames":
                    options.Frames = Positive(flag, Value(args, ref i, "a number of frames"));
                    break;
                case "--sound-reset-at":
                    options.SoundResetFrame = Positive(flag, Value(args, ref i, "a frame number"));
                    break;
                case "--screenshot":
                    options.ScreenshotPath = Value(args, ref i, "a PNG file name");
                    break;
                case "--seed":
                    var seed = Value(args, ref i, "a whole number");
                    options.Seed = int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s)
                        ? s
                        : throw new UsageException($"--seed needs a whole number from {int.MinValue} to {int.MaxValue}; got \"{seed}\".");
                    break;
                case "--data-dir":
                    options.DataDir = Value(args, ref i, "a folder");
                    break;
                case "--services":
                    var url = Value(args, ref i, "an http or https URL");
                    options.ServicesUrl = Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
                        ? u
                        : throw new UsageException($"--services needs an absolute http or https URL; got \"{url}\".");
                    break;
                case "--link":
                    var link = Value(args, ref i, "an absolute URL");
                    options.Link = Uri.TryCreate(link, UriKind.Absolute, out _)
                        ? link
                        : throw new UsageException($"--link needs an absolute URL; got \"{link}\".");
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--input":
                    options.InputPath = Value(args, ref i, "a script file");
                    break;
                case "--bot":
                    options.Bot = true;
                    break;
                case "--coop":
                    options.Coop = true;
                    break;
                case "--language":
                    options.Language = Value(args, ref i, "a language name");
                    break;
                case "--help" or "-h":
                    options.ShowHelp = true;
                    break;
                default:
                    throw new UsageException($"Unknown argument \"{flag}\".");
            }
        }
        if (options.Bot && options.InputPath is not null)
            throw new UsageException("--bot and --input both drive the players' sticks; give one of them.");
        if (options.Headless && options.ScreenshotPath is not null)
            throw new UsageException("--screenshot needs the window; it cannot be used with --headless.");
        return options;
    }

    static string Value(IReadOnlyList<string> args, ref int i, string what)
    {
        var flag = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{flag} needs {what} after it.");
        var value = args[++i];
        if (value.Length == 0) throw new UsageException($"{flag} needs {what}; got an empty value.");
        return value;
    }

    static int Positive(string flag, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1
            ? n
            : throw new UsageException($"{flag} needs a whole number of 1 or more; got \"{text}\".");
}
