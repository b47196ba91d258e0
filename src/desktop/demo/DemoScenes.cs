/*
 * Turns a demo name such as "terrain:4" into a scene the engine can build, and holds the builders
 * and helpers those scenes share. One parser serves both the yes-or-no check and the registration,
 * so the two cannot disagree on a name. Registration wraps the parsed number in a delegate, and
 * that delegate fills the scene with objects. Chunk scenes go through one helper that meshes a box
 * of cells, while the measuring scenes copy a single cube mesh. The builders write the global
 * render and quality settings, so each sets its own sky and quality before adding objects.
 */
using System.Globalization;
using Blockhold.Platform;

namespace Blockhold.Desktop.Demo;

/// <summary>
/// The desktop's own scenes (--demo NAME), to look at the renderer alone and to measure the
/// renderer: "cubes" (a small island with every block kind, a lit model, a highlight, dust),
/// "fixture" (known blocks before a fixed camera, flat tile colours, for the window test),
/// "ui" (the game's showcase of its UI kit),
/// "terrain[:R]" ((2R+1)^2 columns of 7 chunks), "draws:N" (N one-cube meshes) and "tris:N"
/// (N triangles in as few meshes as fit).
/// </summary>
internal static class DemoScenes
{
    public static bool IsKnown(string name) => TryParse(name, out _, out _);

