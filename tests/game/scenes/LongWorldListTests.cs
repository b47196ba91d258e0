/*
 * Writes a catalogue of 300 worlds, opens the menu's world list on it and checks that a few row
 * buttons stand for the whole list. OpenList prepares the file and the menu, and
 * AssertRowsFollowTheList compares the live rows with the panel's list of names. The test checks
 * the top, a stretch in the middle and the end in one host, so each stage starts from the scroll
 * position the one before it left.
 */
using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;

namespace Blockhold.Tests.Scenes;

/// <summary>A world list far longer than its view, in the real menu: only the rows in view have buttons.</summary>
public class LongWorldListTests : IDisposable
{
    private readonly TempWorldDirectory data = new();

    public void Dispose() => data.Dispose();

    private const int Worlds = 300;

    private static string WorldName(int i) => "World " + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The catalogue must be on disk before the menu reads it, so it is written first. The caller
    /// owns the returned host and disposes it.
    /// </summary>
    private HeadlessHost OpenList(out MenuScene.Parts parts, out GameAssets assets)
    {
        Directory.CreateDirectory(data.Data + "/savedGameData");
        File.WriteAllBytes(data.Data + "/savedGameData/GameSaves.bytes", StringListCodec.Encode(Enumerable.Range(0, Worlds).Select(WorldName).ToList()));
        var host = new HeadlessHost();
        // A lambda cannot capture an out parameter, so the scene's build callback fills a local
        // that is copied out after the load.
        MenuScene.Parts built = null!;
        var shared = new GameAssets();
        host.WithScene(GameApp.MenuSceneIndex, () => built = MenuScene.Build(shared, Array.Empty<ByteAsset>()));
        host.LoadScene(GameApp.MenuSceneIndex);
        host.StepSeconds(0.5f);
        UiClicks.Click(host, "Free building");
        host.StepSeconds(1f);
        parts = built;
        assets = shared;
        return host;
    }

    /// <summary>
    /// Finds where the first row's name stands in the full list, then requires the rows after it to
    /// continue from there without gaps. With first at 10, row 3 must show name 13. The container
    /// may hold no live child beyond these rows.
    /// </summary>
    private static void AssertRowsFollowTheList(LoadWorldPanel panel, SceneObject container, out int first)
    {
        var rows = panel.CurrentLoadButtons;
        Assert.InRange(rows.Count, 4, 16);
        Assert.Equal(rows.Count, container.Children.Count(c => !c.IsDestroyed));
        first = panel.ListedNames.ToList().IndexOf(rows[0].WorldName);
        Assert.True(first >= 0);
        for (int i = 0; i < rows.Count; i++)
        {
            Assert.Equal(panel.ListedNames[first + i], rows[i].WorldName);
            Assert.Equal(rows[i].WorldName, rows[i].ButtonText!.Text);
        }
    }

    [Fact]
    public void OnlyTheRowsInViewHaveButtonsAndTheyFollowTheScrollInOrderWithTheirClicks()
    {
        using var host = OpenList(out var parts, out var assets);
        var panel = parts.Worlds.List;
        Assert.Equal(Enumerable.Range(0, Worlds).Reverse().Select(WorldName), panel.ListedNames);
        AssertRowsFollowTheList(panel, parts.Worlds.Buttons, out int first);
        Assert.Equal(0, first);
        Assert.True(UiClicks.TryFind(host, WorldName(Worlds - 1), out _));

        Assert.True(UiClicks.TryFind(host, WorldName(Worlds - 2), out var row));
        // The pointer is put over a row so that the wheel turns scroll the list.
        host.Input.SetPointerPosition(row);
        for (int i = 0; i < 10; i++)
        {
            host.Input.AddScroll(-3);
            host.Step(1);
        }
        host.Step(1);
        AssertRowsFollowTheList(panel, parts.Worlds.Buttons, out first);
        // Ten turns must leave the first row well inside the list, between 10 and 290, so neither
        // end hides a mistake.
        Assert.InRange(first, 10, Worlds - 10);
        Assert.False(UiClicks.TryFind(host, WorldName(Worlds - 1), out _));

        // A row met after the scroll plays its own world, and its Edit opens that world's page.
        string shown = panel.CurrentLoadButtons[RowMarginPlus(2)].WorldName;
        Assert.True(UiClicks.TryFind(host, shown, out var at), $"\"{shown}\" is not on screen");
        Assert.True(UiClicks.TryFind(host, "Edit", out var edit));
        // Each row's Edit has the same label, so the search gives only the column. The height
        // comes from the wanted row.
        UiClicks.ClickAt(host, new Vec2(edit.x, at.y));
        host.StepSeconds(0.5f);
        var page = host.Engine.Objects.Select(o => o.GetComponent<WorldActionsPanel>()).First(p => p != null)!;
        Assert.Equal(shown, page.World);
        UiClicks.Click(host, "Close");
        host.StepSeconds(0.5f);

        // Looked up again, since the page has been opened and closed since the first search.
        Assert.True(UiClicks.TryFind(host, shown, out at));
        UiClicks.ClickAt(host, at);
        host.StepSeconds(0.3f);
        Assert.Equal(shown, assets.CurrentWorld.Value);

        // To the end: the oldest world is the last row, and no row stands past it.
        host.Input.AddScroll(-100_000);
        // The scroll is far larger than the list is long, so the view has to stop at the end.
        host.Step(2);
        AssertRowsFollowTheList(panel, parts.Worlds.Buttons, out first);
        Assert.Equal(WorldName(0), panel.CurrentLoadButtons[^1].WorldName);
    }

    private static int RowMarginPlus(int rows) => LoadWorldPanel.RowMargin + rows;
}
