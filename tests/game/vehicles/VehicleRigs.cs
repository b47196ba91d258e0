namespace Blockhold.Tests.Vehicles;

using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Tests.Worlds;
using Blockhold.Vehicles;
using Blockhold.Worlds;

/// <summary>Small driving scenes on the headless host: block ground, buggies, the player and the get-in button.</summary>
internal sealed class VehicleRigs
{
    /// <summary>Top face of the flat ground (blocks up to y = 4).</summary>
    public const float Ground = 4.5f;

    public required SceneObject Player;
    public required DriveVehicle Drive;
    public required VehiclesData Data;
    public required SceneObject CarCamera;
    public required SceneObject Button;

    /// <summary>Stone up to y = 4 over 3 x 3 chunk columns round the origin, air above, drawn with their colliders and popped in.</summary>
    public static void FlatWorld(HeadlessHost host)
    {
        var manager = new SceneObject("World").AddComponent(new World { Player = new SceneObject("Nobody") });
        manager.Enabled = false;
        for (int x = -1; x <= 1; x++)
            for (int z = -1; z <= 1; z++)
            {
                var low = WorldScene.Filled(new Vec3(x * 10, 0, z * 10), BlockType.AIR);
                foreach (var b in low.chunkData)
                    if (b.position.y <= 4) b.SetType(BlockType.STONE);
                WorldScene.Filled(new Vec3(x * 10, 10, z * 10), BlockType.AIR);
            }
        foreach (var c in World.chunks.Values) c.DrawChunk();
        host.StepSeconds(ChunkMB.PopInSeconds + 0.1f);
    }

    /// <summary>Sets the blocks of cells and redraws their chunks.</summary>
    public static void Set(BlockType kind, IEnumerable<Vec3> cells)
    {
        var redraw = new HashSet<Chunk>();
        foreach (var cell in cells)
        {
            var block = World.instance!.GetWorldBlock(cell)!;
            block.SetType(kind);
            redraw.Add(block.owner);
        }
        foreach (var c in redraw) c.DrawChunk();
    }

    /// <summary>Every whole cell of a box of cells, corners included.</summary>
    public static IEnumerable<Vec3> Cells(int x0, int y0, int z0, int x1, int y1, int z1)
    {
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                    yield return new Vec3(x, y, z);
    }

    /// <summary>The player on foot at <paramref name="feet"/>, the buggies at <paramref name="vehicles"/> (wheels, yaw), and the button hidden.</summary>
    public static VehicleRigs Build(Vec3 feet, params (Vec3 Feet, float Yaw)[] vehicles)
    {
        var player = PlayerAvatar.Build(feet, 0, out _);
        var data = new SceneObject("Vehicles").AddComponent(new VehiclesData());
        var paint = new Material("Vehicles", ShaderKind.Lit);
        for (int i = 0; i < vehicles.Length; i++)
            data.Vehicles.Add(VehicleRig.Buggy(data.SceneObject, "Buggy" + i, vehicles[i].Feet, vehicles[i].Yaw, paint));
        var carCamera = new SceneObject("CarCamera");
        var drive = player.AddComponent(new DriveVehicle { CarCamera = carCamera, PlayerCamera = player, VehiclesData = data });
        carCamera.AddComponent(new Camera());
        carCamera.AddComponent(new ChaseCamera { Driver = drive });
        carCamera.SetActive(false);
        var button = new SceneObject("GetInCarButton");
        button.SetActive(false);
        new SceneObject("GameUI").AddComponent(new GameUI { GetInCarButton = button });
        return new VehicleRigs { Player = player, Drive = drive, Data = data, CarCamera = carCamera, Button = button };
    }

    /// <summary>Where a solid block of the live world overlaps the upright box of <paramref name="size"/> whose bottom centre is <paramref name="feet"/>, shrunk by <paramref name="inset"/>; null when none does.</summary>
    public static Vec3? SolidIn(Vec3 feet, Vec3 size, float inset = 0.01f)
    {
        Vec3 min = feet - new Vec3(size.x / 2, 0, size.z / 2) + new Vec3(inset, inset, inset);
        Vec3 max = feet + new Vec3(size.x / 2, size.y, size.z / 2) - new Vec3(inset, inset, inset);
        for (int x = (int)MathF.Round(min.x); x <= (int)MathF.Round(max.x); x++)
            for (int y = (int)MathF.Round(min.y); y <= (int)MathF.Round(max.y); y++)
                for (int z = (int)MathF.Round(min.z); z <= (int)MathF.Round(max.z); z++)
                    if (World.instance!.GetWorldBlock(new Vec3(x, y, z)) is { isSolid: true }) return new Vec3(x, y, z);
        return null;
    }

    /// <summary>The player's body box: no part of it inside a block.</summary>
    public void AssertPlayerClear(string when)
    {
        var hit = SolidIn(Player.Position, new Vec3(PlayerAvatar.Width, PlayerAvatar.Height, PlayerAvatar.Width));
        Assert.True(hit == null, $"{when}: the player at {Player.Position} reaches into the block at {hit}");
    }
}
