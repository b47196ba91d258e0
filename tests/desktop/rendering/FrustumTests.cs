using System.Numerics;
using Blockhold.Desktop.Rendering;
using Blockhold.Platform;

namespace Blockhold.Desktop.Tests.Rendering;

public class FrustumTests
{
    // A camera at the origin looking along +z (the game's front), 90 degrees up and down, 16:9.
    private static readonly CameraView View = new(Vector3.Zero, Quaternion.Identity, 90f, 16f / 9f, 0.1f, 100f);

    [Theory]
    [InlineData(0, 0, 10, true)]       // straight ahead
    [InlineData(0, 0, -10, false)]     // behind
    [InlineData(15, 0, 10, true)]      // right, inside the wide view
    [InlineData(30, 0, 10, false)]     // too far right
    [InlineData(0, 14, 10, false)]     // above the view
    [InlineData(0, 0, 99.5f, true)]    // reaches into the far end
    [InlineData(0, 0, 101.5f, false)]  // past the far end
    [InlineData(0, 0, 0.0f, true)]     // around the camera itself
    public void KeepsWhatTheCameraCanSee(float x, float y, float z, bool visible)
    {
        var c = new Vector3(x, y, z);
        Assert.Equal(visible, View.Frustum.Intersects(c - Vector3.One, c + Vector3.One));
    }

    [Fact]
    public void BoundsFollowTheObjectsTransform()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("Chunk") { LocalPosition = new Vec3(10, 0, 20) };
        var child = new SceneObject("Part", parent) { LocalPosition = new Vec3(1, 2, 3), LocalRotation = Quat.Euler(0, 90, 0), LocalScale = new Vec3(2, 2, 2) };

        var (min, max) = Frustum.Transform(new Vector3(0, 0, 0), new Vector3(1, 1, 2), child.LocalToWorld);

        // Local x 0..2 (scaled), y 0..2, z 0..4; a quarter turn about y sends local +z to +x and +x to -z.
        AssertNear(new Vector3(11, 2, 21), min);
        AssertNear(new Vector3(15, 4, 23), max);
    }

    [Fact]
    public void TheViewKeepsTheGamesRightOnTheRightOfTheScreen()
    {
        // Clip x of a point to the right of a camera that looks along +z must be positive.
        var clip = Vector4.Transform(new Vector4(5, 0, 10, 1), View.View * View.Projection);
        Assert.True(clip.X / clip.W > 0);
        Assert.True(clip.W > 0, "in front of the camera");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
