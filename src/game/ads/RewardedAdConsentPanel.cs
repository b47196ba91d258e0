using Blockhold.Inventories;
using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Ads;

/// <summary>
/// Offers one extra item, a block or a weapon, for watching a rewarded video, and puts it into the
/// destination inventory once the video was watched to the end. A reward that finds the inventory
/// full is not kept hidden: <see cref="RewardLost"/> tells the player.
/// </summary>
public sealed class RewardedAdConsentPanel : Component
{
    public const string ElementName = "RewardedAdConsent";

    private RewardType rewardType;

    public InventoryItem? CubeToAdd { get; init; }
    public InventoryItem? WeaponToAdd { get; init; }
    public UIText? ConsentText { get; init; }
    public InventoryDisplay? RewardDestination { get; init; }

    /// <summary>The reward on offer.</summary>
    public RewardType TypeOfReward => rewardType;

    /// <summary>Raised with the item when a watched video's reward found no room.</summary>
    public event Action<InventoryItem>? RewardLost;

    public void RewardedCube()
    {
        rewardType = RewardType.Cube;
        ShowConsentPanel();
    }

    public void RewardedWeapon()
    {
        rewardType = RewardType.Weapon;
        ShowConsentPanel();
    }

    public string RewardName() => rewardType switch
    {
        RewardType.Cube => "Cube",
        RewardType.Weapon => "Weapon",
        _ => "",
    };

    public void ShowConsentPanel()
    {
        UIManager.instance?.ShowUiElement(ElementName);
        if (ConsentText != null) ConsentText.Text = "Get One Extra " + RewardName() + " By Watching A Short Video?";
    }

    public void ConsentYesClicked()
    {
        UIManager.instance?.HideUiElement(ElementName);
        ShowRewardedAd();
    }

    public void ShowRewardedAd()
    {
        if (AdService.IsReady(AdService.RewardedVideo)) AdService.Show(AdService.RewardedVideo, HandleShowResult);
    }

    public void HandleShowResult(AdShowResult result)
    {
        if (result == AdShowResult.Finished) RewardPlayer();
    }

    public void RewardPlayer()
    {
        var item = rewardType == RewardType.Cube ? CubeToAdd : rewardType == RewardType.Weapon ? WeaponToAdd : null;
        var inventory = RewardDestination?.InventoryAsset;
        if (item != null && inventory != null && !inventory.AddItem(item)) RewardLost?.Invoke(item);
        RewardDestination?.DisplayItems();
    }
}
