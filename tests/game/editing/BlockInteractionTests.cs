/*
 * Drives the player's dig and build tool through simulated frames and checks its effect on blocks,
 * chunks, dust, sound and the aiming markers. Most tests start from Setup, aim the scene's eye,
 * send presses through Click and then read the world back. Looking straight down from y = 8 meets
 * the stone's top face at 4.5, so a dig hits cell y = 4 and a build fills y = 5. Game time is
 * shared state: it runs on with each host step, and the pause after an action and the highlight's
 * checks both depend on it.
 */
namespace Blockhold.Tests.Editing;

using Blockhold.Editing;
using Blockhold.Platform;
using Blockhold.Worlds;

public class BlockInteractionTests
{
    /// <summary>
    /// Locks the pointer, because presses with a free pointer are ignored by the tool, and runs
    /// half a second of game time before handing over. Callers dispose the scene alone, since its
    /// Dispose also shuts down the host. drillCopies sets how many dust effects the pool can lend
    /// at once.
    /// </summary>
    private static (HeadlessHost host, EditingScene scene, BlockInteraction tool) Setup(int drillCopies = 5)
    {
        var host = new HeadlessHost();
        var scene = new EditingScene(host, drillCopies);
        var tool = scene.Tool();
        host.Input.PointerLocked = true;
        host.Step(10, 0.05f); // the chunks have popped in to full height
        return (host, scene, tool);
    }

    /// <summary>
    /// Queues the buttons before a single step, so several of them arrive in the same frame. Button
    /// 0 digs and button 1 builds. The step also moves game time on, which counts towards the
    /// pause.
    /// </summary>
    private static void Click(HeadlessHost host, params int[] buttons)
    {
        foreach (int b in buttons) host.Input.TapPointerButton(b);
        host.Step();
    }

    [Fact]
    public void A_dig_destroys_the_aimed_block_with_sound_dust_redraw_a_kept_edit_and_a_pause()
    {
        var (host, scene, tool) = Setup();
        using var _ = scene;
        scene.LookDown(2, 3);
        var chunk = EditingScene.ChunkAt("0_0_0");
        // Taken before the click, because the redraw is recognised by the mesh's version having
        // grown.
        int version = chunk.ChunkMesh!.Version;

        Click(host, 0);

        Assert.Equal(BlockType.AIR, scene.At(2, 4, 3).bType);
        Assert.Equal(BlockType.STONE, scene.At(2, 3, 3).bType);
        Assert.True(chunk.changed);
        Assert.True(chunk.ChunkMesh.Version > version);
        Assert.Same(EditingScene.DigClip, scene.Audio.CurrentSource!.Clip);
        Assert.Equal(0.5f, scene.Audio.CurrentSource.Volume);
        var drill = Assert.Single(scene.ActiveDrills);
        Assert.Equal(new Vec3(2, 4, 3), drill.Position); // half a unit into the hit block
        Assert.False(tool.CanInteract);
    }

    /// <summary>
    /// The ray meets the stone at y = 4.5. Half a unit further in is the hit block at 4, where the
    /// first burst sits; half a unit back out is the build cell at 5, which belongs to chunk
    /// 10_0_10 because chunks are named by their origin. The second burst sits at 5.5, the top of
    /// the new block.
    /// </summary>
    [Fact]
    public void A_build_places_the_chosen_kind_in_front_of_the_face_dust_bursts_inside_the_hit_block_and_the_new_block_puffs_its_colour()
    {
        var (host, scene, tool) = Setup();
        using var _ = scene;
        tool.SetBlockType(BlockType.WOOD);
        scene.LookDown(12, 13);

        Click(host, 1);

        Assert.Equal(BlockType.WOOD, scene.At(12, 5, 13).bType);
        Assert.Equal(BlockType.STONE, scene.At(12, 4, 13).bType);
        Assert.True(EditingScene.ChunkAt("10_0_10").changed);
        Assert.Same(EditingScene.BuildClip, scene.Audio.CurrentSource!.Clip);
        var drills = scene.ActiveDrills.ToList();
        Assert.Equal(2, drills.Count);
        Assert.Equal(new Vec3(12, 4, 13), drills[0].Position);
        // On the new block's face towards the player, in the wood's colour.
        Assert.Equal(new Vec3(12, 5.5f, 13), drills[1].Position);
        Assert.Equal(Blockhold.Editing.BlockColors.Of(BlockType.WOOD), drills[1].GetComponent<ParticleBurst>()!.Color);
        Assert.True(drills[1].GetComponent<ParticleBurst>()!.IsPlaying);
    }

