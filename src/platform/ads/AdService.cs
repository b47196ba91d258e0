namespace Blockhold.Platform;

/// <summary>How a shown advertisement ended.</summary>
public enum AdShowResult
{
    Failed,
    Skipped,
    Finished,
}

/// <summary>What shows advertisements: an outside ad network where there is one, a local stand-in on the desktop.</summary>
public interface IAdProvider
{
    /// <summary>Whether <paramref name="placement"/> can be shown now.</summary>
    bool IsReady(string placement);

    /// <summary>Shows <paramref name="placement"/>; <paramref name="onResult"/> (may be null) hears how it ended, on the main thread.</summary>
    void Show(string placement, Action<AdShowResult>? onResult);
}

/// <summary>
/// The ad service the game asks: is a placement ready, show it with a result callback. Without a
/// provider nothing is ready and a show fails at once. No network is contacted from here.
/// </summary>
public static class AdService
{
    /// <summary>The service's default full-screen advertisement.</summary>
    public const string DefaultInterstitial = "video";

    /// <summary>The rewarded video placement.</summary>
    public const string RewardedVideo = "rewardedVideo";

    /// <summary>Who shows advertisements now (the scene's stand-in, or a test's script).</summary>
    public static IAdProvider? Provider
    {
        get => RunState.Current.Get<Shown>().Provider;
        set => RunState.Current.Get<Shown>().Provider = value;
    }

    // One run's provider.
    private sealed class Shown
    {
        public IAdProvider? Provider;
    }

    public static bool IsReady(string placement) => Provider?.IsReady(placement) ?? false;

    public static void Show(string placement, Action<AdShowResult>? onResult = null)
    {
        if (Provider is { } provider) provider.Show(placement, onResult);
        else onResult?.Invoke(AdShowResult.Failed);
    }
}
