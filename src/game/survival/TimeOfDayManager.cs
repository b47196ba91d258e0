using System.Collections;
using System.Globalization;
using Blockhold.Platform;

namespace Blockhold.Survival;

/// <summary>
/// The play scene's clock of whole hours: one hour every <see cref="HourDuration"/> seconds of game
/// time, day from hour 10 to 21 and night from 22 to 9. It writes day or night into the shared
/// <see cref="TimeData"/>, raises <see cref="TimeOfDayChanged"/> at every change, sets the sky
/// colour at every hour and counts down to the next change on its label ("Time Until Night 1:50").
/// The hour is never saved: every play scene starts at 10, and its clock sets the phase from its
/// own start hour, whatever the shared value was left at by the scene before.
/// </summary>
public sealed class TimeOfDayManager : Component
{
    /// <summary>The hour every play scene starts at.</summary>
    public const int DefaultStartHour = 10;

    /// <summary>The sky material's colour that is the sky.</summary>
    public const string SkyTintProperty = "_SkyTint";

    private readonly GameEvent timeOfDayChanged = new();
    private ColorRGBA skyColor;
    private int currentTime = DefaultStartHour;
    private readonly int dayStart = 9;
    private readonly int dayEnd = 21;
    private float timer;
    private float previousTime;
    private float remainingTimeInSeconds;
    private TimeOfDayData? timeData;
    private readonly List<Action> waitingForStartPhase = new();
    private bool startPhaseSet;

    /// <summary>The sky material whose "_SkyTint" follows the hour.</summary>
    public Material? SkyboxMaterial { get; init; }

    /// <summary>Game seconds per clock hour; read again before every hour's wait.</summary>
    public float HourDuration { get; set; } = 10f;

    public ColorRGBA DaySkyColor { get; init; }
    public ColorRGBA NightSkyColor { get; init; }

    /// <summary>The shared day/night value; this clock is its only writer.</summary>
    public TimeOfDayData? TimeData { get => timeData; init => timeData = value; }

    /// <summary>The countdown label.</summary>
    public UIText? TimeUntilChangeText { get; init; }

    /// <summary>
    /// The hour the clock starts at: 10 in every play. Another hour (0 to 23) only serves to look at
    /// the night without waiting for it.
    /// </summary>
    public int StartHour { get; init; } = DefaultStartHour;

    /// <summary>Raised after <see cref="TimeData"/> has changed, so listeners read the new value.</summary>
    public GameEvent TimeOfDayChanged => timeOfDayChanged;

    /// <summary>The clock's hour (24 for one evaluation after 23, then 0).</summary>
    public int CurrentTime => currentTime;

    /// <summary>Game seconds left until the next change of day or night, as last computed.</summary>
    public float RemainingTimeInSeconds => remainingTimeInSeconds;

    /// <summary>The sky colour last chosen.</summary>
    public ColorRGBA SkyColor => skyColor;

    protected override void Awake()
    {
        if (StartHour is >= 0 and <= 23) currentTime = StartHour;
        else Log.Error($"TimeOfDayManager: start hour {StartHour} is not 0 to 23; starting at {DefaultStartHour}");
        if (timeData == null)
        {
            Log.Error("TimeOfDayManager: no TimeOfDayData authored; the clock keeps its own");
            timeData = new TimeOfDayData { AssetName = "TimeOfDayData" };
        }
    }

    /// <summary>
    /// Calls <paramref name="listener"/> at every change of day or night and once with the clock's
    /// start phase: on the clock's first frame, or at once when the clock has already started.
    /// </summary>
    public void FollowPhase(Action listener)
    {
        timeOfDayChanged.AddListener(listener);
        if (startPhaseSet) listener();
        else waitingForStartPhase.Add(listener);
    }

    public void UnfollowPhase(Action listener)
    {
        timeOfDayChanged.RemoveListener(listener);
        waitingForStartPhase.Remove(listener);
    }

