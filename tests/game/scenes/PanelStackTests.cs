/*
 * Opens and closes panels over running play through PanelsInFront and checks who then holds time,
 * the pointer and the keys. Most cases are drawn from PanelsInFront.All, so a panel added there
 * meets the pair, build, game-over and key tests by itself. Where play should go on, a test ends
 * in AssertPlayGoesOn; where it should stand still, the text of PanelsInFront.PlayState is
 * compared before and after. The last theory presses keys with no panel up and expects that text
 * to change, which shows the comparison can notice them.
 */
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Survival;
using Blockhold.Tests.Support;
using Blockhold.UI;
using Blockhold.Worlds;

namespace Blockhold.Tests.Scenes;

/// <summary>
/// Panels met two at a time never strand the player: whatever order they come and go in, play
/// ends up running with the pointer held and Escape pausing; under any of them play keys do nothing.
/// </summary>
public class PanelStackTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each case gets its own directory.
    /// Dispose runs after the test method, when the method's own using has already shut the host
    /// down.
    /// </summary>
    private readonly TempWorldDirectory dirs = new();

    public void Dispose() => dirs.Dispose();

    /// <summary>
    /// Ordered pairs, since it matters which panel was up first: (pause, note) and (note, pause)
    /// are separate cases. Seven panels give 7 × 6 = 42.
    /// </summary>
    public static TheoryData<string, string> Pairs()
    {
        var data = new TheoryData<string, string>();
        foreach (var a in PanelsInFront.All)
            foreach (var b in PanelsInFront.All)
                if (a != b) data.Add(a, b);
        return data;
    }

    public static TheoryData<string> Panels() => new(PanelsInFront.All);

    /// <summary>
    /// Expects play with nothing over it. After the three checks it opens the pause panel with
    /// Escape and puts it away again, so play is left running and a caller can go on using the same
    /// host. The text in what names the case in a failure.
    /// </summary>
    private static void AssertPlayGoesOn(HeadlessHost host, string what)
    {
        Assert.True(host.Time.TimeScale == 1f, $"{what}: time held by [{string.Join(",", host.Time.Holds.Reasons)}]");
        Assert.False(host.Engine.Ui.Modals.AnyOpen, $"{what}: {host.Engine.Ui.Modals.Front} still up");
        Assert.True(host.Input.PointerLocked, $"{what}: the pointer was not taken back");
        ModesPlay.Tap(host, Key.Escape);
        Assert.True(ModesPlay.Shows(PauseGame.PausePanel), $"{what}: Escape does not pause");
        ModesPlay.Tap(host, Key.Escape);
        Assert.False(ModesPlay.Shows(PauseGame.PausePanel));
    }

    /// <summary>
    /// Tries both closing orders on one host, so the second round also starts from whatever the
    /// first one left behind.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_panels_opened_and_closed_in_either_order_leave_play_running(string first, string second)
    {
        using var host = ModesPlay.Start(dirs.Data, GameMode.Survival);
        foreach (var order in new[] { new[] { second, first }, new[] { first, second } })
        {
            PanelsInFront.Open(host, first);
            PanelsInFront.Open(host, second);
            // One pass may not be enough: Close returns at once for a panel that is not up, and a
            // click is skipped when its button cannot be found, as may happen beneath another
            // panel. The later rounds reach a panel that an earlier one uncovered.
            for (int round = 0; round < 3; round++)
                foreach (var panel in order) PanelsInFront.Close(host, panel);
            AssertPlayGoesOn(host, $"{first} then {second}, closed {order[0]} first");
        }
    }

    /// <summary>
    /// Goes through GameApp.Register with launch options, not ModesPlay.Start, because the test has
    /// to step in while the world is still being built.
    /// </summary>
    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_over_the_build_leaves_play_running_once_built(string panel)
    {
        using var host = new HeadlessHost();
        GameApp.Register(host.Engine, new LaunchOptions { DataDirectory = dirs.Data, Play = true, PlayWorld = "Valley", Mode = nameof(GameMode.Survival), WorldRadius = ModesPlay.SmallRadius });
        // Waiting for the build to begin makes the panel open over the loading cover and not over
        // finished play.
        host.Until("the build has begun", () => World.instance is { IsBuilding: true }, 600);
        PanelsInFront.Open(host, panel);
        PanelsInFront.Close(host, panel);
        ModesPlay.WaitForBuild(host);
        host.StepSeconds(0.5f);
        // An Escape the loading cover did not answer let the pointer go: a click takes it back.
        if (SceneObject.FindObjectOfType<PointerCapture>() is { Released: true })
        {
            host.Input.TapPointerButton(0);
            host.Step(2);
        }
        AssertPlayGoesOn(host, $"{panel} over the build");
    }

    /// <summary>
    /// Game over must put away whatever was up and then let nothing open. The three panels tried
    /// afterwards are those that Open brings up with a key; the others come by a call from the
    /// game.
    /// </summary>
    [Theory]
    [MemberData(nameof(Panels))]
    public void Game_over_puts_every_panel_away_and_keeps_the_screen(string panel)
    {
        using var host = ModesPlay.Start(dirs.Data, GameMode.Survival);
        PanelsInFront.Open(host, panel);
        // Raises the event of the player's death directly, so no damage has to be dealt first.
        PlayerHealth.playerDied.Invoke();
        host.StepSeconds(0.5f);
        Assert.False(PanelsInFront.IsUp(panel), $"{panel} stayed up over game over");
        Assert.False(GameUIButtonShows());
        // Nothing opens over it, and it stays, holding time.
        foreach (var other in PanelsInFront.All.Where(p => p is "pause" or "settings" or "inventory")) PanelsInFront.Open(host, other);
        Assert.Equal(PanelsInFront.All.Where(PanelsInFront.IsUp), []);
        Assert.True(ModesPlay.Shows(GameStateObserver.GameOverPanel));
        // The whole list is compared, so a hold left by the panel that was put away would fail
        // here even though time stands still either way.
        Assert.Equal([GameStateObserver.TimeHold], host.Time.Holds.Reasons);
    }

    private static bool GameUIButtonShows() => Blockhold.Vehicles.GameUI.instance!.GetInCarButton!.ActiveSelf;

    public static TheoryData<string, string> KeysUnderPanels()
    {
        var data = new TheoryData<string, string>();
        foreach (var panel in PanelsInFront.All.Append("game over"))
            foreach (var key in new[] { "E", "I", "O", "F", "3", "wheel", "strike", "tool" })
                // A panel's own key closes it: that is the panel's, not play's.
                if (!(panel == "inventory" && key is "E" or "I") && !(panel == "settings" && key == "O")) data.Add(panel, key);
        return data;
    }

    /// <summary>
    /// A key counts as ignored when the text of PlayState is the same one second after the press.
    /// What the text does not hold, such as the player's position, is not compared.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeysUnderPanels))]
    public void Under_a_panel_play_keys_change_nothing(string panel, string key)
    {
        using var host = ModesPlay.Start(dirs.Data, GameMode.Survival);
        var drive = Player.instance!.GetComponent<Blockhold.Vehicles.DriveVehicle>()!;
        // F is tried from inside a vehicle, so that a press which got through would change the
        // driving part of the state.
        if (key == "F") drive.GetInVehicle(drive.VehiclesData!.Vehicles[0]);
        host.StepSeconds(0.5f);
        if (panel == "game over")
        {
            PlayerHealth.playerDied.Invoke();
            host.StepSeconds(0.5f);
        }
        else PanelsInFront.Open(host, panel);
        // Taken only once the panel is up, because the open panels, the front one and the time
        // holds are themselves part of the text.
        string before = PanelsInFront.PlayState(host);
        switch (key)
        {
            case "E": host.Input.TapKey(Key.E); break;
            case "I": host.Input.TapKey(Key.I); break;
            case "O": host.Input.TapKey(Key.O); break;
            case "F": host.Input.TapKey(Key.F); break;
            case "3": host.Input.TapKey(Key.Digit3); break;
            case "wheel": host.Input.AddScroll(-1); break;
            // Aimed at the ground, where a left press would dig and a right one build.
            case "strike": host.Input.TapPointerButton(0); break;
            case "tool": host.Input.TapPointerButton(1); break;
        }
        host.StepSeconds(1f);
        Assert.Equal(before, PanelsInFront.PlayState(host));
    }

    /// <summary>
    /// The counterpart of the test above: a key that did nothing even in open play would pass there
    /// without proving anything. The vehicle is again entered first for F, so the press has
    /// something to change.
    /// </summary>
    [Theory]
    [InlineData("E")]
    [InlineData("O")]
    [InlineData("F")]
    [InlineData("3")]
    [InlineData("wheel")]
    public void Over_play_the_same_keys_do_act(string key)
    {
        using var host = ModesPlay.Start(dirs.Data, GameMode.Survival);
        var drive = Player.instance!.GetComponent<Blockhold.Vehicles.DriveVehicle>()!;
        if (key == "F") drive.GetInVehicle(drive.VehiclesData!.Vehicles[0]);
        host.StepSeconds(0.5f);
        string before = PanelsInFront.PlayState(host);
        switch (key)
        {
            case "E": host.Input.TapKey(Key.E); break;
            case "O": host.Input.TapKey(Key.O); break;
            case "F": host.Input.TapKey(Key.F); break;
            case "3": host.Input.TapKey(Key.Digit3); break;
            case "wheel": host.Input.AddScroll(-1); break;
        }
        host.StepSeconds(1f);
        Assert.NotEqual(before, PanelsInFront.PlayState(host));
    }
}
