using Blockhold.Platform;

namespace Blockhold.Vehicles;

/// <summary>The scene's vehicles, and which of them is nearest to a place.</summary>
public sealed class VehiclesData : Component
{
    private readonly List<DriveableVehicle> vehicles = new();

    /// <summary>The vehicles in their authored order (the first wins a tie).</summary>
    public List<DriveableVehicle> Vehicles { get => vehicles; init => vehicles = value; }

    /// <summary>The vehicle nearest to <paramref name="position"/> whatever its distance; at equal distance the first listed; null for an empty list.</summary>
    public DriveableVehicle? GetNearestVehicle(Vec3 position)
    {
        DriveableVehicle? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var vehicle in vehicles)
        {
            if (vehicle == null || vehicle.IsDestroyed) continue;
            float d = Vec3.Distance(position, vehicle.SceneObject.Position);
            if (d < bestDistance)
            {
                best = vehicle;
                bestDistance = d;
            }
        }
        return best;
    }
}
