using Blockhold.Art;

namespace Blockhold.Inventories;

/// <summary>Gives every authored item its picture from the item icon sheet (once; a picture already set stays).</summary>
public static class ItemPictures
{
    public static void Apply(GameAssets assets)
    {
        var icons = GameArt.ItemIcons;
        foreach (var item in assets.Blocks.All) item.ItemImage ??= icons.Block(item.TypeOfBlock);
        assets.Weapons.Sword.ItemImage ??= icons.Sword;
        assets.Weapons.Axe.ItemImage ??= icons.Axe;
        assets.Apple.ItemImage ??= icons.Apple;
    }
}
