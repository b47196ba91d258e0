using System.Text.RegularExpressions;
using Blockhold.Desktop.Demo;
using Blockhold.Platform;

namespace Blockhold.Desktop.Tests.Window;

/// <summary>The real executable in a real (virtual) window: what it draws, how it ends.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "blockhold-window-" + Guid.NewGuid().ToString("N"));

    public WindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The resource check reads raylib's own load and unload lines, so the run that makes it passes
    /// this variable to the app.
    /// </summary>
    private static readonly Dictionary<string, string> RaylibLog = new() { ["BLOCKHOLD_RAYLIB_LOG"] = "info" };

    [SkippableFact]
    public void The_window_shows_a_scene_under_the_sky_and_gives_back_every_gpu_resource()
    {
        string shot = Path.Combine(dir, "start.png");
        var run = DesktopProcess.RunApp(new[] { "--screenshot", shot, "--frames", "40" }, Path.Combine(dir, "data"), env: RaylibLog);

        Assert.True(run.ExitCode == 0, run.All);
        Assert.DoesNotContain("[error]", run.Errors);
        var saved = Regex.Match(run.Errors, @"Screenshot saved: (.+) \(sky (\d+) (\d+) (\d+)\)");
        Assert.True(saved.Success, run.All);
        Assert.Equal(Path.GetFullPath(shot), saved.Groups[1].Value);
        var sky = (int.Parse(saved.Groups[2].Value), int.Parse(saved.Groups[3].Value), int.Parse(saved.Groups[4].Value));

        var picture = new Picture(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        var pixels = picture.Pixels().ToList();
        double skyShare = pixels.Count(p => Picture.Near(p, sky, 2)) / (double)pixels.Count;
        Assert.InRange(skyShare, 0.02, 0.95);
        Assert.True(pixels.Distinct().Count() > 50, "the picture has hardly any colours");

        foreach (var (what, loaded, unloaded) in new[]
        {
            ("mesh", @"VAO: \[ID (\d+)\] (?:Mesh|Region page) uploaded", @"VAO: \[ID (\d+)\] Unloaded vertex array"),
            ("texture", @"TEXTURE: \[ID (\d+)\] Texture loaded", @"TEXTURE: \[ID (\d+)\] (?:Unloaded texture data|Default texture unloaded)"),
            ("shader", @"SHADER: \[ID (\d+)\] Program shader loaded", @"SHADER: \[ID (\d+)\] (?:Unloaded shader program|Default shader unloaded)"),
        })
        {
            var up = Ids(run.All, loaded);
            Assert.True(up.Count > 0, $"no {what} was loaded");
            Assert.Equal(up, Ids(run.All, unloaded));
        }
    }

    /// <summary>
    /// Keeps duplicates, so an id used twice must also be released twice. The order is by text
    /// (\"10\" before \"2\"), which does no harm as both lists are sorted alike.
    /// </summary>
    private static List<string> Ids(string log, string pattern) =>
        Regex.Matches(log, pattern).Select(m => m.Groups[1].Value).OrderBy(s => s, StringComparer.Ordinal).ToList();

    /// <summary>Each face of a chunk shows the tile its block kind gives that face, with the crack stage's overlay over it.</summary>
    [SkippableFact]
    public void A_chunk_shows_each_faces_tile_with_the_crack_over_it()
    {
        // Five frames of a still scene are enough here, as nothing has to be walked to or waited
        // for.
        string shot = Path.Combine(dir, "fixture.png");
        var run = DesktopProcess.RunApp(new[] { "--demo", "fixture", "--screenshot", shot, "--frames", "5" }, Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.All);
        var picture = new Picture(shot);

        // The fixture's blocks by index, the face looked at, the tile it must show and the crack stage.
        var cases = new (int Block, string Face, (int C, int R) Tile, DemoBlock Crack)[]
        {
            (0, "top", (2, 6), DemoBlock.NoCrack),      // grass top
            (0, "back", (3, 15), DemoBlock.NoCrack),    // grass side
            (1, "top", (0, 11), DemoBlock.NoCrack),     // snow top
            (1, "back", (4, 11), DemoBlock.NoCrack),    // snow side
            (2, "top", (0, 14), DemoBlock.NoCrack),     // stone
            (2, "back", (0, 14), DemoBlock.NoCrack),
            (3, "top", (0, 14), DemoBlock.Crack2),      // damaged stone
            (3, "back", (0, 14), DemoBlock.Crack2),
            (4, "top", (2, 12), DemoBlock.NoCrack),     // diamond
            (5, "top", (4, 15), DemoBlock.Crack4),      // badly damaged wood
            (5, "back", (4, 15), DemoBlock.Crack4),
        };
        // The headless scene is never compared as a picture; it only supplies the camera and the
        // block positions, so its screen must have the picture's size.
        using var host = new HeadlessHost();
        host.Engine.ScreenWidth = picture.Width;
        host.Engine.ScreenHeight = picture.Height;
        FixtureScene.Build();
        var camera = Camera.Main!;
        // Collects the mismatches instead of stopping at the first, so one run reports all the
        // wrong faces.
        var failures = new List<string>();
        foreach (var (block, face, tile, crack) in cases)
        {
            // Half a unit from the block's position, up for the top and towards -z for the back,
            // gives the point on the face to look at.
            var p = FixtureScene.Blocks[block].Position + (face == "top" ? new Vec3(0, 0.5f, 0) : new Vec3(0, 0, -0.5f));
            var screen = camera.WorldToScreenPoint(p);
            var seen = picture.At((int)screen.x, (int)screen.y);
            var expected = Blend(DemoAtlas.FixtureColor(tile.C, tile.R), DemoAtlas.FixtureCrack(crack));
            // A top face must show its colour undimmed, within 3 per channel; a back face is lit
            // less, so only its hue and a plausible darkening are checked.
            bool ok = face == "top" ? Picture.Near(seen, expected, 3) : Shaded(seen, expected);
            if (!ok) failures.Add($"block {block} {face}: expected tile {tile} {crack} = {expected}{(face == "top" ? "" : " shaded")}, saw {seen}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static (int R, int G, int B) Blend(ColorRGBA tile, ColorRGBA over)
    {
        // The overlay's own alpha is the weight. A tile channel of 1 under an overlay channel of 0
        // with alpha 0.25 gives 0.75, which becomes 191; alpha 0 leaves the tile as it is.
        var c = ColorRGBA.Lerp(tile, over, over.a);
        return ((int)MathF.Round(c.r * 255), (int)MathF.Round(c.g * 255), (int)MathF.Round(c.b * 255));
    }

    /// <summary>A side face: the same colour darkened by one factor on every channel.</summary>
    private static bool Shaded((int R, int G, int B) seen, (int R, int G, int B) full)
    {
        // The factor comes from the channel sums, with at least 1 below the line so that black
        // does not divide by zero. Full (200, 100, 50) seen as (120, 60, 30) gives 210 / 350 = 0.6
        // and passes; seen as (150, 40, 20) it gives 0.6 too, but red is 30 off and it fails.
        double k = (seen.R + seen.G + seen.B) / (double)Math.Max(1, full.R + full.G + full.B);
        var scaled = ((int)Math.Round(full.R * k), (int)Math.Round(full.G * k), (int)Math.Round(full.B * k));
        // The upper bound rejects a side face drawn at full brightness, the lower one a face that
        // is almost black.
        return k is > 0.3 and < 0.97 && Picture.Near(seen, scaled, 4);
    }

    [SkippableFact]
    public void A_script_drives_the_window_and_escape_does_not_close_it()
    {
        // Neither directory exists yet, so the app has to create both before it can save.
        string shot = Path.Combine(dir, "nested", "deeper", "scripted.png");
        string script = Path.Combine(dir, "steps.txt");
        // The screenshot comes after Escape, so the file can exist only if the app kept running
        // past that key.
        File.WriteAllText(script, $"""
            # Escape belongs to the game; the window stays open
            wait 5 frames
            press Escape
            hold W
            wait 0.2 s
            release W
            click 640 360
            screenshot "{shot}"
            quit
            """);

        var run = DesktopProcess.RunApp(new[] { "--demo", "cubes", "--script", script }, Path.Combine(dir, "data"));

        Assert.True(run.ExitCode == 0, run.All);
        Assert.True(File.Exists(shot), "the screenshot went into its directory");
    }

    [SkippableFact]
    public void A_script_clicks_the_widget_showing_a_text()
    {
        string script = Path.Combine(dir, "ui.txt");
        string shot = Path.Combine(dir, "ui.png");
        // The pause after the first click gives the UI time to react before the script looks for
        // the text \"close\".
        File.WriteAllText(script, $"click \"Open\"\nwait 1 s\nclick \"close\"\nwait 2 frames\nscreenshot \"{shot}\"\nquit\n");

        var run = DesktopProcess.RunApp(new[] { "--demo", "ui", "--script", script }, Path.Combine(dir, "data"));

        Assert.True(run.ExitCode == 0, run.All);
        Assert.True(new Picture(shot).Pixels().Distinct().Count() > 20, "the UI was drawn");
    }

    /// <summary>
    /// The crosshair is the last thing drawn and is not clipped: it is still in raylib's queue when
    /// the picture is read, so a screenshot shows it only if the queue is drawn first.
    /// </summary>
    [SkippableFact]
    public void A_screenshot_of_the_play_scene_shows_the_crosshair_over_the_world()
    {
        string shot = Path.Combine(dir, "play.png");
        var run = DesktopProcess.RunApp(new[] { "--play", "--frames", "10", "--screenshot", shot }, Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.All);
        var picture = new Picture(shot);

        // Dark ink in the middle, the light rim just past the ends of its bar.
        var ink = picture.At(640, 360);
        Assert.True(ink.R < 60 && ink.G < 60 && ink.B < 60, $"no crosshair ink at the centre: {ink}");
        // These lie 12 pixels left and 11 right of the centre column, on the row of the horizontal
        // bar.
        foreach (int x in new[] { 628, 651 })
        {
            var rim = picture.At(x, 360);
            Assert.True(rim.R > 180 && rim.G > 180 && rim.B > 180, $"no crosshair rim at ({x}, 360): {rim}");
        }
    }

    /// <summary>
    /// While the opaque cover rests the cameras the build's frames run without presenting most of
    /// them (a picture at most at the display's rate), and the timeline tells a player's waits in order.
    /// </summary>
    [SkippableFact]
    public void TheWorldBuildPresentsTheCoverAtTheDisplaysRateAndTheTimelineTellsTheWaits()
    {
        var run = DesktopProcess.RunApp(new[] { "--play", "--frames", "2", "--frame-stats" }, Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.All);
        double At(string what)
        {
            var m = Regex.Match(run.Output, "^timeline: " + Regex.Escape(what) + @" at ([\d.]+) s", RegexOptions.Multiline);
            Assert.True(m.Success, $"no \"{what}\" in the timeline:\n{run.All}");
            return double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        }
        double built = At("scene 1 built"), first = At("first frame shown"), shown = At("world shown");
        Assert.True(built <= first && first < shown, run.Output);

        var frames = Regex.Match(run.Output, @"frames before the world was shown: (\d+), presented (\d+)");
        Assert.True(frames.Success, run.All);
        int ran = int.Parse(frames.Groups[1].Value), presented = int.Parse(frames.Groups[2].Value);
        // The build frame, at least one frame taking in meshes, the panel hidden in the frame after the last.
        Assert.True(ran >= 3, run.Output);
        // The cover is seen filling, never presented faster than the display's 60 Hz.
        Assert.InRange(presented, 2, Math.Min(ran, (int)((shown - first) * 60) + 2));
    }

    /// <summary>
    /// The two cases end differently: a wait that runs out while the script is playing exits with
    /// 1, a step that cannot be understood exits with 2. Script lines are counted from 1 in both
    /// messages.
    /// </summary>
    [SkippableTheory]
    [InlineData("wait until no-such-thing timeout 1", 1, "script line 1: \"no-such-thing\" is not known to the game within 1 s")]
    [InlineData("wait 2 frames\njump", 2, "line 2: unknown step \"jump\"")]
    public void A_broken_or_stuck_script_ends_the_app_with_an_error(string steps, int exitCode, string message)
    {
        string script = Path.Combine(dir, "bad.txt");
        File.WriteAllText(script, steps);

        var run = DesktopProcess.RunApp(new[] { "--demo", "cubes", "--script", script }, Path.Combine(dir, "data"));

        Assert.Equal(exitCode, run.ExitCode);
        // Looks for the message within the error stream, so other lines there do not matter.
        Assert.Contains(message, run.Errors);
    }
}
