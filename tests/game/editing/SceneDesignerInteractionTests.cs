/*
 * Tests the scene designer's block tool, which picks a kind by key, acts without a pause or dust,
 * and logs what it hits. Build places the tool on the scene's eye together with a camera, a label,
 * an avatar and an optimizer, and runs ten frames before a test sends input. The tests then queue
 * keys or clicks, step the host, and read the blocks, the label or the captured log. Timing
 * matters in the last test, since the frames spent in Build count towards the tool's delay.
 */
namespace Blockhold.Tests.Editing;

using Blockhold.Editing;
using Blockhold.Platform;
using Blockhold.Survival;
using Blockhold.Worlds;

public class SceneDesignerInteractionTests
{
    /// <summary>
    /// Keeps the objects a test needs to inspect after Build has wired them together.
    /// </summary>
    private sealed class Rig
    {
        public required SceneDesignerInteraction Tool;
        public required UIText Label;
        public required SceneObject Avatar;
        public required ObjectOptimizer Optimizer;
    }

    /// <summary>The designer's camera at (x, 8, z) looking straight down, the pointer in the middle of the window.</summary>
    private static Rig Build(HeadlessHost host, EditingScene scene, float x = 2, float z = 3)
    {
        var label = UiFactory.Label(UiFactory.Canvas().SceneObject, "CurrentBlock", "", Vec2.Zero, new Vec2(300, 40));
        var avatar = new SceneObject("Avatar");
        var optimizer = new SceneObject("Optimizer").AddComponent(new ObjectOptimizer { PlayerObject = avatar, EnabledDistance = 50 });
        scene.LookDown(x, z);
        scene.Eye.AddComponent(new Camera());
        var tool = scene.Eye.AddComponent(new SceneDesignerInteraction
        {
            CurrentBlockText = label,
            ObjectsToDisable = [avatar],
            OptimizerToDisable = optimizer,
        });
        // With a free pointer the ray starts from the pointer's position, so it is centred to aim
        // straight down at the block under the eye.
        host.Input.SetPointerPosition(new Vec2(host.Engine.ScreenWidth / 2f, host.Engine.ScreenHeight / 2f));
        host.Step(10, 0.05f); // the chunks have popped in to full height
        return new Rig { Tool = tool, Label = label, Avatar = avatar, Optimizer = optimizer };
    }

