/*
 * Checks the open, fill and commit cycle of a mesh whose arrays are written directly. `Open` hands
 * out room for the asked sizes, and `Commit` states how much of it counts and fixes the bounds.
 */
namespace Blockhold.Platform.Tests.Rendering;

public class MeshBufferTests
{
    [Fact]
    public void Direct_filling_keeps_shades_and_given_bounds_and_growing_keeps_what_was_written()
    {
        var mesh = new Mesh();
        var b = mesh.Open(4, 6, withShades: true);
        for (int i = 0; i < 4; i++)
        {
            b.Vertices[i] = new Vec3(i, -i, 2 * i);
            b.Shades![i] = (byte)(100 + i);
        }
        mesh.Commit(4, 6, new Vec3(0, -3, 0), new Vec3(3, 0, 6));
        Assert.True(mesh.HasShades);
        Assert.False(mesh.HasColors);
        Assert.Equal(new byte[] { 100, 101, 102, 103 }, mesh.Shades.ToArray());
        Assert.Equal((new Vec3(0, -3, 0), new Vec3(3, 0, 6)), (mesh.BoundsMin, mesh.BoundsMax));

        int version = mesh.Version;
        b = mesh.Open(400, 600, withShades: true); // grows: the first four stay
        // Opening alone must not change the version, even when the arrays grow.
        Assert.True(mesh.Version == version);
        // Only 4 of the 400 vertices count, so the unused room must not affect the bounds or the
        // length of `Shades`.
        mesh.Commit(4, 6);
        Assert.Equal(new byte[] { 100, 101, 102, 103 }, mesh.Shades.ToArray());
        Assert.Equal(new Vec3(3, -3, 6), mesh.Vertices[3]);
        Assert.Equal((new Vec3(0, -3, 0), new Vec3(3, 0, 6)), (mesh.BoundsMin, mesh.BoundsMax)); // worked out from the vertices

        // Opening without shades drops those of the previous fill.
        mesh.Open(4, 6);
        mesh.Commit(4, 6);
        Assert.False(mesh.HasShades);
        Assert.True(mesh.Shades.IsEmpty);
    }
}
