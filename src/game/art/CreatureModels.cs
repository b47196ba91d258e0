/*
 * Builds an upright enemy and two four-legged animals as jointed box models. Each public method
 * makes a BoxModelBuilder, adds parts whose joints are measured in cells, hangs boxes on those
 * joints and calls Build last, since Build takes only the parts added so far. Paint functions pick
 * a colour by face and cell, and null keeps the box's own colour; the builder asks more than once
 * per cell, so their answers must not change between calls. CreatureAnimator finds limbs by their
 * PartNames, so a renamed limb would stop moving.
 */
using Blockhold.Platform;
using static Blockhold.Art.ArtColor;

namespace Blockhold.Art;

/// <summary>
/// The creatures: the night enemy and the pets. Each stands on y = 0 facing +z, with its limbs as
/// parts jointed at hip, shoulder and neck.
/// </summary>
public static class CreatureModels
{
    /// <summary>A shambling green-skinned enemy in a torn shirt, arms reaching forward; about 1.85 tall.</summary>
    public static BoxModel Zombie()
    {
        var skin = Hex("#6f9e57");
        var skinDark = Hex("#55803f");
        var shirt = Hex("#33708f");
        var trousers = Hex("#3b3566");
        var shoes = Hex("#2b2622");
        var hair = Hex("#2f3b22");
        var eye = Hex("#1a0d0d");
        var glow = Hex("#d8412f");
        var mouth = Hex("#2a1612");

        // Legs of 12 cells, a body of 12 and a head of 8 make 32 cells, or 1.84 units at this cell
        // size. Each part offsets the seed by its index, so inserting a part changes the shading
        // of those after it.
        var b = new BoxModelBuilder("Zombie", 0.0575f, seed: 201);
        foreach (var (partName, x) in new[] { (PartNames.LeftLeg, -2f), (PartNames.RightLeg, 2f) })
            b.Part(partName, new Vec3(x, 12, 0)).Box(new Vec3(-2, -12, -2), 4, 12, 4, trousers,
                (f, u, v, w, h) => v < 2 ? shoes : v == 2 && f == BoxFace.Front && u == 1 ? skinDark : null);

        // Torn hem: skin shows through a ragged lower edge.
        b.Part(PartNames.Body, new Vec3(0, 12, 0)).Box(new Vec3(-4, 0, -2), 8, 12, 4, shirt,
            (f, u, v, w, h) => v == 0 && (u * 5 + (int)f) % 3 == 0 ? skin : v == 1 && (u * 7 + (int)f) % 5 == 0 ? skin : null);

        // Arms reach forward from the shoulders: sleeve first, then the hand.
        foreach (var (partName, x) in new[] { (PartNames.LeftArm, -6f), (PartNames.RightArm, 6f) })
            b.Part(partName, new Vec3(x, 22, 0)).Box(new Vec3(-2, -2, -2), 4, 4, 12, skin,
                (f, u, v, w, h) => Sleeve(f, u, v) ? shirt : null);

        b.Part(PartNames.Head, new Vec3(0, 24, 0)).Box(new Vec3(-4, 0, -4), 8, 8, 8, skin,
            (f, u, v, w, h) =>
            {
                // Hair is tested before the front-face filter, so row 7 also gives the forehead a
                // fringe, while the back is covered down to row 3.
                if (f == BoxFace.Top || v == 7 || (v == 6 && f != BoxFace.Front) || (f == BoxFace.Back && v >= 3)) return hair;
                if (f != BoxFace.Front) return null;
                if (v == 4 && (u is 1 or 2 or 5 or 6)) return (u is 2 or 5) ? glow : eye;
                if (v == 3 && (u is 1 or 2 or 5 or 6)) return eye;
                if (v == 2 && (u is 3 or 4)) return skinDark;
                if (v == 1 && u is >= 2 and <= 5) return mouth;
                return null;
            }, variation: 0.06f);
        return b.Build();

        // Picks the five cells nearest the shoulder on the 12-cell arm. On the right face u grows
        // towards the hand, so cells 0 to 4 are sleeve; on the left it grows towards the shoulder,
        // so 7 to 11 are. The top and bottom differ in v the same way.
        static bool Sleeve(BoxFace f, int u, int v) => f switch
        {
            BoxFace.Back => true,
            BoxFace.Front => false,
            BoxFace.Right => u < 5,
            BoxFace.Left => u >= 7,
            BoxFace.Top => v < 5,
            _ => v >= 7,
        };
    }

