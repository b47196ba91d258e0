using Blockhold.Platform;
using static Blockhold.Art.ArtColor;

namespace Blockhold.Art;

/// <summary>The drivable vehicles.</summary>
public static class VehicleModels
{
    /// <summary>
    /// A small open buggy: red body, roll bar, two seats, chunky wheels as parts that spin about
    /// their axles (x). About 2.5 long, 1.6 wide and 1.3 tall, facing +z, tyres on y = 0.
    /// </summary>
    public static BoxModel Buggy()
    {
        var paint = Hex("#c8372d");
        var paintDark = Hex("#8f2620");
        var chassis = Hex("#3a3c40");
        var steel = Hex("#9aa0a6");
        var seat = Hex("#4a3326");
        var glass = Hex("#a8d8ea");
        var lamp = Hex("#ffe27a");
        var rearLamp = Hex("#ff4a3a");
        var tyre = Hex("#1c1c1e");
        var hub = Hex("#c9ced3");

        var b = new BoxModelBuilder("Buggy", 0.125f, seed: 601);
        b.Part(PartNames.Body, Vec3.Zero)
            // Floor pan and the body tub around the seats.
            .Box(new Vec3(-5, 2, -9), 10, 1, 19, chassis, variation: 0.03f)
            .Box(new Vec3(-6, 3, -9), 12, 3, 19, paint, (f, u, v, w, h) => f switch
            {
                BoxFace.Front => v == 1 && (u is 1 or 2 or 9 or 10) ? lamp : v == 0 ? chassis : null,
                BoxFace.Back => v == 1 && (u is 1 or 2 or 9 or 10) ? rearLamp : v == 0 ? chassis : null,
                BoxFace.Top => v is >= 2 and <= 11 && u is >= 1 and <= 10 ? seat : null,
                BoxFace.Left or BoxFace.Right => v == 0 ? paintDark : v == 2 && u % 6 == 2 ? Hex("#e24b3f") : null,
                _ => null,
            })
            // Bonnet rising in front of the seats, and the windscreen on top of it.
            .Box(new Vec3(-6, 6, 3), 12, 2, 7, paint, (f, u, v, w, h) => f == BoxFace.Top && u is 5 or 6 ? Hex("#f2f2f2") : null)
            .Box(new Vec3(-5, 8, 3), 10, 3, 1, glass, (f, u, v, w, h) => u == 0 || u == w - 1 || v == h - 1 ? chassis : null, variation: 0.02f)
            // Seats: cushion and backrest each.
            .Box(new Vec3(-5, 6, -5), 4, 1, 4, seat).Box(new Vec3(-5, 7, -6), 4, 4, 1, seat)
            .Box(new Vec3(1, 6, -5), 4, 1, 4, seat).Box(new Vec3(1, 7, -6), 4, 4, 1, seat)
            // Steering wheel.
            .Box(new Vec3(-4, 8, 1), 2, 2, 1, chassis)
            // Roll bar.
            .Box(new Vec3(-6, 6, -8), 1, 6, 1, steel).Box(new Vec3(5, 6, -8), 1, 6, 1, steel)
            .Box(new Vec3(-6, 12, -8), 12, 1, 1, steel)
            // Bumpers.
            .Box(new Vec3(-6, 2, 10), 12, 2, 1, chassis).Box(new Vec3(-6, 2, -10), 12, 2, 1, chassis);

        foreach (var (partName, x, z) in new[]
                 {
                     (PartNames.FrontLeftWheel, -7f, 6.5f), (PartNames.FrontRightWheel, 7f, 6.5f),
                     (PartNames.BackLeftWheel, -7f, -6.5f), (PartNames.BackRightWheel, 7f, -6.5f),
                 })
        {
            bool right = x > 0;
            b.Part(partName, new Vec3(x, 3, z)).Box(new Vec3(-1.5f, -3, -3), 3, 6, 6, tyre, (f, u, v, w, h) =>
            {
                bool outer = right ? f == BoxFace.Right : f == BoxFace.Left;
                if (outer) return u is 2 or 3 && v is 2 or 3 ? hub : (u + v) % 2 == 0 && (u is 0 or 5 || v is 0 or 5) ? Hex("#2c2c30") : null;
                // Tread blocks around the rim.
                return f is BoxFace.Top or BoxFace.Bottom or BoxFace.Front or BoxFace.Back && (u + v) % 2 == 0 ? Hex("#2c2c30") : null;
            }, variation: 0.03f);
        }
        return b.Build();
    }
}
