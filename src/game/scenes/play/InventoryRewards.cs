using Blockhold.Ads;
using Blockhold.Art;
using Blockhold.Inventories;
using Blockhold.Platform;
using Blockhold.UI;
using Blockhold.Worlds;

namespace Blockhold.GameScenes;

/// <summary>
/// The inventory panel's offers of one extra item for a short video (a diamond block or a sword),
/// and the consent panel that asks first. The reward goes into the inventory.
/// </summary>
internal static class InventoryRewards
{
    private static readonly Vec2 Offscreen = new(0, -760);

    public static RewardedAdConsentPanel Build(SceneObject canvas, SceneObject inventoryPanel, MainInventory inventory, GameAssets assets)
    {
        var consent = UiFactory.Image(canvas, "RewardedAdConsent", Offscreen, new Vec2(620, 230), MenuPalette.SolidPanel, 14);
        var root = consent.SceneObject;
        root.AddComponent(new UIElement
        {
            ElementName = RewardedAdConsentPanel.ElementName,
            StartPos = Offscreen,
            HomePos = new Vec2(0, 60),
            EndPos = Offscreen,
            OnAppearClip = GameArt.Sounds.PanelAppear,
        });
        root.AddComponent(new ModalPanel());
        var text = UiFactory.Label(root, "ConsentText", "", new Vec2(0, 40), new Vec2(580, 80), 24);
        var panel = root.AddComponent(new RewardedAdConsentPanel
        {
            CubeToAdd = assets.Blocks[BlockType.DIAMOND],
            WeaponToAdd = assets.Weapons.Sword,
            ConsentText = text,
            RewardDestination = inventory,
        });
        // A reward that finds no room is told, not lost in silence.
        panel.RewardLost += item => NotificationSystem.instance?.ShowMessage(RoomMessage(item));
        var yes = Button(root, "ConsentYes", "Watch", new Vec2(-110, -60), UiFactory.ButtonColor);
        yes.PostAnimationEvent.AddListener(panel.ConsentYesClicked);
        Button(root, "ConsentNo", "No thanks", new Vec2(110, -60), new ColorRGBA(0.3f, 0.3f, 0.35f), hide: RewardedAdConsentPanel.ElementName);

        var size = inventoryPanel.GetComponent<RectTransform>()!.SizeDelta;
        var cube = Button(inventoryPanel, "RewardCube", "+1 diamond (video)", new Vec2(-size.x / 2 + 115, size.y / 2 - 34), UiFactory.ButtonColor, width: 190);
        cube.PostAnimationEvent.AddListener(panel.RewardedCube);
        var weapon = Button(inventoryPanel, "RewardWeapon", "+1 sword (video)", new Vec2(size.x / 2 - 115, size.y / 2 - 34), UiFactory.ButtonColor, width: 190);
        weapon.PostAnimationEvent.AddListener(panel.RewardedWeapon);
        return panel;
    }

    /// <summary>What the player reads when a watched video's item found the inventory full.</summary>
    public static string RoomMessage(InventoryItem item) => $"The inventory is full: no room for the {item.DisplayName}. Make room and watch again.";

    private static UIButton Button(SceneObject parent, string name, string label, Vec2 position, ColorRGBA color, float width = 190, string? hide = null)
    {
        var control = UiFactory.Button(parent, name, label, position, new Vec2(width, 44), color, 18);
        return control.SceneObject.AddComponent(new UIButton { ClickClip = GameArt.Sounds.ButtonClick, ElementToHide = hide });
    }
}
