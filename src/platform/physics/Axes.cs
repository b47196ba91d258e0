namespace Blockhold.Platform;

/// <summary>Reads and writes a vector's component by axis number (0 x, 1 y, 2 z), for per-axis sweeps.</summary>
internal static class Axes
{
    public static float Get(Vec3 v, int axis) => axis == 0 ? v.x : axis == 1 ? v.y : v.z;

    public static void Set(ref Vec3 v, int axis, float value)
    {
        if (axis == 0) v.x = value;
        else if (axis == 1) v.y = value;
        else v.z = value;
    }

    public static Vec3 With(Vec3 v, int axis, float value)
    {
        Set(ref v, axis, value);
        return v;
    }

    public static Vec3 Unit(int axis, float sign) => axis == 0 ? new Vec3(sign, 0, 0) : axis == 1 ? new Vec3(0, sign, 0) : new Vec3(0, 0, sign);
}
