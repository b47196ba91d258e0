/*
 * Drives the consent panel from offer to reward with a scripted ad service in place of real
 * videos. RewardedCube or RewardedWeapon picks the item and words the offer, ConsentYesClicked
 * asks for the video, and the scripted answer arrives inside that same call. Frames are then
 * stepped so that the inventory view can follow the inventory. The second class builds the panel
 * with the game's own InventoryRewards and checks the message for a full inventory.
 */
using Blockhold.Ads;
using Blockhold.Inventories;
using Blockhold.Platform;
using Blockhold.Tests.Inventories;
using Blockhold.Worlds;

namespace Blockhold.Tests.Ads;

/// <summary>The offer of an extra item for a rewarded video, over the real inventory views.</summary>
public class RewardedAdTests : IDisposable
{
    /// <summary>
    /// Constructing this installs it as the shared AdService.Provider, so it must exist before a
    /// panel asks for a video; Dispose takes it out again.
    /// </summary>
    private readonly ScriptedAds ads = new();

    public void Dispose() => ads.Dispose();

    /// <summary>
    /// The main inventory starts with one stone, so counts begin at 1. The room is its capacity: 24
    /// leaves space for a reward, while 1 is already used up by the stone.
    /// </summary>
    private static (RewardedAdConsentPanel panel, ViewScene scene, InventoryItem cube, InventoryItem sword) Scene(HeadlessHost host, int room = 24)
    {
        var cube = ViewScene.Block(BlockType.DIAMOND);
        var sword = ViewScene.Weapon("Sword");
        var main = new Inventory([ViewScene.Block(BlockType.STONE)], room);
        var scene = new ViewScene(host, new Inventory([], 9), main);
        var text = new SceneObject("Text").AddComponent(new UIText());
        var panel = new SceneObject("Consent").AddComponent(new RewardedAdConsentPanel
        {
            CubeToAdd = cube,
            WeaponToAdd = sword,
            ConsentText = text,
            RewardDestination = scene.Main,
        });
        return (panel, scene, cube, sword);
    }

    [Theory]
    [InlineData(RewardType.Cube, "Get One Extra Cube By Watching A Short Video?")]
    [InlineData(RewardType.Weapon, "Get One Extra Weapon By Watching A Short Video?")]
    public void TheOfferNamesItsReward(RewardType reward, string text)
    {
        using var host = new HeadlessHost();
        var (panel, _, _, _) = Scene(host);
        if (reward == RewardType.Cube) panel.RewardedCube(); else panel.RewardedWeapon();
        Assert.Equal(text, panel.ConsentText!.Text);
    }

    /// <summary>
    /// The expected counts include the stone: 1 + 1 = 2 after a finished video, and still 1 after a
    /// skipped or failed one.
    /// </summary>
    [Theory]
    [InlineData(AdShowResult.Finished, 2)]
    [InlineData(AdShowResult.Skipped, 1)]
    [InlineData(AdShowResult.Failed, 1)]
    public void OnlyAVideoWatchedToTheEndAddsExactlyOneItemAndTheViewShowsIt(AdShowResult answer, int count)
    {
        using var host = new HeadlessHost();
        var (panel, scene, _, sword) = Scene(host);
        // Must be set before consent, because the service answers as soon as it is asked to show.
        ads.Answer = answer;
        panel.RewardedWeapon();
        panel.ConsentYesClicked();
        host.Step(2);
        Assert.Equal([AdService.RewardedVideo], ads.Shown);
        Assert.Equal(count, scene.Main.InventoryAsset!.AllItems().Count);
        // Checked apart from the inventory itself, since the data could grow without the view
        // being redrawn.
        Assert.Equal(count, scene.Main.DisplayedItems.Count);
        // The very object given to the panel must be last in the list, which also rules out the
        // cube being given instead.
        if (count == 2) Assert.Same(sword, scene.Main.InventoryAsset.AllItems()[^1]);
    }

    [Fact]
    public void AVideoThatIsNotReadyGivesNothing()
    {
        using var host = new HeadlessHost();
        var (panel, scene, _, _) = Scene(host);
        // Readiness has to be asked before showing: Show would record the placement, and the list
        // below must stay empty.
        ads.Ready = false;
        panel.RewardedCube();
        panel.ConsentYesClicked();
        Assert.Empty(ads.Shown);
        Assert.Single(scene.Main.InventoryAsset!.AllItems());
    }

    [Fact]
    public void ARewardIntoAFullInventoryIsToldNotHidden()
    {
        using var host = new HeadlessHost();
        var (panel, scene, cube, _) = Scene(host, room: 1);
        var lost = new List<InventoryItem>();
        // Subscribed before consent, because the loss is reported during the steps that follow.
        panel.RewardLost += lost.Add;
        panel.RewardedCube();
        panel.ConsentYesClicked();
        host.Step(2);
        // The lost item is handed over exactly once, and it is the cube that was offered.
        Assert.Equal([cube], lost);
        Assert.Single(scene.Main.InventoryAsset!.AllItems());
        Assert.Single(scene.Main.DisplayedItems);
    }
}

/// <summary>The play scene's offer tells a full inventory through the notification line.</summary>
public class RewardedAdRoomTests : IDisposable
{
    private readonly ScriptedAds ads = new();

    public void Dispose() => ads.Dispose();

    [Fact]
    public void AFullInventoryIsToldOnTheNotificationLine()
    {
        using var host = new HeadlessHost();
        var assets = new GameAssets();
        var scene = new ViewScene(host, new Inventory([], 9), new Inventory([ViewScene.Block(BlockType.STONE)], 1));
        var line = new SceneObject("Line").AddComponent(new UIText());
        new SceneObject("Notes").AddComponent(new Blockhold.UI.NotificationSystem { NotificationText = line });
        var panelObject = new SceneObject("InventoryPanel");
        panelObject.AddComponent(new RectTransform { SizeDelta = new Vec2(600, 400) });
        // The panel comes from the game's builder with no handler added here, so the message can
        // only reach the line through the game's own wiring.
        var panel = Blockhold.GameScenes.InventoryRewards.Build(scene.Canvas.SceneObject, panelObject, scene.Main, assets);
        host.Step(1);
        panel.RewardedCube();
        panel.ConsentYesClicked();
        host.Step(1);
        // The expected message is made from the diamond block of the same assets, so this also
        // fixes which cube the play scene offers.
        Assert.Equal(Blockhold.GameScenes.InventoryRewards.RoomMessage(assets.Blocks[BlockType.DIAMOND]), line.Text);
    }
}
