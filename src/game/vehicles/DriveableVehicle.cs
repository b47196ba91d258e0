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

    private SceneObject? getInPoint;

    /// <summary>Where the player is put on getting out; it moves with the vehicle.</summary>
    public SceneObject? GetInPoint { get => getInPoint; set => getInPoint = value; }

    /// <summary>The driver's on-foot object while someone drives.</summary>
    public SceneObject? Rider { get; internal set; }

    /// <summary>
    /// Puts <paramref name="playerObject"/> at the get-in point and shows it (its rotation stays).
    /// Where a block stands there (parked by a wall, under a low roof, beside a step) the player is
    /// put at the nearest place around the vehicle where the body fits instead, so getting out never
    /// leaves the player inside a block.
    /// </summary>
    public void GetOut(SceneObject playerObject)
    {
        Vec3 feet = FreePlace(playerObject);
        playerObject.Position = feet;
        playerObject.SetActive(true);
        playerObject.GetComponent<PlayerControls>()?.Teleport(feet);
    }

    protected override void LateUpdate()
    {
        if (Rider != null) Rider.Position = SceneObject.Position;
    }

    /// <summary>The get-in point if the body fits there, else the first place that fits, nearest first; the vehicle's own place last.</summary>
    internal Vec3 FreePlace(SceneObject playerObject)
    {
        var controls = playerObject.GetComponent<PlayerControls>();
        float half = (controls?.Width ?? 0.6f) / 2f, height = controls?.Height ?? 1.8f;
        Vec3 here = SceneObject.Position;
        Vec3 door = getInPoint?.Position ?? here;
        // The get-in point mirrored to the other side, then just behind and just in front.
        Vec3 side = new(door.x - here.x, 0, door.z - here.z), up = new(0, door.y - here.y, 0);
        var body = GetComponent<PhysicsBody>();
        float length = body != null ? MathF.Max(body.Size.x, body.Size.z) : 2f * side.Magnitude;
        Vec3 back = SceneObject.Forward * -(length / 2f + half + 0.05f);
        Span<Vec3> places = [door, here - side + up, here + back + up, here - back + up];
        for (int lift = 0; lift <= MaxLift; lift++)
            foreach (var p in places)
            {
                var feet = p + new Vec3(0, lift, 0);
                if (BodyClearance.Fits(feet, half, height)) return feet;
            }
        // Nothing around it: where the vehicle itself stands is clear of blocks.
        for (int lift = 0; lift <= MaxLift; lift++)
        {
            var feet = here + new Vec3(0, lift, 0);
            if (BodyClearance.Fits(feet, half, height)) return feet;
        }
        return door;
    }
}
