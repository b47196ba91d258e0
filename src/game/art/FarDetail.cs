using Blockhold.Platform;

namespace Blockhold.Art;

/// <summary>
/// Draws a box model with one colour a face once it is far from the view, where the cell detail
/// is too small to see: a crowd of creatures costs a tenth of the triangles.
/// </summary>
public sealed class FarDetail : Component
{
    /// <summary>Beyond this distance from the view the plain faces are drawn (back at one unit less).</summary>
    public const float FarDistance = 12f;

    // The view's place, found once a frame for every model of the run.
    private sealed class View
    {
        public int Frame = -1;
        public Vec3? Position;
    }

    private bool far;

    /// <summary>Each part's mesh filter with its near and far meshes.</summary>
    public IReadOnlyList<(MeshFilter Filter, Mesh Near, Mesh Far)> Parts { get; init; } = Array.Empty<(MeshFilter, Mesh, Mesh)>();

    public bool IsFar => far;

    protected override void LateUpdate()
    {
        if (ViewPosition() is not { } view) return;
        float d = Vec3.Distance(view, SceneObject.Position);
        bool want = far ? d > FarDistance - 1f : d > FarDistance;
        if (want == far) return;
        far = want;
        foreach (var (filter, near, farMesh) in Parts) filter.Mesh = far ? farMesh : near;
    }

    private Vec3? ViewPosition()
    {
        var view = Engine.State.Get<View>();
        if (view.Frame != Time.FrameCount)
        {
            view.Frame = Time.FrameCount;
            view.Position = Camera.Main?.SceneObject.Position;
        }
        return view.Position;
    }
}