    // The aimed-block outline stands out: dark over snow and white walls, light over earth and wood.
    [Theory]
    [InlineData(BlockType.SNOW, false)]
    [InlineData(BlockType.WHITE, false)]
    [InlineData(BlockType.DIRT, true)]
    [InlineData(BlockType.BEDROCK, true)]
    [InlineData(BlockType.WOOD, true)]
    [InlineData(BlockType.GRASS, true)]
    public void The_outline_is_light_on_dark_blocks_and_dark_on_light_ones(BlockType kind, bool light)
    {
        var outline = BlockInteraction.OutlineFor(kind);
        Assert.Equal(light ? BlockInteraction.OutlineOnDark : BlockInteraction.OutlineOnLight, outline);
        var block = Blockhold.Editing.BlockColors.Of(kind);
        // Compares mean brightness: the channel sums are subtracted and divided by three, so a
        // difference in hue alone does not count as contrast.
        float contrast = MathF.Abs((outline.r + outline.g + outline.b) - (block.r + block.g + block.b)) / 3f;
        Assert.True(contrast > 0.35f, $"outline {outline} on {kind} {block}");
    }

    [Fact]
    public void Both_buttons_in_one_frame_dig()
    {
        var (host, scene, _) = Setup();
        using var _ = scene;
        scene.LookDown(5, 5);

        Click(host, 0, 1);

        Assert.Equal(BlockType.AIR, scene.At(5, 4, 5).bType);
        // Had the build acted in this frame, a block would stand at y = 5. The empty cell shows
        // that the dig shut it out.
        Assert.Equal(BlockType.AIR, scene.At(5, 5, 5).bType);
    }

    /// <summary>
    /// The first dig opens cell y = 4, so the next block under the eye is y = 3, and its type tells
    /// whether a later click got through. The second click comes after about 0.25 s and is dropped.
    /// Frames at time scale 0 add nothing however many there are; two more steps of 0.05 s then
    /// bring the total past 0.3 s.
    /// </summary>
    [Fact]
    public void The_pause_lasts_three_tenths_of_game_time_and_stands_still_while_time_does()
    {
        var (host, scene, tool) = Setup();
        using var _ = scene;
        scene.LookDown(5, 5);
        Click(host, 0);
        host.Step(5, 0.05f); // 0.25 s
        Click(host, 0);
        Assert.Equal(BlockType.STONE, scene.At(5, 3, 5).bType); // ignored
        Assert.False(tool.CanInteract);

        Engine.Current.Time.TimeScale = 0;
        host.Step(100, 0.05f);
        Assert.False(tool.CanInteract);
        Engine.Current.Time.TimeScale = 1;
        host.Step(2, 0.05f);
        Assert.True(tool.CanInteract);

        Click(host, 0);
        Assert.Equal(BlockType.AIR, scene.At(5, 3, 5).bType);
    }

    /// <summary>
    /// Tells three outcomes apart by the pause: a ray that meets nothing starts it, while a ray
    /// stopped by a foreign collider, or a build whose cell lies in no chunk, leaves the tool
    /// ready.
    /// </summary>
    [Fact]
    public void A_miss_pauses_but_a_hit_on_something_else_or_beyond_the_chunks_does_not()
    {
        var (host, scene, tool) = Setup();
        using var _ = scene;
        using var log = Log.Capture();

        // Up into the sky: nothing within reach.
        scene.LookFrom(new Vec3(5, 6, 5), new Vec3(5, 20, 5));
        Click(host, 0);
        Assert.False(tool.CanInteract);
        // One second, far more than the pause, so the next case starts with a ready tool.
        host.Step(20, 0.05f);
        Assert.True(tool.CanInteract);

        // A crate in the way: not a chunk.
        var crate = new SceneObject("Crate") { Position = new Vec3(8, 6.5f, 8) };
        crate.AddComponent(new BoxCollider());
        // The crate at y = 6.5 stands between the eye at 8 and the stone at 4.5, so the ray ends
        // on it.
        scene.LookDown(8, 8);
        Click(host, 0);
        Assert.True(tool.CanInteract);
        Assert.Equal(BlockType.STONE, scene.At(8, 4, 8).bType);
        crate.Destroy();
        host.Step();

        // The top face of the world: the build cell lies in no chunk.
        foreach (var b in EditingScene.ChunkAt("0_0_0").chunkData) b.SetType(BlockType.STONE);
        // The block types were set directly, so the mesh has to be redrawn before the ray can meet
        // the new top face at y = 9.5. The build cell is then y = 10, above the one layer of
        // chunks.
        EditingScene.ChunkAt("0_0_0").Redraw();
        // Cleared here so that the later check speaks for the click alone.
        EditingScene.ChunkAt("0_0_0").changed = false;
        scene.LookFrom(new Vec3(3, 14, 3), new Vec3(3, 0, 3));
        Click(host, 1);
        Assert.Contains("No More Chunks!", log.Messages);
        Assert.True(tool.CanInteract);
        Assert.False(EditingScene.ChunkAt("0_0_0").changed);
        Assert.Single(scene.ActiveDrills); // the dust comes before the lookup
    }

