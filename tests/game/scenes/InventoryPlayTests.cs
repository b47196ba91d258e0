namespace Blockhold.Tests.Scenes;

using Blockhold.Editing;
using Blockhold.GameScenes;
using Blockhold.Inventories;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;
using Blockhold.UI;
using Blockhold.Worlds;

/// <summary>The item bar and the inventory in the whole play scene, driven by keys, wheel and pointer as a player would.</summary>
public class InventoryPlayTests
{
    private static PlayerControls Enter(HeadlessHost host, GameAssets assets)
    {
        PlayScene.Build(assets);
        host.Until("the world is built", () => World.instance is { IsBuilt: true }, 3000);
        var controls = SceneObject.FindWithTag("Player")!.GetComponent<PlayerControls>()!;
        host.Until("the player stands on the ground", () => controls.IsGrounded, 600);
        return controls;
    }

    /// <summary>Builds on the face the player looks at and returns the kind now in the cell in front of it.</summary>
    private static BlockType Build(HeadlessHost host, PlayerControls controls, float yaw)
    {
        controls.SetLook(yaw, 45);
        host.Step();
        var eye = controls.Eye!;
        Assert.True(Physics.Raycast(eye.Position, eye.Forward, BlockInteraction.Reach, out var hit), "nothing in reach");
        var cell = hit.Point + hit.Normal * 0.5f;
        host.Input.TapPointerButton(1);
        host.Step();
        host.StepSeconds(0.4f);
        return World.instance!.GetWorldBlock(cell)!.bType;
    }

    private static void Tap(HeadlessHost host, Key key, float seconds = 0.4f)
    {
        host.Input.TapKey(key);
        host.Step();
        host.StepSeconds(seconds);
    }

    private static ItemBar Bar() => SceneObject.FindObjectOfType<ItemBar>()!;
    private static MainInventory MainView() => SceneObject.FindObjectOfType<MainInventory>()!;

    private static Vec2 WindowPoint(HeadlessHost host, SceneObject widget)
    {
        var r = widget.GetComponent<RectTransform>()!.ScreenRect;
        return host.Engine.Ui.UiToWindow(new Vec2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    [Theory]
    [InlineData("3", 2)]
    [InlineData("wheel", 2)]  // two notches towards the player from the first cell
    [InlineData("none", 0)]   // the first block on the bar is chosen from the start
    public void The_block_chosen_on_the_bar_is_the_one_built(string how, int barIndex)
    {
        using var dirs = new TempWorldDirectory();
        using var host = new HeadlessHost();
        var assets = new GameAssets { WorldRadius = Blockhold.Tests.Scenes.ModesPlay.SmallRadius };
        var controls = Enter(host, assets);
        var expected = assets.ItemBar.AllItems()[barIndex];
        Assert.Equal(ItemType.Block, expected.TypeOfItem);

        if (how == "3") Tap(host, Key.Digit3);
        if (how == "wheel")
            for (int i = 0; i < 2; i++)
            {
                host.Input.AddScroll(-1);
                host.Step();
                host.StepSeconds(0.1f);
            }
        host.StepSeconds(0.3f);

        Assert.Equal(expected.TypeOfBlock, Build(host, controls, 90));
        var bar = Bar();
        Assert.Equal(new[] { barIndex }, bar.DisplayedItems.Select((c, i) => (c, i)).Where(p => ((BarItemUI)p.c).IsHighlighted).Select(p => p.i));
        Assert.All(bar.DisplayedItems, c => Assert.NotNull(c.Image!.Sprite)); // every cell shows its icon
    }

    [Fact]
    public void The_inventory_opens_with_E_frees_the_pointer_takes_a_drag_and_Escape_closes_it_alone()
    {
        using var dirs = new TempWorldDirectory();
        using var host = new HeadlessHost();
        var assets = new GameAssets { WorldRadius = Blockhold.Tests.Scenes.ModesPlay.SmallRadius };
        var controls = Enter(host, assets);
        var toggle = InventoryToggle.instance!;
        var capture = SceneObject.FindObjectOfType<PointerCapture>()!;
        Assert.True(host.Input.PointerLocked);
        Assert.False(toggle.IsOpen);

        Tap(host, Key.E, 0.6f);
        Assert.True(toggle.IsOpen);
        Assert.False(host.Input.PointerLocked);

        // Drag the first item of the inventory onto the bar, over its empty end.
        var moved = assets.MainInventory.AllItems()[0];
        int barCount = assets.ItemBar.AllItems().Count;
        var input = host.Input;
        var from = WindowPoint(host, MainView().DisplayedItems[0].SceneObject);
        var to = WindowPoint(host, Bar().SceneObject) + new Vec2(250, 0);
        input.SetPointerPosition(from);
        host.Step();
        input.SetPointerButton(0, true);
        host.Step();
        for (int i = 1; i <= 8; i++)
        {
            input.SetPointerPosition(Vec2.LerpUnclamped(from, to, i / 8f));
            host.Step();
        }
        input.SetPointerButton(0, false);
        host.Step(2);
        Assert.Same(moved, assets.ItemBar.AllItems()[^1]);
        Assert.Equal(barCount + 1, assets.ItemBar.AllItems().Count);
        Assert.DoesNotContain(moved, assets.MainInventory.AllItems());
        Assert.Same(moved, Bar().DisplayedItems[^1].Item);

        Tap(host, Key.E, 0.6f);
        Assert.False(toggle.IsOpen);
        Assert.True(host.Input.PointerLocked);

        // The dragged block is built from its new cell's number key, and its name shows for a moment.
        Tap(host, Key.Digit1 + barCount);
        var flash = SceneObject.FindObjectOfType<ItemNameFlash>()!;
        Assert.True(flash.Showing);
        Assert.Equal(moved.DisplayName, SceneObject.Find("ItemName")!.GetComponent<UIText>()!.Text);
        Assert.Equal(moved.TypeOfBlock, Build(host, controls, 90));
        host.StepSeconds(2.5f);
        Assert.False(flash.Showing);

        // I opens it too; Escape closes the inventory and nothing else: the pointer is taken back.
        Tap(host, Key.I, 0.6f);
        Assert.True(toggle.IsOpen);
        Assert.True(InventoryToggle.HoldsEscape);
        Tap(host, Key.Escape, 0.6f);
        Assert.False(toggle.IsOpen);
        Assert.False(capture.Released);
        Assert.True(host.Input.PointerLocked);
        Assert.False(InventoryToggle.HoldsEscape);

        // With the inventory closed Escape is the pause's again: the pointer is free for its panel.
        Tap(host, Key.Escape);
        Assert.False(UIManager.instance!.UiElements.First(e => e.ElementName == PauseGame.PausePanel).IsHidden);
        Assert.False(capture.Released);
        Assert.False(host.Input.PointerLocked);
    }
}
