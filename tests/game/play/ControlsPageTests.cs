/*
 * Drives the controls page with clicks and key taps, and checks the bindings, the message on the
 * page and what is stored. OpenControls walks from the menu to the page; Remap then clicks a
 * button by the key it shows, makes sure the page is listening and taps the new key. Bindings
 * belong to the host's input, so a second host knows a changed key only after LoadKeyBindings.
 */
using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Scenes;
using Blockhold.Tests.Support;

namespace Blockhold.Tests.Play;

/// <summary>Remapping keys on the settings' controls page of the real menu, stored and read by a later run.</summary>
public class ControlsPageTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test case, so each has its own directory
    /// and ends by disposing it.
    /// </summary>
    private readonly TempWorldDirectory data = new();

    public void Dispose() => data.Dispose();

    private static MenuScene.Parts OpenControls(HeadlessHost host)
    {
        // Filled by the callback below when the scene is built, so it can be used only after the
        // scene has loaded.
        MenuScene.Parts parts = null!;
        var assets = new GameAssets();
        host.WithScene(GameApp.MenuSceneIndex, () => parts = MenuScene.Build(assets, Array.Empty<ByteAsset>()));
        host.LoadScene(GameApp.MenuSceneIndex);
        host.StepSeconds(0.5f);
        UiClicks.Click(host, "Settings");
        host.StepSeconds(1f);
        UiClicks.Click(host, "Controls");
        host.StepSeconds(1f);
        return parts;
    }

    private static void Remap(HeadlessHost host, string shownKey, Key newKey)
    {
        UiClicks.Click(host, shownKey);
        host.StepSeconds(0.5f);
        // Without this check a page that was not listening would take the tap as an ordinary key,
        // and the test would fail later for an unclear reason.
        Assert.True(UiClicks.TryFind(host, ControlsPanel.ListeningText, out _));
        host.Input.TapKey(newKey);
        host.Step(2);
    }

    private static string Message(MenuScene.Parts parts) => parts.Settings.Controls.Message!.Text;

    /// <summary>
    /// Imitates a new run: saves, then points storage elsewhere and back, so that values are read
    /// from what was stored. The save must come first, while storage still points at the directory
    /// read later.
    /// </summary>
    private void Restart()
    {
        Prefs.Save();
        string dir = data.Data;
        Storage.DataDirectory = data.Root;
        Storage.DataDirectory = dir;
    }

    [Fact]
    public void ARemappedJumpKeyIsStoredAndALaterRunJumpsWithIt()
    {
        using (var host = new HeadlessHost())
        {
            var parts = OpenControls(host);
            // The test ties changes to the store itself, and must do so before Remap or the new
            // key would not be stored.
            host.Engine.Input.Bindings.Changed += () => DataManager.Instance.StoreKeyBindings(host.Engine.Input.Bindings);
            Remap(host, "Space", Key.J);
            Assert.Equal(Key.J, host.Input.Bindings.KeyOf(InputAction.Jump));
            Assert.Equal("Jump: J", Message(parts));
            Assert.True(UiClicks.TryFind(host, "J", out _));
        }
        Restart();
        Assert.Equal("J", Prefs.GetString(DataManager.KeyBindingKey(InputAction.Jump)));
        using (var host = new HeadlessHost())
        {
            DataManager.Instance.LoadKeyBindings(host.Input.Bindings);
            Assert.Equal(Key.J, host.Input.Bindings.KeyOf(InputAction.Jump));
            host.Input.TapKey(Key.J);
            host.Step(1);
            Assert.True(host.Input.GetActionDown(InputAction.Jump));
            host.Input.TapKey(Key.Space);
            host.Step(1);
            // The new key replaces the old one, so Space no longer triggers a jump.
            Assert.False(host.Input.GetAction(InputAction.Jump));
        }
    }

    /// <summary>
    /// Three ways to be refused: W and F3 each belong to another action, while 4 is reserved by the
    /// game itself.
    /// </summary>
    [Theory]
    [InlineData(Key.W, "W is already the key for Forward")]
    [InlineData(Key.Digit4, "4 is the game's own")]
    [InlineData(Key.F3, "F3 is already the key for Position (F3)")]
    public void AKeyInUseOrOfTheGamesOwnIsRefusedOnThePageAndNothingChanges(Key key, string said)
    {
        using var host = new HeadlessHost();
        var parts = OpenControls(host);
        Remap(host, "Space", key);
        Assert.StartsWith(said, Message(parts));
        Assert.True(host.Input.Bindings.IsDefault);
        // The button is found by its label, so this shows that the page still offers the old key.
        Assert.True(UiClicks.TryFind(host, "Space", out _));
    }

    [Fact]
    public void EscapeStopsListeningAndKeepsThePageOpenAndResetBringsTheFirstKeysBack()
    {
        using var host = new HeadlessHost();
        var parts = OpenControls(host);
        // Moving Inventory from E to Q first lets the test tell a cancelled remap, which keeps Q,
        // from a reset, which brings E back.
        Remap(host, "E", Key.Q);
        Assert.Equal(Key.Q, host.Input.Bindings.KeyOf(InputAction.Inventory));
        UiClicks.Click(host, "Q");
        host.StepSeconds(0.5f);
        host.Input.TapKey(Key.Escape);
        host.StepSeconds(0.5f);
        Assert.True(parts.Settings.Controls.IsOpen);
        Assert.Null(parts.Settings.Controls.Listening);
        Assert.Equal(Key.Q, host.Input.Bindings.KeyOf(InputAction.Inventory));
        UiClicks.Click(host, "Reset keys");
        host.StepSeconds(0.5f);
        Assert.True(host.Input.Bindings.IsDefault);
        // Escape now leaves the page for the settings, which stay open.
        host.Input.TapKey(Key.Escape);
        host.StepSeconds(1f);
        Assert.False(parts.Settings.Controls.IsOpen);
        Assert.True(parts.Settings.Menu.IsOpen);
        Assert.False(parts.Settings.Element.IsHidden);
    }

    /// <summary>
    /// F11 is refused for Space and for O because Full screen has it. In the F11 row Full screen is
    /// given its own key again: that is accepted, yet changes nothing, so the bindings are still
    /// the default in all three rows.
    /// </summary>
    [Theory]
    [InlineData("Space", "F11 is already the key for Full screen")]
    [InlineData("F11", "Full screen: F11")]
    [InlineData("O", "F11 is already the key for Full screen")]
    public void TheKeyThePageWaitsForDoesNothingElseThatFrame(string shownKey, string said)
    {
        using var host = new HeadlessHost();
        var parts = OpenControls(host);
        Assert.False(Application.Fullscreen);
        Remap(host, shownKey, Key.F11);
        // Two more frames, so that a toggle arriving late would be noticed too.
        host.Step(2);
        Assert.StartsWith(said, Message(parts));
        Assert.False(Application.Fullscreen);
        Assert.True(parts.Settings.Controls.IsOpen);
        Assert.True(host.Input.Bindings.IsDefault);

        // Not waiting any more: the key does its own job again.
        host.Input.TapKey(Key.F11);
        host.Step(2);
        Assert.True(Application.Fullscreen);
    }
}
