using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Play;

/// <summary>The rating prompt: shown, it stops the game; its buttons rate, decline for good or close it.</summary>
public sealed class RatePanel : Component
{
    public const string ElementName = "RatePanel";

    /// <summary>The name of the rating prompt's hold on game time.</summary>
    public const string TimeHold = "rating";

    public void ShowPanel()
    {
        UIManager.instance?.ShowUiElement(ElementName);
        Time.Hold(TimeHold);
    }

    public void HidePanel()
    {
        UIManager.instance?.HideUiElement(ElementName);
        Time.Release(TimeHold);
    }

    /// <summary>Opens the store's page of this app; the player counts as having rated whether or not it opened.</summary>
    public void Rate()
    {
        string? page = AppInfo.StorePageUrl(AppInfo.PackageIdentifier);
        if (page == null) Log.Error("not opening the store page: no store host is set");
        else UrlOpener.Open(page);
        DataManager.Instance.Rated = true;
    }

    public void NeverRate() => DataManager.Instance.Rated = true;
}
