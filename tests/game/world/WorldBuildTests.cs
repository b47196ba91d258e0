/*
 * Runs the start-up world build on the headless host and checks which chunks exist, how their
 * meshes are taken in, and what the loading bar, panel, time scale and creatures do meanwhile.
 * Build only sets up the scene: the chunks appear during the first host.Step, so a test steps once
 * before it reads World.chunks. TestNoise has to be in place before that step, because the blocks
 * are filled from it. Later steps take in the meshes, and two closing frames follow the last one
 * before the build counts as finished.
 */
namespace Blockhold.Tests.Worlds;

using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Worlds;

public class WorldBuildTests
{
    private sealed class Scene
    {
        public required World World;
        public required SceneObject Player;
        public required SceneObject Panel;
        public required SceneObject Entities;
        public required SceneObject Dropped;
        /// <summary>
        /// Counts the BuildFinished calls, so a test can tell a single call from a repeated one.
        /// </summary>
        public int Finished;
    }

    /// <summary>
    /// The default box is 13 x 13 columns of 7 chunks, 1183 in all, the number the full-size tests
    /// rely on.
    /// </summary>
    private static Scene Build(Vec3 playerAt, int radius = 6, int columnHeight = 7)
    {
        var player = new SceneObject("Player") { Position = playerAt };
        var panel = new SceneObject("LoadingPanel");
        // Hidden at first, so a test that finds it active knows the build put it up.
        panel.SetActive(false);
        var entities = new SceneObject("Entities");
        entities.AddChild("Cow");
        // Placed far below the ground so that being set on the terrain is a visible move.
        var dropped = new SceneObject("Truck") { Position = new Vec3(3.7f, -20, -2.2f) };
        // Declared before the World because the BuildFinished lambda captures it; it is assigned
        // further down, so the callback must not run until Build has returned.
        Scene? scene = null;
        // Starts away from zero, which lets a test see the build move the world object to the
        // origin.
        var world = new SceneObject("World") { Position = new Vec3(5, 5, 5) }.AddComponent(new World
        {
            Player = player,
            TextureAtlas = WorldScene.Atlas,
            LoadingPanel = panel,
            Entities = entities,
            ActiveObjects = new[] { dropped },
            CurrentWorldData = new CurrentWorldData(),
            Radius = radius,
            ColumnHeight = columnHeight,
            BuildFinished = () => scene!.Finished++,
        });
        scene = new Scene { World = world, Player = player, Panel = panel, Entities = entities, Dropped = dropped };
        return scene;
    }

