/*
 * Builds the world-list panel by hand and steps it in a headless host, checking the buttons on
 * screen against the folders and the catalogue on disk. A press on CreateGameSave takes a name
 * from the clock, copies the starting files into a temporary folder one per frame, and only at the
 * end puts the folder in place and names it in the catalogue. The catalogue runs oldest first and
 * the buttons newest first. A test makes its host before the menu, then steps once so the
 * components start and the catalogue is read.
 */
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;
using Blockhold.UI;

namespace Blockhold.Tests.Play;

public class WorldListTests : IDisposable
{
    /// <summary>
    /// A new directory for each test case, as xUnit makes a new instance per case; a world or
    /// catalogue from one test cannot show up in another.
    /// </summary>
    private readonly TempWorldDirectory data = new();

    public void Dispose() => data.Dispose();

    /// <summary>The world-list panel of the menu, built the way the menu scene builds it.</summary>
    private sealed class Menu
    {
        public required SceneObject Label;
        public required SceneObject Container;
        public required SceneObject CreatingPanel;
        public required GameSaveData Saves;
        public required GameSaveCreator Creator;
        public required LoadWorldPanel Panel;
        public required CurrentWorldData Selected;

        /// <summary>
        /// Reads the captions in the container's child order, which is the order on screen.
        /// Destroyed buttons are passed over, since a rebuilt list may still hold them as children
        /// for a while.
        /// </summary>
        public string[] ButtonNames => Container.Children.Where(c => !c.IsDestroyed)
            .Select(c => c.GetComponent<LoadButton>()!.ButtonText!.Text).ToArray();
    }

    /// <summary>A world button as the menu authors it.</summary>
    internal static readonly ObjectTemplate ButtonTemplate = new("LoadButton", root =>
    {
        root.AddComponent(new RectTransform());
        root.AddComponent(new UIButtonControl());
        var text = root.AddChild("Text").AddComponent(new UIText());
        // The button gets the text component of its child here; ButtonNames reads the caption
        // through this reference and would throw without it.
        root.AddComponent(new LoadButton { ButtonText = text });
        root.AddComponent(new UIButton());
    });

    /// <summary>
    /// Without a clock each creation sees the same second, so names collide on purpose. With one,
    /// each reading takes the next entry, and a reading too many throws on the empty queue, which
    /// also exposes an unexpected creation.
    /// </summary>
    private static Menu BuildMenu(ByteAsset[] startingWorld, Queue<string>? clock = null)
    {
        var selected = new CurrentWorldData();
        new SceneObject("UIManager").AddComponent(new UIManager());
        var label = new SceneObject("NoSavedWorlds");
        var container = new SceneObject("Buttons");
        var creating = new SceneObject("CreatingWorld");
        // Starts hidden, so finding it active later shows that the creator turned it on.
        creating.SetActive(false);
        var slider = new SceneObject("Slider").AddComponent(new UISlider());
        // GameSaveData, GameSaveCreator and LoadWorldPanel go on this one object. No field here
        // links them, so keep them together.
        var panel = new SceneObject("LoadWorldPanel");
        var saves = panel.AddComponent(new GameSaveData());
        var creator = panel.AddComponent(new GameSaveCreator
        {
            StartingWorldData = startingWorld,
            CreatingWorldPanel = creating,
            CreatingWorldSlider = slider,
            Clock = clock == null ? () => "12/17/2024 17:33:05" : () => clock.Dequeue(),
        });
        var list = panel.AddComponent(new LoadWorldPanel
        {
            LoadButtonTemplate = ButtonTemplate,
            NoSavedWorldsText = label,
            ButtonsContainer = container,
            CurrentWorldData = selected,
        });
        return new Menu { Label = label, Container = container, CreatingPanel = creating, Saves = saves, Creator = creator, Panel = list, Selected = selected };
    }

    /// <summary>
    /// Gives each file its own name and first byte, so a mix-up shows: index 2 becomes
    /// Chunk_20_0_0_10_6 with the bytes 2, 1, 2.
    /// </summary>
    private static ByteAsset[] StartingWorld(int files) =>
        Enumerable.Range(0, files).Select(i => new ByteAsset($"Chunk_{i * 10}_0_0_10_6", new byte[] { (byte)i, 1, 2 })).ToArray();

    private string CatalogueFile => data.Data + "/savedGameData/GameSaves.bytes";

    [Fact]
    public void FirstStartShowsTheLabelAndNoButtons()
    {
        using var host = new HeadlessHost();
        var menu = BuildMenu(StartingWorld(2));
        host.Step(1);
        Assert.True(menu.Label.ActiveSelf);
        Assert.Empty(menu.Container.Children);
        // Looking at an empty list must not create a catalogue.
        Assert.False(File.Exists(CatalogueFile));
    }

