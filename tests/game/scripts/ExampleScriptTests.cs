using System.Globalization;
using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Tests.Support;
using Blockhold.World;
using WorldManager = Blockhold.World.World;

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
            host.Until("the world is built", () => WorldManager.instance is { IsBuilt: true }, 5000);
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

    private static IEnumerable<Vec3> Cells(Vec3 around)
    {
        int x0 = (int)MathF.Round(around.x), y0 = (int)MathF.Round(around.y), z0 = (int)MathF.Round(around.z);
        for (int x = x0 - 12; x <= x0 + 12; x++)
            for (int y = y0 - 12; y <= y0 + 12; y++)
                for (int z = z0 - 12; z <= z0 + 12; z++)
                    yield return new Vec3(x, y, z);
    }

    private static BlockType KindAt(Vec3 cell) => WorldManager.instance!.GetWorldBlock(cell)?.bType ?? BlockType.AIR;
}
