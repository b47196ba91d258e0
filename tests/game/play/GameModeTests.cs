/*
 * Checks how play picks its game mode, announces a state change and ends the game on a death
 * event. The mode tests put mode components beside a handler on one object and step the host
 * before reading the handler's choice. The last test registers a scene builder with the host,
 * loads that scene three times and fires one static event, so a listener left over from an earlier
 * scene would show in the counts.
 */
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.UI;
using Blockhold.UI;

namespace Blockhold.Tests.Play;

/// <summary>The mode handler's choice, the play state's change order and the observer's hold on the deaths across scene loads.</summary>
public class GameModeTests
{
    private sealed class Counting : Component, IGameMode
    {
        public int Started;
        public void StartMode() => Started++;
    }

    [Theory]
    [InlineData(GameMode.FreeBuild, "FreeBuildMode")]
    [InlineData(GameMode.Survival, "SurvivalMode")]
    [InlineData(GameMode.ObjectSurvival, "ObjectSurvivalMode")]
    [InlineData((GameMode)7, null)]
    public void The_handler_starts_the_mode_component_that_matches_the_stored_mode(GameMode stored, string? started)
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Modes");
        o.AddComponent(new FreeBuildMode());
        o.AddComponent(new SurvivalMode());
        o.AddComponent(new ObjectSurvivalMode());
        var handler = o.AddComponent(new GameModeHandler { CurrentMode = new GameModeData { Value = stored } });
        host.Step();
        // The value 7 matches none of the three components, so Mode stays null and the expected
        // name is null too.
        Assert.Equal(started, handler.Mode?.GetType().Name);
    }

    [Fact]
    public void Without_the_matching_component_no_mode_starts()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Modes");
        o.AddComponent(new FreeBuildMode());
        var handler = o.AddComponent(new GameModeHandler { CurrentMode = new GameModeData { Value = GameMode.Survival } });
        // Three steps instead of one, so that a mode started in a later frame would be caught as
        // well.
        host.Step(3);
        Assert.Null(handler.Mode);
    }

    [Fact]
    public void A_state_change_is_heard_before_it_is_stored()
    {
        var data = new GameStateData();
        var heard = new List<GameState>();
        data.OnValueChanged.AddListener(() => heard.Add(data.Value));
        data.Value = GameState.Over;
        data.Value = GameState.Running;
        // The listener reads data.Value while the old value is still in place: setting Over
        // records Running, the starting value, and setting Running then records Over.
        Assert.Equal([GameState.Running, GameState.Over], heard);
        Assert.Equal(GameState.Running, data.Value);
    }

    /// <summary>
    /// Static, so it outlives every scene load; an observer that kept its listener after its scene
    /// ended would push ListenerCount above one.
    /// </summary>
    private static readonly GameEvent Death = new();

    [Fact]
    public void After_two_restarts_a_death_has_one_answer_and_each_scene_stops_the_game_once()
    {
        using var host = new HeadlessHost();
        var shows = 0;
        host.WithScene(1, () =>
        {
            var scene = new PanelScene(host);
            var panel = scene.Panel(GameStateObserver.GameOverPanel);
            panel.OnShow.AddListener(() => shows++);
            new SceneObject("State").AddComponent(new GameStateObserver { Deaths = [new(Death, "It ended")] });
        });
        host.LoadScene(1);
        host.Step(2);
        Assert.Equal(1, Death.ListenerCount);
        for (int i = 0; i < 2; i++)
        {
            host.Engine.Scenes.LoadScene(1);
            host.Step(2);
        }
        Assert.Equal(1, Death.ListenerCount);
        Death.Invoke();
        Assert.Equal(1, shows);
        Assert.Equal(0f, Time.TimeScale);
        // A second death while the panel is up shows nothing new and leaves the game stopped.
        Death.Invoke();
        Assert.Equal(1, shows);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(UIManager.instance!.UiElements.Single().IsHidden);
    }
}