    /// <summary>
    /// Splits at the first colon. A bare "terrain" gets 6; the other kinds start at 0, which the
    /// range test below refuses for "draws" and "tris".
    /// </summary>
    private static bool TryParse(string name, out string kind, out int n)
    {
        int colon = name.IndexOf(':');
        kind = colon < 0 ? name : name[..colon];
        n = kind == "terrain" ? 6 : 0;
        // NumberStyles.None takes digits only, so "terrain:-1", "terrain: 4" and "terrain:" fail
        // here, as does a number too large for an int.
        if (colon >= 0 && !int.TryParse(name[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out n)) return false;
        // The colon test refuses a number where none belongs ("cubes:3") and demands one where it
        // is needed ("draws"). The upper limits bound how much a builder creates.
        return kind switch
        {
            "cubes" or "fixture" or "ui" => colon < 0,
            "terrain" => n is >= 0 and <= 20,
            "draws" or "tris" => colon >= 0 && n is >= 1 and <= 10_000_000,
            _ => false,
        };
    }

    /// <summary>Registers the named scene as scene 0.</summary>
    public static void Register(Engine engine, string name)
    {
        if (!TryParse(name, out string kind, out int n)) throw new ArgumentException($"no demo scene \"{name}\"", nameof(name));
        // TryParse has refused every other name, so the last arm can only be "tris". A cube has 12
        // triangles and 24 vertices: the count rounds up to whole cubes (13 triangles become 2
        // cubes, so 24), and each mesh takes as many cubes as its vertex limit allows.
        Action build = kind switch
        {
            "cubes" => BuildCubes,
            "fixture" => FixtureScene.Build,
            "ui" => Blockhold.UI.UiDemoScene.Build,
            "terrain" => () => BuildTerrain(n),
            "draws" => () => BuildGrid(n, cubesPerMesh: 1),
            _ => () => BuildGrid((n + 11) / 12, cubesPerMesh: Platform.Mesh.MaxVertices / 24),
        };
        engine.Scenes.Register(0, build);
    }

    internal static Material ChunkMaterial(Texture2D atlas) => new("Blocks", ShaderKind.Chunk) { Texture = atlas, TiledAtlas = true };

    internal static void SetSky(ColorRGBA tint, ColorRGBA ambient)
    {
        var sky = new Material("Sky", ShaderKind.Sky);
        sky.SetColor("_SkyTint", tint);
        RenderSettings.SkyMaterial = sky;
        RenderSettings.AmbientSkyColor = ambient;
    }

    /// <summary>One chunk-like object: a mesh of the blocks in a box of cells, at the box origin.</summary>
    internal static SceneObject Chunk(string name, (int X, int Y, int Z) origin, (int X, int Y, int Z) size, Material material,
        Func<int, int, int, DemoBlock> at, Func<int, int, int, DemoBlock>? crackAt = null)
    {
        // The mesher writes vertices relative to the box, so the object has to stand at the box
        // origin: cell (12, 3, 25) of the box at (10, 0, 20) is local (2, 3, 5). The callbacks are
        // still asked in world cells.
        var obj = new SceneObject(name) { LocalPosition = new Vec3(origin.X, origin.Y, origin.Z) };
        var mesh = new Platform.Mesh { Name = name };
        DemoMesher.Build(mesh, origin, size, at, crackAt);
        obj.AddComponent(new MeshFilter { Mesh = mesh });
        obj.AddComponent(new MeshRenderer { Material = material });
        return obj;
    }

    private static void BuildCubes()
    {
        SetSky(new ColorRGBA(0.56f, 0.76f, 0.96f), new ColorRGBA(1f, 0.98f, 0.94f));
        QualitySettings.SetLevel(1);
        var material = ChunkMaterial(DemoAtlas.Demo());
        // The predicate holds for columns less than 15 from (15, 15): (1, 15) gives 196 < 225 and
        // passes, (0, 15) gives 225 and fails.
        var terrain = new DemoTerrain(4, 4f, (x, z) => (x - 15) * (x - 15) + (z - 15) * (z - 15) < 15 * 15);
        // A row of every placeable kind on pillars, the middle ones cracked.
        var cracks = new Dictionary<(int, int, int), DemoBlock>();
        for (int k = 0; k <= (int)DemoBlock.Diamond; k++)
        {
            int x = 8 + k, z = 14;
            int y = Math.Max(terrain.Height(x, z), terrain.Height(x, z + 1)) + 2;
            // Blocks must be placed before the chunks below are built, because a mesh reads the
            // terrain once and shows later changes only when it is rebuilt.
            terrain.Place(x, y, z, (DemoBlock)k);
            // Kinds 5 to 8 get Crack1 to Crack4 in turn. The keys are world cells, as the mesher
            // passes them to its crack callback.
            if (k is >= 5 and <= 8) cracks[(x, y, z)] = DemoBlock.Crack1 + (k - 5);
        }
        for (int cx = 0; cx < 3; cx++)
            for (int cz = 0; cz < 3; cz++)
            {
                // The fallback to NoCrack matters: a failed lookup leaves c at 0, which is Grass
                // and not a crack stage.
                var chunk = Chunk($"{cx * 10}_0_{cz * 10}", (cx * 10, 0, cz * 10), (10, 20, 10), material, terrain.At,
                    (x, y, z) => cracks.TryGetValue((x, y, z), out var c) ? c : DemoBlock.NoCrack);
                // This chunk covers x 10 to 19 and z 20 to 29, so the dug block at (15, 24) is
                // away from its sides and no chunk beside it needs a rebuild. ChunkOrigin and
                // ChunkSize must repeat the box given to Chunk. The digger rebuilds without
                // cracks, which loses nothing here because the cracked row is at z 14.
                if (cx == 1 && cz == 2)
                {
                    int dx = 15, dz = 24;
                    chunk.AddComponent(new DemoDigger
                    {
                        Terrain = terrain,
                        Block = (dx, terrain.Height(dx, dz), dz),
                        ChunkOrigin = (10, 0, 20),
                        ChunkSize = (10, 20, 10),
                    });
                }
            }

        // Repeats the row's height formula for x 12, the block with k = 4, so the two must change
        // together.
        int hx = 12, hz = 14, hy = Math.Max(terrain.Height(hx, hz), terrain.Height(hx, hz + 1)) + 2;
        new SceneObject("Highlight") { LocalPosition = new Vec3(hx, hy, hz) }.AddComponent(new WireCube());

        // Cubes are centred on whole coordinates, so half a unit up is the top face of a block.
        // DemoSpin takes its home position in Start and bobs upwards from there.
        var pet = new SceneObject("Pet") { LocalPosition = new Vec3(18, terrain.Height(18, 19) + 0.5f, 19) };
        pet.AddComponent(new MeshFilter
        {
            Mesh = DemoModels.Build("Pet",
                new DemoModels.Box(new Vec3(0, 0.45f, 0), new Vec3(0.6f, 0.5f, 1.0f), ColorRGBA.FromBytes(240, 240, 235)),
                new DemoModels.Box(new Vec3(0, 0.85f, 0.55f), new Vec3(0.45f, 0.45f, 0.45f), ColorRGBA.FromBytes(250, 250, 245)),
                new DemoModels.Box(new Vec3(0, 0.8f, 0.8f), new Vec3(0.2f, 0.15f, 0.08f), ColorRGBA.FromBytes(250, 150, 160)),
                new DemoModels.Box(new Vec3(0.2f, 0.1f, 0.3f), new Vec3(0.15f, 0.3f, 0.15f), ColorRGBA.FromBytes(90, 70, 60)),
                new DemoModels.Box(new Vec3(-0.2f, 0.1f, 0.3f), new Vec3(0.15f, 0.3f, 0.15f), ColorRGBA.FromBytes(90, 70, 60)),
                new DemoModels.Box(new Vec3(0.2f, 0.1f, -0.3f), new Vec3(0.15f, 0.3f, 0.15f), ColorRGBA.FromBytes(90, 70, 60)),
                new DemoModels.Box(new Vec3(-0.2f, 0.1f, -0.3f), new Vec3(0.15f, 0.3f, 0.15f), ColorRGBA.FromBytes(90, 70, 60))),
        });
        pet.AddComponent(new MeshRenderer { Material = new Material("Pet", ShaderKind.Lit) });
        pet.AddComponent(new DemoSpin());

        var gem = new SceneObject("Gem") { LocalPosition = new Vec3(15, terrain.Height(15, 10) + 2.5f, 10), LocalScale = new Vec3(0.5f, 0.5f, 0.5f) };
        gem.AddComponent(new MeshFilter { Mesh = DemoModels.Build("Gem", new DemoModels.Box(Vec3.Zero, Vec3.One, ColorRGBA.White)) });
        gem.AddComponent(new MeshRenderer { Material = new Material("Gem", ShaderKind.Unlit) { Color = new ColorRGBA(1f, 0.85f, 0.2f) } });
        gem.AddComponent(new DemoSpin { DegreesPerSecond = 90 });

        // DemoBurstLoop finds the particles and the sound on its own object, so all three belong
        // together. It plays them after 0.2 seconds and then every 1.2, hence PlayOnEnable is off.
        var dust = new SceneObject("Dust") { LocalPosition = new Vec3(hx, hy + 0.5f, hz - 0.5f) };
        dust.AddComponent(new ParticleBurst { Count = 16, Color = ColorRGBA.FromBytes(150, 110, 80), PlayOnEnable = false });
        dust.AddComponent(new AudioSource { Clip = DemoSounds.Tick(), Volume = 0.3f });
        dust.AddComponent(new DemoBurstLoop());

        var camera = new SceneObject("Main Camera");
        camera.AddComponent(new Camera());
        camera.AddComponent(new DemoOrbit { Target = new Vec3(15, 6, 15), Radius = 24, Height = 11 });
    }

    /// <summary>Far views for measuring: fog at the very end.</summary>
    private static void Measuring(float reach)
    {
        QualitySettings.SetPresets(new[] { new QualityPreset("Measure", reach, reach * 0.7f, reach, 0) }, 0);
    }

    /// <summary>
    /// Cost grows with the square of the radius: the default 6 gives 13 x 13 x 7 = 1183 chunks, the
    /// limit 20 gives 11767, all built in this one call.
    /// </summary>
    private static void BuildTerrain(int radius)
    {
        SetSky(new ColorRGBA(0.56f, 0.76f, 0.96f), new ColorRGBA(1f, 0.98f, 0.94f));
        QualitySettings.SetLevel(QualitySettings.Presets.Count - 1);
        var material = ChunkMaterial(DemoAtlas.Demo());
        var terrain = new DemoTerrain(38, 14f);
        for (int cx = -radius; cx <= radius; cx++)
            for (int cz = -radius; cz <= radius; cz++)
                for (int cy = 0; cy < 7; cy++)
                    Chunk($"{cx * 10}_{cy * 10}_{cz * 10}", (cx * 10, cy * 10, cz * 10), (10, 10, 10), material, terrain.At);
        var camera = new SceneObject("Main Camera")
        {
            LocalPosition = new Vec3(0.5f, terrain.Height(0, 0) + 2.6f, 0.5f),
            LocalRotation = Quat.Euler(12, 0, 0),
        };
        camera.AddComponent(new Camera());
    }

    /// <summary>Cubes in a square (one per mesh) or a block of cubes (many per mesh) filling the view.</summary>
    private static void BuildGrid(int cubes, int cubesPerMesh)
    {
        SetSky(new ColorRGBA(0.56f, 0.76f, 0.96f), ColorRGBA.White);
        var material = ChunkMaterial(DemoAtlas.Demo());
        // The smallest square that holds all cubes: 10 cubes give side 4, with the last rows not
        // full.
        int side = (int)MathF.Ceiling(MathF.Sqrt(cubes));
        // Half the square's width is side * spacing * 0.5, and dividing by tan 30° puts its edge
        // 30° off the view axis. Side 4 gives 3 / 0.577 + 2, about 7.2.
        float spacing = 1.5f, distance = side * spacing * 0.75f / MathF.Tan(30f * Mathf.Deg2Rad) + 2f;
        Measuring(distance + 20f);
        var unit = new Platform.Mesh { Name = "Cube" };
        // Only the one cell is solid, so all six faces are kept: 24 vertices and 36 indices, the
        // figures Register's divisions rest on.
        DemoMesher.Build(unit, (0, 0, 0), (1, 1, 1), (x, y, z) => x == 0 && y == 0 && z == 0 ? DemoBlock.Stone : DemoBlock.Air);
        for (int start = 0; start < cubes; start += cubesPerMesh)
        {
            int count = Math.Min(cubesPerMesh, cubes - start);
            var obj = new SceneObject($"Cubes{start}") { LocalPosition = new Vec3(-side * spacing * 0.5f, -side * spacing * 0.5f, distance) };
            // With one cube per mesh, every object shares this mesh and only its position differs.
            var mesh = unit;
            if (cubesPerMesh > 1)
            {
                mesh = new Platform.Mesh { Name = obj.Name };
                var all = new List<(int, int)>();
                // Cells follow from the overall cube number, so each mesh continues where the last
                // one stopped: with side 4, cube 5 is at (1, 1).
                for (int k = start; k < start + count; k++) all.Add((k % side, k / side));
                Merge(mesh, unit, all, spacing);
            }
            else
            {
                obj.LocalPosition += new Vec3(start % side * spacing, start / side * spacing, 0);
            }
            obj.AddComponent(new MeshFilter { Mesh = mesh });
            obj.AddComponent(new MeshRenderer { Material = material });
        }
        new SceneObject("Main Camera").AddComponent(new Camera { FarClip = distance + 20f });
    }

    /// <summary>
    /// Copies the unit mesh once per cell, so the unit must be built first. Indices are shifted by
    /// the vertices already written: the third copy of a 24-vertex cube starts at 48. They are
    /// stored as ushort, so the caller has to keep the batch within the mesh's vertex limit.
    /// </summary>
    private static void Merge(Platform.Mesh into, Platform.Mesh unit, List<(int X, int Y)> cells, float spacing)
    {
        int nv = unit.VertexCount, ni = unit.IndexCount;
        var b = into.Open(cells.Count * nv, cells.Count * ni);
        for (int c = 0; c < cells.Count; c++)
        {
            var offset = new Vec3(cells[c].X * spacing, cells[c].Y * spacing, 0);
            for (int k = 0; k < nv; k++)
            {
                b.Vertices[c * nv + k] = unit.Vertices[k] + offset;
                b.Normals[c * nv + k] = unit.Normals[k];
                b.Uv[c * nv + k] = unit.Uv[k];
                b.Uv2[c * nv + k] = unit.Uv2[k];
            }
            for (int k = 0; k < ni; k++) b.Indices[c * ni + k] = (ushort)(unit.Indices[k] + c * nv);
        }
        into.Commit(cells.Count * nv, cells.Count * ni);
    }
}
