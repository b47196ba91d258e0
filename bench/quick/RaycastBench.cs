/*
 * Builds a 13 × 13 × 7 grid of chunk meshes in a headless engine, then times three things against
 * that one world: ray casts, fixed steps with walking bodies, and transform syncs. The order
 * matters: the cast figures are taken before the walkers exist, while the later two include them.
 * Rays, walker positions and walking directions all draw from one seeded generator, so adding or
 * removing a draw changes everything drawn after it.
 */
using Blockhold.Platform;
using Blockhold.Testing;

namespace Blockhold.Bench;

/// <summary>
/// Ray casts and body steps in a world of chunk meshes the size of the start-up build (13 × 13
/// columns of 7 chunks): ground with caves, loose blocks above, empty chunks higher up.
/// </summary>
public sealed class RaycastBench : IQuickBench
{
    private const int Columns = 13;
    private const int Levels = 7;
    private const int Casts = 200_000;
    private const int Bodies = 50;
    private const int Steps = 500;

    public string Name => "raycast";

    public string Description => "ns per 10-unit ray through 1183 chunks; us per fixed step with 50 moving bodies";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        var world = new SceneObject("World");
        // One empty mesh is shared by levels 2 to 6, which is 845 of the 1183 chunks.
        var empty = BlockMeshes.Build((_, _, _) => false);
        int faces = 0;
        for (int cx = 0; cx < Columns; cx++)
            for (int cz = 0; cz < Columns; cz++)
                for (int cy = 0; cy < Levels; cy++)
                {
                    // Each column gets its own seed, since cz stays below both multipliers; the
                    // world is the same on each start.
                    Mesh mesh = cy switch
                    {
                        0 => BlockMeshes.Build(BlockMeshes.Terrain(cx * 131 + cz, cx, cz)),
                        1 => BlockMeshes.Build(Scatter(cx * 977 + cz)),
                        _ => empty,
                    };
                    // A square face is two triangles, hence six indices.
                    faces += mesh.IndexCount / 6;
                    BlockMeshes.AddChunk(new Vec3(cx * 10, cy * 10, cz * 10), mesh, world);
                }
        var physics = host.Engine.Physics;
        physics.SyncTransforms();

        var rng = new Random(1);
        // The length must stay a power of two, because the cast loop wraps its index with a bit
        // mask.
        var origins = new Vec3[4096];
        var directions = new Vec3[origins.Length];
        for (int i = 0; i < origins.Length; i++)
        {
            // Origins keep 5 units inside the 130-unit-wide world, at heights around the top of
            // the ground and the loose blocks.
            origins[i] = new Vec3(Next(rng, 5, Columns * 10 - 5), Next(rng, 4, 14), Next(rng, 5, Columns * 10 - 5));
            // Mostly level and downward, as a player looks.
            directions[i] = new Vec3(Next(rng, -1, 1), Next(rng, -1, 0.3f), Next(rng, -1, 1)).Normalized;
        }
        int hits = 0;
        double seconds = Stopwatches.MedianSeconds(() =>
        {
            // Resetting here leaves the count of a single run, which is what the hit share divides
            // by Casts.
            hits = 0;
            for (int i = 0; i < Casts; i++)
            {
                // Masking with 4095 cycles through the prepared rays without a division: cast 4096
                // uses ray 0 again.
                int k = i & (origins.Length - 1);
                if (physics.Raycast(origins[k], directions[k], 10f, out _)) hits++;
            }
        });
        report.Figure("raycast.chunks", physics.ColliderCount, "colliders");
        report.Figure("raycast.faces", faces, "faces");
        report.Figure("raycast.hit_share", 100.0 * hits / Casts, "%");
        report.Figure("raycast.cast_10_units", seconds / Casts * 1e9, "ns");

        var bodies = new List<PhysicsBody>();
        for (int i = 0; i < Bodies; i++)
        {
            var o = new SceneObject("walker" + i) { Position = new Vec3(Next(rng, 10, 120), 12, Next(rng, 10, 120)) };
            // The centre is half the height, so the capsule's lower end sits at the object's
            // position.
            o.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vec3(0, 0.9f, 0) });
            var b = o.AddComponent(new PhysicsBody { StepHeight = 1.05f });
            bodies.Add(b);
        }
        void Walk()
        {
            foreach (var b in bodies)
            {
                Vec3 v = b.Velocity;
                // A walker keeps its heading until it is blocked or has no horizontal speed; v.y
                // is carried over so that a fall isn't interrupted.
                if (b.HitSide || (v.x == 0 && v.z == 0)) v = new Vec3(Next(rng, -4, 4), v.y, Next(rng, -4, 4));
                b.Velocity = v;
            }
        }
        for (int i = 0; i < 100; i++) { Walk(); physics.Step(GameClock.FixedDeltaTime); } // let them land
        // Runs continue from where the last one left the bodies, so they time different stretches
        // of one long walk.
        double stepSeconds = Stopwatches.MedianSeconds(() =>
        {
            for (int i = 0; i < Steps; i++)
            {
                Walk();
                physics.Step(GameClock.FixedDeltaTime);
            }
        });
        report.Figure("raycast.fixed_step_50_bodies", stepSeconds / Steps * 1e6, "us");
        double syncSeconds = Stopwatches.MedianSeconds(() =>
        {
            // Nothing moves between these calls, so this is the cost of a sync with no changes.
            for (int i = 0; i < Steps; i++) physics.SyncTransforms();
        });
        report.Figure("raycast.sync_1233_colliders", syncSeconds / Steps * 1e6, "us");
    }

    /// <summary>
    /// Picks up to 25 solid cells in the lowest four layers of a chunk; duplicate picks merge in
    /// the set, which the returned test then consults.
    /// </summary>
    private static Func<int, int, int, bool> Scatter(int seed)
    {
        var rng = new Random(seed);
        var cells = new HashSet<(int, int, int)>();
        for (int i = 0; i < 25; i++) cells.Add((rng.Next(10), rng.Next(4), rng.Next(10)));
        return (x, y, z) => cells.Contains((x, y, z));
    }

    /// <summary>
    /// Scales a draw from 0 to 1 onto lo to hi: 0.5 between -1 and 0.3 gives -0.35.
    /// </summary>
    private static float Next(Random rng, float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
}
