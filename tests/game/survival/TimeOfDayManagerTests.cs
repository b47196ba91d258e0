using Blockhold.Platform;
using Blockhold.Survival;

namespace Blockhold.Tests.Survival;

public class TimeOfDayManagerTests
{
    private const float F = ClockScene.Frame;

    /// <summary>Frames of <see cref="ClockScene.Frame"/> in <paramref name="seconds"/> of game time.</summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds / F);

    [Theory]
    [InlineData(DayTime.Day, 10, DayTime.Day, 120f)]
    [InlineData(DayTime.Day, 21, DayTime.Day, 10f)]
    [InlineData(DayTime.Night, 22, DayTime.Night, 120f)]
    [InlineData(DayTime.Night, 0, DayTime.Night, 100f)]
    [InlineData(DayTime.Night, 9, DayTime.Night, 10f)]
    public void The_time_left_counts_the_current_hour_and_every_hour_up_to_the_change(DayTime stored, int hour, DayTime phase, float remaining)
    {
        using var host = new HeadlessHost();
        var s = ClockScene.Build(stored, hour);
        host.Step(1, F);
        Assert.Equal(phase, s.Data.Value);
        // One frame has passed in the hour.
        Assert.Equal(remaining - F, s.Clock.RemainingTimeInSeconds, 3);
    }

    [Fact]
    public void Night_falls_stepping_from_21_to_22_and_day_comes_stepping_from_9_to_10_and_nothing_changes_in_between()
    {
        using var host = new HeadlessHost();
        var s = ClockScene.Build();
        var hours = new List<int>();
        var changedAt = new List<(int Frame, DayTime Phase)>();
        var tintChangedAt = new List<int>();
        s.Clock.TimeOfDayChanged.AddListener(() => changedAt.Add((host.Time.FrameCount, s.Data.Value)));
        host.Step(1, F);
        Assert.Equal(0, s.Changes); // a stored Day is already right
        Assert.Equal(ClockScene.Day, s.Sky.GetColor(TimeOfDayManager.SkyTintProperty));
        Assert.Equal(ClockScene.Day, RenderSettings.AmbientSkyColor);

        var tint = s.Sky.GetColor(TimeOfDayManager.SkyTintProperty);
        for (int i = 0; i < Frames(241f); i++)
        {
            host.Step(1, F);
            if (hours.Count == 0 || hours[^1] != s.Clock.CurrentTime) hours.Add(s.Clock.CurrentTime);
            var now = s.Sky.GetColor(TimeOfDayManager.SkyTintProperty);
            if (now != tint) tintChangedAt.Add(host.Time.FrameCount);
            tint = now;
        }

        // The clock's first wait began in frame 1: hour h comes at frame 1 + (h - 10) x 40.
        int HourFrame(int hoursAfterTen) => 1 + hoursAfterTen * Frames(10f);
        Assert.Equal([10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10], hours);
        Assert.Equal([(HourFrame(12), DayTime.Night), (HourFrame(24), DayTime.Day)], changedAt);
        Assert.Equal(2, s.Changes);
        // The sky jumps with the phase and at no other hour.
        Assert.Equal([HourFrame(12), HourFrame(24)], tintChangedAt);
        Assert.Equal(ClockScene.Day, RenderSettings.AmbientSkyColor);
    }

    [Theory]
    [InlineData(DayTime.Night, 1)]
    [InlineData(DayTime.Day, 0)]
    public void The_first_frame_puts_a_stored_value_right_and_says_so_only_when_it_changed(DayTime stored, int changes)
    {
        using var host = new HeadlessHost();
        var s = ClockScene.Build(stored);
        host.Step(1, F);
        Assert.Equal(DayTime.Day, s.Data.Value);
        Assert.Equal(changes, s.Changes);
    }

