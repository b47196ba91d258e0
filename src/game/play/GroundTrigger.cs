using Blockhold.Platform;
using Blockhold.Worlds;
using Blockhold.Worlds.Streaming;

namespace Blockhold.Play;

/// <summary>
/// A trigger volume below the world that puts what falls into it back above the ground: the
/// player and pets 50 above the generated terrain, 2 units on in x and z; the active object at
/// height 80, upright. The landing height is the terrain generator's, so digging and building do
/// not change where things land.
/// </summary>
public sealed class GroundTrigger : Component
{
    /// <summary>Height above the generated terrain that the player and pets come back at.</summary>
    public const float DropHeight = 50f;

    /// <summary>Step in x and z from where they fell.</summary>
    public const float SideStep = 2f;

    /// <summary>Height the active object comes back at.</summary>
    public const float ActiveObjectHeight = 80f;

    /// <summary>The object the "ActiveObject" case moves.</summary>
    public SceneObject? ActiveObject { get; init; }

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.SceneObject.Tag)
        {
            case "Player":
                PutBack(other.SceneObject, Root(other.SceneObject));
                break;
            case "Pet":
                PutBack(other.SceneObject, other.SceneObject);
                break;
            case "ActiveObject":
                if (ActiveObject == null) return;
                Vec3 p = ActiveObject.Position;
                ActiveObject.Position = new Vec3(p.x, ActiveObjectHeight, p.z);
                ActiveObject.Rotation = Quat.Identity;
                break;
        }
    }

    private static void PutBack(SceneObject fallen, SceneObject moved)
    {
        fallen.SetActive(false);
        Vec3 p = fallen.Position;
        var (x, z) = InsideBuiltWorld(p.x + SideStep, p.z + SideStep);
        moved.Position = new Vec3(x, Utils.GenerateHeight(x, z) + DropHeight, z);
        var body = moved.GetComponent<PhysicsBody>();
        if (body != null) body.Velocity = Vec3.Zero;
        fallen.SetActive(true);
    }

    private static SceneObject Root(SceneObject o)
    {
        while (o.Parent != null) o = o.Parent;
        return o;
    }

    /// <summary>
    /// The landing column, moved onto the nearest built column when it lies beyond the world's
    /// edge: there the fall would only start again, for ever.
    /// </summary>
    private static (float x, float z) InsideBuiltWorld(float x, float z)
    {
        if (World.instance is not { IsDestroyed: false }) return (x, z);
        // An endless world: the ground that is whole around the player, not every chunk kept.
        if (WorldStreamer.Current is { IsDestroyed: false } streamer)
        {
            if (streamer.GroundArea() is not { } ground) return (x, z);
            return (Math.Clamp(x, ground.Min.x + 0.5f, ground.Max.x - 0.5f), Math.Clamp(z, ground.Min.y + 0.5f, ground.Max.y - 0.5f));
        }
        if (World.BuiltColumns() is not { } built) return (x, z);
        return (Math.Clamp(x, built.Min.x, built.Max.x), Math.Clamp(z, built.Min.y, built.Max.y));
    }
}