    /// <summary>
    /// With a single dust copy, the first dig takes it and the second finds none. The block must
    /// still go, and the copy must stay at its first position instead of being pulled over to the
    /// new one.
    /// </summary>
    [Fact]
    public void With_the_pool_dry_the_action_goes_on_without_dust()
    {
        var (host, scene, _) = Setup(drillCopies: 1);
        using var _ = scene;
        scene.LookDown(1, 1);
        Click(host, 0);
        var drill = Assert.Single(scene.ActiveDrills);
        // 0.32 s: long enough for the 0.3 s pause to end, short enough that the burst has not yet
        // returned to the pool.
        host.Step(4, 0.08f); // past the pause, the dust still settling
        scene.LookDown(2, 1);
        Click(host, 0);

        Assert.Equal(BlockType.AIR, scene.At(2, 4, 1).bType);
        Assert.Equal(new Vec3(1, 4, 1), drill.Position); // not taken again

        host.Step(20, 0.05f);
        Assert.Empty(scene.ActiveDrills); // every burst switched itself off again
    }

    /// <summary>
    /// Covers a freed pointer with nothing under it, then a panel under the pointer. The first
    /// ignored press must not start the pause either, so the tool stays ready.
    /// </summary>
    [Fact]
    public void Presses_that_belong_to_the_interface_are_not_digs()
    {
        var (host, scene, tool) = Setup();
        using var _ = scene;
        scene.LookDown(5, 5);

        host.Input.PointerLocked = false; // a menu has freed the pointer
        Click(host, 0);
        Assert.Equal(BlockType.STONE, scene.At(5, 4, 5).bType);
        Assert.True(tool.CanInteract);

        var canvas = UiFactory.Canvas();
        UiFactory.Image(canvas.SceneObject, "Panel", Vec2.Zero, new Vec2(2000, 2000), ColorRGBA.White);
        // Lies over the large panel, which the ConsumesPointer check below confirms.
        host.Input.SetPointerPosition(new Vec2(640, 360));
        Click(host, 0);
        Assert.True(host.Engine.Ui.ConsumesPointer);
        Assert.Equal(BlockType.STONE, scene.At(5, 4, 5).bType);
    }

    /// <summary>
    /// Chunks are ten blocks wide, so a block touches a neighbour where a local coordinate is 0 or
    /// 9. In the first row, block (0, 5, 9) of chunk 10_0_20 has x = 0, giving 0_0_20, and z = 9,
    /// giving 10_0_30; y = 5 adds nothing. An inner block such as (4, 5, 6) gives an empty list.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 20, 0, 5, 9, "0_0_20 10_0_30")]
    [InlineData(0, 0, 0, 0, 0, 0, "-10_0_0 0_-10_0 0_0_-10")]
    [InlineData(0, 0, 0, 9, 9, 9, "10_0_0 0_10_0 0_0_10")]
    [InlineData(0, 30, 0, 9, 0, 4, "10_30_0 0_20_0")]
    [InlineData(0, 0, 0, 4, 5, 6, "")]
    public void Border_blocks_name_their_neighbours_in_the_order_x_y_z_minus_before_plus(
        int cx, int cy, int cz, int bx, int by, int bz, string expected)
    {
        using var host = new HeadlessHost();
        var chunk = new Chunk(new Vec3(cx, cy, cz), new Material("Blocks", ShaderKind.Chunk));
        // One slot for each side of a block. The method fills the front of the span and returns
        // how many it wrote, so the entries from n on must not be read.
        Span<Vec3> origins = stackalloc Vec3[6];
        int n = BlockEdits.BorderNeighbours(chunk.chunkData[bx, by, bz], origins);
        var names = new List<string>();
        for (int i = 0; i < n; i++) names.Add(World.BuildChunkName(origins[i]));
        Assert.Equal(expected, string.Join(" ", names));
    }

