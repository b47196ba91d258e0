using Blockhold.Platform;
using static Blockhold.Art.ArtColor;

namespace Blockhold.Art;

/// <summary>The object the player defends in object survival: a ginger cat sitting on its cushion.</summary>
public static class DefendedObjectModels
{
    /// <summary>About 1.3 tall and 1 wide, facing +z, the cushion on y = 0.</summary>
    public static BoxModel Cat()
    {
        var fur = Hex("#e38b3a");
        var stripe = Hex("#b5612a");
        var white = Hex("#f4ece0");
        var eye = Hex("#7cd04a");
        var pupil = Hex("#161616");
        var nose = Hex("#e7798a");
        var cushion = Hex("#5a4aa0");
        var trim = Hex("#e8c24a");

        var b = new BoxModelBuilder("Cat", 0.07f, seed: 501);
        b.Part(PartNames.Cushion, Vec3.Zero).Box(new Vec3(-7, 0, -7), 14, 2, 14, cushion,
            (f, u, v, w, h) => f != BoxFace.Top && f != BoxFace.Bottom && v == 1 ? trim
                : f == BoxFace.Top && (u == 0 || v == 0 || u == w - 1 || v == h - 1) ? trim : null);

        // Sitting body: broad haunches low, a narrower chest above, striped on the back and sides.
        b.Part(PartNames.Body, new Vec3(0, 2, 0))
            .Box(new Vec3(-4, 0, -4), 8, 4, 8, fur, Stripes)
            .Box(new Vec3(-3, 4, -2), 6, 5, 5, fur, (f, u, v, w, h) => f == BoxFace.Front ? (u is >= 1 and <= 4 ? white : null) : Stripes(f, u, v, w, h))
            .Box(new Vec3(-3, 0, 4), 2, 3, 2, white)
            .Box(new Vec3(1, 0, 4), 2, 3, 2, white);

        b.Part(PartNames.Head, new Vec3(0, 11, 1))
            .Box(new Vec3(-4, 0, -2), 8, 6, 6, fur, (f, u, v, w, h) =>
            {
                if (f == BoxFace.Top) return u % 3 == 1 && v > 1 ? stripe : null;
                if (f != BoxFace.Front) return v == 4 && u % 2 == 0 ? stripe : null;
                if (v == 3 && (u is 1 or 2 or 5 or 6)) return (u is 2 or 5) ? pupil : eye;
                if (v == 4 && (u is 1 or 2 or 5 or 6)) return eye;
                if (v == 2 && u is 3 or 4) return nose;
                if (v < 2 && u is >= 2 and <= 5) return white;
                if (v == 5 && u is 3 or 4) return stripe;
                return null;
            })
            // Ears: a step of two cells, pink inside.
            .Box(new Vec3(-4, 6, 0), 3, 1, 2, fur, (f, u, v, w, h) => f == BoxFace.Front && u == 1 ? nose : null)
            .Box(new Vec3(-4, 7, 0), 1, 1, 2, fur)
            .Box(new Vec3(1, 6, 0), 3, 1, 2, fur, (f, u, v, w, h) => f == BoxFace.Front && u == 1 ? nose : null)
            .Box(new Vec3(3, 7, 0), 1, 1, 2, fur);

        // The tail curls around the front paws along the cushion.
        b.Part(PartNames.Tail, new Vec3(4, 2, -3))
            .Box(new Vec3(0, 0, 0), 2, 2, 7, fur, (f, u, v, w, h) => f == BoxFace.Top && v % 3 == 0 ? stripe : null)
            .Box(new Vec3(-3, 0, 7), 5, 2, 2, fur, (f, u, v, w, h) => f == BoxFace.Top && u == 0 ? white : null);
        return b.Build();

        ColorRGBA? Stripes(BoxFace f, int u, int v, int w, int h) =>
            f is BoxFace.Bottom or BoxFace.Front ? null : (u + v) % 4 == 0 ? stripe : null;
    }
}