    [Fact]
    public void WorldsAreListedNewestFirstAndCataloguedOldestFirst()
    {
        using var host = new HeadlessHost();
        // Slashes and colons cannot stand in a folder name, so they become spaces: 1/1/2025
        // 10:00:05 is listed as 1 1 2025 10 00 05.
        var names = new Queue<string>(new[] { "1/1/2025 10:00:00", "1/1/2025 10:00:05", "1/1/2025 10:00:09" });
        var menu = BuildMenu(StartingWorld(3), names);
        host.Step(1);
        for (int i = 0; i < 3; i++)
        {
            menu.Creator.CreateGameSave();
            // Each creation must end before the next press, because a press during a copy is
            // ignored and its world would be missing.
            Assert.True(host.StepUntil(() => !menu.Creator.IsCreating, 20));
        }
        host.Step(1);
        Assert.Equal(new[] { "1 1 2025 10 00 09", "1 1 2025 10 00 05", "1 1 2025 10 00 00" }, menu.ButtonNames);
        // The file holds the reverse of the screen order, so a new world is added at its end.
        Assert.Equal(new[] { "1 1 2025 10 00 00", "1 1 2025 10 00 05", "1 1 2025 10 00 09" },
            StringListCodec.Decode(File.ReadAllBytes(CatalogueFile)));
        Assert.False(menu.Label.ActiveSelf);
        foreach (var name in names)
            Assert.DoesNotContain(name, "/:");
    }

    /// <summary>
    /// Three files make the frames countable: the press copies the first, one step the second, and
    /// two more steps cover the third and the finish.
    /// </summary>
    [Fact]
    public void CopyingTakesOneFramePerFileAndIgnoresPressesWhileItRuns()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var menu = BuildMenu(StartingWorld(3));
        host.Step(1);
        menu.Creator.CreateGameSave();
        // The final folder and the temporary one are watched side by side. The temporary name is
        // asked for while the copy runs.
        string dir = data.Data + "/12 17 2024 17 33 05/", temp = menu.Creator.TemporaryDirectoryName();
        // The first file is copied inside the press, aside; the button is there before copying ends.
        Assert.True(File.Exists(temp + "Chunk_0_0_0_10_6.bytes"));
        Assert.False(File.Exists(temp + "Chunk_10_0_0_10_6.bytes"));
        Assert.True(menu.CreatingPanel.ActiveSelf);
        Assert.Equal(new[] { "12 17 2024 17 33 05" }, menu.ButtonNames);
        // Nothing of the world is where a later start would look before it is complete.
        Assert.False(Directory.Exists(dir));
        Assert.False(File.Exists(CatalogueFile));

