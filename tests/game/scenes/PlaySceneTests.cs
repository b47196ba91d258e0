/*
 * Plays the full scene as a player would: a test sets the look, clicks or holds a key, steps the
 * host, and then reads blocks, positions or files. Enter builds the scene and hands back the
 * player's parts, Aimed finds the cells the eye points at, KindAt reads a block and Click works
 * the tool. A look needs one step before Aimed, so that the ray leaves the turned eye. The
 * GameAssets decide where edits go: a named world to the data directory, the designer to the
 * project directory, the plain starting world to no file.
 */
namespace Blockhold.Tests.Scenes;

using Blockhold.Editing;
using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Tests.Support;
using Blockhold.Tests.Worlds;
using Blockhold.Worlds;

/// <summary>The whole play scene on the headless host, on the real terrain and the packaged starting world.</summary>
public class PlaySceneTests
{
    /// <summary>
    /// The parts of the player a test acts on. Tool is null when the avatar carries no
    /// BlockInteraction, as in the designer.
    /// </summary>
    private sealed class Play
    {
        public required SceneObject Player;
        public required PlayerControls Controls;
        public required BlockInteraction? Tool;
    }

    /// <summary>
    /// Returns once the world is built and, outside the designer, the player has landed, since the
    /// tests measure looks and heights from a standing player. The designer flies, so there is no
    /// landing to wait for.
    /// </summary>
    private static Play Enter(HeadlessHost host, GameAssets assets)
    {
        PlayScene.Build(assets);
        host.Until("the world is built", () => World.instance is { IsBuilt: true }, 3000);
        var player = SceneObject.FindWithTag("Player")!;
        var controls = player.GetComponent<PlayerControls>()!;
        if (!assets.Designer) host.Until("the player stands on the ground", () => controls.IsGrounded, 600);
        return new Play { Player = player, Controls = controls, Tool = player.GetComponentInChildren<BlockInteraction>() };
    }

    /// <summary>The block the eye looks at and the cell in front of the face it looks at.</summary>
    private static (Vec3 hit, Vec3 front) Aimed(SceneObject eye)
    {
        // Moves half a block along the normal to each side of the face, which lands in the middle
        // of a cell's depth and not on its border. A ray down onto a block centred at height 40
        // hits its top at 40.5 and gives 40 for the block and 41 for the cell in front.
        Assert.True(Physics.Raycast(eye.Position, eye.Forward, BlockInteraction.Reach, out var hit), "nothing in reach");
        return (hit.Point - hit.Normal * 0.5f, hit.Point + hit.Normal * 0.5f);
    }

    /// <summary>
    /// The point must lie inside the world; where there is no block this throws.
    /// </summary>
    private static BlockType KindAt(Vec3 p) => World.instance!.GetWorldBlock(p)!.bType;

    /// <summary>
    /// Button 0 digs and button 1 builds. The press acts on the first step, and the wait lets the
    /// next click count as a new one.
    /// </summary>
    private static void Click(HeadlessHost host, int button)
    {
        host.Input.TapPointerButton(button);
        host.Step();
        host.StepSeconds(0.4f); // past the tool's pause
    }

    /// <summary>
    /// Digs one block, turns aside to build another, and then compares the saved chunk file with
    /// the block in the world.
    /// </summary>
    [Fact]
    public void In_a_saved_world_the_player_digs_and_builds_by_the_village_and_the_edits_reach_the_disk()
    {
        using var dirs = new TempWorldDirectory();
        using var host = new HeadlessHost();
        var assets = new GameAssets();
        assets.CurrentWorld.Value = "Valley";
        var play = Enter(host, assets);
        var eye = play.Controls.Eye!;
        Assert.True(host.Input.PointerLocked); // captured for walking
        Assert.Equal(1f, Time.TimeScale);

        play.Controls.SetLook(0, 50);
        host.Step();
        var (dug, _) = Aimed(eye);
        Assert.NotEqual(BlockType.AIR, KindAt(dug));
        Click(host, 0);
        Assert.Equal(BlockType.AIR, KindAt(dug));

        // Turned a quarter away from the hole, so the built block does not simply fill it again.
        play.Controls.SetLook(90, 45);
        host.Step();
        var (_, built) = Aimed(eye);
        Click(host, 1);
        Assert.Equal(BlockType.STONE, KindAt(built));

        // The chunk that owns the built block, read before the wait, so that its file and its
        // changed flag can be checked after the save.
        var dugChunk = World.instance!.GetWorldBlock(built)!.owner;
        host.StepSeconds(3.2f); // the next save tick of every chunk
        string file = dirs.Data + "/Valley/Chunk_" + World.BuildChunkName(dugChunk.Origin) + "_10_6.bytes";
        Assert.True(File.Exists(file), file);
        var stored = ChunkFiles.Decode(File.ReadAllBytes(file)).matrix;
        // A block's position counts from its chunk's origin, so it serves directly as the index
        // into the stored matrix.
        Vec3 local = World.instance.GetWorldBlock(built)!.position;
        Assert.Equal(BlockType.STONE, stored[(int)local.x, (int)local.y, (int)local.z]);
        // Saving clears the flag, so a chunk with no new edits is not marked for writing any
        // longer.
        Assert.False(dugChunk.changed);
    }

