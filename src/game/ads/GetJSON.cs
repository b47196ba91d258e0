using System.Collections;
using Blockhold.Platform;

namespace Blockhold.Ads;

/// <summary>
/// The house ad, in one of two forms: a banner (a small picture and a line, shown only while the
/// configuration enables it) or an interstitial (a full picture with a close button, shown whenever
/// its object is active). Reads the configuration and the picture once, on its first frame. The
/// interstitial shows nothing, holds nothing and catches no press until its picture is in and its
/// close button up; a document or picture that cannot be fetched ends it. Also
/// answers the forced-rating panel's button. The house ad never advertises this app itself.
/// </summary>
public sealed class GetJSON : Component
{
    private string? json;
    private string? isEnabled;
    private string? appTitle;
    private string? iconUrl;
    private string? interstitialSpriteUrl;
    private string? id;
    private string? text;
    private string? totalInterstitialPercString;
    private string? houseInterstitialPercString;
    private int totalInterstitialPerc = 100;
    private int houseInterstitialPerc = 100;

    /// <summary>The house ad object; its image shows the picture.</summary>
    public SceneObject? HouseAd { get; init; }

    /// <summary>The banner's text object.</summary>
    public SceneObject? HouseAdText { get; init; }

    public SceneObject? FRatePanel { get; init; }

    /// <summary>The interstitial's close button, shown once the picture has been fetched.</summary>
    public SceneObject? CloseButton { get; init; }

    /// <summary>True: the interstitial form; false: the banner.</summary>
    public bool Interstitial { get; init; }

    /// <summary>The configuration document's address; null fetches nothing.</summary>
    public string? Url { get; init; } = RemoteConfig.DocumentUrl;

    public string? Json => json;
    public string? IsEnabled => isEnabled;
    public string? AppTitle => appTitle;
    public string? Id => id;
    public string? Text => text;
    public int TotalInterstitialPerc => totalInterstitialPerc;
    public int HouseInterstitialPerc => houseInterstitialPerc;
    public string? FRate { get; set; }

    /// <summary>The fetches are over: the ad shows what it will show.</summary>
    public bool Settled { get; private set; }

    private bool Shows => isEnabled == "true" || Interstitial;

    protected override void Start() => StartRoutine(LoadJSON());

    private IEnumerator LoadJSON()
    {
        bool loadsImage = false;
        try
        {
            foreach (var step in ReadDocument(() => loadsImage = true)) yield return step;
        }
        finally
        {
            if (!loadsImage) Settled = true;
        }
    }

    private IEnumerable<object?> ReadDocument(Action imageStarted)
    {
        yield return Wait.NextFrame;
        JsonRecord? record = null;
        if (Url != null)
            foreach (var step in RemoteConfig.Fetch(Url, "house ad: ", text => json = text, r => record = r)) yield return step;
        if (record == null)
        {
            if (Interstitial) HouseAd?.SetActive(false);
            yield break;
        }
        var data = MyData.From(record);
        isEnabled = data.IsEnabled;
        appTitle = data.AppTitle;
        iconUrl = data.IconUrl;
        interstitialSpriteUrl = data.InterstitialSpriteUrl;
        id = data.Id;
        text = data.Text;
        FRate = data.FRate;
        totalInterstitialPercString = data.TotalInterstitialPerc;
        houseInterstitialPercString = data.HouseInterstitialPerc;
        totalInterstitialPerc = AdNumber.Parse(totalInterstitialPercString);
        houseInterstitialPerc = AdNumber.Parse(houseInterstitialPercString);

        if (!Shows)
        {
            HouseAd?.SetActive(false);
            yield break;
        }
        if (id == AppInfo.PackageIdentifier)
        {
            HouseAd?.Destroy();
            yield break;
        }
        imageStarted();
        StartRoutine(LoadImage());
    }

    private IEnumerator LoadImage()
    {
        try
        {
            foreach (var step in ShowImage()) yield return step;
        }
        finally
        {
            Settled = true;
        }
    }

    private IEnumerable<object?> ShowImage()
    {
        yield return Wait.NextFrame;
        string? pictureUrl = Interstitial ? interstitialSpriteUrl : iconUrl;
        Texture2D? picture = null;
        if (RemoteConfig.IsWebAddress(pictureUrl))
        {
            var request = WebRequest.GetTexture(pictureUrl!);
            yield return request;
            if (request.Succeeded) picture = request.Texture;
            else Log.Error($"house ad picture not fetched from {pictureUrl}: {request.Error}");
        }
        if (!Shows)
        {
            HouseAd?.SetActive(false);
            yield break;
        }
        // A full-screen ad without its picture would be an empty frame over play: it ends instead.
        if (Interstitial && picture == null)
        {
            HouseAd?.SetActive(false);
            yield break;
        }
        if (picture != null && HouseAd?.GetComponent<UIImage>() is { } image)
        {
            image.Sprite = new Sprite(picture);
            image.Color = ColorRGBA.White;
            image.RaycastTarget = true;
        }
        if (Interstitial) CloseButton?.SetActive(true);
        else if (HouseAdText != null)
        {
            HouseAdText.SetActive(true);
            if (HouseAdText.GetComponent<UIText>() is { } line) line.Text = text ?? "";
        }
    }

    /// <summary>Opens the advertised app's store page, when the ad is on.</summary>
    public void HouseAdClicked()
    {
        if (!Shows || string.IsNullOrEmpty(id)) return;
        OpenStorePage(id);
    }

    public void HouseAdCloseClicked() => HouseAd?.SetActive(false);

    /// <summary>Sends the player to this app's own store page and notes that they went.</summary>
    public void FRateClicked()
    {
        OpenStorePage(AppInfo.PackageIdentifier);
        Prefs.SetInt("Rated", 10);
        FRatePanel?.SetActive(false);
    }

    private static void OpenStorePage(string appId)
    {
        string? page = AppInfo.StorePageUrl(appId);
        if (page == null) Log.Error("not opening the store page: no store host is set");
        else UrlOpener.Open(page);
    }
}