    [Fact]
    public void A_border_dig_redraws_the_neighbours_that_exist_and_opens_their_faces()
    {
        var (host, scene, _) = Setup();
        using var _ = scene;
        var west = EditingScene.ChunkAt("0_0_0");
        var north = EditingScene.ChunkAt("10_0_10");
        int westVersion = west.ChunkMesh!.Version, northVersion = north.ChunkMesh!.Version;
        // A face has four vertices, so this counts the visible faces. The side of (9, 4, 9)
        // towards the dug block is hidden at this point.
        int westFaces = west.ChunkMesh.VertexCount / 4;

        scene.LookDown(10, 9); // local (0, 4, 9) of chunk 10_0_0: x- is 0_0_0, z+ is 10_0_10
        Click(host, 0);

        Assert.True(west.ChunkMesh.Version > westVersion);
        Assert.True(north.ChunkMesh.Version > northVersion);
        Assert.Equal(westFaces + 1, west.ChunkMesh.VertexCount / 4); // the +x face of (9, 4, 9) shows now
        Assert.False(west.changed); // only the edited chunk is saved

        // At the edge of the built world the missing neighbour is skipped.
        host.Step(10, 0.05f);
        // Local (9, 4, 9) of chunk 10_0_10, whose neighbours at 20_0_10 and 10_0_20 do not exist.
        // The dig has to succeed without them.
        scene.LookDown(19, 19);
        Click(host, 0);
        Assert.Equal(BlockType.AIR, scene.At(19, 4, 19).bType);
    }

    /// <summary>
    /// The markers move at checks 0.1 s of game time apart, not with each frame. After the eye
    /// turns, one step of 0.02 s still shows the old cell, and five more, a full interval, must
    /// include a check. At time scale 0 no check comes due.
    /// </summary>
    [Fact]
    public void The_highlight_follows_the_aimed_block_ten_times_a_second_and_rests_at_the_origin_on_a_miss()
    {
        var (host, scene, tool) = Setup();
        using var _ = scene;
        var marker = tool.HighlightMarker!;
        var cube = tool.RotatingCube!;
        scene.LookDown(2, 3);
        host.Step(7, 0.05f); // past the next check

        Assert.Equal(new Vec3(2, 4, 3), marker.Position);
        Assert.Equal(new Vec3(2, 5, 3), cube.Position); // the build cell

        scene.LookDown(7, 8);
        host.Step(1, 0.02f);
        Assert.Equal(new Vec3(2, 4, 3), marker.Position); // not checked yet
        host.Step(5, 0.02f);
        Assert.Equal(new Vec3(7, 4, 8), marker.Position);

        Engine.Current.Time.TimeScale = 0;
        scene.LookDown(9, 9);
        host.Step(30, 0.05f);
        Assert.Equal(new Vec3(7, 4, 8), marker.Position); // frozen with game time
        Engine.Current.Time.TimeScale = 1;

        scene.LookFrom(new Vec3(5, 6, 5), new Vec3(5, 20, 5));
        // 0.15 s is longer than one interval, so the miss has been noticed by now.
        host.Step(3, 0.05f);
        Assert.Equal(Vec3.Zero, marker.Position);
        Assert.Equal(Vec3.Zero, cube.Position);
    }

    /// <summary>
    /// The creature's box reaches from y = 5 to 6, between the eye and the stone top at 4.5, so it
    /// is what the ray meets. Neither button may act through it, and no dust is taken from the
    /// pool.
    /// </summary>
    [Fact]
    public void A_creature_in_the_way_stops_the_ray_a_click_on_it_digs_nothing_and_the_highlight_goes()
    {
        var (host, scene, tool) = Setup();
        using var _ = scene;
        scene.LookDown(2, 3);
        host.Step(3, 0.05f);
        Assert.Equal(new Vec3(2, 4, 3), tool.HighlightMarker!.Position);

        var creature = new SceneObject("Creature") { Position = new Vec3(2, 5.5f, 3), Layer = Blockhold.Survival.PlayerWeapons.CreatureLayer };
        creature.AddComponent(new BoxCollider { Size = new Vec3(0.8f, 1f, 0.8f) });
        host.Step(3, 0.05f);
        Assert.Equal(Vec3.Zero, tool.HighlightMarker.Position);
        Click(host, 0);
        Click(host, 1);
        Assert.Equal(BlockType.STONE, scene.At(2, 4, 3).bType);
        Assert.Equal(BlockType.AIR, scene.At(2, 5, 3).bType);
        Assert.False(EditingScene.ChunkAt("0_0_0").changed);
        Assert.Empty(scene.ActiveDrills);
    }

    /// <summary>
    /// Sets up its own scene because Setup's tool shows the cube. The cube object still exists here
    /// but stays at the origin while the marker follows the aim. The pointer is not locked in this
    /// test, so the highlight does not wait for that.
    /// </summary>
    [Fact]
    public void Without_the_rotating_cube_only_the_marker_moves()
    {
        using var host = new HeadlessHost();
        using var scene = new EditingScene(host);
        var tool = scene.Tool(showRotatingCube: false);
        scene.LookDown(2, 3);
        host.Step(10, 0.05f);
        Assert.Equal(new Vec3(2, 4, 3), tool.HighlightMarker!.Position);
        Assert.Equal(Vec3.Zero, tool.RotatingCube!.Position);
    }
}
