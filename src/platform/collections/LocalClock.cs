using System.Globalization;

namespace Blockhold.Platform;

/// <summary>The local date and time, as text in the current culture; tests set the clock.</summary>
public static class LocalClock
{
    /// <summary>The source of "now"; tests replace it, null goes back to the system clock.</summary>
    public static Func<DateTime>? Now
    {
        get => RunState.Current.Get<Source>().Now;
        set => RunState.Current.Get<Source>().Now = value;
    }

    // One run's clock.
    private sealed class Source
    {
        public Func<DateTime>? Now;
    }

    /// <summary>Short date, a space, long time, in the current culture ("12/17/2024 17:33:05" in the invariant one).</summary>
    public static string NowText() => Format(Now?.Invoke() ?? DateTime.Now, CultureInfo.CurrentCulture);

    public static string Format(DateTime time, CultureInfo culture) =>
        time.ToString("d", culture) + " " + time.ToString("T", culture);
}
