/*
 * Drives the deleted worlds' page through the real menu on a headless host, by clicking the texts
 * a player sees. Deleted worlds are made on disk first, then OpenList builds the menu and opens
 * the world list, and the tests go on to the page from there. Results are checked on both sides:
 * what the page and the list show, and what WorldShelf and GameSaveData find in storage.
 */
using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;

namespace Blockhold.Tests.Scenes;

/// <summary>The deleted worlds' page of the real menu's world list: restore one, empty them after a question.</summary>
public class DeletedWorldsPageTests : IDisposable
{
    private readonly TempWorldDirectory data = new();

    public void Dispose() => data.Dispose();

    private static HeadlessHost OpenList(out MenuScene.Parts parts)
    {
        var host = new HeadlessHost();
        // Filled by the scene callback, which runs when the scene is loaded. A lambda cannot
        // capture an out parameter, so the parts pass through this local.
        MenuScene.Parts built = null!;
        var assets = new GameAssets();
        // The scene has to be registered before LoadScene asks for it by index.
        host.WithScene(GameApp.MenuSceneIndex, () => built = MenuScene.Build(assets, Array.Empty<ByteAsset>()));
        host.LoadScene(GameApp.MenuSceneIndex);
        host.StepSeconds(0.5f);
        UiClicks.Click(host, "Free building");
        host.StepSeconds(1f);
        parts = built;
        // The caller owns the host and must dispose it.
        return host;
    }

    /// <summary>
    /// Puts a world among the deleted ones by the game's own route, a real Delete, so the page
    /// meets the same folders as in play.
    /// </summary>
    private void MakeDeletedWorld(string name)
    {
        Directory.CreateDirectory(data.Data + "/" + name);
        File.WriteAllBytes(data.Data + "/" + name + "/Chunk_0_0_0_10_6.bytes", [1]);
        var saves = new GameSaveData();
        // The name is not added by hand: the catalogue is loaded and saved with the folder already
        // in place, and Delete must then answer Done.
        saves.LoadData();
        saves.SaveData();
        Assert.Equal(ShelfOutcome.Done, WorldShelf.Delete(name));
    }

    /// <summary>
    /// Searches the engine's objects anew on each call and throws if no panel exists. It finds the
    /// panel when closed too, which lets the tests check IsOpen afterwards.
    /// </summary>
    private static DeletedWorldsPanel Page(HeadlessHost host) =>
        host.Engine.Objects.Select(o => o.GetComponent<DeletedWorldsPanel>()).First(p => p != null)!;

    private string[] ListedWorlds(MenuScene.Parts parts) => parts.Worlds.List.ListedNames.ToArray();

    [Fact]
    public void AKeptWorldIsRestoredOntoTheListFromThePage()
    {
        MakeDeletedWorld("Old farm");
        using var host = OpenList(out var parts);
        // The only world made is deleted, so the list starts empty and a later entry can only come
        // from the restore.
        Assert.Empty(ListedWorlds(parts));
        UiClicks.Click(host, DeletedWorldsLayout.OpenText);
        host.StepSeconds(0.5f);
        Assert.Equal(["Old farm"], Page(host).Shown);
        UiClicks.Click(host, "Restore");
        host.StepSeconds(0.5f);

        // Storage is checked while the page is still open: the restore takes effect at the click,
        // not on closing.
        Assert.Equal(["Old farm"], GameSaveData.SavedWorlds());
        Assert.True(File.Exists(data.Data + "/Old farm/Chunk_0_0_0_10_6.bytes"));
        Assert.Empty(Page(host).Shown);
        Assert.Equal("\"Old farm\" is back on the list", Page(host).Note!.Text);
        UiClicks.Click(host, "Close");
        host.StepSeconds(0.5f);
        Assert.False(Page(host).IsOpen);
        // After closing, the menu's own list must show the world as well, without the scene being
        // loaded again.
        Assert.Equal(["Old farm"], ListedWorlds(parts));
        Assert.True(UiClicks.TryFind(host, "Old farm", out _));
    }

    [Fact]
    public void EmptyAsksFirstAndKeepThemChangesNothingWhileRemoveThemEmptiesTheFolder()
    {
        MakeDeletedWorld("Old farm");
        MakeDeletedWorld("Stone keep");
        using var host = OpenList(out _);
        UiClicks.Click(host, DeletedWorldsLayout.OpenText);
        host.StepSeconds(0.5f);
        // Sorted, so the order in which the page shows the worlds does not matter here.
        Assert.Equal(["Old farm", "Stone keep"], Page(host).Shown.Order());

        UiClicks.Click(host, DeletedWorldsLayout.EmptyText);
        host.StepSeconds(0.5f);
        // Pressing the button only opens the question; both worlds are still on disk, and the
        // question names their number.
        Assert.Equal(2, WorldShelf.Deleted().Count);
        Assert.True(UiClicks.TryFind(host, "Remove 2 deleted worlds for good? They cannot come back.", out _));
        UiClicks.Click(host, "Keep them");
        host.StepSeconds(0.5f);
        Assert.Equal(2, WorldShelf.Deleted().Count);
        // The page's Remove them is gone with the question: a stray click removes nothing.
        Assert.False(UiClicks.TryFind(host, DeletedWorldsLayout.ConfirmText, out _));

        UiClicks.Click(host, DeletedWorldsLayout.EmptyText);
        host.StepSeconds(0.5f);
        UiClicks.Click(host, DeletedWorldsLayout.ConfirmText);
        host.StepSeconds(0.5f);
        Assert.Empty(WorldShelf.Deleted());
        // Stricter than an empty Deleted: no stray file or folder may remain. The call throws if
        // the folder itself is gone, so that has to stay.
        Assert.Empty(Directory.EnumerateFileSystemEntries(data.Data + "/deletedWorlds"));
        Assert.Empty(Page(host).Shown);
        Assert.Equal("Removed 2 deleted worlds for good", Page(host).Note!.Text);

        // Escape closes the page, back to the list.
        host.Input.TapKey(Key.Escape);
        host.StepSeconds(0.5f);
        Assert.False(Page(host).IsOpen);
    }
}