        menu.Creator.CreateGameSave(); // ignored: still copying
        host.Step(1);
        Assert.True(File.Exists(temp + "Chunk_10_0_0_10_6.bytes"));
        Assert.False(Directory.Exists(dir));
        host.Step(2);
        Assert.False(menu.CreatingPanel.ActiveSelf);
        Assert.False(menu.Creator.IsCreating);
        // A single entry shows that the second press was dropped and not queued for later.
        Assert.Single(StringListCodec.Decode(File.ReadAllBytes(CatalogueFile)));
        Assert.Equal(3, Directory.GetFiles(dir).Length);
        Assert.Equal(new byte[] { 2, 1, 2 }, File.ReadAllBytes(dir + "Chunk_20_0_0_10_6.bytes"));
        // Nothing of the temporary folder may stay once the world is in its place.
        Assert.False(Directory.Exists(temp));
        // The world just made is catalogued, not reported as a folder the list had forgotten.
        Assert.DoesNotContain(log.Messages, m => m.Contains("did not name", StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondWorldInTheSameSecondGetsTheNextFreeName()
    {
        using var host = new HeadlessHost();
        var menu = BuildMenu(StartingWorld(1));
        host.Step(1);
        menu.Creator.CreateGameSave();
        // The one file was copied in the press, so two steps are enough to finish; otherwise the
        // next press would be ignored.
        host.Step(2);
        File.WriteAllBytes(data.Data + "/12 17 2024 17 33 05/Chunk_0_0_0_10_6.bytes", new byte[] { 9 }); // an edit
        menu.Creator.CreateGameSave();
        host.Step(2);
        // The clock gives the same second twice, so the second world takes the same name with 2
        // added.
        Assert.Equal(new[] { "12 17 2024 17 33 05 2", "12 17 2024 17 33 05" }, menu.ButtonNames);
        // The edited byte 9 is still there, so the second creation did not copy its files over the
        // first world.
        Assert.Equal(new byte[] { 9 }, File.ReadAllBytes(data.Data + "/12 17 2024 17 33 05/Chunk_0_0_0_10_6.bytes"));
    }

    [Fact]
    public void EmptyStartingDataCataloguesTheNameAndAcceptsTheNextCreation()
    {
        using var host = new HeadlessHost();
        var menu = BuildMenu(Array.Empty<ByteAsset>(), new Queue<string>(new[] { "a", "b" }));
        host.Step(1);
        // With no file to copy there is no frame to wait for: the whole creation ends inside this
        // call, and the next press follows without a step.
        menu.Creator.CreateGameSave();
        Assert.False(menu.CreatingPanel.ActiveSelf);
        Assert.False(menu.Creator.IsCreating);
        // The name is catalogued although no folder exists, since the folder comes only with files
        // to put in it.
        Assert.False(Directory.Exists(data.Data + "/a"));
        menu.Creator.CreateGameSave();
        Assert.Equal(new[] { "a", "b" }, StringListCodec.Decode(File.ReadAllBytes(CatalogueFile)));
    }

    [Fact]
    public void AnUnreadableCatalogueIsKeptBesideItBeforeANewWorldIsWritten()
    {
        Directory.CreateDirectory(data.Data + "/savedGameData");
        var garbage = new byte[] { 0, 1, 0, 0, 0, 42, 42 };
        File.WriteAllBytes(CatalogueFile, garbage);
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var menu = BuildMenu(StartingWorld(1));
        host.Step(1);
        // The damage is reported once and the list stays empty, as there is no world folder to
        // rebuild it from.
        Assert.Single(log.Errors);
        Assert.Empty(menu.Container.Children);

        menu.Creator.CreateGameSave();
        Assert.True(host.StepUntil(() => !menu.Creator.IsCreating, 20));
        // The old bytes must be set aside before the new list is written to the same path, or they
        // would be lost.
        Assert.Equal(garbage, File.ReadAllBytes(CatalogueFile + ".unreadable"));
        Assert.Equal(new[] { "12 17 2024 17 33 05" }, StringListCodec.Decode(File.ReadAllBytes(CatalogueFile)));
    }

    /// <summary>
    /// The entries would lead out of the data directory, split into a path, or show as nothing
    /// readable: parent steps, a backslash, a control character and blanks only.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("..")]
    [InlineData("a\\b")]
    [InlineData("bell\u0007")]
    [InlineData("  ")]
    public void EntriesThatAreNotPlainNamesGetNoButton(string hostile)
    {
        Directory.CreateDirectory(data.Data + "/savedGameData");
        // Encoded by the codec, so the catalogue itself is valid and only the one entry is bad;
        // the good one beside it must keep its button.
        File.WriteAllBytes(CatalogueFile, StringListCodec.Encode(new[] { "good", hostile }));
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var menu = BuildMenu(StartingWorld(1));
        host.Step(1);
        Assert.Equal(new[] { "good" }, menu.ButtonNames);
        Assert.Contains(log.Messages, m => m.StartsWith("skipped a world list entry"));
    }

    [Fact]
    public void ChoosingAWorldSelectsItAndLoadsThePlaySceneBehindTheLoadingPanel()
    {
        using var host = new HeadlessHost();
        bool playBuilt = false;
        Menu? menu = null;
        // The menu is built inside scene 0 because choosing a world loads scene 1, whose builder
        // here only records that it ran.
        host.WithScene(0, () =>
        {
            menu = BuildMenu(StartingWorld(1));
            var loading = new SceneObject("LoadingPanel").AddComponent(new RectTransform());
            loading.SceneObject.AddComponent(new UIElement { ElementName = "LoadingPanel" });
        }).WithScene(1, () => playBuilt = true);
        host.LoadScene(0);
        host.Step(1);
        menu!.Creator.CreateGameSave();
        host.Step(2);
        var button = menu.Container.Children[0].GetComponent<UIButtonControl>()!;
        button.Press();
        Assert.Equal("", menu.Selected.Value);  // the button punches first
        // Long enough for the punch to end; the selection is made after it, together with showing
        // the loading panel.
        host.StepSeconds(0.3f);
        Assert.Equal("12 17 2024 17 33 05", menu.Selected.Value);
        var loadingPanel = SceneObject.Find("LoadingPanel")!.GetComponent<UIElement>()!;
        Assert.False(loadingPanel.IsHidden);
        host.StepSeconds(0.45f);
        // About 0.75 seconds after the press the play scene is still not built, so the loading
        // panel has had time to be seen.
        Assert.False(playBuilt);
        host.Until("the play scene is built", () => playBuilt, 30);
        // The play scene needs the choice, so the scene change must not clear it.
        Assert.Equal("12 17 2024 17 33 05", menu.Selected.Value);
    }

    [Fact]
    public void ModeButtonsStoreTheModeAndShowTheWorldList()
    {
        using var host = new HeadlessHost();
        var modes = new GameModeData();
        new SceneObject("UIManager").AddComponent(new UIManager());
        var panel = new SceneObject("LoadWorldPanel");
        panel.AddComponent(new RectTransform());
        var element = panel.AddComponent(new UIElement { ElementName = "LoadWorldPanel" });
        // The manager is given the mode data but no reference to the panel, which LoadGame has to
        // show all the same.
        var manager = new SceneObject("Menu").AddComponent(new MainMenuManager { GameModeData = modes });
        // Lets the components start before the call.
        host.Step(1);
        manager.LoadGame(2);
        Assert.Equal(GameMode.ObjectSurvival, modes.Value);
        Assert.False(element.IsHidden);
    }
}
