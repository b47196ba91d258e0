namespace Blockhold.Desktop.Tests.Window;

/// <summary>The loading cover in the window: what a player sees while the world is built behind it.</summary>
public sealed class CoverWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "blockhold-cover-" + Guid.NewGuid().ToString("N"));

    public CoverWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The world's first frame is drawn ahead under the cover, into one pixel of the window: every
    /// picture of the build shows the cover whole (that pixel and the window's edges in its colour),
    /// and the frames that show the world upload no mesh or texture (the creatures', resting under
    /// the cover, and the clouds' were uploaded behind it).
    /// </summary>
    [SkippableFact]
    public void Every_picture_of_the_build_shows_the_whole_cover_and_the_world_comes_with_its_meshes_ready()
    {
        var shots = Enumerable.Range(0, 3).Select(i => Path.Combine(dir, $"cover{i}.png")).ToList();
        string world = Path.Combine(dir, "world.png"), script = Path.Combine(dir, "cover.txt");
        File.WriteAllText(script, string.Join('\n', shots.Select(s => $"screenshot \"{s}\""))
            + $"\nwait until world-built\nwait 2 frames\nscreenshot \"{world}\"\nquit\n");
        var run = DesktopProcess.RunApp(new[] { "--play", "--script", script }, Path.Combine(dir, "data"),
            env: new Dictionary<string, string> { ["BLOCKHOLD_RAYLIB_LOG"] = "info" });
        Assert.True(run.ExitCode == 0, run.All);

        var first = new Picture(shots[0]);
        var cover = first.At(first.Width / 2, 2);
        foreach (var shot in shots)
        {
            var picture = new Picture(shot);
            foreach (var (x, y) in new[] { (0, 0), (1, 0), (0, 1), (picture.Width - 1, 0), (0, picture.Height - 1), (picture.Width - 1, picture.Height - 1) })
                Assert.True(Picture.Near(picture.At(x, y), cover, 2), $"{Path.GetFileName(shot)} at ({x}, {y}): {picture.At(x, y)}, the cover is {cover}");
        }
        // raylib's own lines (uploads, files written) come in the order they happened.
        int lastCover = run.Output.IndexOf($"[{Path.GetFullPath(shots[^1])}] File saved", StringComparison.Ordinal);
        int shown = run.Output.IndexOf($"[{Path.GetFullPath(world)}] File saved", StringComparison.Ordinal);
        Assert.True(lastCover >= 0 && shown > lastCover, run.Output);
        var uploads = System.Text.RegularExpressions.Regex.Matches(run.Output[lastCover..shown], @"^.*(Mesh uploaded|Texture loaded).*$", System.Text.RegularExpressions.RegexOptions.Multiline);
        Assert.True(uploads.Count == 0, string.Join('\n', uploads.Select(m => m.Value)));

        var after = new Picture(world);
        Assert.True(after.Pixels().Count(p => Picture.Near(p, cover, 2)) < after.Width * after.Height / 10, "the cover is still up after the build");
    }

    /// <summary>
    /// Every region of the world is joined and uploaded under the cover: a picture taken each frame
    /// of the build shows the world for the first time with no region page uploaded since the
    /// picture before it (the block in hand, once packed under the cover as a chunk popping in, had
    /// its region joined again there).
    /// </summary>
    [SkippableFact]
    public void The_frame_that_shows_the_world_joins_no_region()
    {
        var shots = Enumerable.Range(0, 40).Select(i => Path.Combine(dir, $"frame{i}.png")).ToList();
        string script = Path.Combine(dir, "frames.txt");
        File.WriteAllText(script, string.Join('\n', shots.Select(s => $"screenshot \"{s}\"")) + "\nquit\n");
        var run = DesktopProcess.RunApp(new[] { "--play", "--script", script }, Path.Combine(dir, "data"),
            env: new Dictionary<string, string> { ["BLOCKHOLD_RAYLIB_LOG"] = "info" });
        Assert.True(run.ExitCode == 0, run.All);

        var first = new Picture(shots[0]);
        var cover = first.At(first.Width / 2, 2);
        int shown = shots.FindIndex(s =>
        {
            var picture = new Picture(s);
            return picture.Pixels().Count(p => Picture.Near(p, cover, 2)) < picture.Width * picture.Height / 10;
        });
        Assert.True(shown > 0, "the world did not show within the pictures taken");
        int before = run.Output.IndexOf($"[{Path.GetFullPath(shots[shown - 1])}] File saved", StringComparison.Ordinal);
        int after = run.Output.IndexOf($"[{Path.GetFullPath(shots[shown])}] File saved", StringComparison.Ordinal);
        Assert.True(before >= 0 && after > before, run.Output);
        var pages = System.Text.RegularExpressions.Regex.Matches(run.Output[before..after], @"^.*Region page uploaded.*$", System.Text.RegularExpressions.RegexOptions.Multiline);
        Assert.True(pages.Count == 0, string.Join('\n', pages.Select(m => m.Value)));
    }
}
