using Blockhold.Platform;

namespace Blockhold.Desktop.Demo;

/// <summary>
/// Known blocks in a row before a fixed camera, with the flat-colour atlas, white light and no fog,
/// so a screenshot shows each face's tile colour as it is (tops at full light).
/// </summary>
internal static class FixtureScene
{
    /// <summary>The blocks: position, kind, crack stage.</summary>
    public static readonly (Vec3 Position, DemoBlock Kind, DemoBlock Crack)[] Blocks =
    {
        (new Vec3(0, 0, 0), DemoBlock.Grass, DemoBlock.NoCrack),
        (new Vec3(2, 0, 0), DemoBlock.Snow, DemoBlock.NoCrack),
        (new Vec3(4, 0, 0), DemoBlock.Stone, DemoBlock.NoCrack),
        (new Vec3(6, 0, 0), DemoBlock.Stone, DemoBlock.Crack2),
        (new Vec3(8, 0, 0), DemoBlock.Diamond, DemoBlock.NoCrack),
        (new Vec3(10, 0, 0), DemoBlock.Wood, DemoBlock.Crack4),
    };

    public static readonly Vec3 CameraPosition = new(5, 3.2f, -5.5f);
    public static readonly Vec3 CameraTarget = new(5, 0, 0);
    public static readonly ColorRGBA Sky = ColorRGBA.FromBytes(110, 170, 230);

    public static void Build()
    {
        SetUp();
        var material = DemoScenes.ChunkMaterial(DemoAtlas.Fixture());
        var kinds = Blocks.ToDictionary(b => ((int)b.Position.x, (int)b.Position.y, (int)b.Position.z));
        DemoBlock At(int x, int y, int z) => kinds.TryGetValue((x, y, z), out var b) ? b.Kind : DemoBlock.Air;
        DemoBlock CrackAt(int x, int y, int z) => kinds.TryGetValue((x, y, z), out var b) ? b.Crack : DemoBlock.NoCrack;
        DemoScenes.Chunk("0_0_0", (0, 0, 0), (11, 1, 1), material, At, CrackAt);
        var camera = new SceneObject("Main Camera") { LocalPosition = CameraPosition };
        camera.LookAt(CameraTarget);
        camera.AddComponent(new Camera());
    }

    /// <summary>The scene-wide look of the fixture: its sky, white light, fog out of reach.</summary>
    public static void SetUp()
    {
        DemoScenes.SetSky(Sky, ColorRGBA.White);
        QualitySettings.SetPresets(new[] { new QualityPreset("Fixture", 200f, 1000f, 2000f, 0) }, 0);
    }
}