    /// <summary>
    /// Nothing but W is pressed after entering, so the test depends on the spawn's place and yaw:
    /// two seconds of walking must gain more than six units along z and drift less than half a unit
    /// sideways.
    /// </summary>
    [Fact]
    public void A_new_player_faces_the_open_path_and_walks_ahead_into_the_village()
    {
        using var dirs = new TempWorldDirectory();
        using var host = new HeadlessHost();
        var play = Enter(host, new GameAssets()); // the starting world, as a new world copies it
        var start = play.Player.Position;
        Assert.Equal(StartingWorld.SpawnYaw, play.Controls.Yaw, 3);
        // Half a unit below the feet is the centre of the block they stand on.
        Assert.Equal(BlockType.DIRT, KindAt(start + new Vec3(0, -0.5f, 0))); // on the path

        host.Input.SetKey(Key.W, true);
        host.StepSeconds(2);
        host.Input.SetKey(Key.W, false);

        // Holding W alone carries the player along the path, not into a step.
        Assert.True(play.Player.Position.z - start.z > 6f, $"from {start} to {play.Player.Position}");
        Assert.True(MathF.Abs(play.Player.Position.x - start.x) < 0.5f);
    }

    [Theory]
    [InlineData(Blockhold.Play.GameMode.FreeBuild)]
    [InlineData(Blockhold.Play.GameMode.Survival)] // object survival starts in the buggy, with the dog ahead too
    public void The_first_view_shows_the_dog_on_open_ground_off_the_path_and_away_from_the_buggy(Blockhold.Play.GameMode mode)
    {
        using var dirs = new TempWorldDirectory();
        using var host = new HeadlessHost();
        var assets = new GameAssets();
        assets.GameMode.Value = mode;
        var play = Enter(host, assets);
        host.StepSeconds(1.5f);
        // Single also demands that there is exactly one owned animal.
        var dog = SceneObject.FindObjectsOfType<Blockhold.Survival.TarvikAICharacterControl>().Single(c => c.IsOwnedAnimal).SceneObject;
        // Aims at the body above the ground, so that the ray below does not end in the floor at
        // the dog's feet.
        var middle = dog.Position + Vec3.Up * 0.6f;

        var eye = Camera.Main!;
        var onScreen = eye.WorldToScreenPoint(middle);
        // A positive z means in front of the camera; the dog must also keep a tenth of the width
        // away from either side of the screen.
        Assert.True(onScreen.z > 0 && onScreen.x > 0.1f * host.Engine.ScreenWidth && onScreen.x < 0.9f * host.Engine.ScreenWidth
            && onScreen.y > 0 && onScreen.y < host.Engine.ScreenHeight, $"the dog at {dog.Position} is at {onScreen} of the first view");
        var to = middle - eye.SceneObject.Position;
        // Being within the screen is not enough, as a wall could hide the dog. The first thing the
        // ray meets must be the dog itself, so anything in between fails the next check.
        Assert.True(Physics.Raycast(eye.SceneObject.Position, to.Normalized, to.Magnitude + 1f, out var hit), "nothing seen");
        Assert.Same(dog, hit.SceneObject);

        Assert.NotEqual(BlockType.DIRT, KindAt(dog.Position + new Vec3(0, -0.5f, 0))); // not on the path
        // Its box (a unit wide) clear of the path's cells (the player's and the one to its right).
        Assert.True(dog.Position.x - play.Player.Position.x < -1.05f, $"the dog at {dog.Position} stands in the way");
        var buggy = SceneObject.Find("Buggy")!;
        Assert.True(Vec3.Distance(buggy.Position, dog.Position) > 4f);
    }

