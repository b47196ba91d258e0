/*
 * Reads the arguments from left to right into an immutable options record, replacing it with a
 * changed copy at each option. Local helpers fetch or refuse an option's value, and small
 * validators turn text into a checked value or throw. Rules that involve two options wait until
 * the loop ends, so the order of typing does not matter. Parsing does not look for the named
 * world; CheckStart does that as a separate step and returns its message instead of throwing.
 */
using System.Globalization;
using Blockhold.Platform;

namespace Blockhold.Desktop.Hosting;

/// <summary>
/// The desktop command line into <see cref="LaunchOptions"/>. Options take "--name value" or
/// "--name=value"; anything unknown, missing or out of range is a <see cref="CommandLineException"/>
/// with a message meant for the player who typed it.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// The ranges and defaults here are plain text. The checks for --world-radius and
    /// --column-height read their upper limits from Worlds.World, so a change there needs a change
    /// here too.
    /// </summary>
    public const string Usage = """
        Usage: Blockhold.Desktop [options]

          --data-dir DIR        where worlds and settings are kept (default: blockhold in the
                                system's local application data folder)
          --config-url URL      address of the remote configuration (http or https)
          --width N             window width in pixels (default 1280)
          --height N            window height in pixels (default 720)
          --fullscreen          start in full screen
          --play [WORLD]        start straight in the play scene, with a saved world or the starting world
          --mode MODE           game mode: FreeBuild, Survival or ObjectSurvival
          --world-size SIZE     with --play: Village (the built village, default) or Endless
                                (land is made as the player goes; a new world keeps its own size)
          --hour N              start the play scene's clock at hour N (0 to 23; default 10; 22 is nightfall)
          --world-radius N      build N columns on each side of the player's (0 to 6; default 6)
          --column-height N     build N chunks in each column (1 to 7; default 7)
          --seed N              start the game's random draws from seed N (default: unpredictable)
          --designer            start in the world designer
          --screenshot FILE     save the window's picture after --frames frames (default 30) and quit;
                                in the play scene the frames count from the end of the world build
          --frames N            run N frames, then quit
          --script FILE         replay a step script through the input (see docs/script.md)
          --frame-stats         print frame-time figures when the app ends, and a timeline of the
                                first picture, scenes, script steps and the built world
          --demo NAME           a scene of the desktop's own instead of the game's:
                                cubes, fixture, ui, terrain[:R], draws:N, tris:N
          --version             print the game's version
          --help                show this text
        """;

    /// <summary>Parses <paramref name="args"/>; <paramref name="help"/> is set when --help was asked.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, out bool help) => Parse(args, out help, out _);

    /// <summary>Parses <paramref name="args"/>; <paramref name="help"/> and <paramref name="version"/> are set when asked.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, out bool help, out bool version)
    {
        help = false;
        version = false;
        var o = new LaunchOptions();
        // Holds option names after any "=value" is cut off, so "--width 800 --width=900" counts as
        // a repeat.
        var seen = new HashSet<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Only the first "=" splits, so "--data-dir=a=b" yields "a=b". Requiring eq > 2 leaves
            // "--=x" whole, to be refused as an unknown option.
            if (arg.StartsWith("--") && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            if (!seen.Add(arg)) throw new CommandLineException($"{arg} is given twice");

            // Moves the loop's own index past the value it takes, so call it once per option; a
            // second call would swallow the next argument. A following "--" word counts as the
            // next option, so a value that begins that way must be given with "=". An empty inline
            // value is returned as it is and left to the validators.
            string Value()
            {
                if (inline != null) return inline;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--")) throw new CommandLineException($"{arg} needs a value");
                return args[++i];
            }

            // Catches only the "=" form. In "--fullscreen yes" the "yes" is read on the next turn
            // and refused as an unexpected argument.
            void NoValue()
            {
                if (inline != null) throw new CommandLineException($"{arg} takes no value");
            }

            switch (arg)
            {
                case "--help":
                case "-h":
                    // Only sets the flag: the loop goes on, and a bad option further along still
                    // throws.
                    help = true;
                    break;
                case "--version":
                    NoValue();
                    version = true;
                    break;
                case "--data-dir":
                    o = o with { DataDirectory = NonEmpty(arg, Value()) };
                    break;
                case "--config-url":
                    o = o with { ConfigUrl = HttpUrl(Value()) };
                    break;
                case "--width":
                    // SizeGiven is set by either dimension alone, and tells a typed 1280 from the
                    // default one.
                    o = o with { Width = Whole(arg, Value(), 160, 16384), SizeGiven = true };
                    break;
                case "--height":
                    o = o with { Height = Whole(arg, Value(), 120, 16384), SizeGiven = true };
                    break;
                case "--fullscreen":
                    NoValue();
                    o = o with { Fullscreen = true };
                    break;
                case "--play":
                    // The world is optional, so this looks ahead instead of calling Value, and
                    // moves on only if it takes the word. "--play --seed 5" leaves the world null,
                    // and --seed is read next.
                    string? world = inline;
                    if (world == null && i + 1 < args.Count && !args[i + 1].StartsWith("--")) world = args[++i];
                    o = o with { Play = true, PlayWorld = world == null ? null : WorldName(world) };
                    break;
                case "--mode":
                    o = o with { Mode = GameModeName(Value()) };
                    break;
                case "--world-size":
                    o = o with { WorldSize = WorldSizeOf(Value()) };
                    break;
                case "--hour":
                    o = o with { StartHour = Whole(arg, Value(), 0, 23) };
                    break;
                case "--world-radius":
                    o = o with { WorldRadius = Whole(arg, Value(), 0, Worlds.World.radius) };
                    break;
                case "--column-height":
                    o = o with { ColumnHeight = Whole(arg, Value(), 1, Worlds.World.columnHeight) };
                    break;
                case "--seed":
                    o = o with { Seed = Whole(arg, Value(), 0, int.MaxValue) };
                    break;
                case "--designer":
                    NoValue();
                    o = o with { Designer = true };
                    break;
                case "--screenshot":
                    o = o with { ScreenshotFile = NonEmpty(arg, Value()) };
                    break;
                case "--frames":
                    o = o with { Frames = Whole(arg, Value(), 1, int.MaxValue) };
                    break;
                case "--script":
                    o = o with { ScriptFile = NonEmpty(arg, Value()) };
                    break;
                case "--frame-stats":
                    NoValue();
                    o = o with { FrameStats = true };
                    break;
                case "--demo":
                    string demo = Value();
                    // Uses the same parser as DemoScenes.Register, so a name accepted here is not
                    // refused there. The names in the message are written out by hand, as in
                    // Usage.
                    if (!Demo.DemoScenes.IsKnown(demo)) throw new CommandLineException($"--demo: unknown scene \"{demo}\" (cubes, fixture, ui, terrain[:R], draws:N, tris:N)");
                    o = o with { DemoScene = demo };
                    break;
                default:
                    // A single dash is enough to be reported as an option: "-x" is an unknown
                    // option, "x" an unexpected argument.
                    throw new CommandLineException(arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument \"{arg}\"");
            }
        }
        if (o.ScriptFile != null && o.ScreenshotFile != null)
            throw new CommandLineException("--screenshot and --script do not go together: put a screenshot step in the script");
        // Frames stays null unless typed, so this default applies only to a screenshot run;
        // without one, null remains in the options.
        if (o.ScreenshotFile != null && o.Frames == null) o = o with { Frames = 30 };
        // No option sets this: it comes from an environment variable, so the same arguments can
        // give different options in another environment.
        o = o with { MeasureEnemies = GameScenes.CreatureRig.MeasureEnemiesFrom(Environment.GetEnvironmentVariable(GameScenes.CreatureRig.MeasureEnemiesVariable)) };
        return o;
    }

    /// <summary>
    /// Refuses blanks as well as the empty text, but returns the value untrimmed.
    /// </summary>
    private static string NonEmpty(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineException($"{option} needs a value") : value;

    /// <summary>
    /// Both limits are included. Only plain digits pass, so "+5", "-5" and "1,000" are refused, and
    /// a number too large for an int gets the same message as one out of range.
    /// </summary>
    private static int Whole(string option, string value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new CommandLineException($"{option}: \"{value}\" is not a whole number from {min} to {max}");
        return n;
    }

    /// <summary>
    /// Uri gives the scheme in lower case, so "HTTP" passes too. The text is returned as typed, not
    /// in the form Uri would give it.
    /// </summary>
    private static string HttpUrl(string value)
    {
        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new CommandLineException($"--config-url: \"{value}\" is not an http or https address");
        return value;
    }

    /// <summary>A world name becomes a directory name: the one rule of the world folders, and no parent steps.</summary>
    private static string WorldName(string value)
    {
        // Two dots are refused anywhere, even in "a..b". The set of invalid characters depends on
        // the system: Windows refuses ":" and "*", Unix systems only "/" and the null character,
        // so a name may pass on one and fail on another.
        if (!WorldFolders.IsPlainName(value) || value.Contains("..") || value.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new CommandLineException($"--play: \"{value}\" is not a world name");
        return value;
    }

    /// <summary>A game mode by name (any letter case) or number.</summary>
    private static Worlds.Streaming.WorldSize WorldSizeOf(string value)
    {
        // Takes a size by name, in any letter case. Enum.TryParse also reads digits as a value, so
        // the int.TryParse test is what turns a number such as "0" away.
        if (!Enum.TryParse<Worlds.Streaming.WorldSize>(value, ignoreCase: true, out var size) || !Enum.IsDefined(size) || int.TryParse(value, out _))
            throw new CommandLineException($"--world-size: \"{value}\" is not a world size ({string.Join(", ", Enum.GetNames<Worlds.Streaming.WorldSize>())})");
        return size;
    }

    private static string GameModeName(string value)
    {
        // Enum.TryParse accepts any number that fits, defined or not, so IsDefined is needed to
        // refuse those without a mode. A defined number passes, and the text is returned as typed:
        // "survival" keeps its small letter, so whatever reads Mode has to accept the same
        // spellings.
        if (!Enum.TryParse<Play.GameMode>(value, ignoreCase: true, out var mode) || !Enum.IsDefined(mode))
            throw new CommandLineException($"--mode: \"{value}\" is not a game mode ({string.Join(", ", Enum.GetNames<Play.GameMode>())})");
        return value;
    }

    /// <summary>
    /// What the command line asks of the data directory that it cannot give: a --play world that
    /// is not saved there. Null when the start is fine; else a message that names the saved worlds.
    /// </summary>
    public static string? CheckStart(LaunchOptions o)
    {
        // A start in the designer, or in the starting world, needs no saved world.
        if (!o.Play || o.Designer || o.PlayWorld == null) return null;
        // Looks in the current data directory and not in o.DataDirectory, so a directory given
        // with --data-dir must be in force before this is called.
        var saved = Play.GameSaveData.SavedWorlds();
        if (saved.Contains(o.PlayWorld)) return null;
        string list = saved.Count == 0 ? "there are no saved worlds" : "the saved worlds are: " + string.Join(", ", saved.Select(w => $"\"{w}\""));
        return $"--play: there is no world \"{o.PlayWorld}\" in {Storage.DataDirectory}; {list}";
    }
}
