using Blockhold.Platform;
using Blockhold.Testing;

namespace Blockhold.Platform.Tests.Physics;

/// <summary>
/// The physics brings only the colliders whose object moved or whose shape changed up to date: each
/// way a collider's place or shape can change must still reach it.
/// </summary>
public class ColliderSyncTests
{
    private static readonly Vec3 From = new(-5, 14, 5);

    [Fact]
    public void MeshRebuiltInPlaceIsFoundWhereItNowReaches()
    {
        using var host = new HeadlessHost();
        var mesh = BlockMeshes.Build((x, y, z) => x < 10 && z < 10 && y <= 3, size: 20);
        BlockMeshes.AddChunk(Vec3.Zero, mesh);
        Assert.False(Platform.Physics.Raycast(From, Vec3.Right, 20f, out _));

        // Built taller into the cell above, the collider told nothing: the mesh tells it.
        var taller = BlockMeshes.Build((x, y, z) => x < 10 && z < 10 && y <= 15, size: 20);
        mesh.Set(taller.Vertices, taller.Normals, taller.Uv, taller.Uv2, taller.Indices);
        host.Step(1);

        Assert.True(Platform.Physics.Raycast(From, Vec3.Right, 20f, out var hit));
        Assert.Equal(-0.5f, hit.Point.x, 4);
    }

    [Fact]
    public void ColliderFollowsAGrandparentsScaleAndMove()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var middle = root.AddChild("middle");
        var chunk = BlockMeshes.AddChunk(Vec3.Zero, BlockMeshes.Build((_, y, _) => y <= 3), middle);
        host.Step(1);
        Assert.False(Platform.Physics.Raycast(From, Vec3.Right, 20f, out _));

        root.LocalScale = new Vec3(1, 5, 1);
        host.Step(1);
        Assert.True(Platform.Physics.Raycast(From, Vec3.Right, 20f, out var hit));
        Assert.Equal(-0.5f, hit.Point.x, 4);

        root.Position = new Vec3(0, 0, 30);
        host.Step(1);
        Assert.False(Platform.Physics.Raycast(From, Vec3.Right, 20f, out _));
        Assert.Equal(30f, chunk.BoundsMin.z + 0.5f, 4);
    }

    [Fact]
    public void AColliderMovedOutAndBackAfterLeavingIsFoundAgain()
    {
        using var host = new HeadlessHost();
        var chunk = BlockMeshes.AddChunk(Vec3.Zero, BlockMeshes.Build((_, _, _) => true));
        var cart = new SceneObject("cart");
        chunk.SceneObject.SetParent(cart);
        chunk.SceneObject.SetActive(false);
        // Moved while out of the physics, then back in: it joins at its new place.
        cart.Position = new Vec3(0, 10, 0);
        chunk.SceneObject.SetActive(true);
        Assert.True(Platform.Physics.Raycast(From, Vec3.Right, 20f, out _));

        // Taken from under the cart: the cart's moves no longer move it.
        chunk.SceneObject.SetParent(null);
        cart.Position = new Vec3(0, 50, 0);
        host.Step(1);
        Assert.True(Platform.Physics.Raycast(From, Vec3.Right, 20f, out _));
        Assert.Equal(0, cart.collidersBelow);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FacesIndexedAheadAreUsedOnlyForTheMeshAsItWas(bool changedSince)
    {
        using var host = new HeadlessHost();
        var mesh = BlockMeshes.Build((_, y, _) => y <= 3);
        var faces = MeshColliderFaces.Build(mesh);
        if (changedSince)
        {
            var dug = BlockMeshes.Build((x, y, z) => y <= 3 && !(x == 5 && z == 5 && y == 3));
            mesh.Set(dug.Vertices, dug.Normals, dug.Uv, dug.Uv2, dug.Indices);
        }
        var collider = new MeshCollider();
        collider.SetMesh(mesh, faces);
        new SceneObject("0_0_0").AddComponent(collider);

        Assert.True(Platform.Physics.Raycast(new Vec3(5, 8, 5), Vec3.Down, 20f, out var hit));
        Assert.Equal(changedSince ? 2.5f : 3.5f, hit.Point.y, 4);
    }

    /// <summary>
    /// A chunk object parked for reuse: its collider switched off and emptied is never synced again
    /// until it carries a mesh, so it must not keep the old mesh or its faces until then.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACollidersMeshLetGoIsNotKeptByItsFaces(bool switchedOff)
    {
        using var host = new HeadlessHost();
        var (collider, old) = HitThenEmptied(switchedOff);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(old.IsAlive, "the mesh let go is still held");

        // Emptied, it stops nothing; given a mesh again it is hit where that mesh is.
        collider.Enabled = true;
        host.Step(1);
        Assert.False(Platform.Physics.Raycast(new Vec3(5, 8, 5), Vec3.Down, 20f, out _));
        collider.Mesh = BlockMeshes.Build((_, y, _) => y <= 1);
        Assert.True(Platform.Physics.Raycast(new Vec3(5, 8, 5), Vec3.Down, 20f, out var hit));
        Assert.Equal(1.5f, hit.Point.y, 4);
    }

    // Apart, so no local of the test keeps the mesh.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (MeshCollider Collider, WeakReference Old) HitThenEmptied(bool switchedOff)
    {
        var mesh = BlockMeshes.Build((_, y, _) => y <= 3);
        var collider = BlockMeshes.AddChunk(Vec3.Zero, mesh);
        // Its faces are indexed by the first ray.
        Assert.True(Platform.Physics.Raycast(new Vec3(5, 8, 5), Vec3.Down, 20f, out _));
        if (switchedOff) collider.Enabled = false;
        collider.Mesh = null;
        return (collider, new WeakReference(mesh));
    }
}
