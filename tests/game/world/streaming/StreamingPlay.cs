namespace Blockhold.Tests.Worlds.Streaming;

using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Worlds;
using Blockhold.Worlds.Streaming;

/// <summary>The real play scene on the headless host, endless or not, with helpers to carry the player about.</summary>
internal sealed class StreamingPlay : IDisposable
{
    public StreamingPlay(WorldSize size, string? world = null, Vec3? start = null)
    {
        // The starting world's saved place is the last test run's: each play here starts at the spawn (or at start).
        if (world == null) File.Delete(Storage.DataDirectory + "/" + Blockhold.Play.PlayerPositionSaver.FileName);
        Host = new HeadlessHost();
        var assets = new GameAssets { WorldSize = size };
        if (world != null) assets.CurrentWorld.Value = world;
        PlayScene.Build(assets);
        Player = SceneObject.FindWithTag("Player")!;
        if (start is { } s) Player.Position = s;
        Host.Until("the world is built", () => World.instance is { IsBuilt: true }, 3000);
        Streamer = WorldStreamer.Current;
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public SceneObject Player { get; }
    public WorldStreamer? Streamer { get; }

    /// <summary>Where a player stands in the middle of <paramref name="column"/>: above its generated ground.</summary>
    public static Vec3 Above(ColumnKey column)
    {
        var m = column.Middle;
        return new Vec3(m.x, Math.Max(Utils.GenerateHeight(m.x, m.y), Utils.GenerateStoneHeight(m.x, m.y)) + 2, m.y);
    }

    /// <summary>Puts the player in <paramref name="column"/> and lets the streaming catch up there.</summary>
    public void Visit(ColumnKey column)
    {
        Player.Position = Above(column);
        var body = Player.GetComponent<PhysicsBody>();
        if (body != null) body.Velocity = Vec3.Zero;
        Host.Step();
        Streamer!.Settle();
        Host.Step();
    }

    /// <summary>Walks the player to <paramref name="to"/> a column at a time (the way a player comes there).</summary>
    public void Walk(ColumnKey from, ColumnKey to)
    {
        var at = from;
        while (at != to)
        {
            at = new ColumnKey(at.X + Math.Sign(to.X - at.X), at.Z + Math.Sign(to.Z - at.Z));
            Visit(at);
        }
    }

    /// <summary>The air block just above the highest solid block in the middle of <paramref name="column"/>.</summary>
    public static Block AboveGround(ColumnKey column)
    {
        var m = column.Middle;
        for (int y = World.columnHeight * World.chunkSize - 2; y >= 0; y--)
        {
            if (World.instance!.GetWorldBlock(new Vec3(m.x, y, m.y)) is { isSolid: true })
                return World.instance.GetWorldBlock(new Vec3(m.x, y + 1, m.y))!;
        }
        throw new Xunit.Sdk.XunitException($"no ground in column {column}");
    }

    public static Chunk ChunkOf(ColumnKey column, int level) =>
        World.TryGetChunk(column.Chunk(level), out var c) ? c : throw new Xunit.Sdk.XunitException($"no chunk {column.Chunk(level)}");

    public void Dispose() => Host.Dispose();
}
