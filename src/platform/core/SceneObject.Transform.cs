namespace Blockhold.Platform;

public sealed partial class SceneObject
{
    private int transformVersion;

    /// <summary>A UI object (one with a rectangle): its moves, parenting and activity change the UI's layout.</summary>
    internal bool IsUi { get; set; }

    /// <summary>Colliders taking part in the physics on this object and below it: a move tells the physics only then.</summary>
    internal int collidersBelow;

    private void Moved()
    {
        transformVersion++;
        if (IsUi) Engine.Ui.LayoutChanged();
        if (collidersBelow > 0) Engine.Physics.ObjectMoved(this);
    }

    public Vec3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Moved(); }
    }

    public Quat LocalRotation
    {
        get => localRotation;
        set { localRotation = value; Moved(); }
    }

    public Vec3 LocalScale
    {
        get => localScale;
        set { localScale = value; Moved(); }
    }

    /// <summary>World position.</summary>
    public Vec3 Position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set { localPosition = parent == null ? value : parent.InverseTransformPoint(value); Moved(); }
    }

    /// <summary>World rotation.</summary>
    public Quat Rotation
    {
        get => parent == null ? localRotation : parent.Rotation * localRotation;
        set { localRotation = parent == null ? value : parent.Rotation.Inverse * value; Moved(); }
    }

    /// <summary>Local Euler angles in degrees.</summary>
    public Vec3 LocalEulerAngles
    {
        get => localRotation.EulerAngles;
        set { localRotation = Quat.Euler(value); Moved(); }
    }

    /// <summary>
    /// Changes whenever this object's or an ancestor's placement does (or it changes parent): the
    /// physics re-reads a collider's transform only then.
    /// </summary>
    internal int TransformChainVersion
    {
        get
        {
            int v = 0;
            for (var o = this; o != null; o = o.parent) v += o.transformVersion;
            return v;
        }
    }

    public Vec3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quat.Euler(value);
    }

    /// <summary>The scale the object has in the world (product of the chain, rotation ignored).</summary>
    public Vec3 LossyScale => parent == null ? localScale : Vec3.Scale(parent.LossyScale, localScale);

    public Vec3 Forward => Rotation * Vec3.Forward;
    public Vec3 Right => Rotation * Vec3.Right;
    public Vec3 Up => Rotation * Vec3.Up;

    /// <summary>A point in this object's space to world space.</summary>
    public Vec3 TransformPoint(Vec3 local) => Position + Rotation * Vec3.Scale(LossyScale, local);

    public Vec3 InverseTransformPoint(Vec3 world)
    {
        Vec3 s = LossyScale;
        Vec3 p = Rotation.Inverse * (world - Position);
        return new Vec3(s.x == 0 ? 0 : p.x / s.x, s.y == 0 ? 0 : p.y / s.y, s.z == 0 ? 0 : p.z / s.z);
    }

    public Vec3 TransformDirection(Vec3 local) => Rotation * local;

    public Vec3 InverseTransformDirection(Vec3 world) => Rotation.Inverse * world;

    public void Translate(Vec3 worldDelta) => Position += worldDelta;

    public void LookAt(Vec3 worldPoint) => LookAt(worldPoint, Vec3.Up);

    public void LookAt(Vec3 worldPoint, Vec3 up)
    {
        Vec3 d = worldPoint - Position;
        if (d.SqrMagnitude > 1e-12f) Rotation = Quat.LookRotation(d, up);
    }

    /// <summary>Local-to-world matrix (scale, then rotation, then translation), for the renderer.</summary>
    public System.Numerics.Matrix4x4 LocalToWorld
    {
        get
        {
            var m = Compose(localPosition, localRotation, localScale);
            return parent == null ? m : m * parent.LocalToWorld;
        }
    }

    /// <summary>
    /// Scale, then rotation, then translation, written out: the renderer asks it of every object
    /// each frame, and in the ahead-of-time code the game starts with, the runtime's own matrix
    /// calls (two products of three matrices) took three times as long until it compiled them again.
    /// </summary>
    internal static System.Numerics.Matrix4x4 Compose(Vec3 position, Quat rotation, Vec3 scale)
    {
        float x = rotation.x, y = rotation.y, z = rotation.z, w = rotation.w;
        float xx = x * x, yy = y * y, zz = z * z, xy = x * y, xz = x * z, yz = y * z, xw = x * w, yw = y * w, zw = z * w;
        return new System.Numerics.Matrix4x4(
            scale.x * (1f - 2f * (yy + zz)), scale.x * 2f * (xy + zw), scale.x * 2f * (xz - yw), 0f,
            scale.y * 2f * (xy - zw), scale.y * (1f - 2f * (xx + zz)), scale.y * 2f * (yz + xw), 0f,
            scale.z * 2f * (xz + yw), scale.z * 2f * (yz - xw), scale.z * (1f - 2f * (xx + yy)), 0f,
            position.x, position.y, position.z, 1f);
    }
}