    /// <summary>
    /// Looks almost straight down, so the cell in front of the ground's face is the one the feet
    /// are in, and building there has to raise the player by a block.
    /// </summary>
    [Fact]
    public void A_block_built_where_the_player_stands_lifts_the_player_onto_it()
    {
        using var dirs = new TempWorldDirectory();
        using var host = new HeadlessHost();
        var assets = new GameAssets();
        assets.CurrentWorld.Value = "Tower";
        var play = Enter(host, assets);
        using var log = Log.Capture();
        play.Controls.SetLook(0, 89);
        host.Step();
        var (_, feetCell) = Aimed(play.Controls.Eye!);
        Assert.True(Vec3.Distance(feetCell, play.Player.Position) < 1f, "the build cell is the player's own");

        Click(host, 1);
        host.StepSeconds(1);

        Assert.Equal(BlockType.STONE, KindAt(feetCell));
        // Block centres lie on whole numbers, so a block centred at height 40 carries the feet at
        // 40.5.
        float top = BlockEdits.Centre(World.instance!.GetWorldBlock(feetCell)!).y + 0.5f;
        Assert.True(play.Controls.IsGrounded);
        Assert.True(MathF.Abs(play.Player.Position.y - top) < 0.05f, $"feet at {play.Player.Position}, block top {top}");
        Assert.Empty(log.Errors);

        // Walking off works: nothing holds the player inside.
        host.Input.SetKey(Key.W, true);
        host.StepSeconds(1);
        host.Input.SetKey(Key.W, false);
        Assert.True(Vec2.Distance(new Vec2(play.Player.Position.x, play.Player.Position.z), new Vec2(feetCell.x, feetCell.z)) > 1f);
    }

    /// <summary>
    /// A block built into the player's head: the eye must not stay inside it, where the faces around
    /// it are left out and the view shows the sky through the world. With headroom the player
    /// stands on the new block; under a roof the player is put beside it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_block_built_into_the_players_head_leaves_no_part_of_the_player_inside_a_block(bool roofed)
    {
        using var dirs = new TempWorldDirectory();
        using var host = new HeadlessHost();
        var play = Enter(host, new GameAssets());
        var eye = play.Controls.Eye!;
        // Rounding each coordinate gives the centre of the cell the eye is in: an eye at height
        // 41.6 is in the cell centred at 42, which reaches from 41.5 to 42.5.
        var head = new Vec3(MathF.Round(eye.Position.x), MathF.Round(eye.Position.y), MathF.Round(eye.Position.z));
        Assert.True(head.y - 0.5f > play.Player.Position.y + 0.5f, "the eye is above the cell the feet are in");
        Block At(Vec3 p) => World.instance!.GetWorldBlock(p)!;
        // A wall in front of the head to build against, and over the head either open air or a roof
        // one block above the head block.
        BlockEdits.Build(At(head + Vec3.Forward), BlockType.STONE);
        // Clears the three cells above the head cell, except that the roofed case fills the
        // second. That leaves a gap of one block over the new block, too low for the player to
        // stand in.
        for (int up = 1; up <= 3; up++)
        {
            var above = At(head + Vec3.Up * up);
            if (roofed && up == 2) BlockEdits.Build(above, BlockType.STONE);
            else if (above.isSolid) BlockEdits.Dig(above);
        }
        var before = play.Player.Position;

        play.Controls.SetLook(0, 0);
        host.Step();
        var (_, front) = Aimed(eye);
        // Confirms that the wall in front makes the tool build into the head's own cell; without
        // this the later checks could pass on a block placed elsewhere.
        Assert.Equal(head, BlockEdits.Centre(At(front)));
        Click(host, 1);
        host.StepSeconds(0.5f);

        Assert.Equal(BlockType.STONE, KindAt(head)); // the build still goes where it was aimed
        Assert.False(At(eye.Position).isSolid, $"the eye at {eye.Position} is inside a block");
        var feet = play.Player.Position;
        // Drawn in by a hundredth, so that a body just touching a neighbouring block is not taken
        // to be inside it.
        float half = PlayerAvatar.Width / 2f - 0.01f;
        // Walks up the four corners of the body in quarter steps, far less than a block's height,
        // so no block in the way is stepped over.
        for (float y = feet.y + 0.01f; y < feet.y + PlayerAvatar.Height; y += 0.25f)
            foreach (var (dx, dz) in new[] { (-half, -half), (-half, half), (half, -half), (half, half) })
                Assert.False(At(new Vec3(feet.x + dx, y, feet.z + dz)).isSolid, $"the body at {feet} reaches into a block at height {y - feet.y}");
        // Under a roof the feet keep their height and move at least 0.8 sideways; in the open they
        // rise to the top of the new block, half a unit above its centre.
        if (roofed)
            Assert.True(MathF.Abs(feet.y - before.y) < 0.05f && Vec2.Distance(new Vec2(feet.x, feet.z), new Vec2(head.x, head.z)) >= 0.8f, $"feet at {feet}, not beside the block");
        else
            Assert.True(MathF.Abs(feet.y - (head.y + 0.5f)) < 0.05f, $"feet at {feet}, not on the block at {head}");
    }

