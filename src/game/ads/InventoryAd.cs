using System.Collections;
using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Ads;

/// <summary>
/// The inventory button's ad: once armed by the configuration, a badge shows on the button after
/// <see cref="AdShowRate"/> seconds of game time, and the next opening of the inventory is an ad
/// moment (and arms it again). Every arming runs its own timer.
/// </summary>
public sealed class InventoryAd : Component
{
    private SceneObject? adIcon;
    private float adShowRate = 60f;
    private UIButton? button;
    private bool showAd;

    /// <summary>The badge on the button while an ad is due.</summary>
    public SceneObject? AdIcon { get => adIcon; init => adIcon = value; }

    /// <summary>Game seconds from arming until the ad is due.</summary>
    public float AdShowRate { get => adShowRate; init => adShowRate = value; }

    /// <summary>Whether the next opening shows an ad.</summary>
    public bool ShowAd => showAd;

    protected override void Start()
    {
        button = GetComponent<UIButton>();
        button?.PostAnimationEvent.AddListener(InventoryOpened);
    }

    public void StartShowingAds() => StartRoutine(ShowAds());

    private IEnumerator ShowAds()
    {
        yield return Wait.Seconds(adShowRate);
        showAd = true;
        adIcon?.SetActive(true);
    }

    /// <summary>The inventory was opened (by its button or its key).</summary>
    public void InventoryOpened()
    {
        // A press of Bag that closed the inventory is no opening.
        if (!showAd || Blockhold.Inventories.InventoryToggle.instance is { IsOpen: false }) return;
        AdsManager.instance?.ShowInterstitial(false);
        showAd = false;
        adIcon?.SetActive(false);
        StartShowingAds();
    }
}
