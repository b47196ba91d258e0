/*
 * Covers the file that keeps a player's place in a world: its exact bytes, when it is written, and
 * which stored places are accepted. The tests plant a file or none, create the host, build a
 * player with a saver, and step once so that the saver loads. Later steps move game time towards
 * the timed saves, and disposing the host forces the last one. The selected world's name decides
 * the folder, so a test that changes it does so before creating the host.
 */
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;
using Blockhold.Worlds;

namespace Blockhold.Tests.Play;

public class PlayerPositionTests : IDisposable
{
    private readonly TempWorldDirectory data = new();
    /// <summary>
    /// Handed to every host this instance creates, so one test can change the world name before its
    /// host exists.
    /// </summary>
    private readonly CurrentWorldData selected = new() { Value = "My World" };

    public void Dispose() => data.Dispose();

    private HeadlessHost Host() => SelectedWorldHost.Create(selected);

    private string PositionFile => data.Data + "/My World/PlayerPosition.bytes";

    /// <summary>
    /// The player has no body or controls, so it stays where it is put and saved positions can be
    /// compared exactly.
    /// </summary>
    private static (SceneObject player, PlayerPositionSaver saver) Scene(Vec3 start)
    {
        var player = new SceneObject("Player") { Position = start };
        var saver = new SceneObject("PositionSaver").AddComponent(new PlayerPositionSaver { PlayerObject = player });
        return (player, saver);
    }

    [Fact]
    public void TheFileHoldsOneThreeFloatRecordOfTheSameLengthEveryTime()
    {
        var a = new SerializableVector3(1.5f, -2.25f, 1e6f).ToBytes();
        var b = new SerializableVector3(0, 0, 0).ToBytes();
        // Equal lengths for very different values mean that a newer save never leaves the tail of
        // an older one to account for.
        Assert.Equal(a.Length, b.Length);

        // Header (root 1), library 2, class 1 "SerializableVector3" with x, y, z as Single, the values, end.
        var expected = new List<byte> { 0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0, 0, 0, 0, 0 };
        expected.Add(12);
        // The multi-byte numbers are little-endian, as the literal header bytes show; BitConverter
        // uses the machine's own order, so this comparison assumes a little-endian machine.
        expected.AddRange(BitConverter.GetBytes(2));
        expected.AddRange(LengthPrefixed(GameLibrary.Name));
        expected.Add(5);
        expected.AddRange(BitConverter.GetBytes(1));
        expected.AddRange(LengthPrefixed("SerializableVector3"));
        expected.AddRange(BitConverter.GetBytes(3));
        foreach (var m in new[] { "x", "y", "z" }) expected.AddRange(LengthPrefixed(m));
        expected.AddRange(new byte[] { 0, 0, 0 });        // primitive, primitive, primitive
        expected.AddRange(new byte[] { 11, 11, 11 });     // Single, Single, Single
        // Refers back to the library number declared before the class, so the two must stay equal.
        expected.AddRange(BitConverter.GetBytes(2));
        expected.AddRange(BitConverter.GetBytes(1.5f));
        expected.AddRange(BitConverter.GetBytes(-2.25f));
        expected.AddRange(BitConverter.GetBytes(1e6f));
        // The closing byte has the same value as the Single type code above, but here it stands
        // alone as the end mark.
        expected.Add(11);
        Assert.Equal(expected.ToArray(), a);
        Assert.Equal(new SerializableVector3(1.5f, -2.25f, 1e6f), SerializableVector3.FromBytes(a));
    }

