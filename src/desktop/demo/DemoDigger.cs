using Blockhold.Platform;

namespace Blockhold.Desktop.Demo;

/// <summary>
/// Digs out and puts back one block of a demo chunk in turn, rebuilding the chunk's mesh each time,
/// and throws a short-lived chip: the renderer's re-upload and release paths run in the demo.
/// </summary>
internal sealed class DemoDigger : Component
{
    public required DemoTerrain Terrain { get; init; }
    public required (int X, int Y, int Z) Block { get; init; }
    public required (int X, int Y, int Z) ChunkOrigin { get; init; }
    public required (int X, int Y, int Z) ChunkSize { get; init; }
    public float Period { get; init; } = 0.8f;

    private DemoBlock kind;
    private Platform.Mesh? chip;

    protected internal override void Start()
    {
        kind = Terrain.At(Block.X, Block.Y, Block.Z);
        InvokeRepeating(Toggle, Period, Period);
    }

    private void Toggle()
    {
        bool present = Terrain.At(Block.X, Block.Y, Block.Z) != DemoBlock.Air;
        Terrain.Place(Block.X, Block.Y, Block.Z, present ? DemoBlock.Air : kind);
        var mesh = GetComponent<MeshFilter>()!.Mesh!;
        DemoMesher.Build(mesh, ChunkOrigin, ChunkSize, Terrain.At);
        if (!present) return;
        chip ??= DemoModels.Build("Chip", new DemoModels.Box(Vec3.Zero, new Vec3(0.3f, 0.3f, 0.3f), ColorRGBA.FromBytes(200, 190, 180)));
        var obj = new SceneObject("Chip") { LocalPosition = new Vec3(Block.X, Block.Y + 0.8f, Block.Z) };
        // Each chip has its own mesh copy, so its GPU copy goes when the chip does.
        var own = new Platform.Mesh { Name = "Chip" };
        own.Set(chip.Vertices, chip.Normals, chip.Uv, chip.Uv2, chip.Indices, chip.Colors);
        obj.AddComponent(new MeshFilter { Mesh = own });
        obj.AddComponent(new MeshRenderer { Material = new Material("Chip", ShaderKind.Lit) });
        obj.AddComponent(new DemoSpin { DegreesPerSecond = 200 });
        Destroy(obj, Period * 0.6f);
    }

    private void Destroy(SceneObject obj, float delay) => Invoke(() => obj.Destroy(), delay);
}
