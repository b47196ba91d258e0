/*
 * Tests ray casts against chunk meshes, simple shapes and triggers in a headless world. Most cases
 * place one collider, cast one ray and compare the hit with numbers worked out by hand. The random
 * test instead compares the platform's answer with BruteForce, which tries each triangle
 * separately. Other tests change a mesh, a transform or an active flag between casts, to show that
 * the physics keeps up with the scene. The host must exist before any scene object is made, and
 * disposing it ends each test.
 */
using Blockhold.Platform;
using Blockhold.Testing;

namespace Blockhold.Platform.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Each row holds ray start, ray direction, expected point and expected normal, three numbers
    /// each and relative to the chunk. The floor chunk spans -0.5 to 9.5 in x and z, and -0.5 to
    /// 0.5 in y.
    /// </summary>
    [Theory]
    [InlineData(3.2f, 5f, 4.7f, 0f, -1f, 0f, 3.2f, 0.5f, 4.7f, 0f, 1f, 0f)]      // down onto the floor
    [InlineData(-4f, 0.2f, 2.3f, 1f, 0f, 0f, -0.5f, 0.2f, 2.3f, -1f, 0f, 0f)]    // into its left side
    [InlineData(12f, 0f, 7.5f, -1f, 0f, 0f, 9.5f, 0f, 7.5f, 1f, 0f, 0f)]         // into its right side
    [InlineData(4f, -3f, 4f, 0f, 1f, 0f, 4f, -0.5f, 4f, 0f, -1f, 0f)]            // up into its bottom
    [InlineData(2f, 0.3f, -6f, 0f, 0f, 1f, 2f, 0.3f, -0.5f, 0f, 0f, -1f)]        // into its back
    public void HitsTheFaceWithItsOutwardNormalAndTheChunkName(float ox, float oy, float oz, float dx, float dy, float dz,
        float px, float py, float pz, float nx, float ny, float nz)
    {
        using var host = new HeadlessHost();
        // Placing the chunk away from zero, with one negative coordinate, checks that its position
        // is added to the mesh and that its name is built from that position.
        var origin = new Vec3(10, 0, -10);
        BlockMeshes.AddChunk(origin, BlockMeshes.Floor());
        var o = origin + new Vec3(ox, oy, oz);

        Assert.True(Platform.Physics.Raycast(o, new Vec3(dx, dy, dz), 20f, out var hit));

        AssertNear(origin + new Vec3(px, py, pz), hit.Point);
        Assert.Equal(new Vec3(nx, ny, nz), hit.Normal);
        Assert.Equal("10_0_-10", hit.SceneObject.Name);
        Assert.Equal((o - hit.Point).Magnitude, hit.Distance, 4);
        // A chunk has no physics body above it, so the hit must report none.
        Assert.Null(hit.Body);
    }

    /// <summary>
    /// From height 5 the floor's top is exactly 4.5 away, so the middle row shows that the maximum
    /// distance itself still counts as a hit.
    /// </summary>
    [Theory]
    [InlineData(4.4f, false)]
    [InlineData(4.5f, true)]
    [InlineData(10f, true)]
    public void NothingIsHitBeyondTheMaximumDistance(float maxDistance, bool expected)
    {
        using var host = new HeadlessHost();
        BlockMeshes.AddChunk(Vec3.Zero, BlockMeshes.Floor());
        Assert.Equal(expected, Platform.Physics.Raycast(new Vec3(5, 5, 5), Vec3.Down, maxDistance, out _));
    }

    /// <summary>
    /// A layer is hit when its bit is set in the mask: layer 5 passes 1 &lt;&lt; 5 and fails the
    /// complement. Layer 2 is left out even when the mask is AllLayers.
    /// </summary>
    [Theory]
    [InlineData(5, Platform.Physics.AllLayers, true)]
    [InlineData(5, 1 << 5, true)]
    [InlineData(5, ~(1 << 5), false)]
    [InlineData(2, Platform.Physics.AllLayers, false)] // the ignore-ray-cast layer
    [InlineData(0, 1, true)]
    public void LayerMasksChooseWhatIsHit(int layer, int mask, bool expected)
    {
        using var host = new HeadlessHost();
        var chunk = BlockMeshes.AddChunk(Vec3.Zero, BlockMeshes.Floor());
        // The layer changes after the collider was added, so the cast has to respect the object's
        // current layer.
        chunk.SceneObject.Layer = layer;
        Assert.Equal(expected, Platform.Physics.Raycast(new Vec3(5, 5, 5), Vec3.Down, 10f, out _, mask));
    }

    [Theory]
    [InlineData(true, "volume", 2.5f)]
    [InlineData(false, "0_0_0", 4.5f)]
    public void TriggersCountUnlessAskedNotTo(bool includeTriggers, string expectedName, float expectedDistance)
    {
        using var host = new HeadlessHost();
        BlockMeshes.AddChunk(Vec3.Zero, BlockMeshes.Floor());
        var volume = new SceneObject("volume") { Position = new Vec3(5, 2, 5) };
        // The volume is one unit high around y = 2, so its top at 2.5 is met 2.5 units down,
        // before the floor at 4.5.
        volume.AddComponent(new BoxCollider { Size = new Vec3(2, 1, 2), IsTrigger = true });

        Assert.True(Platform.Physics.Raycast(new Vec3(5, 5, 5), Vec3.Down, 10f, out var hit, includeTriggers: includeTriggers));
        Assert.Equal(expectedName, hit.SceneObject.Name);
        Assert.Equal(expectedDistance, hit.Distance, 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void GridWalkAgreesWithTestingEveryTriangle(int seed)
    {
        using var host = new HeadlessHost();
        var colliders = new List<MeshCollider>();
        // Eight chunks of ten blocks a side are set edge to edge, so rays also cross chunk borders
        // and the reported collider must be the right one of several.
        for (int cx = 0; cx < 2; cx++)
            for (int cy = 0; cy < 2; cy++)
                for (int cz = 0; cz < 2; cz++)
                    colliders.Add(BlockMeshes.AddChunk(new Vec3(cx * 10, cy * 10, cz * 10),
                        BlockMeshes.Build(BlockMeshes.Terrain(seed * 31 + cx * 7 + cy * 3 + cz, cx, cz))));
        var rng = new Random(seed);
        int hits = 0;
        for (int i = 0; i < 2000; i++)
        {
            // Starts range past the chunks' -0.5 to 19.5 extent on each side, so rays begin
            // outside, in open cells and inside solid ground. In the last case only front faces
            // may count, as in the reference.
            var o = new Vec3(Next(rng, -4, 24), Next(rng, -4, 24), Next(rng, -4, 24));
            var d = new Vec3(Next(rng, -1, 1), Next(rng, -1, 1), Next(rng, -1, 1)).Normalized;
            // A normalised direction has length 1; a smaller result means the random vector was
            // too short to normalise, so the ray is dropped.
            if (d.SqrMagnitude < 0.5f) continue;
            float max = Next(rng, 0.5f, 30f);

            var expected = BruteForce.Cast(colliders, o, d, max);
            bool got = Platform.Physics.Raycast(o, d, max, out var hit);

            // Agreement on hit or miss is settled first, because the distance, normal and collider
            // mean something only when both sides hit.
            Assert.True(expected.HasValue == got, $"ray {i} from {o:F4} along {d:F4} max {max}: expected {expected?.Distance}, got {(got ? hit.Distance : null)}");
            if (!got) continue;
            hits++;
            Assert.Equal(expected!.Value.Distance, hit.Distance, 1e-3f);
            AssertNear(expected.Value.Normal, hit.Normal);
            Assert.Same(expected.Value.Collider, hit.Collider);
        }
        // Without this floor the test could pass with nearly every ray missing, which would
        // compare almost nothing.
        Assert.True(hits > 300, $"only {hits} rays hit: the test world is too thin");
    }

    [Fact]
    public void RedrawnMeshIsReindexed()
    {
        using var host = new HeadlessHost();
        var mesh = BlockMeshes.Build((_, y, _) => y <= 3);
        BlockMeshes.AddChunk(Vec3.Zero, mesh);
        Assert.True(Platform.Physics.Raycast(new Vec3(5, 8, 5), Vec3.Down, 20f, out var before));
        Assert.Equal(3.5f, before.Point.y, 4);

        // Dig out the top block under the ray, as a chunk redraw does within the same frame.
        var dug = BlockMeshes.Build((x, y, z) => y <= 3 && !(x == 5 && z == 5 && y == 3));
        // No step runs between this call and the next cast, so the cast itself must already see
        // the new triangles: the top falls from 3.5 to 2.5.
        mesh.Set(dug.Vertices, dug.Normals, dug.Uv, dug.Uv2, dug.Indices);

        Assert.True(Platform.Physics.Raycast(new Vec3(5, 8, 5), Vec3.Down, 20f, out var after));
        Assert.Equal(2.5f, after.Point.y, 4);
    }

    [Fact]
    public void CollidersFollowTheirObjectAndLeaveWhenDeactivatedOrDestroyed()
    {
        using var host = new HeadlessHost();
        var box = new SceneObject("crate");
        box.AddComponent(new BoxCollider());
        var from = new Vec3(0, 0, -5);
        Assert.True(Platform.Physics.Raycast(from, Vec3.Forward, 10f, out var hit));
        // A default box is one unit wide, so its near face is at z = -0.5, which is 4.5 from the
        // start at -5. Each later distance grows by exactly the distance moved.
        Assert.Equal(4.5f, hit.Distance, 4);

        box.Position = new Vec3(0, 0, 2);
        host.Step(1);
        Assert.True(Platform.Physics.Raycast(from, Vec3.Forward, 10f, out hit));
        Assert.Equal(6.5f, hit.Distance, 4);

        // Moving or reparenting what it hangs under moves it too.
        var cart = new SceneObject("cart");
        box.SetParent(cart);
        cart.Position = new Vec3(0, 0, 1);
        host.Step(1);
        Assert.True(Platform.Physics.Raycast(from, Vec3.Forward, 10f, out hit));
        Assert.Equal(7.5f, hit.Distance, 4);

        // Switching the object off and on is checked without a step in between, so it must take
        // effect at once; moves and the destroy are each given one step.
        box.SetActive(false);
        Assert.False(Platform.Physics.Raycast(from, Vec3.Forward, 10f, out _));
        box.SetActive(true);
        Assert.True(Platform.Physics.Raycast(from, Vec3.Forward, 10f, out _));
        box.Destroy();
        host.Step(1);
        Assert.False(Platform.Physics.Raycast(from, Vec3.Forward, 10f, out _));
    }

    /// <summary>
    /// Columns are shape, ray start, direction, whether a hit is expected, distance and normal. On
    /// rows that expect a miss the last two are unused. The capsule's height of 2 includes its
    /// caps, so its top is at 1 and a ray from height 5 travels 4.
    /// </summary>
    public static TheoryData<string, Vec3, Vec3, bool, float, Vec3> ShapeCases => new()
    {
        { "box", new Vec3(-5, 0.2f, 0.1f), Vec3.Right, true, 4.5f, Vec3.Left },
        { "box", new Vec3(0, 0, 0), Vec3.Right, false, 0, Vec3.Zero },              // from inside
        { "sphere", new Vec3(0, 5, 0), Vec3.Down, true, 4.5f, Vec3.Up },
        { "sphere", new Vec3(0.6f, 5, 0), Vec3.Down, false, 0, Vec3.Zero },         // passes beside it
        { "capsule", new Vec3(-5, 0, 0), Vec3.Right, true, 4.7f, Vec3.Left },       // side
        { "capsule", new Vec3(0, 5, 0), Vec3.Down, true, 4f, Vec3.Up },             // top cap
        { "capsule", new Vec3(0, 0.5f, 0), Vec3.Forward, false, 0, Vec3.Zero },     // from inside
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void SimpleShapesAreHitFromOutside(string shape, Vec3 origin, Vec3 direction, bool expected, float distance, Vec3 normal)
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject(shape);
        switch (shape)
        {
            case "box": obj.AddComponent(new BoxCollider()); break;
            case "sphere": obj.AddComponent(new SphereCollider { Radius = 0.5f }); break;
            default: obj.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 2f }); break;
        }
        bool got = Platform.Physics.Raycast(origin, direction, 20f, out var hit);
        Assert.Equal(expected, got);
        if (!got) return;
        Assert.Equal(distance, hit.Distance, 4);
        AssertNear(normal, hit.Normal);
    }

    [Fact]
    public void TurnedBoxIsHitOnItsTurnedFace()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("turned") { Rotation = Quat.Euler(0, 45, 0) };
        obj.AddComponent(new BoxCollider());
        Assert.True(Platform.Physics.Raycast(new Vec3(-5, 0, 0), Vec3.Right, 20f, out var hit));
        // Turned by 45 degrees, the unit box points an edge at the ray, half a diagonal or about
        // 0.707 from its centre, so the hit comes at about 4.293.
        Assert.Equal(5f - MathF.Sqrt(0.5f), hit.Distance, 3);
        // The ray meets the edge shared by two faces, and either one may be reported. Both normals
        // have an x part of size 0.707, so only that size is compared.
        Assert.Equal(MathF.Sqrt(0.5f), MathF.Abs(hit.Normal.x), 3);
    }

    [Fact]
    public void ScreenCentreRayFromTheCameraHitsWhatItLooksAt()
    {
        using var host = new HeadlessHost();
        BlockMeshes.AddChunk(Vec3.Zero, BlockMeshes.Floor());
        // A pitch of 90 degrees turns the camera straight down, so the centre ray must land
        // directly below it, on the floor's top at 0.5.
        var eye = new SceneObject("eye") { Position = new Vec3(5, 3, 5), Rotation = Quat.Euler(90, 0, 0) };
        var cam = eye.AddComponent(new Camera());
        var ray = cam.ScreenPointToRay(new Vec2(host.Engine.ScreenWidth / 2f, host.Engine.ScreenHeight / 2f));
        Assert.True(Platform.Physics.Raycast(ray, 10f, out var hit));
        AssertNear(new Vec3(5, 0.5f, 5), hit.Point);
    }

    [Fact]
    public void HitReportsTheBodyOfTheCollider()
    {
        using var host = new HeadlessHost();
        var creature = new SceneObject("creature");
        var body = creature.AddComponent(new PhysicsBody { UseGravity = false });
        // The collider sits on a child while the body is on the parent, so the hit must name the
        // child as its object yet find the body further up.
        creature.AddChild("hitbox").AddComponent(new BoxCollider());
        Assert.True(Platform.Physics.Raycast(new Vec3(0, 5, 0), Vec3.Down, 10f, out var hit));
        Assert.Equal("hitbox", hit.SceneObject.Name);
        Assert.Same(body, hit.Body);
    }

    /// <summary>
    /// Maps a random fraction linearly onto the range, so 0.5 between -4 and 24 gives 10.
    /// </summary>
    private static float Next(Random rng, float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);

    /// <summary>
    /// Compares by the length of the difference, not axis by axis, so small errors on several axes
    /// add up against one tolerance.
    /// </summary>
    internal static void AssertNear(Vec3 expected, Vec3 actual, float tolerance = 1e-3f) =>
        Assert.True((expected - actual).Magnitude <= tolerance, $"expected {expected:F4}, got {actual:F4}");
}
