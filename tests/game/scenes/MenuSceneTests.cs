/*
 * Runs the real menu scene in a headless host, clicks its labels and checks the widgets, the
 * shared assets and the files on disk. Open registers the menu and a bare play scene that only
 * sets a flag, then loads the menu and returns a Menu holding the host, assets and parts. The
 * tests move the now field to decide what new worlds are called. World creation is followed from
 * the press through copying to the catalogue, and the last tests cover leaving the menu and its
 * backdrop.
 */
using System.Globalization;
using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;
using Blockhold.UI;
using Blockhold.Worlds;

namespace Blockhold.Tests.Scenes;

/// <summary>The real menu scene, built headless and used through its widgets.</summary>
public class MenuSceneTests : IDisposable
{
    private readonly TempWorldDirectory data = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the culture from before
    /// the test changed it, ready for Dispose to put back.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    /// <summary>
    /// New worlds are named from this time: 17:33:05 on this day gives "12 17 2024 17 33 05".
    /// </summary>
    private DateTime now = new(2024, 12, 17, 17, 33, 5);

    public MenuSceneTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        // The lambda reads the field at each call, so a test that assigns now moves the clock for
        // the menu already running.
        LocalClock.Now = () => now;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        data.Dispose();
    }

    private string CatalogueFile => data.Data + "/savedGameData/GameSaves.bytes";

    private sealed class Menu
    {
        public required HeadlessHost Host;
        public required GameAssets Assets;
        /// <summary>
        /// Null until the menu scene's build callback runs, and replaced when the menu is loaded
        /// again.
        /// </summary>
        public MenuScene.Parts Parts = null!;
        /// <summary>
        /// Set by the play scene's build callback, which builds nothing else, so a test can tell
        /// when the change of scene takes place.
        /// </summary>
        public bool PlayBuilt;

        public MenuScene.WorldPanelParts Worlds => Parts.Worlds;

        /// <summary>
        /// Live buttons only, in child order, which the tests compare with the order of the list.
        /// </summary>
        public string[] ButtonNames => Worlds.Buttons.Children.Where(c => !c.IsDestroyed)
            .Select(c => c.GetComponent<LoadButton>()!.ButtonText!.Text).ToArray();

        /// <summary>Clicks a label and lets the punch and the slides finish.</summary>
        public void Click(string text)
        {
            UiClicks.Click(Host, text);
            // 0.69 seconds in all. Tests that must look at a state in between use UiClicks
            // directly with shorter waits.
            Host.StepSeconds(0.24f + 0.35f + 0.1f);
        }
    }

    private static Menu Open(HeadlessHost host, ByteAsset[]? startingWorld = null)
    {
        var menu = new Menu { Host = host, Assets = new GameAssets() };
        host.WithScene(GameApp.MenuSceneIndex, () => menu.Parts = MenuScene.Build(menu.Assets, startingWorld ?? Array.Empty<ByteAsset>()))
            .WithScene(GameApp.PlaySceneIndex, () => menu.PlayBuilt = true);
        host.LoadScene(GameApp.MenuSceneIndex);
        host.StepSeconds(0.5f);
        return menu;
    }

    /// <summary>
    /// File i is named by i * 10 and starts with the byte i, so each can be told apart after
    /// copying. With 40 files the last is Chunk_390_0_0_10_6, holding 39 and 7.
    /// </summary>
    private static ByteAsset[] StartingWorld(int files) =>
        Enumerable.Range(0, files).Select(i => new ByteAsset($"Chunk_{i * 10}_0_0_10_6", new byte[] { (byte)i, 7 })).ToArray();

    [Fact]
    public void The_menu_opens_on_the_modes_with_time_running_and_the_pointer_free()
    {
        using var host = new HeadlessHost();
        // A time hold and a locked pointer are set up as if left over from play, so the checks
        // below show that opening the menu clears both.
        host.Time.Holds.Take(PauseGame.TimeHold);
        host.Input.PointerLocked = true;
        host.Engine.Ui.ManagesPointerLock = true;
        var menu = Open(host);
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.False(host.Input.PointerLocked);
        Assert.False(menu.Parts.MainPanel.IsHidden);
        Assert.True(menu.Worlds.Element.IsHidden);
        Assert.True(UiClicks.TryFind(host, "Blockhold", out _));
        foreach (var (_, title, _, _) in MainMenuLayout.Modes) Assert.True(UiClicks.TryFind(host, title, out _), title);
        Assert.True(UiClicks.TryFind(host, "Quit", out _));
        Assert.False(UiClicks.TryFind(host, "New world", out _)); // off screen until a mode is chosen
    }

    [Theory]
    [InlineData("Free building", GameMode.FreeBuild)]
    [InlineData("Survival", GameMode.Survival)]
    [InlineData("Object survival", GameMode.ObjectSurvival)]
    public void A_mode_button_stores_the_mode_and_slides_the_world_list_in(string button, GameMode mode)
    {
        using var host = new HeadlessHost();
        var menu = Open(host);
        // Starts from a different mode than the one expected, so the check cannot pass on a value
        // that was already there.
        menu.Assets.GameMode.Value = mode == GameMode.FreeBuild ? GameMode.Survival : GameMode.FreeBuild;
        menu.Click(button);
        Assert.Equal(mode, menu.Assets.GameMode.Value);
        Assert.False(menu.Worlds.Element.IsHidden);
        Assert.True(menu.Parts.MainPanel.IsHidden);
        // An exact match, which holds only once the slide has ended, as the wait in Click allows.
        Assert.Equal(WorldPanelLayout.Home, menu.Worlds.Element.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.True(UiClicks.TryFind(host, button, out _)); // the list's heading names the mode
    }

    [Fact]
    public void First_start_shows_the_no_worlds_label_and_no_button()
    {
        using var host = new HeadlessHost();
        var menu = Open(host);
        menu.Click("Survival");
        Assert.True(menu.Worlds.NoSavedWorlds.ActiveInHierarchy);
        Assert.True(UiClicks.TryFind(host, "No saved worlds yet", out _));
        Assert.Empty(menu.Worlds.Buttons.Children);
        // Looking at an empty list must not create the catalogue file.
        Assert.False(File.Exists(CatalogueFile));
    }

    [Fact]
    public void Worlds_made_with_the_button_are_listed_newest_first_and_catalogued_oldest_first()
    {
        using var host = new HeadlessHost();
        var menu = Open(host); // no starting files: each creation's cover shows and hides in the press
        menu.Click("Free building");
        string[] made = { "12 17 2024 17 33 05", "12 17 2024 17 34 10", "12 17 2024 17 35 15" };
        for (int i = 0; i < 3; i++)
        {
            // Each round moves the clock by a minute and five seconds, giving three different
            // names: 17 33 05, 17 34 10 and 17 35 15.
            now = new DateTime(2024, 12, 17, 17, 33 + i, 5 + 5 * i);
            menu.Click("New world");
            menu.Click("Create");
            Assert.False(menu.Worlds.Creating.ActiveSelf);
            Assert.False(menu.Worlds.Creator.IsCreating);
        }
        Assert.Equal(made.Reverse(), menu.ButtonNames);
        Assert.Equal(made, StringListCodec.Decode(File.ReadAllBytes(CatalogueFile)));
        Assert.False(menu.Worlds.NoSavedWorlds.ActiveSelf);
        foreach (var name in made) Assert.True(UiClicks.TryFind(host, name, out _), name);
        Assert.False(Directory.Exists(data.Data + "/" + made[0])); // nothing to copy, no directory

        // A second visit of the menu lists them the same way.
        host.LoadScene(GameApp.MenuSceneIndex);
        host.StepSeconds(0.5f);
        Assert.Equal(made.Reverse(), menu.ButtonNames);
    }

    [Fact]
    public void While_copying_the_list_is_covered_and_presses_do_nothing()
    {
        using var host = new HeadlessHost();
        var menu = Open(host, StartingWorld(40));
        menu.Click("Survival");
        Assert.True(UiClicks.TryFind(host, "New world", out var newWorld));
        // Clicked without Menu.Click, whose longer wait after Create could run past the copying
        // this test has to catch.
        UiClicks.ClickAt(host, newWorld);
        host.StepSeconds(0.4f);
        UiClicks.Click(host, "Create");
        host.Until("copying starts", () => menu.Worlds.Creator.IsCreating, 30);
        string name = "12 17 2024 17 33 05", dir = data.Data + "/" + name + "/";

        // The new world's button is there before copying ends, under the progress cover.
        Assert.Equal(new[] { name }, menu.ButtonNames);
        Assert.True(menu.Worlds.Creating.ActiveInHierarchy);
        Assert.True(UiClicks.TryFind(host, "Creating world", out _));
        // Strictly between none and all 40 files, which proves that the checks here run in the
        // middle of the copy.
        Assert.True(menu.Worlds.Progress.Value > 0 && menu.Worlds.Progress.Value < 40);
        Assert.Equal(40, menu.Worlds.Progress.MaxValue);

        // Had one of the next presses been accepted, its world would be named 17 33 08 and show up
        // as a second entry. The same time names the world made at the end.
        now = now.AddSeconds(3);
        UiClicks.ClickAt(host, newWorld);                   // lands on the cover
        menu.Worlds.NewWorld.Origin!.Press();               // and the button itself
        Assert.False(UiClicks.TryFind(host, name, out _));   // the half-made world cannot be reached
        // Long enough for a press to play its punch and take effect, so an unchanged choice means
        // that none did.
        host.StepSeconds(0.3f);
        Assert.Equal("", menu.Assets.CurrentWorld.Value);
        // On disk the world is all or nothing: neither its folder nor its catalogue entry exist yet.
        Assert.False(File.Exists(CatalogueFile));
        Assert.False(Directory.Exists(dir));

        host.Until("copying ends", () => !menu.Worlds.Creator.IsCreating, 60);
        Assert.False(menu.Worlds.Creating.ActiveSelf);
        Assert.Equal(40, Directory.GetFiles(dir, "Chunk_*.bytes").Length);
        // The last file of the set, checked by content as well as by name.
        Assert.Equal(new byte[] { 39, 7 }, File.ReadAllBytes(dir + "Chunk_390_0_0_10_6.bytes"));
        Assert.Equal(new[] { name }, menu.ButtonNames);
        Assert.Equal(new[] { name }, StringListCodec.Decode(File.ReadAllBytes(CatalogueFile)));

        menu.Click("New world"); // accepted again once copying has ended
        menu.Click("Create");
        host.Until("the second copy ends", () => !menu.Worlds.Creator.IsCreating, 60);
        // The later world is added at the end, since the catalogue runs from oldest to newest.
        Assert.Equal(new[] { name, "12 17 2024 17 33 08" }, StringListCodec.Decode(File.ReadAllBytes(CatalogueFile)));
    }

    [Fact]
    public void Choosing_a_world_selects_it_and_loads_the_play_scene_behind_the_loading_cover()
    {
        using var host = new HeadlessHost();
        var menu = Open(host, StartingWorld(2));
        menu.Click("Object survival");
        menu.Click("New world");
        menu.Click("Create");
        host.StepSeconds(0.2f);
        string name = "12 17 2024 17 33 05";
        UiClicks.Click(host, name);
        host.StepSeconds(0.3f); // the punch, then the choice
        Assert.Equal(name, menu.Assets.CurrentWorld.Value);
        host.StepSeconds(0.15f);
        Assert.True(UiClicks.TryFind(host, "Loading world", out _));
        Assert.Equal(name, SceneObject.Find("LoadingPanel")!.FindChild("World")!.GetComponent<UIText>()!.Text);
        // The cover has to be up before the play scene is built, so this is checked in the short
        // stretch between the two.
        Assert.False(menu.PlayBuilt);
        host.Until("the play scene is built", () => menu.PlayBuilt, 120);
        // The chosen world and mode must survive the change of scene, as both live in the shared
        // assets.
        Assert.Equal(name, menu.Assets.CurrentWorld.Value);
        Assert.Equal(GameMode.ObjectSurvival, menu.Assets.GameMode.Value);
    }

    [Fact]
    public void Back_and_escape_return_to_the_modes()
    {
        using var host = new HeadlessHost();
        var menu = Open(host);
        menu.Click("Survival");
        menu.Click("Back");
        Assert.False(menu.Parts.MainPanel.IsHidden);
        Assert.True(menu.Worlds.Element.IsHidden);

        menu.Click("Free building");
        // Escape has to do the same as the Back button from the same state.
        host.Input.TapKey(Key.Escape);
        host.StepSeconds(0.5f);
        Assert.False(menu.Parts.MainPanel.IsHidden);
        Assert.True(menu.Worlds.Element.IsHidden);
    }

    [Fact]
    public void Quit_asks_the_app_to_quit()
    {
        using var host = new HeadlessHost();
        var menu = Open(host);
        menu.Click("Quit");
        // Quitting only raises a request on the engine, so the test can go on and read it.
        Assert.True(host.Engine.QuitRequested);
    }

    [Fact]
    public void The_backdrop_turns_and_leaves_the_world_and_the_sky_as_it_found_them()
    {
        using var host = new HeadlessHost();
        // Read before the menu opens, so the comparison at the end is with values the backdrop had
        // no chance to change.
        float fogStart = RenderSettings.FogStart, fogEnd = RenderSettings.FogEnd;
        var sky = RenderSettings.SkyMaterial;
        var menu = Open(host);
        var backdrop = menu.Parts.Backdrop;
        int columns = MenuScene.BackdropColumns;
        Assert.Equal(columns * columns * World.columnHeight, backdrop.Chunks.Count);
        Assert.All(backdrop.Chunks, c => Assert.NotNull(c.ChunkMesh));
        // A chunk may have a mesh without vertices, so the check above does not show that there is
        // anything to see. At least one must have some.
        Assert.Contains(backdrop.Chunks, c => c.ChunkMesh!.VertexCount > 0);

        var view = backdrop.View!;
        var before = view.Position;
        host.StepSeconds(1f);
        Assert.NotEqual(before, view.Position);
        // The view moves but keeps its distance to the target, to two decimals, so it circles it
        // and does not drift.
        Assert.Equal(Vec3.Distance(before, backdrop.Target), Vec3.Distance(view.Position, backdrop.Target), 2);

        host.Engine.Scenes.LoadScene(GameApp.PlaySceneIndex);
        host.Step(1);
        Assert.True(menu.PlayBuilt);
        // World.chunks is static and outlives a scene, so the backdrop's chunks have to be gone
        // before a played world fills it.
        Assert.Equal(0, World.chunks.Count);
        Assert.Equal(fogStart, RenderSettings.FogStart);
        Assert.Equal(fogEnd, RenderSettings.FogEnd);
        Assert.Same(sky, RenderSettings.SkyMaterial);
    }
}
