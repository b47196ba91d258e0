/*
 * Runs the whole app over a data directory where the catalogue, the preferences, chunks and a
 * player position are damaged. Prepare writes three worlds and spoils them before the host starts,
 * since the app must meet the damage on its first read. The test then goes through the menu by
 * clicks, makes a new world, enters the damaged one, edits the affected chunks and lets time pass
 * for the saves. At the end it compares the files set aside as ".unreadable" with the bytes
 * remembered in the damaged dictionary, and reads the fresh files that took their places.
 */
using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;
using Blockhold.Worlds;

namespace Blockhold.Tests.Scenes;

/// <summary>
/// A data directory with three worlds in which every kind of stored file is damaged, through the
/// real game as the app starts it: no world is hidden, no damaged byte is lost, and edits save.
/// </summary>
public class DamagedDataEndToEndTests : IDisposable
{
    /// <summary>
    /// The name the game gives a new world at the clock time set below, as month, day, year, hour,
    /// minute and second: 17 December 2024, 17:33:05.
    /// </summary>
    private const string NewWorld = "12 17 2024 17 33 05";
    private readonly TempWorldDirectory data = new();
    /// <summary>
    /// Bytes written by Damage, keyed by path relative to the data directory, for the comparison at
    /// the end.
    /// </summary>
    private readonly Dictionary<string, byte[]> damaged = new();

    /// <summary>
    /// Fixes the game's clock, because a new world is named after the current time and the test has
    /// to find that name on screen.
    /// </summary>
    public DamagedDataEndToEndTests() => LocalClock.Now = () => new DateTime(2024, 12, 17, 17, 33, 5);

    public void Dispose()
    {
        // Closed before the directory goes, since Windows does not delete a file that is held
        // open.
        Log.CloseFile();
        data.Dispose();
    }

    private string D => data.Data;

    /// <summary>
    /// Makes the folders on the way to the file. Without a time, the file keeps the moment of
    /// writing as its last write time.
    /// </summary>
    private void Write(string relative, byte[] bytes, DateTime? time = null)
    {
        string path = D + "/" + relative;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        if (time is { } t) File.SetLastWriteTimeUtc(path, t);
    }

    private void Damage(string relative, byte[] bytes)
    {
        Write(relative, bytes);
        damaged[relative] = bytes;
    }

    /// <summary>Worlds A, B and C (C newest), copies of the starting world, then damage of every kind.</summary>
    private void Prepare()
    {
        // Set here because Prepare reads the packaged chunks before the app has been registered.
        Storage.PackagedAssets = typeof(GameApp).Assembly;
        var t = new DateTime(2025, 5, 1, 9, 0, 0, DateTimeKind.Utc);
        string[] worlds = ["A", "B", "C"];
        for (int i = 0; i < worlds.Length; i++)
        {
            // World i is stamped i hours after t, so A is at 9:00, B at 10:00 and C at 11:00,
            // which gives the list a definite order.
            foreach (var asset in Storage.PackagedAssetNames.Where(n => n.StartsWith("Chunk_", StringComparison.Ordinal)))
                Write($"{worlds[i]}/{asset}.bytes", Storage.LoadPackagedAsset(asset)!.Bytes, t.AddHours(i));
            Write($"{worlds[i]}/PlayerPosition.bytes", new SerializableVector3(StartingWorld.SpawnFeet).ToBytes(), t.AddHours(i));
        }
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        var rng = new Random(12);
        byte[] Noise(int n)
        {
            var b = new byte[n];
            rng.NextBytes(b);
            return b;
        }
        // With the catalogue unreadable, A, B and C can only be found by their folders.
        Damage("savedGameData/GameSaves.bytes", Noise(300));
        // The JSON breaks off in the middle of a value, as after an interrupted write.
        Damage("prefs.json", "{\"VolumeKey\": {\"float\": "u8.ToArray());
        Damage("A/Chunk_-30_40_-20_10_6.bytes", Noise(900));                       // not a chunk
        Damage("A/Chunk_-30_50_-20_10_6.bytes", Noise(200_000));                   // far too long for one
        // This one decodes without trouble; only the value is absurd. It is expected to be set
        // aside like the files that cannot be read.
        Damage("A/PlayerPosition.bytes", new SerializableVector3(1e30f, 40, 0).ToBytes()); // out in empty sky
        File.Delete(D + "/A/Chunk_-40_40_-20_10_6.bytes");
        // A folder with something in it cannot simply be overwritten or deleted as a file. It has
        // no bytes to remember, so it bypasses Damage and has its own check at the end.
        Directory.CreateDirectory(D + "/A/Chunk_-40_40_-20_10_6.bytes/in the way"); // a folder where a file goes
        // The damage gave files in A the present time, which would make A the newest world;
        // setting them back to t keeps the order C, B, A.
        foreach (var f in Directory.GetFiles(D + "/A")) File.SetLastWriteTimeUtc(f, t); // A stays the oldest
    }

