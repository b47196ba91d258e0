using System.Numerics;
using Blockhold.Platform;

namespace Blockhold.Desktop.Rendering;

/// <summary>
/// A camera's view and projection for OpenGL. The game's world has +x right, +y up and +z in
/// front; OpenGL looks down -z, so the view flips z. The flip also turns the game's clockwise front
/// faces into what OpenGL calls back faces, which is why the renderer culls the other side.
/// Matrices are in System.Numerics row-vector form; <see cref="ForRaylib"/> gives raylib's order.
/// </summary>
internal readonly struct CameraView
{
    public CameraView(Vector3 position, Quaternion rotation, float fovDegrees, float aspect, float near, float far)
    {
        Position = position;
        Near = near;
        Far = far;
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var inverse);
        View = inverse * Matrix4x4.CreateScale(1, 1, -1);
        float f = 1f / MathF.Tan(fovDegrees * 0.5f * MathF.PI / 180f);
        Projection = new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
        Frustum = new Frustum(View * Projection);
    }

    /// <summary>The view of a scene camera, its far distance held to <paramref name="farLimit"/>.</summary>
    public static CameraView Of(Camera camera, int width, int height, float farLimit)
    {
        float near = Math.Max(0.01f, camera.NearClip);
        float far = Math.Max(near + 0.1f, Math.Min(camera.FarClip, farLimit));
        float aspect = height <= 0 ? 1f : (float)width / height;
        var obj = camera.SceneObject;
        return new CameraView(obj.Position, obj.Rotation, camera.FieldOfView, aspect, near, far);
    }

    public Vector3 Position { get; }
    public float Near { get; }
    public float Far { get; }
    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }
    public Frustum Frustum { get; }

    /// <summary>
    /// The projection with every point put at the far end of the depth range (depth 1, where the
    /// cleared depth is): drawn with the depth test after the opaque world, it shows only where
    /// nothing was drawn.
    /// </summary>
    public static Matrix4x4 AtFarEnd(Matrix4x4 projection)
    {
        var m = projection;
        m.M13 = m.M14;
        m.M23 = m.M24;
        m.M33 = m.M34;
        m.M43 = m.M44;
        return m;
    }

    /// <summary>Window pixels (origin top-left, y down) at the far end of the depth range.</summary>
    public static Matrix4x4 PixelsAtFarEnd(int width, int height) => new(
        2f / Math.Max(1, width), 0, 0, 0,
        0, -2f / Math.Max(1, height), 0, 0,
        0, 0, 0, 0,
        -1, 1, 1, 1);

    /// <summary>raylib wants column-vector matrices: the transpose of System.Numerics.</summary>
    public static Matrix4x4 ForRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
