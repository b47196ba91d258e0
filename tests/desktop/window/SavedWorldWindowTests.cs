/*
 * Plays two runs of the app over one data directory and checks that the second loads what the
 * first saved. The first run creates a world, moves, digs and builds; the test then reads the
 * saved files directly, before the second run can touch them. Finally the position logged by the
 * second run is compared with the saved one.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Blockhold.Platform;

namespace Blockhold.Desktop.Tests.Window;

/// <summary>
/// A player's evening and the next morning, in the real window: make a world from the menu, walk,
/// dig and build, quit; start again, choose the world, and stand where they stood.
/// </summary>
public sealed class SavedWorldWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "blockhold-saved-" + Guid.NewGuid().ToString("N"));

    public SavedWorldWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Each call is a new process, but all share the "data" directory under dir, which is how the
    /// world passes from one run to the next. The name only keeps the script files apart.
    /// </summary>
    private DesktopProcess.Result Run(string name, string steps)
    {
        string script = Path.Combine(dir, name + ".txt");
        File.WriteAllText(script, steps);
        var run = DesktopProcess.RunApp(new[] { "--script", script }, Path.Combine(dir, "data"), TimeSpan.FromMinutes(3));
        Assert.True(run.ExitCode == 0, run.All);
        return run;
    }

    [SkippableFact]
    public void A_world_made_in_the_menu_comes_back_with_its_edits_and_the_players_place()
    {
        string data = Path.Combine(dir, "data");
        Run("first", """
            click "Free building"
            click "New world"
            wait 0.5 s
            click "Create"
            wait 1 s
            click "Play"
            wait until world-built
            hold W
            hold Space
            wait 1.5 s
            release W
            release Space
            wait 1 s
            look 0 -300
            wait 0.2 s
            click 640 360 left
            wait 0.5 s
            look 400 0
            wait 0.2 s
            click 640 360 right
            wait 0.5 s
            quit
            """);

        // Single also proves that exactly one world is listed, so the second script's "Play" has
        // no other world to pick.
        string world = Assert.Single(StringListCodec.Decode(File.ReadAllBytes(data + "/savedGameData/GameSaves.bytes")));
        string worldDir = data + "/" + world;
        var saved = new Vector3Codec("Blockhold, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", "SerializableVector3")
            .Decode(File.ReadAllBytes(worldDir + "/PlayerPosition.bytes"));
        // The dig and the build reached the disk: some chunk file differs from the starting world's.
        var game = typeof(GameApp).Assembly;
        // A chunk file counts as edited when its bytes differ from the starting asset of the same
        // name, or when no such asset exists.
        var edited = Directory.GetFiles(worldDir, "Chunk_*.bytes").Where(f =>
            ByteAsset.Load(game, Path.GetFileNameWithoutExtension(f)) is not { } start || !start.Bytes.SequenceEqual(File.ReadAllBytes(f))).ToList();
        Assert.NotEmpty(edited);

        var second = Run("second", """
            click "Free building"
            click "Play"
            wait until world-built
            wait 0.5 s
            quit
            """);
        var loaded = Regex.Match(second.All, @"PlayerPositionLoaded: \((-?[\d.]+), (-?[\d.]+), (-?[\d.]+)\)");
        Assert.True(loaded.Success, second.All);
        var shown = new Vec3(Parse(loaded.Groups[1].Value), Parse(loaded.Groups[2].Value), Parse(loaded.Groups[3].Value));
        // The logged position is text and may be rounded: with one decimal, each axis is off by at
        // most 0.05, about 0.087 in distance, which stays under 0.11.
        Assert.True(Vec3.Distance(saved, shown) < 0.11f, $"saved {saved}, loaded {shown}");
    }

    /// <summary>
    /// The log uses a point as decimal mark, so parsing must not follow the machine's culture.
    /// </summary>
    private static float Parse(string s) => float.Parse(s, CultureInfo.InvariantCulture);
}
