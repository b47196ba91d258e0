using Blockhold.Platform;
using Blockhold.Survival;

namespace Blockhold.Tests.Survival;

/// <summary>Creatures that spawn on one spot or walk to one spot do not melt into one figure.</summary>
public class KeepApartTests
{
    private static float Level(Vec3 a, Vec3 b) => new Vec2(a.x - b.x, a.z - b.z).Magnitude;

    [Theory]
    [InlineData(0f)]    // spawned on the very same spot
    [InlineData(0.05f)] // spawned side by side, bodies inside each other
    public void Enemies_spawned_together_walk_apart_and_each_strikes_from_its_own_place(float gap)
    {
        using var scene = new CreatureScene();
        var a = scene.Creature(new Vec3(0, 0, 0));
        var b = scene.Creature(new Vec3(gap, 0, 0));
        scene.Player.Position = new Vec3(0, 0, 4.5f);
        scene.Reach<Attack>(a);
        scene.Reach<Attack>(b);
        scene.Host.StepSeconds(1f);
        Assert.True(Level(a.SceneObject.Position, b.SceneObject.Position) > 0.6f,
            $"{a.SceneObject.Position} and {b.SceneObject.Position}");
        Assert.IsType<Attack>(a.CurrentState);
        Assert.IsType<Attack>(b.CurrentState);
        foreach (var c in new[] { a, b })
            Assert.True(Vec3.Distance(c.SceneObject.Position, scene.Player.Position) < 2.4f);
    }

    [Fact]
    public void A_lone_enemy_walks_straight_at_its_target()
    {
        using var scene = new CreatureScene();
        var c = scene.Creature(new Vec3(0, 0, 0));
        scene.Player.Position = new Vec3(0, 0, 4.5f);
        scene.Reach<Attack>(c);
        Assert.True(MathF.Abs(c.SceneObject.Position.x) < 1e-3f, $"{c.SceneObject.Position}");
    }
}