    /// <summary>
    /// Checks three things in turn: packaged chunks exist, the village and spawn are where they
    /// should be, and an edit of this world reaches no file.
    /// </summary>
    [Fact]
    public void The_starting_world_comes_from_the_packaged_chunks_and_playing_it_writes_nothing()
    {
        using var dirs = new TempWorldDirectory();
        using var host = new HeadlessHost();
        var play = Enter(host, new GameAssets());
        Assert.Contains(Storage.PackagedAssetNames, n => n.StartsWith("Chunk_", StringComparison.Ordinal));

        // The village around the path north of the spawn.
        var counts = new Dictionary<BlockType, int>();
        // The origin is a flat pair whose y is the world's z. The loops cover 24 × 34 columns, 30
        // cells high, beginning 14 units north of it.
        Vec2 o = StartingWorld.VillageOrigin;
        for (int x = 0; x < 24; x++)
            for (int z = 0; z < 34; z++)
                for (int y = 30; y < 60; y++)
                {
                    var kind = KindAt(new Vec3(o.x + x, y, o.y + 14 + z));
                    counts[kind] = counts.GetValueOrDefault(kind) + 1;
                }
        foreach (var kind in new[] { BlockType.WOOD, BlockType.BLUEROOF, BlockType.WHITE, BlockType.GREEN, BlockType.DARKRED, BlockType.HAY, BlockType.BOX, BlockType.GRASS, BlockType.ALLGRASS })
            Assert.True(counts.GetValueOrDefault(kind) > 0, $"no {kind} in the village");
        Assert.True(counts[BlockType.BLUEROOF] > 100);
        Assert.True(Vec3.Distance(play.Player.Position, new Vec3(StartingWorld.SpawnColumn.x, play.Player.Position.y, StartingWorld.SpawnColumn.y)) < 0.01f);

        // Edits of the starting world live for the session only.
        play.Controls.SetLook(0, 60);
        host.Step();
        Click(host, 0);
        // Longer than the 3.2 seconds after which an edit of a named world is on disk, so a save
        // would have happened by now.
        host.StepSeconds(3.5f);
        // Shut down before looking, so that anything written on the way out is caught as well. The
        // using disposes of the host again at the end, so Dispose has to bear a second call.
        host.Dispose();
        Assert.Empty(Directory.GetFiles(dirs.Project, "*", SearchOption.AllDirectories));
        Assert.Empty(Directory.GetFiles(dirs.Data, "Chunk_*", SearchOption.AllDirectories));
    }

