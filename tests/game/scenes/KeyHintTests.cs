/*
 * Checks that key names on screen follow the key bindings. Each test builds a scene without a
 * window, reads a label, changes one binding through Bindings.Rebind, steps the host and reads the
 * label again. The first test works on the inventory button and panel of the play scene, the
 * second on the controls line of the menu. Both LabelText helpers look objects up by name, so the
 * tests depend on the names the scenes give them.
 */
namespace Blockhold.Tests.Scenes;

using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;
using Blockhold.UI;
using Blockhold.Worlds;

/// <summary>The play screen's hints name the keys the player chose, not the first-start ones.</summary>
public class KeyHintTests
{
    /// <summary>
    /// First throws when the owner or the label under it is missing, so a renamed object fails here
    /// and not as a wrong text.
    /// </summary>
    private static string LabelText(HeadlessHost host, string owner, string label) =>
        host.Engine.Objects.First(o => o.Name == owner).GetComponentsInChildren<UIText>().First(t => t.SceneObject.Name == label).Text;

    [Theory]
    [InlineData("InventoryButton", "Key", "E", "J")]
    [InlineData("InventoryPanel", "Hint", "Drag items between the inventory and the bar. E or Esc closes.",
        "Drag items between the inventory and the bar. J or Esc closes.")]
    public void A_remapped_inventory_key_is_the_one_the_hint_names(string owner, string label, string before, string after)
    {
        // Declared before the host, so it is disposed after it and the directory outlives the
        // running engine.
        using var dirs = new TempWorldDirectory();
        using var host = new HeadlessHost();
        var assets = new GameAssets { WorldRadius = ModesPlay.SmallRadius };
        PlayScene.Build(assets);
        host.Until("the world is built", () => World.instance is { IsBuilt: true }, 3000);
        host.Step();
        Assert.Equal(before, LabelText(host, owner, label));

        Assert.Equal(RebindOutcome.Bound, host.Engine.Input.Bindings.Rebind(InputAction.Inventory, Key.J).Outcome);
        host.Step();
        Assert.Equal(after, LabelText(host, owner, label));

        // Going back to E shows that the hint follows the bindings in both directions, not just
        // the first change.
        host.Engine.Input.Bindings.Reset();
        host.Step();
        Assert.Equal(before, LabelText(host, owner, label));
    }

    private const string FirstStartFooter = "WASD walk   mouse look   Space jump   Shift sprint   left dig   right build   Esc pauses";

    /// <summary>
    /// One-letter movement keys run together, so Z for forward gives "ZASD". A longer name such as
    /// Tab sets all four apart: "W A Tab D".
    /// </summary>
    [Theory]
    [InlineData(InputAction.MoveForward, Key.Z, "ZASD walk   mouse look   Space jump   Shift sprint   left dig   right build   Esc pauses")]
    [InlineData(InputAction.MoveBack, Key.Tab, "W A Tab D walk   mouse look   Space jump   Shift sprint   left dig   right build   Esc pauses")]
    [InlineData(InputAction.Jump, Key.J, "WASD walk   mouse look   J jump   Shift sprint   left dig   right build   Esc pauses")]
    [InlineData(InputAction.Sprint, Key.RightControl, "WASD walk   mouse look   Space jump   Right Ctrl sprint   left dig   right build   Esc pauses")]
    public void The_menu_controls_line_names_the_keys_as_bound(InputAction action, Key key, string expected)
    {
        using var dirs = new TempWorldDirectory();
        using var host = new HeadlessHost();
        var assets = new GameAssets();
        host.WithScene(GameApp.MenuSceneIndex, () => MenuScene.Build(assets, Array.Empty<ByteAsset>()));
        host.LoadScene(GameApp.MenuSceneIndex);
        host.StepSeconds(0.5f);
        Assert.Equal(FirstStartFooter, LabelText(host, "Controls"));

        var bound = host.Engine.Input.Bindings.Rebind(action, key);
        Assert.True(bound.IsBound, bound.ToString());
        host.Step();
        Assert.Equal(expected, LabelText(host, "Controls"));
        // The shadow is a separate text object with the same words, so it has to change along with
        // the line itself.
        Assert.Equal(expected, LabelText(host, "Controls Shadow"));
    }

    private static string LabelText(HeadlessHost host, string name) =>
        host.Engine.Objects.First(o => o.Name == name).GetComponent<UIText>()!.Text;
}
