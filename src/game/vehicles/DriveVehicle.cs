using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Vehicles;

/// <summary>
/// The player's side of driving, on the player's object: one action that gets into the nearest
/// vehicle or, while driving, back out at the vehicle's get-in point. Driving swaps the on-foot
/// object (hidden) for the car camera and hands the keys to the vehicle's controller.
/// </summary>
public sealed class DriveVehicle : Component
{
    private SceneObject? carCamera;
    private SceneObject? playerCamera;
    private VehiclesData? vehiclesData;
    private VehicleController? carController;
    private DriveableVehicle? currentVehicle;
    private bool inVehicle;

    /// <summary>The camera object used while driving.</summary>
    public SceneObject? CarCamera { get => carCamera; init => carCamera = value; }

    /// <summary>The on-foot object with its camera: hidden while driving, put at the get-in point on getting out.</summary>
    public SceneObject? PlayerCamera { get => playerCamera; init => playerCamera = value; }

    /// <summary>The scene's vehicles.</summary>
    public VehiclesData? VehiclesData { get => vehiclesData; init => vehiclesData = value; }

    /// <summary>The controller of the vehicle entered last.</summary>
    public VehicleController? CarController => carController;

    /// <summary>The vehicle being driven, or null on foot.</summary>
    public DriveableVehicle? CurrentVehicle => currentVehicle;

    public bool InVehicle => inVehicle;

    /// <summary>Enter the nearest vehicle, or leave the one being driven (the get-in button).</summary>
    public void Action()
    {
        if (inVehicle)
        {
            GetOutVehicle();
            return;
        }
        var nearest = vehiclesData?.GetNearestVehicle(SceneObject.Position);
        if (nearest != null) GetInVehicle(nearest);
    }

    /// <summary>Puts the player at the wheel of <paramref name="vehicle"/> (also how a mode starts the player driving).</summary>
    public void GetInVehicle(DriveableVehicle vehicle)
    {
        if (inVehicle && currentVehicle != vehicle) GetOutVehicle();
        carCamera?.SetActive(true);
        playerCamera?.SetActive(false);
        currentVehicle = vehicle;
        carController = vehicle.GetComponent<VehicleController>();
        vehicle.Rider = playerCamera;
        GameUI.instance?.SetGetInCarButtonState(true);
        if (carController != null) carController.PlayerControl = true;
        inVehicle = true;
    }

    /// <summary>Said when the vehicle stands where no body fits beside it.</summary>
    public const string NoRoomNote = "No room to get out here";

    /// <summary>
    /// Back on foot beside the vehicle where it is now; nothing while on foot. Where no place
    /// around the vehicle fits the body, the player stays at the wheel and is told so.
    /// </summary>
    public void GetOutVehicle()
    {
        if (!inVehicle) return;
        var vehicle = currentVehicle!;
        if (playerCamera != null && !vehicle.GetOut(playerCamera))
        {
            NotificationSystem.instance?.ShowMessage(NoRoomNote);
            return;
        }
        carCamera?.SetActive(false);
        // The body comes back where the get-in volume never saw it walk in or out: the button stays
        // only when it surely stands inside, else it goes (the volume brings it back at the next
        // step should the body touch it after all).
        GameUI.instance?.SetGetInCarButtonState(playerCamera != null && StandsInGetInVolume(vehicle, playerCamera.Position));
        vehicle.Rider = null;
        if (carController != null) carController.PlayerControl = false;
        currentVehicle = null;
        inVehicle = false;
    }

    // The middle of a standing body inside the volume's bounds.
    private static bool StandsInGetInVolume(DriveableVehicle vehicle, Vec3 feet)
    {
        var volume = vehicle.SceneObject.GetComponentInChildren<GetInTrigger>()?.GetComponent<BoxCollider>();
        if (volume == null) return false;
        var middle = feet + new Vec3(0, 0.9f, 0);
        Vec3 min = volume.BoundsMin, max = volume.BoundsMax;
        return middle.x >= min.x && middle.x <= max.x && middle.y >= min.y && middle.y <= max.y &&
            middle.z >= min.z && middle.z <= max.z;
    }
}
