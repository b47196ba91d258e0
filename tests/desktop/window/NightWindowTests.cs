/*
 * Runs a Survival game from hour 21 in the real window and compares a picture taken before
 * nightfall with one taken after it. The step script writes both pictures into a temporary
 * directory, which Dispose removes. Region then samples fixed rectangles, from which Mean gives
 * the average colours and Count the number of bright letter pixels.
 */
namespace Blockhold.Desktop.Tests.Window;

/// <summary>Night in the window: the sky, the land and the countdown as a player sees them.</summary>
public sealed class NightWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "blockhold-night-" + Guid.NewGuid().ToString("N"));

    public NightWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [SkippableFact]
    public void At_nightfall_the_sky_and_the_land_go_dark_and_the_countdown_stays_readable()
    {
        string day = Path.Combine(dir, "day.png"), night = Path.Combine(dir, "night.png"), script = Path.Combine(dir, "night.txt");
        // The view is turned once, before the first picture, so both show the same direction and
        // the fixed rectangles can be compared. The 4 seconds after night begins come before the
        // second picture.
        File.WriteAllText(script, $"""
            wait until world-built
            look 1200 0
            wait 0.5 s
            screenshot "{day}"
            wait until night timeout 60
            wait 4 s
            screenshot "{night}"
            quit
            """);
        var run = DesktopProcess.RunApp(new[] { "--play", "--mode", "Survival", "--hour", "21", "--script", script }, Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.All);
        var before = new Picture(day);
        var after = new Picture(night);

        // Facing south over the snowfield: the sky above the horizon, the snow below it, above the item bar.
        var (skyDay, skyNight) = (Mean(before, 0, 80, 1280, 200), Mean(after, 0, 80, 1280, 200));
        var (landDay, landNight) = (Mean(before, 0, 540, 1280, 625), Mean(after, 0, 540, 1280, 625));
        // Compares ratios, not fixed colours: a day sky summing to 600 needs a night sum below
        // 210.
        Assert.True(Sum(skyNight) < 0.35 * Sum(skyDay), $"sky by day {skyDay}, by night {skyNight}");
        Assert.True(Sum(landNight) < 0.6 * Sum(landDay), $"land by day {landDay}, by night {landNight}");
        Assert.True(landNight.B > landNight.R, $"the night's land is not bluer: {landNight}");

        // White letters on the plate at the top, day and night.
        foreach (var picture in new[] { before, after })
            Assert.True(Count(picture, 470, 13, 810, 58, p => p.R > 220 && p.G > 220 && p.B > 220) > 150, "no countdown letters");
    }

    /// <summary>
    /// Takes every second pixel both ways, a quarter of the area; x1 and y1 are exclusive. Count's
    /// result is therefore in samples: the 150 letters' samples stand for roughly 600 window
    /// pixels.
    /// </summary>
    private static IEnumerable<(int R, int G, int B)> Region(Picture p, int x0, int y0, int x1, int y1)
    {
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
                yield return p.At(x, y);
    }

    private static (double R, double G, double B) Mean(Picture p, int x0, int y0, int x1, int y1)
    {
        // The list keeps the three averages from reading the picture three times.
        var px = Region(p, x0, y0, x1, y1).ToList();
        return (px.Average(c => c.R), px.Average(c => c.G), px.Average(c => c.B));
    }

    private static double Sum((double R, double G, double B) c) => c.R + c.G + c.B;

    private static int Count(Picture p, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> test) =>
        Region(p, x0, y0, x1, y1).Count(test);
}
