/*
 * Checks the world matrix of a scene object against two other ways of getting the same answer. The
 * theory compares SceneObject.Compose, cell by cell, with a product of System.Numerics matrices.
 * The fact builds a chain of root, arm and hand and sends the same points through the hand's
 * LocalToWorld and through TransformPoint, so a fault in only one of the two paths shows up as a
 * difference.
 */
using System.Numerics;
using Blockhold.Platform;

namespace Blockhold.Platform.Tests.Core;

public class LocalToWorldTests
{
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, 1, 1, 1)]
    [InlineData(16, -32, 48, 0, 0, 0, 1, 1, 1)]        // a chunk: only moved
    [InlineData(1.5f, 2, -3, 30, 0, 0, 1, 1, 1)]
    [InlineData(-4, 0.25f, 9, 10, 135, -20, 1, 1, 1)]
    [InlineData(0, 5, 0, 0, 90, 0, 0.5f, 2, 3)]         // a creature's part: turned and scaled
    [InlineData(7, -1, 2, -75, 200, 45, 0.01f, 0.01f, 0.01f)] // a chunk popping in
    public void Is_scale_then_rotation_then_translation(float px, float py, float pz, float ex, float ey, float ez, float sx, float sy, float sz)
    {
        var position = new Vec3(px, py, pz);
        var rotation = Quat.Euler(ex, ey, ez);
        var scale = new Vec3(sx, sy, sz);
        // System.Numerics multiplies row vectors from the left, so the leftmost factor acts first.
        // With scale y 2, position y 5 and no turn, a point at height 1 goes to 2 and then to 7;
        // with scale and translation swapped it would land at 12.
        var expected = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

        AssertNear(expected, SceneObject.Compose(position, rotation, scale));
    }

    [Fact]
    public void A_child_carries_every_point_where_the_hierarchy_puts_it()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root") { Position = new Vec3(3, -2, 10), Rotation = Quat.Euler(0, 60, 0), LocalScale = new Vec3(2, 2, 2) };
        var arm = new SceneObject("arm");
        arm.SetParent(root, false);
        arm.LocalPosition = new Vec3(0, 1, 0.5f);
        arm.LocalRotation = Quat.Euler(-30, 0, 15);
        arm.LocalScale = new Vec3(0.5f, 0.5f, 0.5f); // a point of the objects takes one scale a level
        var hand = new SceneObject("hand");
        hand.SetParent(arm, false);
        hand.LocalPosition = new Vec3(1, 0, 0);
        hand.LocalRotation = Quat.Euler(0, 0, 90);

        foreach (var local in new[] { Vec3.Zero, new Vec3(1, 0, 0), new Vec3(0.3f, -2, 4) })
        {
            var byMatrix = Vector3.Transform(local, hand.LocalToWorld);
            var byObjects = hand.TransformPoint(local);
            // The two routes round differently in float, so they are compared to four decimals and
            // not for equality.
            Assert.Equal(byObjects.x, byMatrix.X, 4);
            Assert.Equal(byObjects.y, byMatrix.Y, 4);
            Assert.Equal(byObjects.z, byMatrix.Z, 4);
        }
    }

    /// <summary>
    /// The tolerance is absolute, and a NaN cell fails too because its comparison is false. The
    /// message counts cells from one, as the Matrix4x4 fields do: r 3, c 0 is reported as M41, the
    /// x translation.
    /// </summary>
    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-5f, $"M{r + 1}{c + 1}: {actual[r, c]} against {expected[r, c]}");
    }
}
