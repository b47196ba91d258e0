using Blockhold.Platform;
using Blockhold.Worlds.Streaming;

namespace Blockhold.Play;

/// <summary>
/// Holds its object's body where it is while the land under it is not loaded: an endless world
/// lets go of the columns the player has left far behind, and a buggy parked there, or a creature
/// standing there, would fall for ever. Held, the body takes no gravity and no velocity (it is
/// kinematic; its velocity is kept for when it goes on); once every column under it has its
/// colliders again it goes on as before. In a world of fixed size all the land is always there:
/// nothing is ever held.
/// </summary>
public sealed class WaitForGround : Component
{
    /// <summary>How near a column's edge the body's box must come for that column to count as under it.</summary>
    public const float EdgeMargin = 0.25f;

    private PhysicsBody? body;

    /// <summary>Whether the body is held now, waiting for its land.</summary>
    public bool IsHeld { get; private set; }

    // After each physics step: a body that walks towards land not loaded is held before it is over it.
    protected override void FixedUpdate() => Check();

    // After the streamer's update: land let go this frame holds the body before the next physics step.
    protected override void LateUpdate() => Check();

    private void Check()
    {
        // A vehicle's controller adds the body on its first frame.
        if ((body ??= GetComponent<PhysicsBody>()) is not { } b) return;
        bool landed = WorldStreamer.Current is not { IsDestroyed: false } streamer || LandUnder(streamer, b);
        if (landed == !IsHeld) return;
        if (!landed && b.IsKinematic) return; // moved by code already: nothing to hold
        IsHeld = !landed;
        b.IsKinematic = IsHeld;
    }

    /// <summary>Whether every column the body's box stands over (with the margin) has its colliders.</summary>
    private static bool LandUnder(WorldStreamer streamer, PhysicsBody body)
    {
        Vec3 centre = body.SceneObject.Position + body.Center, size = body.Size;
        float halfX = MathF.Abs(size.x) / 2f + EdgeMargin, halfZ = MathF.Abs(size.z) / 2f + EdgeMargin;
        var min = ColumnKey.At(new Vec3(centre.x - halfX, 0, centre.z - halfZ));
        var max = ColumnKey.At(new Vec3(centre.x + halfX, 0, centre.z + halfZ));
        for (int x = min.X; x <= max.X; x++)
            for (int z = min.Z; z <= max.Z; z++)
                if (!streamer.HasGround(new ColumnKey(x, z))) return false;
        return true;
    }
}
