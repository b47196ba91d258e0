using Blockhold.Platform;

namespace Blockhold.Tests.Ads;

/// <summary>An ad service whose answers the test chooses; it remembers what it was asked to show.</summary>
internal sealed class ScriptedAds : IAdProvider, IDisposable
{
    public ScriptedAds() => AdService.Provider = this;

    public bool Ready { get; set; } = true;
    public AdShowResult Answer { get; set; } = AdShowResult.Finished;
    public List<string> Shown { get; } = new();

    public bool IsReady(string placement) => Ready;

    public void Show(string placement, Action<AdShowResult>? onResult)
    {
        Shown.Add(placement);
        onResult?.Invoke(Answer);
    }

    public void Dispose()
    {
        if (ReferenceEquals(AdService.Provider, this)) AdService.Provider = null;
    }
}