    public static TheoryData<Key[], BlockType> Keys => new()
    {
        { [Key.Digit1], BlockType.STONE },
        { [Key.Digit2], BlockType.BEDROCK },
        { [Key.Digit3], BlockType.DIAMOND },
        { [Key.Digit4], BlockType.DIRT },
        { [Key.Digit5], BlockType.GRASS },
        { [Key.Digit6], BlockType.WOOD },
        { [Key.Digit7], BlockType.ALLGRASS },
        { [Key.Digit8], BlockType.BOX },
        { [Key.Digit9], BlockType.HAY },
        { [Key.O], BlockType.GREEN },
        { [Key.P], BlockType.DARKRED },
        { [Key.I], BlockType.WHITE },
        { [Key.J], BlockType.BLUEROOF },
        { [Key.Digit1, Key.J], BlockType.BLUEROOF },
        { [Key.I, Key.Digit6, Key.Digit2], BlockType.WHITE },
        { [Key.Digit0, Key.S], BlockType.STONE },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Keys_choose_the_kind_the_lowest_row_winning_and_the_label_shows_it_in_the_same_frame(Key[] keys, BlockType expected)
    {
        using var host = new HeadlessHost();
        using var scene = new EditingScene(host);
        var rig = Build(host, scene);
        Assert.Equal("Block: STONE", rig.Label.Text);

        // The keys are queued together and followed by one step, so they compete within a single
        // frame.
        foreach (var k in keys) host.Input.TapKey(k);
        host.Step();

        Assert.Equal(expected, rig.Tool.BuildType);
        Assert.Equal("Block: " + expected, rig.Label.Text);
    }

    /// <summary>
    /// Follows three clicks at one spot. The build meets the face at 4.5 and fills y = 5; the first
    /// dig meets the new top at 5.5 and removes y = 5; the second meets 4.5 again and removes y =
    /// 4. Each click logs the hit with the chosen cell, then the block acted on.
    /// </summary>
    [Fact]
    public void Quick_clicks_all_act_and_log_the_hit_the_target_and_the_block()
    {
        using var host = new HeadlessHost();
        using var scene = new EditingScene(host);
        Build(host, scene);
        using var log = Log.Capture();

        // A click every other frame (a press needs a release before it): no pause in between.
        host.Input.TapKey(Key.Digit8);
        host.Input.TapPointerButton(1);
        host.Step(2);
        host.Input.TapPointerButton(0);
        host.Step(2);
        host.Input.TapPointerButton(0);
        host.Step(2);

        Assert.Equal(BlockType.AIR, scene.At(2, 5, 3).bType); // built, then dug
        Assert.Equal(BlockType.AIR, scene.At(2, 4, 3).bType);
        Assert.True(EditingScene.ChunkAt("0_0_0").changed);
        // Empty although the pool holds copies: this tool raises no dust.
        Assert.Empty(scene.ActiveDrills);
        Assert.Equal(
            [
                "Hit Point: (2.0, 4.5, 3.0), hitBlock: (2.0, 5.0, 3.0)", "(2.0, 5.0, 3.0)",
                "Hit Point: (2.0, 5.5, 3.0), hitBlock: (2.0, 5.0, 3.0)", "(2.0, 5.0, 3.0)",
                "Hit Point: (2.0, 4.5, 3.0), hitBlock: (2.0, 4.0, 3.0)", "(2.0, 4.0, 3.0)",
            ],
            log.Messages);
    }

    /// <summary>
    /// The one chunk is filled to its top, so the face lies at y = 9.5 and the build cell at y = 10
    /// is outside the world. The hit is still logged, and the refusal takes the place of the block
    /// line.
    /// </summary>
    [Fact]
    public void A_click_beyond_the_chunks_logs_no_more_chunks_and_a_click_on_nothing_logs_nothing()
    {
        using var host = new HeadlessHost();
        using var scene = new EditingScene(host, origins: [new Vec3(0, 0, 0)]);
        foreach (var b in EditingScene.ChunkAt("0_0_0").chunkData) b.SetType(BlockType.STONE);
        EditingScene.ChunkAt("0_0_0").Redraw();
        Build(host, scene);
        using var log = Log.Capture();
        // Must come after Build, which turns the eye to its own spot.
        scene.LookFrom(new Vec3(3, 14, 3), new Vec3(3, 0, 3));

        host.Input.TapPointerButton(1);
        host.Step();
        Assert.Equal(["Hit Point: (3.0, 9.5, 3.0), hitBlock: (3.0, 10.0, 3.0)", "No More Chunks!"], log.Messages);

        scene.LookFrom(new Vec3(3, 14, 3), new Vec3(3, 30, 3));
        host.Input.TapPointerButton(0);
        host.Step();
        // Still the two messages of the first click, so the click into the sky added none.
        Assert.Equal(2, log.Messages.Count());
        Assert.False(EditingScene.ChunkAt("0_0_0").changed);
    }

    /// <summary>
    /// The pointer is put near a corner on purpose. A ray through that position would miss the
    /// aimed column, so the dug block at (12, 4, 12) shows that the position is ignored while the
    /// pointer is locked.
    /// </summary>
    [Fact]
    public void While_the_pointer_is_captured_the_ray_goes_through_the_middle_of_the_window()
    {
        using var host = new HeadlessHost();
        using var scene = new EditingScene(host);
        Build(host, scene, 12, 12);
        host.Input.PointerLocked = true;
        host.Input.SetPointerPosition(new Vec2(3, 3)); // where the captured device cursor has wandered

        host.Input.TapPointerButton(0);
        host.Step();

        Assert.Equal(BlockType.AIR, scene.At(12, 4, 12).bType);
    }

    /// <summary>
    /// Counts frames of 0.05 s from Build on: after 26 the far object is off, after 29 (1.45 s) the
    /// avatar is still there, and after 32 (1.6 s) it is gone and the optimizer is disabled.
    /// </summary>
    [Fact]
    public void After_one_and_a_half_seconds_the_listed_objects_go_and_culling_stops_for_good()
    {
        using var host = new HeadlessHost();
        using var scene = new EditingScene(host);
        var far = new SceneObject("Far") { Position = new Vec3(100, 0, 0) };
        var rig = Build(host, scene); // 0.5 s of game time so far
        // At x = 100 the object lies beyond the optimizer's distance of 50 from the avatar, so a
        // distance check switches it off.
        rig.Optimizer.RegisterObject(far);
        host.Step(16, 0.05f); // the first distance check has switched the far object off
        Assert.False(far.ActiveSelf);
        Assert.True(rig.Avatar.ActiveSelf);

        host.Step(3, 0.05f); // the designer started at 0.05 s: 1.45 s after
        Assert.True(rig.Avatar.ActiveSelf);
        host.Step(3, 0.05f);
        Assert.False(rig.Avatar.ActiveSelf);
        Assert.False(rig.Optimizer.IsEnabled);
        // Stopping the optimizer also brings back what it had hidden. The three further seconds
        // below show that no later check hides it again.
        Assert.True(far.ActiveSelf);

        host.Step(60, 0.05f);
        Assert.True(far.ActiveSelf);
    }
}
