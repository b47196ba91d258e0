/*
 * Checks how WorldLight turns the clock's phase and remaining time into the colour of the land,
 * read from both Current and the static RenderSettings.SurfaceLight. Each test builds a clock at a
 * chosen hour, attaches the light to the clock's own object and steps a headless host in
 * quarter-second frames, so the expected moments are frame counts. The light reads the same phase
 * data the clock writes, so a change reaches it only while the clock runs.
 */
using Blockhold.Platform;
using Blockhold.Survival;

namespace Blockhold.Tests.Survival;

public class WorldLightTests
{
    private const float F = ClockScene.Frame;
    private static readonly ColorRGBA DayLight = new(0.9f, 0.9f, 1f);
    private static readonly ColorRGBA NightLight = new(0.2f, 0.25f, 0.5f);

    private static readonly ColorRGBA Twilight = new(0.7f, 0.5f, 0.5f);

    /// <summary>
    /// Without twilight the light gets no clock, leaving just the two-second fade at a phase
    /// change; with it, the last five seconds before a change also blend towards Twilight.
    /// </summary>
    private static (ClockScene Clock, WorldLight Light) Build(DayTime stored, int hour, bool twilight = false)
    {
        var clock = ClockScene.Build(stored, hour);
        var light = clock.Clock.SceneObject.AddComponent(new WorldLight
        {
            TimeData = clock.Data,
            DayLight = DayLight,
            NightLight = NightLight,
            FadeDuration = 2f,
            Clock = twilight ? clock.Clock : null,
            TwilightLight = Twilight,
            TwilightLength = 5f,
        });
        return (clock, light);
    }

    [Theory]
    [InlineData(DayTime.Night, 10)] // a stored night the clock puts right
    [InlineData(DayTime.Day, 23)]
    public void The_first_frame_takes_the_hours_light_without_a_fade(DayTime stored, int hour)
    {
        using var host = new HeadlessHost();
        var (clock, light) = Build(stored, hour);
        host.Step(1, F);
        // Read after the frame, because the clock may correct the phase in it: a stored Night at
        // hour 10 becomes Day and must give DayLight at once.
        var expected = clock.Data.Value == DayTime.Night ? NightLight : DayLight;
        Assert.Equal(expected, light.Current);
        Assert.Equal(expected, RenderSettings.SurfaceLight);
    }

    [Fact]
    public void At_nightfall_the_sky_jumps_and_the_land_follows_over_the_fade_holding_still_while_the_game_is_stopped()
    {
        using var host = new HeadlessHost();
        var (clock, light) = Build(DayTime.Day, 21);
        host.Until("night falls", () => clock.Data.Value == DayTime.Night, 100, F);
        Assert.Equal(ClockScene.Night, clock.Sky.GetColor(TimeOfDayManager.SkyTintProperty));
        Assert.True(light.Current.b > NightLight.b + 0.3f, $"light {light.Current} is still near the day");

        host.Step(4, F); // halfway
        var half = light.Current;
        Assert.InRange(half.r, NightLight.r + 0.1f, DayLight.r - 0.1f);
        Assert.InRange(half.b, NightLight.b + 0.1f, DayLight.b - 0.1f);

        host.Time.TimeScale = 0;
        host.Step(40, F);
        Assert.Equal(half, light.Current);
        host.Time.TimeScale = 1;

        // The last four of the fade's eight frames (2 s at 0.25 s each); the forty stopped frames
        // must not have counted.
        host.Step(4, F);
        Assert.Equal(NightLight, light.Current);
        Assert.Equal(NightLight, RenderSettings.SurfaceLight);

        // The light sits on the clock's object, so both go; the surface light is static and would
        // outlast the scene if it were not cleared.
        light.SceneObject.Destroy();
        host.Step(1, F);
        Assert.Null(RenderSettings.SurfaceLight);
    }

    [Theory]
    [InlineData(DayTime.Day, 21, DayTime.Night)]
    [InlineData(DayTime.Night, 9, DayTime.Day)]
    public void The_last_seconds_before_a_turn_bring_the_twilight_under_the_unchanged_sky(DayTime stored, int hour, DayTime coming)
    {
        using var host = new HeadlessHost();
        var (clock, light) = Build(stored, hour, twilight: true);
        var full = stored == DayTime.Night ? NightLight : DayLight;
        // Nineteen frames make 4.75 s, the last frame before the five-second twilight starts, so
        // the light must still be the full one.
        host.Step(19, F); // 5 s left of the hour's 10
        Assert.Equal(full, light.Current);
        var sky = clock.Sky.GetColor(TimeOfDayManager.SkyTintProperty);

        host.Step(10, F); // 2.5 s left: halfway into the twilight
        var halfway = ColorRGBA.Lerp(Twilight, full, 0.5f);
        Assert.Equal(halfway.r, light.Current.r, 1);
        Assert.Equal(halfway.b, light.Current.b, 1);
        Assert.Equal(sky, clock.Sky.GetColor(TimeOfDayManager.SkyTintProperty));
        Assert.Equal(stored, clock.Data.Value);

        host.Until("the turn", () => clock.Data.Value == coming, 20, F);
        Assert.Equal(Twilight.g, light.Current.g, 2);
        host.Step(9, F); // the fade, from the twilight to the new phase's light
        Assert.Equal(coming == DayTime.Night ? NightLight : DayLight, light.Current);
    }
}
