/*
 * Checks how command-line arguments become a LaunchOptions value and what happens to arguments
 * that cannot be used. The parsing tests call CommandLine.Parse directly and look at its result,
 * its out flags or the message of the CommandLineException it throws. One test goes further: it
 * builds a real data folder, points the static Storage.DataDirectory at it, and checks both the
 * refusal text of CommandLine.CheckStart and the exit code of Program.Main.
 */
using Blockhold.Desktop.Hosting;
using Blockhold.Platform;

namespace Blockhold.Desktop.Tests.Hosting;

public class CommandLineTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        // Mixes the "--name value" and "--name=value" forms and puts switches without a value in
        // front of other options, so a switch that swallowed its neighbour would spoil the result.
        var o = CommandLine.Parse(new[]
        {
            "--data-dir", "/tmp/d", "--config-url=https://example.org/cfg", "--width", "800", "--height=600", "--fullscreen",
            "--play", "My World", "--mode", "Survival", "--designer", "--screenshot", "out/a.png", "--frames", "12",
            "--frame-stats", "--demo", "terrain:3", "--hour", "22",
            "--world-radius", "1", "--column-height=5", "--seed", "42",
        }, out bool help);

        Assert.False(help);
        // The whole value is compared, so an option left out of this list must still have its
        // default. SizeGiven has no argument of its own; it follows from the size options.
        Assert.Equal(new LaunchOptions
        {
            DataDirectory = "/tmp/d",
            ConfigUrl = "https://example.org/cfg",
            Width = 800,
            Height = 600,
            SizeGiven = true,
            Fullscreen = true,
            Play = true,
            PlayWorld = "My World",
            Mode = "Survival",
            Designer = true,
            ScreenshotFile = "out/a.png",
            Frames = 12,
            FrameStats = true,
            DemoScene = "terrain:3",
            StartHour = 22,
            WorldRadius = 1,
            ColumnHeight = 5,
            Seed = 42,
        }, o);
    }

    /// <summary>
    /// The world after --play is optional, so the next argument counts as one only when it is not
    /// itself an option: "--play --fullscreen" gives no world, "--play W1" gives "W1".
    /// </summary>
    [Theory]
    [InlineData(new[] { "--play" }, true, null)]
    [InlineData(new[] { "--play", "--fullscreen" }, true, null)]
    [InlineData(new[] { "--play", "W1" }, true, "W1")]
    [InlineData(new[] { "--play=W2" }, true, "W2")]
    [InlineData(new string[0], false, null)]
    public void PlayTakesAnOptionalWorld(string[] args, bool play, string? world)
    {
        var o = CommandLine.Parse(args, out _);
        Assert.Equal((play, world), (o.Play, o.PlayWorld));
    }

    [Fact]
    public void AScreenshotWithoutFramesWaitsThirtyAndHelpIsNoted()
    {
        // The 30 is only a default: in ReadsEveryOption an explicit --frames 12 wins over it.
        Assert.Equal(30, CommandLine.Parse(new[] { "--screenshot", "a.png" }, out _).Frames);
        // Help is reported through the out flag while Parse returns normally, so the caller
        // decides what to print.
        CommandLine.Parse(new[] { "--help" }, out bool help);
        Assert.True(help);
    }

    /// <summary>
    /// Each row pairs arguments with a fragment of the expected message. "--width --fullscreen"
    /// lacks a value because an option is not taken as one, whereas the "-5" after --height is
    /// taken and then fails as a number. Several numbers lie just outside their range, such as hour
    /// 24 (0 to 23) and world radius 7 (0 to 6).
    /// </summary>
    [Theory]
    [InlineData(new[] { "--wdith", "5" }, "unknown option --wdith")]
    [InlineData(new[] { "stray" }, "unexpected argument \"stray\"")]
    [InlineData(new[] { "--width" }, "--width needs a value")]
    [InlineData(new[] { "--width", "--fullscreen" }, "--width needs a value")]
    [InlineData(new[] { "--width", "12" }, "--width: \"12\" is not a whole number from 160 to 16384")]
    [InlineData(new[] { "--height", "-5" }, "--height: \"-5\" is not a whole number")]
    [InlineData(new[] { "--frames", "0" }, "--frames: \"0\" is not a whole number from 1")]
    [InlineData(new[] { "--config-url", "ftp://x/y" }, "not an http or https address")]
    [InlineData(new[] { "--config-url", "nonsense" }, "not an http or https address")]
    [InlineData(new[] { "--play", "../etc" }, "--play: \"../etc\" is not a world name")]
    [InlineData(new[] { "--play", "a/b" }, "is not a world name")]
    [InlineData(new[] { "--play", "blockhold.log" }, "is not a world name")]
    [InlineData(new[] { "--play", ".creating.1.x" }, "is not a world name")]
    [InlineData(new[] { "--mode", "Creative" }, "--mode: \"Creative\" is not a game mode (FreeBuild, Survival, ObjectSurvival)")]
    [InlineData(new[] { "--mode", "7" }, "is not a game mode")]
    [InlineData(new[] { "--fullscreen=yes" }, "--fullscreen takes no value")]
    [InlineData(new[] { "--width", "800", "--width", "900" }, "--width is given twice")]
    [InlineData(new[] { "--script", "s.txt", "--screenshot", "a.png" }, "do not go together")]
    [InlineData(new[] { "--hour", "24" }, "--hour: \"24\" is not a whole number from 0 to 23")]
    [InlineData(new[] { "--hour", "-1" }, "--hour: \"-1\" is not a whole number")]
    [InlineData(new[] { "--world-radius", "7" }, "--world-radius: \"7\" is not a whole number from 0 to 6")]
    [InlineData(new[] { "--column-height", "0" }, "--column-height: \"0\" is not a whole number from 1 to 7")]
    [InlineData(new[] { "--seed", "-3" }, "--seed: \"-3\" is not a whole number")]
    [InlineData(new[] { "--demo", "castles" }, "unknown scene \"castles\"")]
    [InlineData(new[] { "--demo", "draws" }, "unknown scene \"draws\"")]
    [InlineData(new[] { "--demo", "terrain:99" }, "unknown scene")]
    public void RejectsWhatItCannotStartWith(string[] args, string message)
    {
        // Assert.Throws accepts exactly this exception type, so a stray FormatException or a
        // derived type would fail the test.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args, out _));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_world_name_too_long_to_be_a_folder_is_no_world_name()
    {
        // 300 characters is more than the 255 that common file systems allow for one name.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(new[] { "--play", new string('w', 300) }, out _));
        Assert.Contains("is not a world name", e.Message);
    }

    /// <summary>
    /// Parse checks the mode but keeps the text as typed: "objectsurvival" stays in lower case and
    /// "1" is not turned into a name.
    /// </summary>
    [Theory]
    [InlineData("FreeBuild")]
    [InlineData("objectsurvival")]
    [InlineData("1")]
    public void Game_modes_are_taken_by_name_or_number(string mode) =>
        Assert.Equal(mode, CommandLine.Parse(new[] { "--mode", mode }, out _).Mode);

    [Fact]
    public void Playing_a_world_that_is_not_saved_is_refused_with_exit_code_two_and_the_list()
    {
        // A fresh Guid keeps this folder apart from those of other runs.
        string data = Path.Combine(Path.GetTempPath(), "blockhold-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(data + "/Castle");
            // One chunk file with a single byte is enough for "Castle" to be listed as a saved
            // world.
            File.WriteAllBytes(data + "/Castle/Chunk_0_0_0_10_6.bytes", [1]);
            // CheckStart is given no folder, so this must be set before the calls below.
            Platform.Storage.DataDirectory = data;
            Assert.Null(CommandLine.CheckStart(new LaunchOptions { Play = true, PlayWorld = "Castle" }));
            Assert.Null(CommandLine.CheckStart(new LaunchOptions { Play = true })); // the starting world
            string? refusal = CommandLine.CheckStart(new LaunchOptions { Play = true, PlayWorld = "Nowhere" });
            Assert.Equal($"--play: there is no world \"Nowhere\" in {data}; the saved worlds are: \"Castle\"", refusal);

            // Main gets the folder through --data-dir and returns the exit code instead of
            // throwing.
            Assert.Equal(2, Program.Main(new[] { "--data-dir", data, "--play", "Nowhere" }));
            // A refused start must not create the world it was asked for.
            Assert.False(Directory.Exists(data + "/Nowhere"));
            // "Castle" does exist, so here the exit code 2 comes from the unknown mode.
            Assert.Equal(2, Program.Main(new[] { "--data-dir", data, "--play", "Castle", "--mode", "Creative" }));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData(new[] { "--version" }, true, false)]
    [InlineData(new[] { "--help" }, false, true)]
    [InlineData(new[] { "--width", "800" }, false, false)]
    public void Version_and_help_are_asked_for_by_name(string[] args, bool version, bool help)
    {
        // This overload also reports --version; an ordinary option such as --width sets neither
        // flag.
        CommandLine.Parse(args, out bool askedHelp, out bool askedVersion);
        Assert.Equal(version, askedVersion);
        Assert.Equal(help, askedHelp);
    }

    [Fact]
    public void The_version_option_takes_no_value()
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(new[] { "--version=2" }, out _, out _));
        Assert.Equal("--version takes no value", e.Message);
    }
}
