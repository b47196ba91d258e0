using System.Diagnostics;
using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Survival;
using Blockhold.Worlds;

namespace Blockhold.Bench;

/// <summary>
/// 100 creatures living in the real play scene on the headless host, after the start-up build of
/// the starting world: half night enemies coming at the player, half sheep wandering round the
/// village. Figures: the cost of one fixed step of the physics with their bodies (against the same
/// scene without them), of one frame, and of one state tick of a creature.
/// </summary>
public sealed class CreatureBench : IQuickBench
{
    private const int Enemies = 50, Wanderers = 50, Frames = 600;

    public string Name => "creatures";

    public string Description => "100 creatures in the built world: us per fixed step, per frame and per state tick";

    public void Run(BenchReport report)
    {
        string data = Path.Combine(Path.GetTempPath(), "blockhold-bench-" + Guid.NewGuid().ToString("N"));
        Storage.DataDirectory = data;
        try
        {
            // A first scene warms the code up; the figures come from the two after it.
            Measure(Enemies + Wanderers, out _, out _);
            var with = Measure(Enemies + Wanderers, out double tick, out var states);
            var without = Measure(0, out _, out _);
            report.Figure("creatures.count", Enemies + Wanderers, "creatures");
            report.Figure("creatures.fixed_step", with.FixedStep * 1e6, "us");
            report.Figure("creatures.fixed_step_without", without.FixedStep * 1e6, "us");
            report.Figure("creatures.frame", with.Frame * 1e6, "us");
            report.Figure("creatures.frame_without", without.Frame * 1e6, "us");
            report.Figure("creatures.state_tick", tick * 1e6, "us");
            Console.WriteLine("states after 10 s: " + states);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private sealed record Costs(double FixedStep, double Frame);

    private static Costs Measure(int count, out double tickSeconds, out string states)
    {
        using var host = new HeadlessHost();
        var assets = new GameAssets();
        assets.GameMode.Value = GameMode.Survival;
        PlayScene.Build(assets);
        host.Until("the world is built", () => World.instance is { IsBuilt: true }, 5000);
        var player = Player.instance!.SceneObject;
        // 50 enemies would strike the player dead within a second and then stand idle: this player
        // outlasts the measurement, so they go on chasing and striking.
        Component.Destroy(player.GetComponent<PlayerHealth>());
        player.AddComponent(new PlayerHealth { MaxHeath = 1e9f });
        host.Step();
        var rng = new Random(7);
        var controls = new List<TarvikAICharacterControl>();
        var enemy = CreatureTemplates.Enemy(assets.GameMode);
        var sheep = CreatureTemplates.Wanderer(assets.GameMode);
        for (int i = 0; i < count; i++)
        {
            // Enemies within chasing reach, sheep anywhere within 40 units.
            float reach = i < Enemies ? 13f : 40f;
            float x = player.Position.x + (float)(rng.NextDouble() * 2 - 1) * reach;
            float z = player.Position.z + (float)(rng.NextDouble() * 2 - 1) * reach;
            var at = new Vec3(x, Blockhold.Worlds.Utils.GenerateHeight(x, z) + 1.5f, z);
            var o = SceneObject.Instantiate(i < Enemies ? enemy : sheep, at, Quat.Identity);
            controls.Add(o.GetComponent<TarvikAICharacterControl>()!);
        }
        host.StepSeconds(2f); // the creatures land and start thinking
        var physics = host.Engine.Physics;
        double fixedStep = Stopwatches.MedianSeconds(() =>
        {
            for (int i = 0; i < 250; i++) physics.Step(GameClock.FixedDeltaTime);
        }) / 250;
        double frame = Stopwatches.MedianSeconds(() => host.Step(Frames / 5)) / (Frames / 5);
        tickSeconds = 0;
        if (count > 0)
        {
            const int rounds = 200;
            tickSeconds = Stopwatches.MedianSeconds(() =>
            {
                for (int r = 0; r < rounds; r++)
                    foreach (var c in controls) c.Tick();
            }) / (rounds * controls.Count);
        }
        states = string.Join(", ", controls.GroupBy(c => c.CurrentState?.GetType().Name ?? "none").Select(g => $"{g.Key} {g.Count()}"));
        return new Costs(fixedStep, frame);
    }
}