    [Theory]
    [InlineData(75.9f, "Night", "Time Until Night 1:15")]
    [InlineData(5.5f, "Day", "Time Until Day 0:05")]
    [InlineData(120f, "Night", "Time Until Night 2:00")]
    [InlineData(0.99f, "Day", "Time Until Day 0:00")]
    [InlineData(600f, "Night", "Time Until Night 10:00")]
    public void The_countdown_reads_whole_minutes_and_two_digit_seconds(float remaining, string coming, string text)
    {
        Assert.Equal(text, TimeOfDayManager.CountdownText(coming, remaining));
    }

    [Fact]
    public void The_label_starts_at_the_whole_countdown_then_counts_down_each_second_and_names_the_coming_phase()
    {
        using var host = new HeadlessHost();
        var s = ClockScene.Build();
        host.Step(1, F);
        Assert.Equal("Time Until Night 2:00", s.Label.Text); // counted before the first text
        host.Step(Frames(1f) - 1, F);
        Assert.Equal("Time Until Night 2:00", s.Label.Text);
        host.Step(1, F);
        // The first refresh comes one second after the first frame, which already counted.
        Assert.Equal("Time Until Night 1:58", s.Label.Text);
        host.Step(Frames(60f), F);
        // The hour's timer restarts the frame after the hour turns: a frame a turn is not counted.
        Assert.Equal("Time Until Night 0:59", s.Label.Text);

        host.Step(Frames(60f), F); // night fell at 120 s, the label follows within a second
        Assert.Equal(DayTime.Night, s.Data.Value);
        Assert.Equal("Time Until Day 1:59", s.Label.Text);
    }

    [Fact]
    public void The_countdown_never_goes_below_zero()
    {
        using var host = new HeadlessHost();
        var s = ClockScene.Build(DayTime.Day, 21);
        host.Step(Frames(5f), F);
        // Shorter hours from now on: the hour under way is already longer than one.
        s.Clock.HourDuration = 1f;
        host.Step(Frames(1.5f), F);
        Assert.Equal(0f, s.Clock.RemainingTimeInSeconds);
        Assert.Equal("Time Until Night 0:00", s.Label.Text);
    }

    [Fact]
    public void A_stopped_game_stops_the_clock_the_countdown_and_the_label()
    {
        using var host = new HeadlessHost();
        var s = ClockScene.Build(DayTime.Day, 21);
        host.Step(Frames(3f), F);
        string label = s.Label.Text;
        float remaining = s.Clock.RemainingTimeInSeconds;

        host.Time.TimeScale = 0;
        host.Step(Frames(100f), F);
        Assert.Equal((21, DayTime.Day, 0), (s.Clock.CurrentTime, s.Data.Value, s.Changes));
        Assert.Equal(remaining, s.Clock.RemainingTimeInSeconds);
        Assert.Equal(label, s.Label.Text);

        host.Time.TimeScale = 1;
        host.Step(Frames(7.5f), F);
        Assert.Equal((22, DayTime.Night, 1), (s.Clock.CurrentTime, s.Data.Value, s.Changes));
    }

    [Theory]
    [InlineData(DayTime.Day, 10, false, "Time Until Night 2:00")] // held from the first frame (an ad as the world is built)
    [InlineData(DayTime.Day, 21, true, "Time Until Day 2:00")] // held as night falls (the change's ad)
    [InlineData(DayTime.Night, 9, true, "Time Until Night 2:00")] // held as day breaks
    public void A_game_held_at_the_start_or_at_a_change_shows_the_coming_phase_and_its_whole_countdown(DayTime stored, int hour, bool change, string shown)
    {
        using var host = new HeadlessHost();
        var s = ClockScene.Build(stored, hour);
        host.Step(1, F);
        int changes = s.Changes;
        // Play is held from the frame the phase changes in, as an ad moment holds it.
        for (int i = 0; change && i < Frames(11f) && s.Changes == changes; i++) host.Step(1, F);
        Assert.Equal(change, s.Changes > changes);
        host.Time.TimeScale = 0;
        host.Step(Frames(30f), F);
        Assert.Equal(shown, s.Label.Text);
    }
}
