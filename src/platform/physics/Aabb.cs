namespace Blockhold.Platform;

/// <summary>An axis-aligned box in world space: what the grid buckets and what bodies sweep.</summary>
internal struct Aabb
{
    public Vec3 Min;
    public Vec3 Max;

    public Aabb(Vec3 min, Vec3 max)
    {
        Min = min;
        Max = max;
    }

    public static Aabb FromCenter(Vec3 center, Vec3 halfExtents) => new(center - halfExtents, center + halfExtents);

    public readonly Vec3 Center => (Min + Max) * 0.5f;

    public readonly bool Overlaps(in Aabb o) =>
        Min.x <= o.Max.x && Max.x >= o.Min.x && Min.y <= o.Max.y && Max.y >= o.Min.y && Min.z <= o.Max.z && Max.z >= o.Min.z;

    /// <summary>The box grown to cover a move of <paramref name="delta"/> along one axis.</summary>
    public readonly Aabb Swept(int axis, float delta)
    {
        var r = this;
        if (delta > 0) Axes.Set(ref r.Max, axis, Axes.Get(Max, axis) + delta);
        else Axes.Set(ref r.Min, axis, Axes.Get(Min, axis) + delta);
        return r;
    }

    public readonly Aabb Offset(int axis, float delta)
    {
        var r = this;
        Axes.Set(ref r.Min, axis, Axes.Get(Min, axis) + delta);
        Axes.Set(ref r.Max, axis, Axes.Get(Max, axis) + delta);
        return r;
    }

    /// <summary>The box that holds this one after rotation, scale and translation.</summary>
    public readonly Aabb Transformed(Vec3 position, Quat rotation, Vec3 scale)
    {
        Vec3 c = Vec3.Scale(Center, scale);
        Vec3 h = Vec3.Scale((Max - Min) * 0.5f, scale);
        h = new Vec3(MathF.Abs(h.x), MathF.Abs(h.y), MathF.Abs(h.z));
        if (rotation == Quat.Identity) return FromCenter(position + c, h);
        Vec3 ax = rotation * Vec3.Right, ay = rotation * Vec3.Up, az = rotation * Vec3.Forward;
        var e = new Vec3(
            MathF.Abs(ax.x) * h.x + MathF.Abs(ay.x) * h.y + MathF.Abs(az.x) * h.z,
            MathF.Abs(ax.y) * h.x + MathF.Abs(ay.y) * h.y + MathF.Abs(az.y) * h.z,
            MathF.Abs(ax.z) * h.x + MathF.Abs(ay.z) * h.y + MathF.Abs(az.z) * h.z);
        return FromCenter(position + rotation * c, e);
    }

    /// <summary>
    /// How far of <paramref name="delta"/> along <paramref name="axis"/> a moving box may go before its
    /// leading face meets this box. Boxes already overlapping do not stop each other, so a body caught
    /// inside something can always get out.
    /// </summary>
    public readonly float ClipMove(in Aabb moving, int axis, float delta)
    {
        int u = (axis + 1) % 3, v = (axis + 2) % 3;
        if (!SpansOpen(moving, u) || !SpansOpen(moving, v)) return delta;
        float lo = Axes.Get(Min, axis), hi = Axes.Get(Max, axis);
        if (delta > 0)
        {
            float front = Axes.Get(moving.Max, axis);
            if (front <= lo + Physics.ContactSlop) return MathF.Min(delta, MathF.Max(0f, lo - front));
        }
        else if (delta < 0)
        {
            float front = Axes.Get(moving.Min, axis);
            if (front >= hi - Physics.ContactSlop) return MathF.Max(delta, MathF.Min(0f, hi - front));
        }
        return delta;
    }

    /// <summary>Overlap on one axis with more than the contact slop (touching edges do not count).</summary>
    private readonly bool SpansOpen(in Aabb o, int a) =>
        Axes.Get(o.Min, a) < Axes.Get(Max, a) - Physics.ContactSlop && Axes.Get(o.Max, a) > Axes.Get(Min, a) + Physics.ContactSlop;
}