    private static void Click(HeadlessHost host, string text)
    {
        // Waits for the text first, because pages appear only after some steps, and gives the page
        // time to react after the click.
        host.Until($"\"{text}\" is on screen", () => UiClicks.TryFind(host, text, out _), 600);
        UiClicks.Click(host, text);
        host.StepSeconds(0.7f);
    }

    /// <summary>The worlds the list shows, top to bottom.</summary>
    private static string[] Listed(HeadlessHost host) => new[] { NewWorld, "A", "B", "C" }
        .Select(w => (w, found: UiClicks.TryFind(host, w, out var at), at.y))
        .Where(x => x.found).OrderBy(x => x.y).Select(x => x.w).ToArray();

    [Fact]
    public void Every_damaged_kind_is_kept_every_world_is_listed_and_edits_save()
    {
        Prepare();
        using var host = new HeadlessHost();
        GameApp.Register(host.Engine, new LaunchOptions { DataDirectory = D });
        host.StepSeconds(0.5f);

        Click(host, "Free building");
        Assert.Equal(new[] { "C", "B", "A" }, Listed(host));
        Click(host, "New world");
        Click(host, "Create");
        host.Until("the world is copied", () => !UiClicks.TryFind(host, "Creating world", out _), 5000);
        Assert.Equal(new[] { NewWorld, "C", "B", "A" }, Listed(host));
        // The stored catalogue runs from oldest to newest, the reverse of the list on screen, and
        // has been rebuilt with the worlds found on disk.
        Assert.Equal(new[] { "A", "B", "C", NewWorld }, StringListCodec.Decode(File.ReadAllBytes(D + "/savedGameData/GameSaves.bytes")));

        Click(host, "A");
        host.Until("the world is built", () => World.instance is { IsDestroyed: false, IsBuilt: true }, 5000);
        // Compared to three decimals: the player starts at the spawn instead of at x = 1e30.
        Assert.Equal(StartingWorld.SpawnFeet.x, Player.instance!.SceneObject.Position.x, 3); // not out in the sky
        // The three chunks whose files were noise, too long, or blocked by a folder.
        string[] edited = ["-30_40_-20", "-30_50_-20", "-40_40_-20"];
        foreach (var name in edited)
        {
            var chunk = World.chunks[name];
            chunk.chunkData[5, 5, 5].BuildBlock(BlockType.DIAMOND);
            // The block is set directly, not through the player's tool, so the chunk has to be
            // marked for saving by hand.
            chunk.changed = true;
        }
        Prefs.SetFloat("VolumeKey", 0.3f);
        host.StepSeconds(11f); // past the chunks' next save and the position's first

        foreach (var name in edited)
        {
            string file = D + $"/A/Chunk_{name}_10_6.bytes";
            Assert.Equal(BlockType.DIAMOND, ChunkFiles.Decode(File.ReadAllBytes(file)).matrix[5, 5, 5]);
            Assert.False(World.chunks[name].changed);
        }
        Assert.True(Directory.Exists(D + "/A/Chunk_-40_40_-20_10_6.bytes.unreadable/in the way"));
        // Writes the changed volume out now, before prefs.json and its set-aside copy are read.
        Prefs.Save();
        foreach (var (relative, bytes) in damaged)
            Assert.Equal(bytes, File.ReadAllBytes(D + "/" + relative + ".unreadable"));
        Assert.Contains("\"float\": 0.3", File.ReadAllText(D + "/prefs.json"));
        var saved = SerializableVector3.FromBytes(File.ReadAllBytes(D + "/A/PlayerPosition.bytes")).ToVec3();
        // The position file has been replaced by a real one near the spawn; the old 1e30 would
        // fail this by far.
        Assert.True(Vec3.Distance(saved, StartingWorld.SpawnFeet) < 20f, $"saved {saved}");
    }
}
