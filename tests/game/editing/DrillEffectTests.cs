/*
 * Checks the dust effect from the block it is coloured by to its return to the pool, and the
 * colour table behind it. The first test digs a recoloured block through the real tool and looks
 * at the pooled object that became active. The second asks BlockColors directly.
 */
namespace Blockhold.Tests.Editing;

using Blockhold.Editing;
using Blockhold.Platform;
using Blockhold.Worlds;

public class DrillEffectTests
{
    [Fact]
    public void Dust_takes_the_colour_of_the_block_it_bursts_from_and_the_effect_then_frees_itself()
    {
        using var host = new HeadlessHost();
        using var scene = new EditingScene(host);
        var tool = scene.Tool();
        host.Input.PointerLocked = true;
        host.Step(10, 0.05f);
        // Recoloured before the click: the dig turns the block to air, so the burst has to take
        // the colour of the kind that was there.
        scene.At(4, 4, 4).BuildBlock(BlockType.BLUEROOF);
        scene.LookDown(4, 4);

        host.Input.TapPointerButton(0);
        host.Step();

        var drill = Assert.Single(scene.ActiveDrills);
        var burst = drill.GetComponent<ParticleBurst>()!;
        Assert.Equal(BlockColors.Of(BlockType.BLUEROOF), burst.Color);
        var particles = new List<Particle>();
        burst.GetParticles(particles);
        Assert.NotEmpty(particles);
        Assert.All(particles, p => Assert.True(Vec3.Distance(p.Position, new Vec3(4, 4, 4)) < 0.5f));

        // After 0.6 s the burst has switched its object off, which is what lets the pool lend the
        // same one again.
        host.Step(12, 0.05f);
        Assert.False(drill.ActiveSelf);
        Assert.Same(drill, scene.Pool.GetObject(BlockInteraction.DrillKey));
    }

    [Fact]
    public void Block_colours_come_from_the_right_tiles_of_the_atlas()
    {
        var blue = BlockColors.Of(BlockType.BLUEROOF);
        var hay = BlockColors.Of(BlockType.HAY);
        var white = BlockColors.Of(BlockType.WHITE);
        var stone = BlockColors.Of(BlockType.STONE);

        // Margins between channels are compared instead of exact values, so small changes to the
        // atlas pass while a wrong tile fails.
        Assert.True(blue.b > blue.r + 0.2f, $"roof {blue}");
        Assert.True(hay.r > hay.b + 0.2f && hay.g > hay.b + 0.1f, $"hay {hay}");
        Assert.True(white.r > 0.8f && white.g > 0.8f && white.b > 0.8f, $"white {white}");
        Assert.True(MathF.Abs(stone.r - stone.b) < 0.1f, $"stone {stone}");
        Assert.Equal(BlockColors.Dust, BlockColors.Of(BlockType.AIR));
    }
}
