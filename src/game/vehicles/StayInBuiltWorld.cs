using Blockhold.Platform;
using Blockhold.Worlds;
using Blockhold.Worlds.Streaming;

namespace Blockhold.Vehicles;

/// <summary>
/// Keeps a vehicle on the built world: its controller's area is the ground the chunks cover, taken
/// again whenever the chunk count changes. Past that edge there is nothing to land on.
/// </summary>
public sealed class StayInBuiltWorld : Component
{
    private VehicleController? drive;
    private int counted = -1;

    protected override void Start() => drive = GetComponent<VehicleController>();

    protected override void FixedUpdate()
    {
        if (drive == null) return;
        // An endless world: the ground that is whole around the player moves with every step.
        if (WorldStreamer.Current is { IsDestroyed: false } streamer)
        {
            drive.Area = streamer.GroundArea();
            return;
        }
        int count = World.chunks.Count;
        if (count == counted) return;
        counted = count;
        drive.Area = BuiltArea();
    }

    /// <summary>The outer faces (x, z) of the built chunks' blocks, or null when none are built.</summary>
    public static (Vec2 Min, Vec2 Max)? BuiltArea()
    {
        if (World.BuiltColumns() is not { } columns) return null;
        // Blocks are centred on whole numbers: the outermost reach half a unit past their centres.
        var half = new Vec2(0.5f, 0.5f);
        return (columns.Min - half, columns.Max + half);
    }
}
