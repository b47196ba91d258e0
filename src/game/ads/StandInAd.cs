using System.Collections;
using System.Globalization;
using Blockhold.Platform;

namespace Blockhold.Ads;

/// <summary>
/// The desktop's ad service: no ad network exists here, so a full-window panel says where an
/// advertisement would play, counts down, and reports finished (closed after the countdown),
/// skipped (skipped before it) or failed (asked while one is already up). Real time, so it runs
/// while the game waits for it.
/// </summary>
public sealed class StandInAd : Component, IAdProvider
{
    private Action<AdShowResult>? pending;
    private float remaining;

    /// <summary>The panel's root, active while an advertisement is up.</summary>
    public SceneObject? Panel { get; init; }

    /// <summary>The countdown line.</summary>
    public UIText? Countdown { get; init; }

    /// <summary>The button that ends the advertisement as watched, shown after the countdown.</summary>
    public SceneObject? CloseButton { get; init; }

    /// <summary>The button that ends it early.</summary>
    public SceneObject? SkipButton { get; init; }

    /// <summary>Real seconds an advertisement lasts.</summary>
    public float Length { get; init; } = 5f;

    public bool IsShowing => Panel is { ActiveSelf: true };

    /// <summary>The placement now on screen, or null.</summary>
    public string? Placement { get; private set; }

    protected override void Awake() => AdService.Provider = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(AdService.Provider, this)) AdService.Provider = null;
    }

    public bool IsReady(string placement) => !IsShowing && Panel != null;

    public void Show(string placement, Action<AdShowResult>? onResult)
    {
        if (!IsReady(placement))
        {
            onResult?.Invoke(AdShowResult.Failed);
            return;
        }
        pending = onResult;
        Placement = placement;
        remaining = Length;
        CloseButton?.SetActive(false);
        SkipButton?.SetActive(true);
        Panel!.SetActive(true);
        StartRoutine(CountDown());
    }

    /// <summary>The Close button: watched to the end.</summary>
    public void Close() => End(remaining <= 0 ? AdShowResult.Finished : AdShowResult.Skipped);

    /// <summary>The Skip button.</summary>
    public void Skip() => End(AdShowResult.Skipped);

    private IEnumerator CountDown()
    {
        while (remaining > 0)
        {
            if (Countdown != null) Countdown.Text = "Ends in " + MathF.Ceiling(remaining).ToString("0", CultureInfo.InvariantCulture);
            float step = MathF.Min(0.25f, remaining);
            yield return Wait.RealSeconds(step);
            remaining -= step;
        }
        remaining = 0;
        if (Countdown != null) Countdown.Text = "Thanks for watching";
        SkipButton?.SetActive(false);
        CloseButton?.SetActive(true);
    }

    private void End(AdShowResult result)
    {
        if (!IsShowing) return;
        StopAllRoutines();
        Panel!.SetActive(false);
        Placement = null;
        var callback = pending;
        pending = null;
        callback?.Invoke(result);
    }
}
