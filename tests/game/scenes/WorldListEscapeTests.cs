/*
 * Opens a page from the menu's world list, presses Escape once and checks that the page closes
 * while the list stays. The opener text has two uses: it is the label to click and it tells
 * PageOpen which panel to ask. One world is put on disk before the menu loads, so that the list
 * has a row with an Edit button.
 */
using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;

namespace Blockhold.Tests.Scenes;

/// <summary>Escape over a page opened from the world list puts that page away and leaves the list where it was.</summary>
public class WorldListEscapeTests : IDisposable
{
    private readonly TempWorldDirectory data = new();

    public void Dispose() => data.Dispose();

    public static TheoryData<string> Pages => new() { "Edit", DeletedWorldsLayout.OpenText };

    [Theory]
    [MemberData(nameof(Pages))]
    public void EscapeClosesThePageAndTheListStays(string opener)
    {
        Directory.CreateDirectory(data.Data + "/Stone keep");
        File.WriteAllBytes(data.Data + "/Stone keep/Chunk_0_0_0_10_6.bytes", [1]);
        var saves = new GameSaveData();
        saves.LoadData();
        saves.SaveData();

        using var host = new HeadlessHost();
        MenuScene.Parts parts = null!;
        var assets = new GameAssets();
        host.WithScene(GameApp.MenuSceneIndex, () => parts = MenuScene.Build(assets, Array.Empty<ByteAsset>()));
        host.LoadScene(GameApp.MenuSceneIndex);
        host.StepSeconds(0.5f);
        UiClicks.Click(host, "Free building");
        host.StepSeconds(1f);
        UiClicks.Click(host, opener);
        host.StepSeconds(0.5f);
        // Without this, a page that never opened would pass the check after Escape.
        Assert.True(PageOpen(host, opener));

        host.Input.TapKey(Key.Escape);
        host.StepSeconds(1f);

        Assert.False(PageOpen(host, opener));
        Assert.False(parts.Worlds.Element.IsHidden);
        Assert.True(UiClicks.TryFind(host, "Stone keep", out _));
    }

    /// <summary>
    /// Any opener other than Edit is taken for the deleted worlds page, so a third entry in Pages
    /// needs its own case here.
    /// </summary>
    private static bool PageOpen(HeadlessHost host, string opener) => opener == "Edit"
        ? host.Engine.Objects.Select(o => o.GetComponent<WorldActionsPanel>()).First(p => p != null)!.IsOpen
        : host.Engine.Objects.Select(o => o.GetComponent<DeletedWorldsPanel>()).First(p => p != null)!.IsOpen;
}
