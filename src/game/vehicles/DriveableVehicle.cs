using Blockhold.Editing;
using Blockhold.Platform;

namespace Blockhold.Vehicles;

/// <summary>
/// A vehicle the player can drive: where the driver is put on getting out, and, while someone
/// drives, the driver's hidden on-foot object carried along in the seat, so everything that looks
/// for the player finds them where the vehicle is.
/// </summary>
public sealed class DriveableVehicle : Component
{
    /// <summary>Feet above the get-in point tried when a block stands there (a step beside the vehicle).</summary>
    private const int MaxLift = 2;

    /// <summary>Room kept between the body and what it is put beside.</summary>
    private const float Clearance = 0.05f;

    private SceneObject? getInPoint;

    /// <summary>Where the player is put on getting out; it moves with the vehicle.</summary>
    public SceneObject? GetInPoint { get => getInPoint; set => getInPoint = value; }

    /// <summary>The driver's on-foot object while someone drives.</summary>
    public SceneObject? Rider { get; internal set; }

    /// <summary>
    /// Puts <paramref name="playerObject"/> at the get-in point and shows it (its rotation stays).
    /// Where a block or the vehicle itself stands there (parked by a wall, under a low roof, beside a
    /// step) the player is put at the nearest place around the vehicle where the body fits instead;
    /// false, and the player left hidden in the seat, when no such place is near.
    /// </summary>
    public bool GetOut(SceneObject playerObject)
    {
        if (FreePlace(playerObject) is not Vec3 feet) return false;
        playerObject.Position = feet;
        playerObject.SetActive(true);
        playerObject.GetComponent<PlayerControls>()?.Teleport(feet);
        return true;
    }

    protected override void LateUpdate()
    {
        if (Rider != null) Rider.Position = SceneObject.Position;
    }

    /// <summary>The get-in point if the body fits there, else the first place that fits, nearest first, the roof last; null when none does.</summary>
    internal Vec3? FreePlace(SceneObject playerObject)
    {
        var controls = playerObject.GetComponent<PlayerControls>();
        float half = (controls?.Width ?? 0.6f) / 2f, height = controls?.Height ?? 1.8f;
        Vec3 here = SceneObject.Position;
        Vec3 door = getInPoint?.Position ?? here;
        Vec3 side = new(door.x - here.x, 0, door.z - here.z), up = new(0, door.y - here.y, 0);
        Vec3 across = side.Magnitude > 1e-4f ? side.Normalized : -SceneObject.Right;
        var (width, length, top) = Extent();
        Vec3 ahead = SceneObject.Forward;
        Vec3 snug = across * (width / 2f + Reach(across, half)), back = ahead * -(length / 2f + Reach(ahead, half));
        // The door, close by the door, the other side, then just behind and just in front.
        Span<Vec3> places = [door, here + snug + up, here - side + up, here - snug + up, here + back + up, here - back + up];
        // Up a step at the door before anywhere else at all.
        for (int lift = 0; lift <= MaxLift; lift++)
            if (Fits(door + new Vec3(0, lift, 0), half, height)) return door + new Vec3(0, lift, 0);
        for (int lift = 0; lift <= MaxLift; lift++)
            foreach (var p in places[1..])
            {
                var feet = p + new Vec3(0, lift, 0);
                if (Fits(feet, half, height)) return feet;
            }
        // Hemmed in on every side: out through the roof, onto the vehicle's top.
        var roof = new Vec3(here.x, top + Clearance, here.z);
        return Fits(roof, half, height) ? roof : null;
    }

    /// <summary>How far from the vehicle's side, along <paramref name="way"/>, the body's centre must be for its square to clear it.</summary>
    private static float Reach(Vec3 way, float half) => half * (MathF.Abs(way.x) + MathF.Abs(way.z)) + Clearance;

    private bool Fits(Vec3 feet, float half, float height) =>
        BodyClearance.Fits(feet, half, height) && !InsideBody(feet, half, height);

    /// <summary>Whether the body's box with its feet at <paramref name="feet"/> meets one of the vehicle's solid boxes.</summary>
    internal bool InsideBody(Vec3 feet, float half, float height)
    {
        foreach (var box in SceneObject.GetComponents<BoxCollider>())
        {
            if (box.IsTrigger || !box.Enabled) continue;
            Quat turn = SceneObject.Rotation, back = turn.Inverse;
            Vec3 scale = SceneObject.LossyScale;
            Vec3 centre = SceneObject.Position + turn * Vec3.Scale(scale, box.Center);
            Vec3 ext = Vec3.Scale(box.Size * 0.5f, new Vec3(MathF.Abs(scale.x), MathF.Abs(scale.y), MathF.Abs(scale.z)));
            // The body's corners in the box's own frame; their bounds are a little larger than the body when turned.
            Vec3 lo = new(float.MaxValue, float.MaxValue, float.MaxValue), hi = -lo;
            for (int i = 0; i < 8; i++)
            {
                var corner = feet + new Vec3((i & 1) == 0 ? -half : half, (i & 2) == 0 ? 0 : height, (i & 4) == 0 ? -half : half);
                var local = back * (corner - centre);
                lo = Vec3.Min(lo, local);
                hi = Vec3.Max(hi, local);
            }
            if (lo.x < ext.x && hi.x > -ext.x && lo.y < ext.y && hi.y > -ext.y && lo.z < ext.z && hi.z > -ext.z) return true;
        }
        return false;
    }

    /// <summary>The width and length of the vehicle's solid body and the height of its top.</summary>
    private (float Width, float Length, float Top) Extent()
    {
        float width = 0, length = 0, top = SceneObject.Position.y;
        foreach (var box in SceneObject.GetComponents<BoxCollider>())
        {
            if (box.IsTrigger || !box.Enabled) continue;
            Vec3 scale = SceneObject.LossyScale;
            width = MathF.Max(width, MathF.Abs(box.Size.x * scale.x));
            length = MathF.Max(length, MathF.Abs(box.Size.z * scale.z));
            Vec3 centre = SceneObject.Position + SceneObject.Rotation * Vec3.Scale(scale, box.Center);
            // The highest corner, whatever the tilt.
            for (int i = 0; i < 8; i++)
            {
                var local = new Vec3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
                top = MathF.Max(top, (centre + SceneObject.Rotation * Vec3.Scale(Vec3.Scale(scale, box.Size), local)).y);
            }
        }
        return (width, length, top);
    }
}
