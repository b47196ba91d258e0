/*
 * Builds the menu scene over two tiny starting chunks and works the new world's options with typed
 * characters, keys and clicks, then compares what the panel shows with what is on disk.
 * OpenOptions brings each test to the open panel and returns the parts its checks read. Creating a
 * world runs over several frames, so tests wait for the creator to finish before they read the
 * catalogue or the world's directory. The clock and the culture are shared by the whole process;
 * the constructor pins them and Dispose lets them go.
 */
using System.Globalization;
using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;
using Blockhold.Worlds.Streaming;

namespace Blockhold.Tests.Scenes;

/// <summary>The new world's options between the New world button and the copying, used through the widgets.</summary>
public class NewWorldPanelTests : IDisposable
{
    /// <summary>
    /// The constructor's fixed time written as month, day, year, hour, minute and second with
    /// spaces between; five seconds is padded to 05.
    /// </summary>
    private const string ClockName = "12 17 2024 17 33 05";
    private readonly TempWorldDirectory data = new();
    /// <summary>
    /// Field initialisers run before the constructor's body, so this is the culture from before it
    /// is changed there.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public NewWorldPanelTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        // Without a fixed clock the offered name would differ from run to run and could not be
        // compared with ClockName.
        LocalClock.Now = () => new DateTime(2024, 12, 17, 17, 33, 5);
    }

    public void Dispose()
    {
        // The clock is static, so a fixed time left in place would reach tests that run later.
        LocalClock.Now = null;
        CultureInfo.CurrentCulture = culture;
        data.Dispose();
    }

    /// <summary>
    /// The two chunks hold different bytes, so a copy shows which one it came from, and their
    /// number is the file count expected of a new world with default options.
    /// </summary>
    private static readonly ByteAsset[] Starting = [new("Chunk_0_0_0_10_6", [1, 2]), new("Chunk_10_0_0_10_6", [3, 4])];

    private static MenuScene.WorldPanelParts OpenOptions(HeadlessHost host)
    {
        // Filled in by the build callback, so it must not be read before the scene has been
        // loaded.
        MenuScene.Parts parts = null!;
        host.WithScene(GameApp.MenuSceneIndex, () => parts = MenuScene.Build(new GameAssets(), Starting));
        host.LoadScene(GameApp.MenuSceneIndex);
        host.StepSeconds(0.5f);
        Click(host, "Survival");
        Click(host, "New world");
        return parts.Worlds;
    }

    private static void Click(HeadlessHost host, string text)
    {
        UiClicks.Click(host, text);
        // Leaves the button time to act and its panel time to settle, so that the next click finds
        // its text.
        host.StepSeconds(0.7f);
    }

    private static void Type(HeadlessHost host, string text)
    {
        // The characters are only queued here; the frame after the loop hands them to the field
        // together.
        foreach (char c in text) host.Input.AddTypedChar(c);
        host.Step(1);
    }

    private static void Backspace(HeadlessHost host)
    {
        host.Input.TapKey(Key.Backspace);
        host.Step(2);
    }

    /// <summary>
    /// Read from disk at each call, so it can serve as a wait's condition. Before any world is
    /// created there is no file, and the answer is empty.
    /// </summary>
    private string[] Catalogue() => File.Exists(data.Data + "/savedGameData/GameSaves.bytes")
        ? StringListCodec.Decode(File.ReadAllBytes(data.Data + "/savedGameData/GameSaves.bytes")).ToArray()
        : [];

    [Fact]
    public void New_world_offers_the_clock_name_with_every_option_off_and_creates_nothing_yet()
    {
        using var host = new HeadlessHost();
        var worlds = OpenOptions(host);
        Assert.True(worlds.Options.IsOpen);
        Assert.Equal(ClockName, worlds.Options.NameField!.Text);
        Assert.True(UiClicks.TryFind(host, "Gather blocks", out _));
        Assert.True(UiClicks.TryFind(host, NewWorldPanelLayout.WorldSizeHints[0], out _));
        Assert.Equal(WorldOptions.Default, worlds.Options.ChosenOptions());
        Assert.False(worlds.Creator.IsCreating);
        // Opening the panel and offering a name must leave nothing behind; only Create writes.
        Assert.Empty(Catalogue());

        Click(host, "Create");
        host.Until("copying ends", () => !worlds.Creator.IsCreating, 60);
        Assert.Equal([ClockName], Catalogue());
        Assert.Equal(2, Directory.GetFiles(data.Data + "/" + ClockName).Length); // defaults need no options file
        // Load answers with the defaults when the world has no options file, as here.
        Assert.Equal(WorldOptions.Default, WorldOptionsFile.Load(ClockName));
    }

    [Fact]
    public void A_typed_name_and_gather_blocks_make_the_world_with_them()
    {
        using var host = new HeadlessHost();
        var worlds = OpenOptions(host);
        Type(host, "Quarrz"); // the offered name is selected: typing replaces it
        // The selection is gone once typing has begun, so this takes only the z, and the y that
        // follows makes Quarry.
        Backspace(host);
        Type(host, "y");
        Assert.Equal("Quarry", worlds.Options.NameField!.Text);
        Click(host, "Gather blocks");
        Assert.True(worlds.Options.ChosenOptions().GatherBlocks);

        host.Input.TapKey(Key.Enter); // Enter in the name is Create
        // No frame has run since the key was tapped, so IsCreating is still false. Waiting for a
        // catalogue entry as well keeps this from ending before creation has begun.
        host.Until("copying ends", () => !worlds.Creator.IsCreating && Catalogue().Length > 0, 60);
        Assert.False(worlds.Options.IsOpen);
        Assert.Equal(["Quarry"], Catalogue());
        Assert.Equal(new byte[] { 3, 4 }, File.ReadAllBytes(data.Data + "/Quarry/Chunk_10_0_0_10_6.bytes"));
        Assert.True(WorldOptionsFile.Load("Quarry").GatherBlocks);

        // Opened again, the panel starts from the defaults.
        Click(host, "New world");
        Assert.False(worlds.Options.ChosenOptions().GatherBlocks);
    }

    [Theory]
    [InlineData("", "Give the world a name")]
    [InlineData("a/b", "A name cannot hold / or \\ or be one of the game's own files")]
    [InlineData("savedGameData", "A name cannot hold / or \\ or be one of the game's own files")]
    [InlineData(".hidden", "A name cannot start with a dot")]
    [InlineData("Quarry ", "A name cannot start or end with a space")]
    [InlineData("Taken", "There is a world of that name already")]
    public void A_name_that_cannot_be_a_new_world_is_refused_on_the_panel(string name, string note)
    {
        // Made straight on disk and never entered in the catalogue, so the name has to be refused
        // because of the directory itself.
        Directory.CreateDirectory(data.Data + "/Taken");
        File.WriteAllBytes(data.Data + "/Taken/Chunk_0_0_0_10_6.bytes", [9]);
        using var host = new HeadlessHost();
        var worlds = OpenOptions(host);
        Backspace(host); // clears the selected name
        Type(host, name);
        Click(host, "Create");
        Assert.True(worlds.Options.IsOpen);
        Assert.True(UiClicks.TryFind(host, note, out _), note);
        Assert.False(worlds.Creator.IsCreating);
        Assert.DoesNotContain(name, Catalogue());
        // A starting chunk has this same file name, so creating the world after all would have
        // replaced the 9 with 1 and 2.
        Assert.Equal([9], File.ReadAllBytes(data.Data + "/Taken/Chunk_0_0_0_10_6.bytes"));
    }

    /// <summary>
    /// Cancel and Escape are tried in turn, each on a freshly opened panel, and neither may create
    /// a world or close the list behind it.
    /// </summary>
    [Fact]
    public void Cancel_and_escape_put_the_options_away_and_keep_the_world_list()
    {
        using var host = new HeadlessHost();
        var worlds = OpenOptions(host);
        Click(host, "Cancel");
        Assert.False(worlds.Options.IsOpen);
        Assert.False(worlds.Element.IsHidden);

        Click(host, "New world");
        host.Input.TapKey(Key.Escape);
        host.StepSeconds(0.5f);
        Assert.False(worlds.Options.IsOpen);
        Assert.False(worlds.Element.IsHidden); // the first Escape only closes the options
        Assert.Empty(Catalogue());
    }

    [Fact]
    public void An_endless_world_keeps_its_size_and_its_row_says_so_beside_a_long_name()
    {
        const string Long = "The long road east past the snowy hills";
        using var host = new HeadlessHost();
        var worlds = OpenOptions(host);
        // Gives the list a second row of the other size, whose size text is expected to be empty.
        Click(host, "Create"); // a village world first, by the clock's name
        host.Until("copying ends", () => !worlds.Creator.IsCreating && Catalogue().Length == 1, 60);

        Click(host, "New world");
        Type(host, Long);
        // Clicks go by visible text: the size control is found by the value it shows, then the new
        // value is picked.
        Click(host, "Village");
        Click(host, "Endless");
        Assert.Equal(WorldSize.Endless, worlds.Options.ChosenOptions().WorldSize);
        Assert.True(UiClicks.TryFind(host, NewWorldPanelLayout.WorldSizeHints[1], out _));
        // The hint must be replaced, not joined by a second one.
        Assert.False(UiClicks.TryFind(host, NewWorldPanelLayout.WorldSizeHints[0], out _));
        Click(host, "Create");
        host.Until("copying ends", () => !worlds.Creator.IsCreating && Catalogue().Length == 2, 60);
        Assert.Equal(WorldSize.Endless, WorldOptionsFile.Load(Long).WorldSize);
        host.Step(2);

        // Destroyed rows can still be among the children after the list is refilled, so they are
        // skipped. Single then fails unless exactly one live row has the name.
        LoadButton Row(string world) => worlds.Buttons.Children.Where(c => !c.IsDestroyed)
            .Select(c => c.GetComponent<LoadButton>()!).Single(b => b.WorldName == world);
        Assert.Equal("", Row(ClockName).SizeText!.Text);
        var row = Row(Long);
        Assert.Equal(LoadWorldPanel.EndlessText, row.SizeText!.Text);

        // Labels draw inside their boxes: the name's box ends before the size's text, and that before "Play".
        var metrics = new FixedFontMetrics();
        UiRect Box(UIText t) => t.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // Screen height over layout height, since text is measured in layout units and boxes in
        // screen units. A box 20 high drawn 30 high gives 1.5, so a text 100 wide covers 150.
        float scale = Box(row.ButtonText!).Height / row.ButtonText!.SceneObject.GetComponent<RectTransform>()!.Size.y;
        // Holds for text set against the right edge of its box: an edge at 400 and a width of 40
        // at scale 1.5 put its start at 340.
        float TextLeft(UIText t) => Box(t).XMax - metrics.MeasureWidth(t.Text, t.FontSize) * scale;
        var play = row.SceneObject.Children.First(c => c.Name == "Play").GetComponent<UIText>()!;
        // A condition for the checks below: a name that fitted its box would show nothing about
        // cutting.
        Assert.True(metrics.MeasureWidth(Long, row.ButtonText.FontSize) * scale > Box(row.ButtonText).Width, "the name is long enough to be cut");
        Assert.True(Box(row.ButtonText).XMax <= TextLeft(row.SizeText), $"name box ends at {Box(row.ButtonText).XMax}, size text starts at {TextLeft(row.SizeText)}");
        Assert.True(Box(row.SizeText).XMax <= TextLeft(play), $"size text ends at {Box(row.SizeText).XMax}, Play starts at {TextLeft(play)}");
        Assert.True(TextLeft(row.SizeText) >= Box(row.SizeText).X, "the size's text fits its box");
    }
}