    /// <summary>The phase a clock starting at <paramref name="hour"/> is in: day from 10 to 21, night from 22 to 9.</summary>
    public static DayTime PhaseAt(int hour) => hour is > 9 and <= 21 ? DayTime.Day : DayTime.Night;

    protected override void Start()
    {
        StartRoutine(HoursProcessing());
        SetStartPhase();
        ModifySkyColor();
        SetSkyColor();
        // Counted before the label's first text, so it never reads 0:00 while play is held at the start.
        CalculateRemainingTime(0f);
        StartRoutine(UpdateTimerText());
    }

    protected override void Update() => CalculateRemainingTime(Time.DeltaTime);

    private IEnumerator HoursProcessing()
    {
        while (true)
        {
            yield return Wait.Seconds(HourDuration);
            currentTime += 1;
            if (SetDayTime())
            {
                // A change names the new phase at once, even if an ad holds play right after it.
                CalculateRemainingTime(0f);
                ShowCountdown();
            }
            ModifySkyColor();
            SetSkyColor();
            // 24 is evaluated once as a night hour, then the clock goes on from 0.
            if (currentTime > 23) currentTime = 0;
        }
    }

    private void SetStartPhase()
    {
        var before = timeData!.Value;
        timeData.Value = PhaseAt(currentTime);
        startPhaseSet = true;
        var waiting = waitingForStartPhase.ToArray();
        waitingForStartPhase.Clear();
        // A change tells everyone listening; followers hear the start phase either way.
        if (timeData.Value != before) timeOfDayChanged.Invoke();
        else foreach (var follower in waiting) follower();
    }

    /// <summary>Puts the phase right for the hour; true when it changed.</summary>
    private bool SetDayTime()
    {
        var before = timeData!.Value;
        if (dayStart < currentTime && currentTime < dayEnd) timeData.Value = DayTime.Day;
        else if (currentTime > dayEnd || currentTime < dayStart) timeData.Value = DayTime.Night;
        // At exactly dayStart or dayEnd the phase stays as it is.
        if (timeData.Value == before) return false;
        timeOfDayChanged.Invoke();
        return true;
    }

    private void ModifySkyColor()
    {
        switch (timeData!.Value)
        {
            case DayTime.Night:
                skyColor = NightSkyColor;
                break;
            case DayTime.Day:
                skyColor = DaySkyColor;
                break;
        }
        RenderSettings.AmbientSkyColor = skyColor;
    }

    private void SetSkyColor() => SkyboxMaterial?.SetColor(SkyTintProperty, skyColor);

    private void CalculateRemainingTime(float passed)
    {
        int hoursLeft = timeData!.Value switch
        {
            DayTime.Day => dayEnd - currentTime,
            DayTime.Night => currentTime <= 24 && currentTime > dayEnd ? 24 - currentTime + dayStart : dayStart - currentTime,
            _ => 0,
        };
        if (previousTime != currentTime)
        {
            previousTime = currentTime;
            timer = 0;
        }
        timer += passed;
        // The extra hour is the current one: the change comes when the clock passes the last hour.
        remainingTimeInSeconds = MathF.Max(0f, HourDuration + hoursLeft * HourDuration - timer);
    }

    private IEnumerator UpdateTimerText()
    {
        while (true)
        {
            ShowCountdown();
            yield return Wait.Seconds(1f);
        }
    }

    private void ShowCountdown()
    {
        if (TimeUntilChangeText != null) TimeUntilChangeText.Text = CountdownText(TimeOfDayString(true), remainingTimeInSeconds);
    }

    /// <summary>"Time Until " + the coming phase + minutes:seconds of the countdown, truncated to whole seconds.</summary>
    public static string CountdownText(string comingPhase, float remainingSeconds)
    {
        int n = (int)remainingSeconds;
        return "Time Until " + comingPhase + " " + string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", n / 60, n % 60);
    }

    private string TimeOfDayString(bool inverse) => timeData!.Value switch
    {
        DayTime.Day => inverse ? "Night" : "Day",
        DayTime.Night => inverse ? "Day" : "Night",
        _ => "",
    };
}
