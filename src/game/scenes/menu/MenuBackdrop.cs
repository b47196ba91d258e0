using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.GameScenes;

/// <summary>
/// Behind the menu: a small cut-out of the starting world (a few columns of chunks, drawn with the
/// world's own mesher) on which a camera slowly turns. It borrows the world's chunk map while the
/// menu runs and leaves the scene-wide look (sky, fog) as it found it.
/// </summary>
public sealed class MenuBackdrop : Component
{
    private Vec2 center;
    private int columns = 4;
    private Material? blocks;
    private SceneObject? view;
    private float turnSpeed = 4f;
    private float distance = 44f;
    private float pitch = 26f;
    private float lift = 9f;

    private readonly List<Chunk> built = new();
    private Vec3 target;
    private float yaw = 35f;
    private bool changedLook;
    private ColorRGBA oldAmbient;
    private Material? oldSky;
    private float oldFogStart, oldFogEnd;

    /// <summary>The middle of the cut-out, in world x and z.</summary>
    public Vec2 Center { get => center; init => center = value; }

    /// <summary>Columns of chunks along each side.</summary>
    public int Columns { get => columns; init => columns = Math.Clamp(value, 1, 8); }

    /// <summary>The atlas material the chunks are drawn with.</summary>
    public Material? Blocks { get => blocks; init => blocks = value; }

    /// <summary>The camera's object, turned around the cut-out.</summary>
    public SceneObject? View { get => view; init => view = value; }

    /// <summary>Degrees per real second.</summary>
    public float TurnSpeed { get => turnSpeed; init => turnSpeed = value; }

    public float Distance { get => distance; init => distance = value; }

    /// <summary>How far above the ground the camera aims: the ground sits low, the sky behind the title.</summary>
    public float Lift { get => lift; init => lift = value; }

    /// <summary>How far the camera looks down, degrees.</summary>
    public float Pitch { get => pitch; init => pitch = value; }

    /// <summary>The chunks of the cut-out.</summary>
    public IReadOnlyList<Chunk> Chunks => built;

    /// <summary>The point the camera circles: above the middle of the cut-out, <see cref="Lift"/> over its mean ground height.</summary>
    public Vec3 Target => target;

    protected override void Start()
    {
        ApplyLook();
        Build();
        Place();
    }

    // Real time: the backdrop turns whatever the game's clock does.
    protected override void LateUpdate()
    {
        yaw = (yaw + turnSpeed * Time.UnscaledDeltaTime) % 360f;
        Place();
    }

    protected override void OnDestroy()
    {
        if (changedLook)
        {
            RenderSettings.AmbientSkyColor = oldAmbient;
            RenderSettings.SkyMaterial = oldSky;
            RenderSettings.FogStart = oldFogStart;
            RenderSettings.FogEnd = oldFogEnd;
        }
        // Hand the chunk map back empty; the play scene's world starts its own anyway.
        if (built.Count > 0) World.ForgetChunks();
    }

    private void ApplyLook()
    {
        oldAmbient = RenderSettings.AmbientSkyColor;
        oldSky = RenderSettings.SkyMaterial;
        oldFogStart = RenderSettings.FogStart;
        oldFogEnd = RenderSettings.FogEnd;
        changedLook = true;
        var sky = new Material("Menu Sky", ShaderKind.Sky);
        sky.SetColor("_SkyTint", MenuPalette.Sky);
        RenderSettings.SkyMaterial = sky;
        RenderSettings.AmbientSkyColor = new ColorRGBA(0.92f, 0.94f, 1f);
        // The whole cut-out is in view: a far haze only.
        RenderSettings.FogStart = distance + 10f;
        RenderSettings.FogEnd = distance + 60f;
    }

    /// <summary>
    /// Fills every chunk of the cut-out (from the packaged starting world where it has the chunk,
    /// else from the terrain rules), then meshes them, so faces between chunks are left out.
    /// </summary>
    private void Build()
    {
        int size = World.chunkSize;
        int x0 = (int)MathF.Floor(center.x / size) - columns / 2;
        int z0 = (int)MathF.Floor(center.y / size) - columns / 2;
        var material = blocks ?? new Material("Blocks", ShaderKind.Chunk);
        World.ForgetChunks();
        for (int cz = 0; cz < columns; cz++)
            for (int cx = 0; cx < columns; cx++)
                for (int cy = 0; cy < World.columnHeight; cy++)
                {
                    var origin = new Vec3((x0 + cx) * size, cy * size, (z0 + cz) * size);
                    var chunk = new Chunk(origin, material);
                    chunk.chunk.SetParent(SceneObject);
                    World.chunks.TryAdd(chunk.chunk.Name, chunk);
                    built.Add(chunk);
                }
        foreach (var c in built) c.DrawChunk();
        float middle = columns * size * 0.5f;
        target = new Vec3(x0 * size + middle, MeanGroundHeight() + lift, z0 * size + middle);
    }

    /// <summary>The mean height of the highest block of every column of blocks in the cut-out.</summary>
    private float MeanGroundHeight()
    {
        int size = World.chunkSize;
        var top = new Dictionary<(int, int), int>();
        foreach (var c in built)
        {
            var o = c.Origin;
            for (int x = 0; x < size; x++)
                for (int z = 0; z < size; z++)
                    for (int y = size - 1; y >= 0; y--)
                    {
                        if (!BlockKinds.IsSolid(c.kinds[Chunk.CellIndex(x, y, z)])) continue;
                        var key = ((int)o.x + x, (int)o.z + z);
                        int h = (int)o.y + y;
                        if (!top.TryGetValue(key, out int was) || h > was) top[key] = h;
                        break;
                    }
        }
        return top.Count == 0 ? 0 : (float)top.Values.Average();
    }

    private void Place()
    {
        if (view == null) return;
        float p = pitch * Mathf.Deg2Rad, y = yaw * Mathf.Deg2Rad;
        var back = new Vec3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
        view.Position = target + back * distance;
        view.LookAt(target);
    }
}
