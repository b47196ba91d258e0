/*
 * Makes worlds on disk, opens the menu's world list on a headless host and works a world's page by
 * clicks, typed text and direct calls. The tests call MakeWorld before OpenList, so the list opens
 * over worlds already saved. Results are read from GameSaveData and the disk as well as from the
 * text on screen.
 */
using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;

namespace Blockhold.Tests.Scenes;

/// <summary>Renaming and deleting a world from its page in the real menu's world list.</summary>
public class WorldActionsTests : IDisposable
{
    private readonly TempWorldDirectory data = new();

    public void Dispose() => data.Dispose();

    private static HeadlessHost OpenList(out MenuScene.Parts parts)
    {
        var host = new HeadlessHost();
        // A lambda cannot capture an out parameter, so the scene builder fills this local and it
        // is copied to parts at the end.
        MenuScene.Parts built = null!;
        var assets = new GameAssets();
        host.WithScene(GameApp.MenuSceneIndex, () => built = MenuScene.Build(assets, Array.Empty<ByteAsset>()));
        host.LoadScene(GameApp.MenuSceneIndex);
        host.StepSeconds(0.5f);
        UiClicks.Click(host, "Free building");
        host.StepSeconds(1f);
        parts = built;
        return host;
    }

    /// <summary>
    /// The order of calls matters: the world made first is the oldest and comes last in the list,
    /// which is why the first Edit click in the rename test reaches Old farm.
    /// </summary>
    private void MakeWorld(string name)
    {
        Directory.CreateDirectory(data.Data + "/" + name);
        File.WriteAllBytes(data.Data + "/" + name + "/Chunk_0_0_0_10_6.bytes", [1]);
        var saves = new GameSaveData();
        saves.LoadData();
        saves.SaveData();
    }

    [Fact]
    public void ARenameTypedOnTheWorldsPageRenamesItAndATakenNameIsSaidAndRefused()
    {
        MakeWorld("Old farm");
        MakeWorld("Stone keep");
        using var host = OpenList(out var parts);
        UiClicks.Click(host, "Edit"); // the front-most row's: the last in the list, the oldest world
        host.StepSeconds(0.5f);
        Assert.Equal("Old farm", Page(host).World);
        // Differs from Stone keep in case alone, so the refusal shows that names are compared
        // without regard to case.
        foreach (char c in "stone KEEP") host.Input.AddTypedChar(c);
        host.Step(1);
        UiClicks.Click(host, "Rename");
        host.StepSeconds(0.5f);
        Assert.True(Note(host).Contains("already"), $"note: \"{Note(host)}\", worlds: {string.Join(",", GameSaveData.SavedWorlds())}");
        Assert.Equal(["Old farm", "Stone keep"], GameSaveData.SavedWorlds());

        Assert.True(Page(host).IsOpen);
        UiClicks.Click(host, "Close");
        host.StepSeconds(0.5f);
        UiClicks.Click(host, "Edit");
        host.StepSeconds(0.5f);
        // The saved name is exactly this text, so the reopened page has dropped the refused name
        // and typing replaces the old one.
        foreach (char c in "Farm by the river") host.Input.AddTypedChar(c);
        host.Step(1);
        UiClicks.Click(host, "Rename");
        host.StepSeconds(0.5f);
        Assert.Equal(["Farm by the river", "Stone keep"], GameSaveData.SavedWorlds());
        Assert.True(UiClicks.TryFind(host, "Farm by the river", out _));
    }

    [Fact]
    public void DeleteAsksFirstAndThenKeepsTheWorldAside()
    {
        MakeWorld("Stone keep");
        using var host = OpenList(out _);
        UiClicks.Click(host, "Edit");
        host.StepSeconds(0.5f);
        UiClicks.Click(host, "Delete");
        host.StepSeconds(0.5f);
        Assert.Equal(["Stone keep"], GameSaveData.SavedWorlds());
        UiClicks.Click(host, WorldActionsLayout.ConfirmText);
        host.StepSeconds(0.5f);
        Assert.Empty(GameSaveData.SavedWorlds());
        // The folder is moved with its chunk file, and the empty SavedWorlds shows that
        // deletedWorlds does not count as a world.
        Assert.True(File.Exists(data.Data + "/deletedWorlds/Stone keep/Chunk_0_0_0_10_6.bytes"));
        Assert.True(UiClicks.TryFind(host, "No saved worlds yet", out _));
    }

    private static WorldActionsPanel Page(HeadlessHost host) =>
        host.Engine.Objects.First(o => o.Name == WorldActionsLayout.ObjectName).GetComponent<WorldActionsPanel>()!;

    private static string Note(HeadlessHost host) => Page(host).Note!.Text;

    [Fact]
    public void ALongNameIsHeadedWholeOnItsPageAndAShortOneAtTheHeadingsSize()
    {
        const string Long = "The long road east past the snowy hills";
        MakeWorld(Long);
        MakeWorld("Farm");
        using var host = OpenList(out var parts);
        var metrics = new FixedFontMetrics();
        var heading = host.Engine.Objects.Where(o => o.Name == "Heading" && o.Parent?.Name == WorldActionsLayout.ObjectName)
            .Select(o => o.GetComponent<UIText>()!).Single();
        // Read before Open, which may shrink the font; read later, it might no longer be the size
        // to return to.
        float authored = heading.FontSize;
        float room = heading.SceneObject.GetComponent<RectTransform>()!.Rect.Width;

        Page(host).Open(Long);
        host.Step(1);
        Assert.Equal(Long, heading.Text);
        // Without this the next check could pass with no shrinking at all.
        Assert.True(metrics.MeasureWidth(Long, authored) > room, "the name is too long for the heading's size");
        Assert.True(metrics.MeasureWidth(Long, heading.FontSize) <= room + 0.01f, $"drawn {metrics.MeasureWidth(Long, heading.FontSize)} wide in {room}");

        Page(host).Close();
        Page(host).Open("Farm");
        host.Step(1);
        // The same heading is used again, so the size shrunk for the long name must not carry
        // over.
        Assert.Equal(authored, heading.FontSize);
    }
}
