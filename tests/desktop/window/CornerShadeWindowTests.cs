using System.Globalization;
using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.Desktop.Tests.Window;

/// <summary>Corner shade in the real window: where blocks meet at an inner corner their faces are darker.</summary>
public sealed class CornerShadeWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "blockhold-corners-" + Guid.NewGuid().ToString("N"));

    public CornerShadeWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [SkippableFact]
    public void Faces_at_an_inner_corner_are_darker_than_the_same_faces_in_the_open()
    {
        // The arrival in the starting world, standing still on the path between the houses, two
        // seconds of game time after the build however slow the frames, so the player has landed
        // and the creatures, drawing from the same seed, stand where the headless scene has them.
        string shot = Path.Combine(dir, "arrival.png");
        string script = Path.Combine(dir, "arrival.txt");
        File.WriteAllText(script, $"wait until world-built\nwait {Settle} game seconds\nscreenshot {shot}\nquit\n");
        var run = DesktopProcess.RunApp(new[] { "--play", "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--script", script }, Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.All);
        var picture = new Picture(shot);

        // The same scene on the headless host says what each pixel shows: which face, and how shut in
        // the nearest corner of that face is.
        Storage.DataDirectory = Path.Combine(dir, "headless");
        using var host = new HeadlessHost();
        host.Engine.ScreenWidth = picture.Width;
        host.Engine.ScreenHeight = picture.Height;
        RandomRange.Seed(Seed);
        PlayScene.Build(new GameAssets());
        host.Until("the world is built", () => World.instance is { IsBuilt: true }, 3000);
        host.StepSeconds(Settle);
        var camera = Camera.Main!;
        // A creature a frame's step away from where it stands here must not pass for the faces behind it.
        var entities = Engine.Current.Objects.First(o => o.Name == "Entities");
        var creatures = Engine.Current.Objects
            .Where(o => o.ActiveInHierarchy && Within(o, entities))
            .Select(o => (Body: o, Capsule: o.GetComponent<CapsuleCollider>()))
            .Where(c => c.Capsule != null)
            .ToList();
        Assert.NotEmpty(creatures);

        var groups = new Dictionary<(string Kind, Vec3 Normal), (List<double> Corner, List<double> Open)>();
        for (int y = 380; y < picture.Height - 10; y += 4)
            for (int x = 8; x < picture.Width - 8; x += 4)
            {
                if (Math.Abs(x - 640) < 20 && Math.Abs(y - 360) < 20) continue; // the crosshair
                var ray = camera.ScreenPointToRay(new Vec2(x, y));
                if (!Physics.Raycast(ray.Origin, ray.Direction, 24f, out var hit)) continue;
                if (creatures.Any(c => NearBody(ray.Origin, ray.Direction, hit.Distance, c.Body.Position, c.Capsule!))) continue;
                var mesh = hit.Collider.SceneObject.GetComponent<MeshFilter>()?.Mesh;
                if (mesh == null || !mesh.HasShades) continue;
                var local = hit.Point - hit.Collider.SceneObject.Position;
                if (!TryShade(mesh, local, hit.Normal, out float nearest, out float least)) continue;
                var block = World.instance!.GetWorldBlock(hit.Point - hit.Normal * 0.5f);
                if (block == null) continue;
                var key = (block.bType.ToString(), hit.Normal);
                if (!groups.TryGetValue(key, out var g)) groups[key] = g = (new(), new());
                var (r, gr, b) = picture.At(x, y);
                double brightness = 0.2126 * r + 0.7152 * gr + 0.0722 * b;
                if (nearest <= 0.64f) g.Corner.Add(brightness);
                else if (least >= 1f) g.Open.Add(brightness);
            }

        var compared = groups.Where(p => p.Value.Corner.Count >= 20 && p.Value.Open.Count >= 20).ToList();
        Assert.True(compared.Count > 0, "no face kind is seen both at an inner corner and in the open: "
            + string.Join(", ", groups.Select(p => $"{p.Key}: {p.Value.Corner.Count}/{p.Value.Open.Count}")));
        foreach (var (key, (corner, open)) in compared)
            Assert.True(corner.Average() < 0.88 * open.Average(),
                $"{key}: at inner corners {corner.Average():F1} ({corner.Count} px), in the open {open.Average():F1} ({open.Count} px)");
    }

    private const int Seed = 7;
    private const float Settle = 2f;

    /// <summary>How far a creature may stand from its place in the headless scene and still be kept out of the samples.</summary>
    private const float CreatureMargin = 1f;

    private static bool Within(SceneObject o, SceneObject root)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (ReferenceEquals(p, root)) return true;
        return false;
    }

    /// <summary>Whether the ray, up to its hit, passes within the margin of the creature's upright capsule.</summary>
    private static bool NearBody(Vec3 origin, Vec3 direction, float length, Vec3 feet, CapsuleCollider capsule)
    {
        var bottom = feet + capsule.Center - new Vec3(0, capsule.Height / 2f, 0);
        float reach = capsule.Radius + CreatureMargin;
        // Closest approach of the ray segment to the vertical axis segment, sampled finely along the ray.
        var dir = direction.Normalized;
        for (float t = 0; t <= length; t += 0.1f)
        {
            var p = origin + dir * t;
            float h = Math.Clamp(p.y - bottom.y, 0f, capsule.Height);
            var axis = new Vec3(bottom.x, bottom.y + h, bottom.z);
            if (Vec3.Distance(p, axis) < reach) return true;
        }
        return false;
    }

    /// <summary>The shade of the face's corner nearest <paramref name="p"/> and the least shade of its four corners.</summary>
    private static bool TryShade(Mesh mesh, Vec3 p, Vec3 normal, out float nearest, out float least)
    {
        nearest = least = 1f;
        // Reads the vertices as runs of four, one run per face.
        for (int f = 0; f + 3 < mesh.VertexCount; f += 4)
        {
            if (mesh.Normals[f] != normal) continue;
            var a = mesh.Vertices[f];
            var c = mesh.Vertices[f + 2];
            // Vertices f and f + 2 are taken as opposite corners. The face's box is flat along its
            // normal, so the margin lets a hit with rounding error still fall inside.
            var min = Vec3.Min(a, c) - new Vec3(0.001f, 0.001f, 0.001f);
            var max = Vec3.Max(a, c) + new Vec3(0.001f, 0.001f, 0.001f);
            if (p.x < min.x || p.y < min.y || p.z < min.z || p.x > max.x || p.y > max.y || p.z > max.z) continue;
            float best = float.MaxValue;
            for (int v = 0; v < 4; v++)
            {
                float d = Vec3.Distance(mesh.Vertices[f + v], p);
                float shade = mesh.Shades[f + v] / 255f;
                least = MathF.Min(least, shade);
                if (d < best)
                {
                    best = d;
                    nearest = shade;
                }
            }
            // The first face holding the point decides. On a 1 x 1 face the centre is about 0.71
            // from each corner, so it returns false even though both out values are set.
            return best < 0.35f; // near a corner, or (for the open class) anywhere with all corners clear
        }
        return false;
    }
}
