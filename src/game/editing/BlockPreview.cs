using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.Editing;

/// <summary>
/// The rotating cube: a small copy of the block kind a build would place, spinning slowly about
/// the vertical axis in game time.
/// </summary>
public sealed class BlockPreview : Component
{
    private Mesh? mesh;
    private BlockType shown = BlockType.AIR;

    /// <summary>Degrees per second about the vertical axis.</summary>
    public float DegreesPerSecond { get; init; } = 90f;

    /// <summary>The kind shown at start.</summary>
    public BlockType Kind { get; init; } = BlockType.STONE;

    /// <summary>The material the cube is drawn with (the block atlas).</summary>
    public Material? Material { get; init; }

    /// <summary>The kind the cube shows now.</summary>
    public BlockType Shown => shown;

    protected override void Awake()
    {
        mesh = new Mesh { Name = "BlockPreview" };
        (GetComponent<MeshFilter>() ?? SceneObject.AddComponent(new MeshFilter())).Mesh = mesh;
        var renderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent(new MeshRenderer());
        if (Material != null) renderer.Material = Material;
        Show(Kind);
    }

    /// <summary>Shows <paramref name="kind"/>.</summary>
    public void Show(BlockType kind)
    {
        if (mesh == null || kind == shown) return;
        shown = kind;
        BlockMesh.Fill(mesh, kind);
    }

    protected override void Update() =>
        SceneObject.LocalRotation = Quat.AngleAxis(DegreesPerSecond * Time.DeltaTime, Vec3.Up) * SceneObject.LocalRotation;
}
