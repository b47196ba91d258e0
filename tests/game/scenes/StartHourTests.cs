using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Survival;
using Blockhold.Tests.Support;
using Blockhold.Worlds;

namespace Blockhold.Tests.Scenes;

/// <summary>Whatever hour the clock starts at, the first night brings its waves, and so does a restarted play's.</summary>
public class StartHourTests : IDisposable
{
    private readonly TempWorldDirectory dirs = new();

    public void Dispose() => dirs.Dispose();

    public static TheoryData<int> Hours() => new(Enumerable.Range(0, 24));

    private static HeadlessHost Start(string data, int hour)
    {
        var host = new HeadlessHost();
        GameApp.Register(host.Engine, new LaunchOptions
        {
            DataDirectory = data,
            Play = true,
            PlayWorld = "Valley",
            Mode = nameof(GameMode.Survival),
            StartHour = hour,
            // The clock and the waves, not where they come from: the ground by the start is enough.
            WorldRadius = ModesPlay.SmallRadius,
        });
        ModesPlay.WaitForBuild(host);
        return host;
    }

    private static void AssertTheFirstNightBringsEnemies(HeadlessHost host, int hour)
    {
        var clock = SceneObject.FindObjectOfType<TimeOfDayManager>()!;
        Assert.Equal(TimeOfDayManager.PhaseAt(hour), clock.TimeData!.Value);
        var spawner = SceneObject.FindObjectOfType<EnemySpawner>()!;
        // The first night, not the one after: a night start brings them at once, a day start when hour 22 comes.
        float seconds = (TimeOfDayManager.PhaseAt(hour) == DayTime.Night ? 0 : (22 - hour) * clock.HourDuration) + 2f;
        host.Until("the first night's enemies come", () => spawner.SpawnedEnemies.Count > 0, (int)(seconds / 0.1f), 0.1f);
        Assert.Equal(DayTime.Night, clock.TimeData.Value);
    }

    [Theory]
    [MemberData(nameof(Hours))]
    public void From_any_start_hour_the_first_night_brings_its_waves(int hour)
    {
        using var host = Start(dirs.Data, hour);
        AssertTheFirstNightBringsEnemies(host, hour);
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(3)]
    public void After_a_restart_at_a_night_hour_the_night_brings_its_waves_too(int hour)
    {
        using var host = Start(dirs.Data, hour);
        AssertTheFirstNightBringsEnemies(host, hour);
        var oldWorld = World.instance!;
        SceneLoader.LoadScene(GameApp.PlaySceneIndex);
        host.Until("the scene is swapped", () => oldWorld.IsDestroyed, 300);
        ModesPlay.WaitForBuild(host);
        var clock = SceneObject.FindObjectOfType<TimeOfDayManager>()!;
        Assert.DoesNotContain("0:00", clock.TimeUntilChangeText?.Text ?? "");
        AssertTheFirstNightBringsEnemies(host, hour);
    }
}
