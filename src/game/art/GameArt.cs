using Blockhold.Platform;

namespace Blockhold.Art;

/// <summary>
/// The one place the game gets its made-by-code art from. Each picture, model and sound is made the
/// first time it is asked for and then shared for the rest of the run; all of them are the same on
/// every run. Shared means read-only: copy before changing a mesh, texture or clip.
/// </summary>
public static class GameArt
{
    private static readonly Lazy<Texture2D> atlas = new(BlockAtlas.Build);
    private static readonly Lazy<Texture2D> icon = new(() => WindowIcon.Build());
    private static readonly Lazy<ItemIcons> itemIcons = new(() => new ItemIcons(atlas.Value));
    private static readonly Lazy<BoxModel> zombie = new(CreatureModels.Zombie);
    private static readonly Lazy<BoxModel> dog = new(CreatureModels.Dog);
    private static readonly Lazy<BoxModel> sheep = new(CreatureModels.Sheep);
    private static readonly Lazy<BoxModel> cat = new(DefendedObjectModels.Cat);
    private static readonly Lazy<BoxModel> buggy = new(VehicleModels.Buggy);
    private static readonly Lazy<BoxModel> sword = new(WeaponModels.Sword);
    private static readonly Lazy<BoxModel> axe = new(WeaponModels.Axe);

    /// <summary>The block atlas (tiles and crack overlays), point-filtered.</summary>
    public static Texture2D Atlas => atlas.Value;

    /// <summary>The window's icon: a grass block, 64 x 64.</summary>
    public static Texture2D Icon => icon.Value;

    /// <summary>The pictures of the items (block cubes, weapons, the apple), on one sheet.</summary>
    public static ItemIcons ItemIcons => itemIcons.Value;

    /// <summary>The night enemy.</summary>
    public static BoxModel Zombie => zombie.Value;

    /// <summary>A pet.</summary>
    public static BoxModel Dog => dog.Value;

    /// <summary>A pet or neutral animal.</summary>
    public static BoxModel Sheep => sheep.Value;

    /// <summary>The object defended in object survival.</summary>
    public static BoxModel DefendedCat => cat.Value;

    /// <summary>The drivable vehicle.</summary>
    public static BoxModel Buggy => buggy.Value;

    /// <summary>The sword in the player's hand.</summary>
    public static BoxModel Sword => sword.Value;

    /// <summary>The axe in the player's hand.</summary>
    public static BoxModel Axe => axe.Value;

    /// <summary>The one-shot sound effects.</summary>
    public static GameSounds Sounds => GameSounds.Shared;
}