    /// <summary>A friendly tan dog with a white chest, floppy dark ears and a raised tail; about 0.75 tall.</summary>
    public static BoxModel Dog()
    {
        var coat = Hex("#c58a48");
        var coatDark = Hex("#8e5c2c");
        var saddle = Hex("#a8733a");
        var cream = Hex("#efe3cc");
        var nose = Hex("#1e1714");
        var eye = Hex("#1e1714");
        var glint = Hex("#ffffff");
        var tongue = Hex("#e0707a");

        var b = new BoxModelBuilder("Dog", 0.0625f, seed: 301);
        FourLegs(b, x: 2, z: 4, length: 6, coat, (f, u, v, w, h) => v < 1 ? cream : null);

        b.Part(PartNames.Body, new Vec3(0, 6, 0)).Box(new Vec3(-3, 0, -6), 6, 6, 12, coat,
            (f, u, v, w, h) => f switch
            {
                BoxFace.Bottom => cream,
                BoxFace.Front => v < 4 ? cream : null,
                BoxFace.Top => v is >= 2 and <= 9 ? saddle : null,
                _ => v == 5 && f is BoxFace.Left or BoxFace.Right && u is >= 2 and <= 9 ? saddle : null,
            });

        b.Part(PartNames.Head, new Vec3(0, 10, 6))
            .Box(new Vec3(-3, -2, -1), 6, 6, 6, coat, (f, u, v, w, h) =>
            {
                if (f != BoxFace.Front) return null;
                if (v == 3 && (u is 1 or 4)) return eye;
                if (v == 4 && (u is 1 or 4)) return glint;
                // The muzzle box sits flush against this face and hides columns 1 to 4 of these
                // rows, so the cream shows only in columns 0 and 5.
                return v < 2 ? cream : null;
            })
            .Box(new Vec3(-2, -2, 5), 4, 3, 3, cream, (f, u, v, w, h) =>
                f == BoxFace.Front && v == 2 && u is 1 or 2 ? nose : f == BoxFace.Top && v == 2 && u is 1 or 2 ? nose :
                f == BoxFace.Front && v == 0 && u is 1 or 2 ? tongue : null)
            .Box(new Vec3(-4, 0, 1), 1, 4, 2, coatDark)
            .Box(new Vec3(3, 0, 1), 1, 4, 2, coatDark);

        // The joint lies on the body's back face and the box runs backwards from it. The animator
        // multiplies its wag onto the pose it finds at start, so this tilt is kept while the tail
        // moves.
        b.Part(PartNames.Tail, new Vec3(0, 10, -6), Quat.Euler(40, 0, 0))
            .Box(new Vec3(-1, -1, -5), 2, 2, 5, coat, (f, u, v, w, h) => f == BoxFace.Back ? cream : null);
        return b.Build();
    }

    /// <summary>A round woolly sheep with a dark face and legs; about 0.95 tall.</summary>
    public static BoxModel Sheep()
    {
        var wool = Hex("#ebe6da");
        var woolShade = Hex("#d6cfbf");
        var face = Hex("#4a3f38");
        var eye = Hex("#151010");
        var glint = Hex("#ffffff");

        var b = new BoxModelBuilder("Sheep", 0.0625f, seed: 401);
        // The hips sit at 7 cells but the body starts at 6, so the top leg row is buried in the
        // body and only row 5 of the shaded wool shows on the sides.
        FourLegs(b, x: 3, z: 5, length: 7, face, (f, u, v, w, h) => v >= 5 ? woolShade : null);

        // Curls: a soft checker of two wool tones with a strong variation reads as fleece.
        b.Part(PartNames.Body, new Vec3(0, 6, 0)).Box(new Vec3(-5, 0, -7), 10, 9, 14, wool,
            (f, u, v, w, h) => ((u / 2 + v / 2) & 1) == 0 && ArtNoise.Unit(u, v, (int)f) > 0.4f ? woolShade : null, variation: 0.07f);

        b.Part(PartNames.Head, new Vec3(0, 12, 7))
            .Box(new Vec3(-3, -3, 0), 6, 6, 5, face, (f, u, v, w, h) =>
            {
                if (f == BoxFace.Top || v == 5) return wool;
                if (f != BoxFace.Front) return null;
                if (v == 3 && (u is 1 or 4)) return eye;
                if (v == 4 && (u is 1 or 4)) return glint;
                return null;
            })
            .Box(new Vec3(-4, 0, 1), 1, 2, 2, face)
            .Box(new Vec3(3, 0, 1), 1, 2, 2, face);
        return b.Build();
    }

    /// <summary>Four legs two cells thick, hips at (±x, length, ±z) in cells.</summary>
    private static void FourLegs(BoxModelBuilder b, float x, float z, int length, ColorRGBA color, FacePaint paint)
    {
        // The signs put left at -x and front at +z. Each box drops from the hip by the hip's own
        // height, so the feet reach y = 0 for any length. The names decide the gait: the animator
        // swings front left with back right, against the other diagonal.
        foreach (var (partName, sx, sz) in new[]
                 {
                     (PartNames.FrontLeftLeg, -1, 1), (PartNames.FrontRightLeg, 1, 1),
                     (PartNames.BackLeftLeg, -1, -1), (PartNames.BackRightLeg, 1, -1),
                 })
            b.Part(partName, new Vec3(sx * x, length, sz * z)).Box(new Vec3(-1, -length, -1), 2, length, 2, color, paint);
    }
}
