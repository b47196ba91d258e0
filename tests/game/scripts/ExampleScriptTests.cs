using System.Globalization;
using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Tests.Support;
using Blockhold.UI;
using Blockhold.Worlds;

namespace Blockhold.Tests.Scripts;

/// <summary>
/// The worked examples in tools/scripts, replayed on the headless host through the real game as
/// the window would replay them: they must run to their end, take every picture they name and quit.
/// </summary>
public class ExampleScriptTests : IDisposable
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "scripts");
    private readonly TempWorldDirectory data = new();

    public void Dispose()
    {
        Log.CloseFile();
        data.Dispose();
    }

    public static TheoryData<string> Examples()
    {
        var names = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Folder, "*.txt").Order(StringComparer.Ordinal)) names.Add(Path.GetFileName(file));
        return names;
    }

    /// <summary>The words of an example's header (its comment lines), where it says how the window runs it.</summary>
    private static List<string> HeaderWords(string script) =>
        script.Split('\n').Where(l => l.StartsWith('#')).SelectMany(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToList();

    /// <summary>The value the header's command sets <paramref name="name"/> to (NAME=VALUE before the command), or null.</summary>
    private static string? EnvironmentValue(List<string> words, string name) =>
        words.Select(w => w.Split('=', 2)).FirstOrDefault(p => p.Length == 2 && p[0] == name)?[1];

    /// <summary>The start the header names for the window (--play, --designer, --mode M, --hour N).</summary>
    private static LaunchOptions StartOf(string script, string dataDirectory)
    {
        var words = HeaderWords(script);
        string? After(string option) => words.IndexOf(option) is int i and >= 0 && i + 1 < words.Count ? words[i + 1] : null;
        return new LaunchOptions
        {
            DataDirectory = dataDirectory,
            Play = words.Contains("--play"),
            Designer = words.Contains("--designer"),
            Mode = After("--mode"),
            StartHour = After("--hour") is { } hour ? int.Parse(hour, CultureInfo.InvariantCulture) : null,
            MeasureEnemies = CreatureRig.MeasureEnemiesFrom(EnvironmentValue(words, CreatureRig.MeasureEnemiesVariable)),
        };
    }

    private HeadlessHost Replay(string name)
    {
        string script = File.ReadAllText(Path.Combine(Folder, name));
        var host = new HeadlessHost();
        GameApp.Register(host.Engine, StartOf(script, data.Data));
        host.RunScript(script);
        var named = ScriptParser.Parse(script).Where(s => s.Action == ScriptAction.Screenshot).Select(s => s.Text);
        Assert.Equal(named, host.Screenshots);
        Assert.True(host.Engine.QuitRequested, "the example does not end with quit");
        return host;
    }

    [Theory]
    [MemberData(nameof(Examples))]
    public void An_example_runs_to_its_end_takes_its_pictures_and_quits(string name)
    {
        using var host = Replay(name);
    }

    [Fact]
    public void The_dig_and_build_example_digs_the_path_and_builds_on_the_snow()
    {
        var before = new Dictionary<Vec3, BlockType>();
        var host = new HeadlessHost();
        try
        {
            string script = File.ReadAllText(Path.Combine(Folder, "dig-and-build.txt"));
            GameApp.Register(host.Engine, StartOf(script, data.Data));
            host.Until("the world is built", () => World.instance is { IsBuilt: true }, 5000);
            var around = Blockhold.Play.Player.instance!.SceneObject.Position;
            foreach (var cell in Cells(around)) before[cell] = KindAt(cell);
            host.RunScript(script);

            var changes = Cells(around).Where(c => KindAt(c) != before[c]).ToList();
            Assert.Equal(3, changes.Count(c => KindAt(c) == BlockType.AIR));
            Assert.Equal(3, changes.Count(c => before[c] == BlockType.AIR && KindAt(c) != BlockType.AIR));
        }
        finally
        {
            host.Dispose();
        }
    }

    /// <summary>
    /// Replays the example <paramref name="name"/> and reads <paramref name="read"/> at each of its
    /// pictures: what that picture shows, by the picture's file name without its folder or ending.
    /// </summary>
    private Dictionary<string, T> AtEachPicture<T>(string name, Func<T> read, Action? whenBuilt = null)
    {
        string script = File.ReadAllText(Path.Combine(Folder, name));
        using var host = new HeadlessHost();
        GameApp.Register(host.Engine, StartOf(script, data.Data));
        if (whenBuilt != null)
        {
            host.Until("the world is built", () => World.instance is { IsBuilt: true }, 5000);
            whenBuilt();
        }
        var at = new Dictionary<string, T>();
        host.RunScript(script, atScreenshot: file => at[Path.GetFileNameWithoutExtension(file)] = read());
        Assert.True(host.Engine.QuitRequested, "the example does not end with quit");
        return at;
    }

    /// <summary>The driver and the buggy at a picture of the driving example.</summary>
    private sealed record Drive(bool InVehicle, Vec3 Buggy, Vec3 Player);

    [Fact]
    public void The_drive_buggy_example_steps_back_to_the_buggy_gets_in_drives_up_the_lane_and_out_stops_and_gets_out()
    {
        Blockhold.Vehicles.DriveVehicle? driver = null;
        SceneObject? buggy = null;
        var at = AtEachPicture("drive-buggy.txt", () =>
        {
            // Found at the first picture, on foot: the driver's object hides while it drives.
            driver ??= SceneObject.FindObjectOfType<Blockhold.Vehicles.DriveVehicle>()!;
            buggy ??= Engine.Current.Objects.First(o => o.Name == "Buggy");
            return new Drive(driver.InVehicle, buggy.Position, driver.SceneObject.Position);
        });

        var parked = at["drive-1-arrival"].Buggy;
        var beside = at["drive-2-beside"];
        Assert.False(beside.InVehicle);
        Assert.Equal(parked, beside.Buggy);
        Assert.True(MathF.Abs(beside.Player.x - parked.x) < 2.6f && MathF.Abs(beside.Player.z - parked.z) < 3f,
            $"not by the buggy at {parked}: {beside.Player}");
        Assert.True(at["drive-3-in"].InVehicle, "F did not put the player in the buggy");

        // Up the lane (towards +z, the way it faces), then out west, then a stop where it stays.
        var laneEnd = at["drive-4-lane-end"];
        Assert.True(laneEnd.InVehicle);
        Assert.True(laneEnd.Buggy.z - parked.z > 10f, $"the buggy did not drive up the lane: {parked} to {laneEnd.Buggy}");
        var outWest = at["drive-5-out"];
        Assert.True(laneEnd.Buggy.x - outWest.Buggy.x > 3f, $"the buggy did not turn out west: {laneEnd.Buggy} to {outWest.Buggy}");
        var stopped = at["drive-6-stopped"];
        var onFoot = at["drive-7-on-foot"];
        Assert.True(stopped.InVehicle);
        Assert.True(Vec3.Distance(stopped.Buggy, onFoot.Buggy) < 0.2f, $"the buggy still rolled after the stop: {stopped.Buggy} to {onFoot.Buggy}");
        Assert.False(onFoot.InVehicle, "F did not get the player out");
        Assert.True(Vec3.Distance(onFoot.Player, onFoot.Buggy) < 3f, $"the player got out away from the buggy: {onFoot.Player}, buggy {onFoot.Buggy}");
    }

    /// <summary>The player's health and the enemies standing at a picture of the fight.</summary>
    private sealed record Fight(float Health, int Standing, int Fallen);

    [Fact]
    public void The_fight_example_takes_a_blow_and_strikes_the_enemy_down()
    {
        var at = AtEachPicture("fight.txt", () =>
        {
            // Enemies are the creatures that strike (the sheep take blows too, but strike back never).
            var enemies = SceneObject.FindObjectsOfType<Blockhold.Survival.EnemyHealth>()
                .Where(e => e.SceneObject.GetComponent<Blockhold.Survival.AIAttack>() != null).ToList();
            return new Fight(SceneObject.FindObjectOfType<Blockhold.Survival.PlayerHealth>()!.CurrentHealth,
                enemies.Count(e => !e.IsDead), enemies.Count(e => e.IsDead));
        });

        Assert.Equal(new Fight(100f, 1, 0), at["fight-1-sword"]);
        Assert.True(at["fight-2-struck"].Health < 100f, "the enemy never struck");
        Assert.Equal(1, at["fight-2-struck"].Standing);
        Assert.Equal(0, at["fight-4-falls"].Standing);
        Assert.True(at["fight-5-gone"].Health > 0f, "the player lost the fight");
        Assert.Equal(0, at["fight-5-gone"].Standing + at["fight-5-gone"].Fallen); // the body is taken away
    }

    [Fact]
    public void The_inventory_example_drags_the_crate_onto_the_bar_and_builds_one()
    {
        int cratesBefore = 0;
        Vec3 around = default;
        var bar = new List<string>();
        var at = AtEachPicture("inventory.txt",
            () => (Crates: Cells(around).Count(c => KindAt(c) == BlockType.BOX), Bar: string.Join(",", GameApp.Assets!.ItemBar.AllItems().Select(i => i.DisplayName))),
            whenBuilt: () =>
            {
                around = Blockhold.Play.Player.instance!.SceneObject.Position;
                cratesBefore = Cells(around).Count(c => KindAt(c) == BlockType.BOX);
            });

        // The drop fills the bar's next cell, the eighth, which number 8 then chooses.
        Assert.DoesNotContain("Crate", at["inventory-open"].Bar);
        Assert.Equal(7, at["inventory-open"].Bar.Split(',').Length);
        Assert.Equal(at["inventory-open"].Bar + ",Crate", at["inventory-dropped"].Bar);
        Assert.Equal(cratesBefore + 1, at["built-crate"].Crates);
    }

    [Fact]
    public void The_object_survival_example_shows_the_first_note_the_second_after_closing_it_pauses_and_resumes()
    {
        var at = AtEachPicture("object-survival.txt", () => (
            Note: NotificationSystem.instance!.NotificationText!.Text,
            NoteShown: !Panel(NotificationSystem.PanelName).IsHidden,
            Paused: !Panel(Blockhold.Play.PauseGame.PausePanel).IsHidden,
            TimeRuns: Time.TimeScale > 0));

        var texts = ModesRig.ObjectSurvivalMessages;
        Assert.Equal((texts[0], true, false, true), at["note-first"]);
        Assert.Equal((texts[1], true, false, true), at["note-second"]);
        Assert.True(at["paused"].Paused);
        Assert.False(at["paused"].TimeRuns);
        Assert.False(at["resumed"].Paused);
        Assert.True(at["resumed"].TimeRuns);
    }

    private static UIElement Panel(string name) => UIManager.instance!.UiElements.First(e => e.ElementName == name);

    private static IEnumerable<Vec3> Cells(Vec3 around)
    {
        // The cube reaches 12 cells each way from the rounded centre, 25 x 25 x 25 = 15,625 cells;
        // x = 3.2 covers -9 to 15.
        int x0 = (int)MathF.Round(around.x), y0 = (int)MathF.Round(around.y), z0 = (int)MathF.Round(around.z);
        for (int x = x0 - 12; x <= x0 + 12; x++)
            for (int y = y0 - 12; y <= y0 + 12; y++)
                for (int z = z0 - 12; z <= z0 + 12; z++)
                    yield return new Vec3(x, y, z);
    }

    private static BlockType KindAt(Vec3 cell) => World.instance!.GetWorldBlock(cell)?.bType ?? BlockType.AIR;
}