    [Fact]
    public void The_build_makes_every_chunk_in_one_frame_and_takes_in_their_meshes_over_frames_as_the_bar_fills()
    {
        using var host = new HeadlessHost();
        using var _ = TestNoise.Hills();
        var s = Build(new Vec3(-5, 30, 15));
        Application.TargetFrameRate = 60;

        host.Step();

        Assert.Equal(0, Application.TargetFrameRate); // uncapped while only the loading panel shows
        Assert.Equal(1183, World.chunks.Count);
        Assert.Equal(0, Time.TimeScale);
        Assert.True(s.Panel.ActiveSelf);
        Assert.False(s.Entities.ActiveSelf);
        Assert.True(s.World.IsBuilding);
        // The bar counts a chunk twice, once when made and once when its mesh is in: 2 x 1183 =
        // 2366. After the first frame it stands at 1183 made plus 1 drawn.
        Assert.Equal(2366, s.World.LoadingBarMax);
        Assert.Equal(1184, s.World.LoadingBarValue);
        Assert.Equal(Vec3.Zero, s.World.SceneObject.Position);
        // The object keeps its x and z and is lifted to two units above the terrain height there.
        Assert.Equal(new Vec3(3.7f, Utils.GenerateHeight(3.7f, -2.2f) + 2, -2.2f), s.Dropped.Position);
        // The player's column 0 (truncated) lies in the box centred on column -1 (floored): built once.
        Assert.Contains("0_30_10", World.chunks.Select(p => p.Key));
        // Column -1 in x and 1 in z with radius 6 gives x origins from -70 to 50 and z origins
        // from -50 to 70; these two names are opposite corners of the box.
        Assert.Contains("-70_0_-50", World.chunks.Select(p => p.Key));
        Assert.Contains("50_60_70", World.chunks.Select(p => p.Key));
        Assert.Equal(1, Drawn());

        // Meshes made on workers are taken in over the following frames, in the map's order, the
        // bar counting each; the panel stays up, time still and the creatures asleep meanwhile.
        int frames = 1, last = 1;
        while (Drawn() < 1183)
        {
            host.Step();
            frames++;
            // Bounds the loop, so a build that stalls fails here and does not hang the run.
            Assert.True(frames < 2000, "the build does not end");
            int drawn = Drawn();
            Assert.True(drawn >= last);
            last = drawn;
            Assert.Equal(1183 + drawn, s.World.LoadingBarValue);
            // TakeWhile stops at the first chunk not yet done, so this equals the total only when
            // the finished chunks form an unbroken run from the start of the map.
            Assert.Equal(drawn, World.chunks.Values.TakeWhile(c => c.status == Chunk.ChunkStatus.DONE).Count());
            Assert.Equal(0, Time.TimeScale);
            Assert.True(s.Panel.ActiveSelf);
            // The frame that takes the last mesh also wakes the creatures and resets the scale, so
            // the two checks below hold only for earlier frames.
            if (drawn == 1183) break;
            Assert.False(s.Entities.ActiveSelf);
            Assert.All(World.chunks.Values, c => Assert.Equal(0.4f, c.chunk.LocalScale.y));
        }
        Assert.Equal(2366, s.World.LoadingBarValue);
        Assert.True(s.World.IsBuilding);
        Assert.Equal(0, s.Finished);
        // The frame that takes the last mesh readies the world under the panel: the chunks at rest
        // and the creatures awake, so their starts fall to the next frame, still under the panel.
        Assert.All(World.chunks.Values, c => Assert.Equal(Vec3.One, c.chunk.LocalScale));
        Assert.True(s.Entities.ActiveSelf);

        // First closing frame: the creatures are awake, but the panel is still up and time still
        // stands.
        host.Step();

        Assert.True(s.Panel.ActiveSelf);
        Assert.Equal(0, Time.TimeScale);
        Assert.True(s.World.IsBuilding);
        Assert.Equal(0, s.Finished);

        // Second closing frame: the panel goes, time runs, BuildFinished fires and the frame rate
        // set before the build comes back.
        host.Step();

        Assert.False(s.World.IsBuilding);
        Assert.False(s.Panel.ActiveSelf);
        Assert.True(s.Entities.ActiveSelf);
        Assert.Equal(1, Time.TimeScale);
        Assert.Equal(1, s.Finished);
        Assert.Equal(60, Application.TargetFrameRate);
        // The frame the panel goes shows every chunk at rest, at its full height.
        Assert.All(World.chunks.Values, c => Assert.Equal(Vec3.One, c.chunk.LocalScale));
        host.StepSeconds(0.3f);
        Assert.All(World.chunks.Values, c => Assert.Equal(1f, c.chunk.LocalScale.y));
        Assert.All(World.chunks.Values, c => Assert.Same(s.World.SceneObject, c.chunk.Parent));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 3)]
    [InlineData(2, 7)]
    public void A_scene_given_a_smaller_world_builds_only_its_box_around_the_player(int radius, int columnHeight)
    {
        using var host = new HeadlessHost();
        using var _ = TestNoise.Hills();
        var s = Build(new Vec3(5, 5, 15), radius, columnHeight);

        host.Step();

        // Radius 1 with height 3 gives 3 x 3 x 3 = 27 chunks and a bar of 54; radius 0 with height
        // 1 leaves a single chunk.
        int side = 2 * radius + 1, box = side * side * columnHeight;
        Assert.Equal(box, World.chunks.Count);
        Assert.Equal(2 * box, s.World.LoadingBarMax);
        // Centred on the player's column (0, 1), from the ground up.
        var expected = new HashSet<string>();
        for (int dz = -radius; dz <= radius; dz++)
            for (int dx = -radius; dx <= radius; dx++)
                for (int cy = 0; cy < columnHeight; cy++)
                    expected.Add(World.BuildChunkName(new Vec3(dx * 10, cy * 10, (1 + dz) * 10)));
        // Both sides are sorted because the order of the map is not under test here; a missing or
        // extra chunk still fails.
        Assert.Equal(expected.Order(), World.chunks.Select(p => p.Key).Order());

        host.Until("the world is built", () => s.World.IsBuilt, box + 2);
        Assert.Equal(2 * box, s.World.LoadingBarValue);
        Assert.Equal(1, Time.TimeScale);
        // One column past the box: with radius 1 the blocks end at x = 19 and this asks for x =
        // 20. The next two lines probe just above the top row and the top row itself.
        Assert.Null(s.World.GetWorldBlock(new Vec3((radius + 1) * 10, 5, 15)));
        Assert.Null(s.World.GetWorldBlock(new Vec3(5, columnHeight * 10 + 1, 15)));
        Assert.NotNull(s.World.GetWorldBlock(new Vec3(5, columnHeight * 10 - 1, 15)));
    }

    [Fact]
    public void Meshes_made_on_workers_are_the_ones_each_chunk_makes_for_itself()
    {
        using var host = new HeadlessHost();
        using var _ = TestNoise.Hills();
        var s = Build(new Vec3(-5, 30, 15));
        host.Step();
        host.Until("built", () => !s.World.IsBuilding, 2000);

        // One scratch mesh serves the whole loop, since Build fills it anew for each chunk.
        var fresh = new Mesh();
        int withFaces = 0;
        foreach (var c in World.chunks.Values)
        {
            var made = c.ChunkMesh!;
            // By now the neighbours all exist, so this rebuild must agree with the worker's mesh
            // on hidden faces and corner shades along the borders too.
            ChunkMesher.Build(c, fresh);
            Assert.Equal(c.chunk.Name, made.Name);
            Assert.Equal(fresh.Vertices.ToArray(), made.Vertices.ToArray());
            Assert.Equal(fresh.Normals.ToArray(), made.Normals.ToArray());
            Assert.Equal(fresh.Uv.ToArray(), made.Uv.ToArray());
            Assert.Equal(fresh.Uv2.ToArray(), made.Uv2.ToArray());
            Assert.Equal(fresh.Shades.ToArray(), made.Shades.ToArray());
            Assert.Equal(fresh.Indices.ToArray(), made.Indices.ToArray());
            Assert.Equal((fresh.BoundsMin, fresh.BoundsMax), (made.BoundsMin, made.BoundsMax));
            // The collider must hold the same mesh object as the chunk, not an equal copy.
            Assert.Same(made, c.chunk.GetComponent<MeshCollider>()!.Mesh);
            if (made.VertexCount > 0) withFaces++;
        }
        Assert.True(withFaces > 100); // the hills leave faces in many chunks, not only the ground layer
    }

    [Fact]
    public void A_chunk_drawn_before_its_worker_mesh_is_taken_in_keeps_its_current_blocks()
    {
        using var host = new HeadlessHost();
        using var _ = TestNoise.Constant(0.45f);
        Build(new Vec3(0, 20, 0));
        host.Step();
        // Takes a ground-layer chunk whose worker mesh has not been taken in yet; once it has a
        // mesh, the case under test could not arise.
        var c = World.chunks.Values.First(k => k.ChunkMesh == null && k.Origin.y == 0);
        // Built from the blocks as they are now, so it is out of date once a block changes below.
        var stale = c.MeshApart();
        c.DrawChunk();
        var drawn = c.ChunkMesh!;
        // At noise 0.45 this cell is buried in stone, so emptying it exposes five faces within the
        // chunk: the one below and four at the sides. The sixth belongs to the chunk above.
        c.chunkData[5, 9, 5].SetType(BlockType.AIR);

        c.TakeMesh(stale);

        Assert.Same(drawn, c.ChunkMesh);
        var fresh = new Mesh();
        ChunkMesher.Build(c, fresh);
        // The mesh has to show the hole although DrawChunk ran before the block was emptied.
        Assert.Equal(fresh.Vertices.ToArray(), c.ChunkMesh!.Vertices.ToArray());
        Assert.NotEqual(stale.Vertices.ToArray(), c.ChunkMesh!.Vertices.ToArray());
    }

    [Fact]
    public void A_player_above_the_box_adds_one_chunk_and_the_bar_ends_one_over()
    {
        using var host = new HeadlessHost();
        using var _ = TestNoise.Constant(0.45f);
        var s = Build(new Vec3(12, 75, 3));

        host.Step();
        host.Until("built", () => !s.World.IsBuilding, 2000);

        Assert.Equal(1184, World.chunks.Count);
        // The extra chunk at y = 70 moves the bar by one step, not two: 2366 for the box plus 1.
        Assert.Equal(2367, s.World.LoadingBarValue);
        Assert.Contains("10_70_0", World.chunks.Select(p => p.Key));
    }

    [Fact]
    public void Blocks_come_out_as_the_rules_give_them()
    {
        using var host = new HeadlessHost();
        using var _ = TestNoise.Hills();
        Build(new Vec3(0, 20, 0));
        host.Step();

        // Samples every 97th chunk, 13 of the 1183, to spare checking over a million blocks.
        foreach (var c in World.chunks.Values.Where((_, i) => i % 97 == 0))
        {
            var o = c.Origin;
            // Block positions are local to the chunk, so the origin is added before asking the
            // rules.
            foreach (var b in c.chunkData)
                Assert.Equal(TerrainRules.KindAt((int)(o.x + b.position.x), (int)(o.y + b.position.y), (int)(o.z + b.position.z)), b.bType);
        }
    }

    /// <summary>
    /// Blocks are centred on whole numbers, so a position is rounded to find its block, and exact
    /// halves go to the even neighbour: 2.5 gives 2, 3.5 gives 4 and 9.5 gives 10, which is already
    /// the next chunk. For -0.7 the block is -1, in the chunk starting at -10, so its local x is 9.
    /// A null name means the position lies outside the built box.
    /// </summary>
    public static IEnumerable<object?[]> Lookups() => new[]
    {
        new object?[] { new Vec3(-0.7f, 5.2f, 12.5f), "-10_0_10", (9, 5, 2) },
        new object?[] { new Vec3(9.5f, 0, 0), "10_0_0", (0, 0, 0) },
        new object?[] { new Vec3(-0.5f, 0, 0), "0_0_0", (0, 0, 0) },
        new object?[] { new Vec3(2.5f, 3.5f, -2.5f), "0_0_-10", (2, 4, 8) },
        new object?[] { new Vec3(-60.2f, 69.4f, 64.4f), "-60_60_60", (0, 9, 4) },
        // Just past a negative half: the nearest centre is the next block down, across the chunk border.
        new object?[] { new Vec3(-0.50000006f, 0, 0), "-10_0_0", (9, 0, 0) },
        new object?[] { new Vec3(-10.500001f, 0.49999997f, -0.50000006f), "-20_0_-10", (9, 0, 9) },
        new object?[] { new Vec3(-10.5f, 0, -20.5f), "-10_0_-20", (0, 0, 0) },
        new object?[] { new Vec3(0, -0.6f, 0), null, null },
        new object?[] { new Vec3(0, 69.5f, 0), null, null },
        new object?[] { new Vec3(69.6f, 10, 0), null, null },
        new object?[] { new Vec3(-65.5f, 10, 0), null, null },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void World_positions_find_the_block_whose_cube_holds_them(Vec3 pos, string? chunk, (int, int, int)? local)
    {
        using var host = new HeadlessHost();
        using var _ = TestNoise.Constant(0.45f);
        var s = Build(new Vec3(0, 20, 0));
        host.Step();

        var b = s.World.GetWorldBlock(pos);

        if (chunk == null)
        {
            Assert.Null(b);
            return;
        }
        Assert.NotNull(b);
        Assert.Equal(chunk, b.owner.chunk.Name);
        var (x, y, z) = local!.Value;
        Assert.Equal(new Vec3(x, y, z), b.position);
    }

    /// <summary>
    /// Truncation goes towards zero, so -9.7 becomes -9 where flooring would give -10. The name is
    /// not snapped to a multiple of ten either, so a lookup needs a chunk's origin, not just any
    /// point inside it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, "0_0_0")]
    [InlineData(-10f, 60f, -130f, "-10_60_-130")]
    [InlineData(-9.7f, 0f, 19.9f, "-9_0_19")]
    public void Chunk_names_truncate_each_component(float x, float y, float z, string name) =>
        Assert.Equal(name, World.BuildChunkName(new Vec3(x, y, z)));

    [Fact]
    public void First_build_flag_drops_in_a_frame_the_player_is_inactive()
    {
        using var host = new HeadlessHost();
        using var _ = TestNoise.Constant(0.45f);
        var s = Build(new Vec3(0, 20, 0));
        host.Step();
        Assert.True(World.firstbuild);

        // The meshes are still being taken in at this point; one frame with the player inactive is
        // enough to clear the flag.
        s.Player.SetActive(false);
        host.Step();

        Assert.False(World.firstbuild);
    }

    /// <summary>
    /// Recounts the finished chunks from their status, independently of the loading bar it is
    /// compared with.
    /// </summary>
    private static int Drawn() => World.chunks.Values.Count(c => c.status == Chunk.ChunkStatus.DONE);
}