    /// <summary>
    /// The prefix counts UTF-8 bytes, not characters, and is cast to one byte: 300 would wrap to
    /// 44, so this suits short names only.
    /// </summary>
    private static byte[] LengthPrefixed(string s)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(s);
        return new[] { (byte)bytes.Length }.Concat(bytes).ToArray();
    }

    [Fact]
    public void SavesFollowGameTimeAndStopWhilePaused()
    {
        using var host = Host();
        var (player, _) = Scene(new Vec3(3, 40, 4));
        host.Step(1);
        // One frame plus 9 seconds is still short of the first save at 10.
        host.StepSeconds(9f);
        Assert.False(File.Exists(PositionFile));

        host.StepSeconds(1.05f); // 10 s: the first write
        Assert.Equal(new Vec3(3, 40, 4), ReadSaved());
        // Deleting the file after each check makes its presence later proof of a new write.
        File.Delete(PositionFile);

        player.Position = new Vec3(7, 41, 8);
        // About 10.05 + 14.8 = 24.85 seconds have now passed, just short of 25: the second save
        // comes 15 seconds after the first, not 10.
        host.StepSeconds(14.8f);
        Assert.False(File.Exists(PositionFile));
        host.StepSeconds(0.2f);  // 25 s: the second
        Assert.Equal(new Vec3(7, 41, 8), ReadSaved());
        File.Delete(PositionFile);

        host.Time.TimeScale = 0; // a minute of pause adds nothing
        host.StepSeconds(60f);
        Assert.False(File.Exists(PositionFile));
    }

    /// <summary>
    /// Throws when the file is absent, so a call also asserts that a save has happened.
    /// </summary>
    private Vec3 ReadSaved() => SerializableVector3.FromBytes(File.ReadAllBytes(PositionFile)).ToVec3();

    [Fact]
    public void SavedPositionIsAppliedExactlyAndLogged()
    {
        Directory.CreateDirectory(data.Data + "/My World");
        File.WriteAllBytes(PositionFile, new SerializableVector3(12.34f, 56.78f, -9.87f).ToBytes());
        using var host = Host();
        using var log = Log.Capture();
        var (player, _) = Scene(new Vec3(0, 80, 0));
        host.Step(1);
        Assert.Equal(new Vec3(12.34f, 56.78f, -9.87f), player.Position);
        Assert.True(player.ActiveSelf);
        // The log rounds to one decimal (12.34 to 12.3, 56.78 to 56.8, -9.87 to -9.9), while the
        // position above must match in full.
        Assert.Contains("PlayerPositionLoaded: (12.3, 56.8, -9.9)", log.Messages);
    }

    [Fact]
    public void AnUnreadableFileIsLoggedAndTheSceneKeepsItsPosition()
    {
        Directory.CreateDirectory(data.Data + "/My World");
        File.WriteAllBytes(PositionFile, new byte[] { 0, 1, 2, 3, 4, 5 });
        using var host = Host();
        using var log = Log.Capture();
        var (player, _) = Scene(new Vec3(1, 80, 1));
        host.Step(1);
        Assert.Equal(new Vec3(1, 80, 1), player.Position);
        Assert.Single(log.Errors);
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("PlayerPositionLoaded"));
    }

    [Fact]
    public void TheLastPlaceIsWrittenWhenTheSceneEnds()
    {
        // Not a using declaration, because the write happens inside Dispose and the file is read
        // after it.
        var host = Host();
        var (player, _) = Scene(new Vec3(1, 30, 1));
        host.Step(1);
        player.Position = new Vec3(5, 31, 6);
        host.Step(1);
        Assert.False(File.Exists(PositionFile));
        host.Dispose(); // quitting the app tears the scene down
        Assert.Equal(new Vec3(5, 31, 6), SerializableVector3.FromBytes(File.ReadAllBytes(PositionFile)).ToVec3());
    }

    /// <summary>
    /// The first entry cannot be decoded at all; the others are well-formed records whose place is
    /// out of range, so decoding alone is not enough to accept a file. The member is public and
    /// static because xUnit's MemberData reads it.
    /// </summary>
    public static TheoryData<string, byte[]> Unusable => new()
    {
        { "garbage", new byte[] { 0, 1, 2, 3, 4, 5 } },
        { "far out", new SerializableVector3(1e30f, 40, 0).ToBytes() },
        { "deep down", new SerializableVector3(0, -1e6f, 0).ToBytes() },
        { "below the fall safety", new SerializableVector3(0, -51, 0).ToBytes() },
        { "high in the sky", new SerializableVector3(0, 5000, 0).ToBytes() },
        { "beyond the fall safety", new SerializableVector3(-301, 40, 0).ToBytes() },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_place_is_logged_the_player_starts_at_the_spawn_and_the_bytes_are_kept(string why, byte[] stored)
    {
        Directory.CreateDirectory(data.Data + "/My World");
        File.WriteAllBytes(PositionFile, stored);
        using var host = Host();
        using var log = Log.Capture();
        var (player, _) = Scene(new Vec3(1, 45, 1));
        host.Step(1);
        Assert.Equal(new Vec3(1, 45, 1), player.Position);
        Assert.Single(log.Errors, e => e.Contains(PositionFile));

        // The rejected file stays in place until a save needs its name; only then must the bytes
        // be found under the .unreadable name, with the spawn position in the normal file.
        host.StepSeconds(10.1f); // the first save
        Assert.True(File.Exists(PositionFile + ".unreadable"), why);
        Assert.Equal(stored, File.ReadAllBytes(PositionFile + ".unreadable"));
        Assert.Equal(new Vec3(1, 45, 1), ReadSaved());
    }

    /// <summary>
    /// These pair with the rejected places: -49 is kept where -51 is not, and 299 is kept where
    /// -301 is not, so the limits lie between them.
    /// </summary>
    [Theory]
    [InlineData(0f, -49f, 0f)]
    [InlineData(299f, 99f, -299f)]
    public void A_place_near_the_edge_of_what_is_kept_is_applied(float x, float y, float z)
    {
        Directory.CreateDirectory(data.Data + "/My World");
        File.WriteAllBytes(PositionFile, new SerializableVector3(x, y, z).ToBytes());
        using var host = Host();
        var (player, _) = Scene(new Vec3(1, 45, 1));
        host.Step(1);
        Assert.Equal(new Vec3(x, y, z), player.Position);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("a/b")]
    public void A_world_name_that_cannot_be_a_folder_reads_and_writes_no_place(string name)
    {
        selected.Value = name;
        using var host = Host();
        using var log = Log.Capture();
        Scene(new Vec3(1, 45, 1));
        host.Step(1);
        host.StepSeconds(10.1f);
        // The search starts one folder above the data directory, because "../outside" would land
        // beside it and a search inside would miss that file.
        Assert.Empty(Directory.EnumerateFiles(Path.GetDirectoryName(data.Data)!, "PlayerPosition.bytes", SearchOption.AllDirectories));
        Assert.Contains(log.Errors, e => e.Contains("cannot be a folder"));
    }
}
