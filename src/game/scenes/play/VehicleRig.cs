using Blockhold.Art;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.UI;
using Blockhold.Vehicles;
using Blockhold.Worlds;

namespace Blockhold.GameScenes;

/// <summary>
/// The play scene's vehicles: two buggies parked by the village, each with its trigger volume and
/// get-in point; the car camera; the player's <see cref="DriveVehicle"/>; and the get-in-car button
/// on the screen with its key.
/// </summary>
internal static class VehicleRig
{
    /// <summary>
    /// Where the buggies stand (x, z) and which way they face: one a few steps down the village path
    /// behind the spawn (the lane ahead stays open to walk), facing the village; and one out on the
    /// snow east of the houses.
    /// </summary>
    public static readonly (Vec2 Column, float Yaw)[] Parking =
    [
        (StartingWorld.SpawnColumn + new Vec2(0.5f, -5.5f), 0f),
        (StartingWorld.VillageOrigin + new Vec2(25, 24), 150f),
    ];

    /// <summary>The get-in point: beside the driver's seat, clear of the vehicle's body.</summary>
    public static readonly Vec3 GetInOffset = new(-1.6f, 0.02f, 0);

    public static readonly Vec3 TriggerSize = new(5.2f, 3.6f, 6f);

    public static DriveVehicle Build(SceneObject player, PlayHud hud)
    {
        var data = new SceneObject("Vehicles").AddComponent(new VehiclesData());
        var paint = new Material("Vehicles", ShaderKind.Lit);
        for (int i = 0; i < Parking.Length; i++)
        {
            var (column, yaw) = Parking[i];
            data.Vehicles.Add(Buggy(data.SceneObject, i == 0 ? "Buggy" : $"Buggy{i + 1}", OnGround(column), yaw, paint));
        }

        var carCamera = new SceneObject("CarCamera");
        var drive = player.AddComponent(new DriveVehicle { CarCamera = carCamera, PlayerCamera = player, VehiclesData = data });
        carCamera.AddComponent(new Camera { FieldOfView = 70f, NearClip = 0.05f, FarClip = 160f, BackgroundColor = PlayLook.SkyTint });
        carCamera.AddComponent(new ChaseCamera { Driver = drive, FieldOfViewFrom = player.GetComponent<PlayerControls>()?.Eye?.GetComponent<Camera>() });
        carCamera.SetActive(false);

        var ui = hud.Canvas.SceneObject.AddChild("GameUI");
        ui.AddComponent(new RectTransform()).Stretch();
        var button = UiFactory.Button(ui, "GetInCarButton", DrivingHud.GetInText, new Vec2(-190, 150), new Vec2(260, 64), fontSize: 26, anchor: new Vec2(1, 0));
        button.SceneObject.AddComponent(new UIButton { ClickClip = GameArt.Sounds.ButtonClick, AnimateOnEnable = true });
        button.OnClick.AddListener(drive.Action);
        var label = button.SceneObject.GetComponentInChildren<UIText>();
        button.SceneObject.SetActive(false);
        ui.AddComponent(new GameUI { GetInCarButton = button.SceneObject });
        ui.AddComponent(new DrivingHud { Driver = drive, Button = button, Label = label, Crosshair = hud.Crosshair });
        return drive;
    }

    /// <summary>A buggy with its wheels at <paramref name="feet"/> on the generated ground (it settles onto what is there).</summary>
    public static DriveableVehicle Buggy(SceneObject parent, string name, Vec3 feet, float yaw, Material paint)
    {
        var car = parent.AddChild(name);
        car.Position = feet;
        car.Rotation = Quat.Euler(0, yaw, 0);
        car.AddComponent(new BoxCollider { Size = new Vec3(1.6f, 1.3f, 2.5f), Center = new Vec3(0, 0.65f, 0) });
        car.AddComponent(new VehicleController());
        car.AddComponent(new StayInBuiltWorld());
        car.AddComponent(new WaitForGround());
        var model = GameArt.Buggy.Spawn(car, paint);
        car.AddComponent(new VehicleModelView { Model = model });

        var door = car.AddChild("GetInPoint");
        door.LocalPosition = GetInOffset;
        var vehicle = car.AddComponent(new DriveableVehicle { GetInPoint = door });

        var trigger = car.AddChild("GetInTrigger");
        trigger.Layer = Physics.IgnoreRaycastLayer;
        trigger.AddComponent(new BoxCollider { IsTrigger = true, Size = TriggerSize, Center = new Vec3(0, TriggerSize.y / 2f - 0.4f, 0) });
        trigger.AddComponent(new GetInTrigger());
        return vehicle;
    }

    /// <summary>Just above the highest generated block under a buggy standing in <paramref name="column"/>.</summary>
    private static Vec3 OnGround(Vec2 column)
    {
        int top = int.MinValue;
        for (int dx = -1; dx <= 1; dx++)
            for (int dz = -2; dz <= 2; dz++)
            {
                float x = MathF.Round(column.x + dx), z = MathF.Round(column.y + dz);
                top = Math.Max(top, Math.Max(Utils.GenerateHeight(x, z), Utils.GenerateStoneHeight(x, z)));
            }
        return new Vec3(column.x, top + 0.55f, column.y);
    }
}
