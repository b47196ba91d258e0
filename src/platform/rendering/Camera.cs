namespace Blockhold.Platform;

/// <summary>
/// A view into the scene from its object's position along its forward direction. The active camera
/// is the enabled one with the highest depth.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 300f;

    /// <summary>Among enabled cameras, the highest depth draws.</summary>
    public int Depth { get; set; }

    /// <summary>Colour behind everything when no sky material is set.</summary>
    public ColorRGBA BackgroundColor { get; set; } = new(0.53f, 0.75f, 0.95f);

    public float Aspect => Engine.ScreenHeight == 0 ? 1f : (float)Engine.ScreenWidth / Engine.ScreenHeight;

    /// <summary>The camera the renderer uses now, or null.</summary>
    public static Camera? Main
    {
        get
        {
            // Asked every frame: the engine keeps its cameras apart, in creation order.
            Camera? best = null;
            foreach (var component in Engine.Current.ComponentsOfType(typeof(Camera)))
                if (component is Camera c && c.IsActiveAndEnabled && (best == null || c.Depth > best.Depth)) best = c;
            return best;
        }
    }

    /// <summary>A ray from the camera through a screen point (pixels, origin top-left).</summary>
    public Ray ScreenPointToRay(Vec2 screenPoint)
    {
        float w = Math.Max(1, Engine.ScreenWidth), h = Math.Max(1, Engine.ScreenHeight);
        float ndcX = screenPoint.x / w * 2f - 1f;
        float ndcY = 1f - screenPoint.y / h * 2f;
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        var local = new Vec3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
        var obj = SceneObject;
        return new Ray(obj.Position, obj.Rotation * local);
    }

    /// <summary>World point to screen pixels (z: distance along the view); z &lt;= 0 is behind the camera.</summary>
    public Vec3 WorldToScreenPoint(Vec3 world)
    {
        var local = SceneObject.Rotation.Inverse * (world - SceneObject.Position);
        if (MathF.Abs(local.z) < 1e-6f) return new Vec3(0, 0, 0);
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        float ndcX = local.x / (local.z * tanHalf * Aspect);
        float ndcY = local.y / (local.z * tanHalf);
        return new Vec3((ndcX + 1f) * 0.5f * Engine.ScreenWidth, (1f - ndcY) * 0.5f * Engine.ScreenHeight, local.z);
    }
}
