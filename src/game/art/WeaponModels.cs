using Blockhold.Platform;
using static Blockhold.Art.ArtColor;

namespace Blockhold.Art;

/// <summary>
/// The hand-held weapons, seen in the corner of the view: the grip at the origin, the head or blade
/// leaning forward and up from the hand, so a turn of the hand sweeps it across the view.
/// </summary>
public static class WeaponModels
{
    /// <summary>How far forward the weapon leans from upright, in degrees.</summary>
    private const float Lean = 50f;

    /// <summary>A short steel sword with a gold guard and a leather grip; about 0.5 long.</summary>
    public static BoxModel Sword()
    {
        var steel = Hex("#c9d1d9");
        var edge = Hex("#eef3f7");
        var guard = Hex("#d9a93a");
        var grip = Hex("#5b3a22");

        var b = new BoxModelBuilder("Sword", 0.025f, seed: 601);
        b.Part(PartNames.Handle, Vec3.Zero, Quat.Euler(Lean, 0, 0))
            .Box(new Vec3(-1, -2, -1), 2, 5, 2, grip, (f, u, v, w, h) => v % 2 == 0 ? Hex("#4a2e1a") : null)
            .Box(new Vec3(-4, 3, -1), 8, 2, 2, guard)
            .Box(new Vec3(-1, 5, -0.5f), 2, 16, 1, steel, (f, u, v, w, h) => u == 0 && f is BoxFace.Front or BoxFace.Back ? edge : null)
            .Box(new Vec3(-0.5f, 21, -0.5f), 1, 2, 1, edge);
        return b.Build();
    }

    /// <summary>A woodcutter's axe: a long wooden haft with a broad iron head; about 0.55 long.</summary>
    public static BoxModel Axe()
    {
        var wood = Hex("#8a5a2e");
        var woodDark = Hex("#6e4522");
        var iron = Hex("#8d969e");
        var bright = Hex("#d3dae0");

        var b = new BoxModelBuilder("Axe", 0.025f, seed: 602);
        b.Part(PartNames.Handle, Vec3.Zero, Quat.Euler(Lean, 0, 0))
            .Box(new Vec3(-1, -2, -1), 2, 22, 2, wood, (f, u, v, w, h) => v % 5 == 0 ? woodDark : null)
            .Box(new Vec3(1, 14, -1), 6, 7, 2, iron, (f, u, v, w, h) => u >= 5 && f is not BoxFace.Top and not BoxFace.Bottom ? bright : null)
            .Box(new Vec3(-3, 16, -1), 2, 4, 2, iron);
        return b.Build();
    }
}