    /// <summary>
    /// In this mode blocks are aimed with the pointer through the designer's camera, not with the
    /// player's eye, and the edits go to the project's resources.
    /// </summary>
    [Fact]
    public void The_designer_flies_hides_the_avatar_and_saves_its_edits_as_the_starting_world()
    {
        using var dirs = new TempWorldDirectory();
        using var host = new HeadlessHost();
        var play = Enter(host, new GameAssets { Designer = true });
        var cam = SceneObject.Find("DesignerCamera")!;
        var label = SceneObject.Find("CurrentBlock")!.GetComponent<UIText>()!;
        Assert.Null(play.Tool); // the avatar does not dig in the designer
        Assert.Equal("Block: STONE", label.Text);
        // The avatar is still there right after the build and is switched off only some time
        // later, hence the wait.
        host.StepSeconds(1.6f);
        Assert.False(play.Player.ActiveSelf);

        // The pointer is freed and set to the same screen point the ray below is cast through, so
        // the test and the designer aim at the same cell.
        host.Input.SetPointerPosition(new Vec2(640, 360));
        host.Input.PointerLocked = false;
        host.Input.TapKey(Key.J);
        host.Step();
        Assert.Equal("Block: BLUEROOF", label.Text);
        var ray = cam.GetComponent<Camera>()!.ScreenPointToRay(new Vec2(640, 360));
        Assert.True(Physics.Raycast(ray, 1000, out var hit));
        // Worked out before the click, because the new block would itself stand in the way of a
        // later ray.
        Vec3 cell = hit.Point + hit.Normal * 0.5f;
        host.Input.TapPointerButton(1);
        host.Step();
        Assert.Equal(BlockType.BLUEROOF, KindAt(cell));

        var chunk = World.instance!.GetWorldBlock(cell)!.owner;
        host.StepSeconds(3.2f);
        string file = dirs.Project + "/Resources/Chunk_" + World.BuildChunkName(chunk.Origin) + "_10_6.bytes";
        Assert.True(File.Exists(file), file);
        Assert.Equal(ChunkFiles.FileLength, new FileInfo(file).Length);
    }

    /// <summary>Every face a chunk's blocks leave open (a solid block beside air or the world's edge).</summary>
    private static int OpenFaces(Chunk chunk)
    {
        // Counts by the rule alone, without looking at the mesh, so it can be held against it. A
        // lone solid block has 6 open faces, and two side by side have 10, as the faces they share
        // are left out.
        var dirs = new[] { Vec3.Forward, Vec3.Back, Vec3.Up, Vec3.Down, Vec3.Left, Vec3.Right };
        int faces = 0;
        foreach (var block in chunk.chunkData)
        {
            if (!block.isSolid) continue;
            // Turned into a world position so that a neighbour across the chunk's border is looked
            // up as well. Past the world's edge there is no block, and the null counts as open.
            var at = chunk.Origin + block.position;
            foreach (var d in dirs)
                if (World.instance!.GetWorldBlock(at + d) is not { isSolid: true }) faces++;
        }
        return faces;
    }

    /// <summary>
    /// A face missing after an edit and a face left behind a block would both make the counts
    /// differ. The looks repeat, so later digs and builds work on cells that earlier ones changed.
    /// </summary>
    [Fact]
    public void After_digging_and_building_every_chunk_shows_exactly_its_open_faces()
    {
        using var dirs = new TempWorldDirectory();
        using var host = new HeadlessHost();
        var assets = new GameAssets();
        assets.CurrentWorld.Value = "Faces";
        var play = Enter(host, assets);
        var touched = new HashSet<Chunk>();
        foreach (var (yaw, pitch, button) in new[] { (0f, 70f, 0), (0f, 70f, 0), (0f, 70f, 0), (60f, 40f, 1), (60f, 40f, 1), (60f, 30f, 1), (200f, 50f, 1), (200f, 50f, 0) })
        {
            play.Controls.SetLook(yaw, pitch);
            host.Step();
            var (inside, front) = Aimed(play.Controls.Eye!);
            // Noted before the click, since the dug block and the cell built into may belong to
            // different chunks.
            foreach (var p in new[] { inside, front })
                if (World.instance!.GetWorldBlock(p) is { } b) touched.Add(b.owner);
            Click(host, button);
        }
        foreach (var chunk in World.chunks.Values)
        {
            // An edit at a border also changes the faces of the chunk next door. The limit takes
            // in the touched chunk and those ten units away along one axis; one that is ten off on
            // two axes lies about 14.1 away and is passed over.
            if (!touched.Any(t => Vec3.Distance(t.Origin, chunk.Origin) <= 10.01f)) continue;
            // Each face is drawn with four vertices of its own, so 24 vertices stand for 6 faces.
            Assert.Equal(OpenFaces(chunk), chunk.ChunkMesh!.VertexCount / 4);
        }
    }
}
