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
            var m = System.Numerics.Matrix4x4.CreateScale(localScale)
                * System.Numerics.Matrix4x4.CreateFromQuaternion(localRotation)
                * System.Numerics.Matrix4x4.CreateTranslation(localPosition);
            return parent == null ? m : m * parent.LocalToWorld;
        }
    }
}
