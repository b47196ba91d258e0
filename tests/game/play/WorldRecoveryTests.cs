/*
 * Puts damaged catalogues, unlisted folders and leftovers of broken-off copies on disk, then
 * starts the world list and checks what it shows and keeps. Without a readable catalogue the list
 * is rebuilt from the world folders, ordered by the times of their files. The next creation writes
 * a new catalogue and keeps the damaged one beside it. The name tests call WorldNames directly,
 * and the last test opens a World to check its cleaning of temporary files. Whatever a start
 * should find must be on disk before the step that starts the components.
 */
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;
using Blockhold.UI;

namespace Blockhold.Tests.Play;

/// <summary>The world list after damage and cut-short creations: no world folder is ever hidden.</summary>
public class WorldRecoveryTests : IDisposable
{
    /// <summary>
    /// New for each test case, so damage done by one case never reaches another.
    /// </summary>
    private readonly TempWorldDirectory data = new();

    public void Dispose() => data.Dispose();

    private string CatalogueFile => data.Data + "/savedGameData/GameSaves.bytes";

    private sealed record Menu(SceneObject Panel, SceneObject Container, GameSaveCreator Creator)
    {
        public string[] ButtonNames => Container.Children.Where(c => !c.IsDestroyed)
            .Select(c => c.GetComponent<LoadButton>()!.ButtonText!.Text).ToArray();
    }

    /// <summary>
    /// Leaves out the label, the creating panel and the slider, so the creator and the list also
    /// run here with those references unset. The fixed clock gives the name 12 17 2024 17 33 05.
    /// </summary>
    private static Menu BuildMenu(int startingFiles, Func<string>? clock = null)
    {
        new SceneObject("UIManager").AddComponent(new UIManager());
        var container = new SceneObject("Buttons");
        var panel = new SceneObject("LoadWorldPanel");
        panel.AddComponent(new GameSaveData());
        var creator = panel.AddComponent(new GameSaveCreator
        {
            StartingWorldData = Enumerable.Range(0, startingFiles)
                .Select(i => new ByteAsset($"Chunk_{i * 10}_0_0_10_6", new byte[] { (byte)i })).ToArray(),
            Clock = clock ?? (() => "12/17/2024 17:33:05"),
        });
        panel.AddComponent(new LoadWorldPanel { LoadButtonTemplate = WorldListTests.ButtonTemplate, ButtonsContainer = container, CurrentWorldData = new CurrentWorldData() });
        return new Menu(panel, container, creator);
    }

    /// <summary>Three worlds on disk, A oldest and C newest by their files' times.</summary>
    private void ThreeWorlds()
    {
        // Hours are added per world, giving A 12:00, B 13:00 and C 14:00. Steps this wide keep the
        // order clear on file systems with coarse times.
        var t = new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        foreach (var (name, i) in new[] { "A", "B", "C" }.Select((n, i) => (n, i)))
        {
            Directory.CreateDirectory(data.Data + "/" + name);
            string file = data.Data + "/" + name + "/Chunk_0_0_0_10_6.bytes";
            File.WriteAllBytes(file, [(byte)i]);
            // Set after the write, since writing would put the current time back.
            File.SetLastWriteTimeUtc(file, t.AddHours(i));
        }
    }

    /// <summary>
    /// These words select a case in Damage; folder is handled by its default branch.
    /// </summary>
    public static TheoryData<string> Damages => new() { "garbage", "huge", "folder" };

    /// <summary>
    /// Makes the catalogue unusable in three ways: content that cannot be decoded, a file too large
    /// to take in, and a path that is not a file at all.
    /// </summary>
    private void Damage(string damage)
    {
        Directory.CreateDirectory(data.Data + "/savedGameData");
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(CatalogueFile, [0, 1, 0, 0, 0, 42, 42]);
                break;
            case "huge": // 100 MB, far over what the list may take; sparse, so cheap to make
                using (var f = File.Create(CatalogueFile)) f.SetLength(100L << 20);
                break;
            default:
                // Creating the inner folder also creates one at the catalogue's own path, so it
                // cannot be opened as a file.
                Directory.CreateDirectory(CatalogueFile + "/in the way");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_catalogue_is_rebuilt_from_the_world_folders_and_kept_whole(string damage)
    {
        ThreeWorlds();
        Damage(damage);
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var menu = BuildMenu(2);
        host.Step(1);
        // Only the file times are left to sort by, so C with the latest comes first.
        Assert.Equal(new[] { "C", "B", "A" }, menu.ButtonNames);
        Assert.Contains(log.Messages, m => m.StartsWith("rebuilt the world list from 3 world folders"));

        menu.Creator.CreateGameSave();
        Assert.True(host.StepUntil(() => !menu.Creator.IsCreating, 20));
        host.Step(1);

        // The new world joins the rebuilt three, first on screen and last in the file, so the next
        // creation must not start from an empty list.
        Assert.Equal(new[] { "12 17 2024 17 33 05", "C", "B", "A" }, menu.ButtonNames);
        Assert.Equal(new[] { "A", "B", "C", "12 17 2024 17 33 05" }, StringListCodec.Decode(File.ReadAllBytes(CatalogueFile)));
        string kept = CatalogueFile + ".unreadable";
        // Each form is kept whole: the same bytes, the same length of 104857600, or the folder
        // with what was in it.
        if (damage == "garbage") Assert.Equal(new byte[] { 0, 1, 0, 0, 0, 42, 42 }, File.ReadAllBytes(kept));
        else if (damage == "huge") Assert.Equal(100L << 20, new FileInfo(kept).Length);
        else Assert.True(Directory.Exists(kept + "/in the way"));
    }

    [Fact]
    public void A_world_folder_the_catalogue_does_not_name_is_listed_as_the_newest()
    {
        ThreeWorlds();
        Directory.CreateDirectory(data.Data + "/savedGameData");
        // B is left out. Its file time lies between those of A and C, so its place at the top
        // shows that an unlisted folder counts as newest whatever its time.
        File.WriteAllBytes(CatalogueFile, StringListCodec.Encode(["A", "C"]));
        Directory.CreateDirectory(data.Data + "/not a world"); // holds no world's file
        // A folder counts as a world by the files in it; this one holds only notes and must get no
        // button.
        File.WriteAllText(data.Data + "/not a world/notes.txt", "x");
        using var host = new HeadlessHost();
        var menu = BuildMenu(1);
        host.Step(1);
        Assert.Equal(new[] { "B", "C", "A" }, menu.ButtonNames);
    }

    [Fact]
    public void A_creation_cut_short_leaves_no_world_and_its_leftovers_go_at_the_next_one()
    {
        using var host = new HeadlessHost();
        var menu = BuildMenu(5);
        host.Step(1);
        menu.Creator.CreateGameSave();
        // The press copied one file and two steps add two more, so three of five are done and the
        // copy is still under way.
        host.Step(2);
        string temp = menu.Creator.TemporaryDirectoryName();
        Assert.True(Directory.Exists(temp));
        menu.Panel.Destroy(); // the menu is left in the middle of the copy
        host.Step(1);
        // Neither the folder nor the catalogue names the world, so a later start cannot list half
        // a world.
        Assert.False(Directory.Exists(data.Data + "/12 17 2024 17 33 05"));
        Assert.False(File.Exists(CatalogueFile));

        // A kill leaves the folder behind: one made by a process that is no longer running.
        Directory.CreateDirectory(data.Data + "/.creating.999999999.old world");
        // The number in the folder's name is the maker's process id. The folder holds a real chunk
        // file, so only its name can keep it off the list.
        File.WriteAllBytes(data.Data + "/.creating.999999999.old world/Chunk_0_0_0_10_6.bytes", [1]);
        var again = BuildMenu(5);
        host.Step(1);
        Assert.Empty(again.ButtonNames);
        again.Creator.CreateGameSave();
        Assert.True(host.StepUntil(() => !again.Creator.IsCreating, 20));
        Assert.False(Directory.Exists(data.Data + "/.creating.999999999.old world"));
        // All five files are there under the plain name, so the broken-off attempt neither took
        // the name nor left a partial world.
        Assert.Equal(5, Directory.GetFiles(data.Data + "/12 17 2024 17 33 05").Length);
        Assert.Equal(new[] { "12 17 2024 17 33 05" }, StringListCodec.Decode(File.ReadAllBytes(CatalogueFile)));
    }

    /// <summary>
    /// Tests both sides of the limit: MaxNameLength itself is accepted, one more is refused, and
    /// 300 is far beyond.
    /// </summary>
    [Theory]
    [InlineData(300, false)]
    [InlineData(WorldFolders.MaxNameLength + 1, false)]
    [InlineData(WorldFolders.MaxNameLength, true)]
    public void A_name_too_long_to_be_written_is_refused_before_anything_is_catalogued(int length, bool accepted)
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        // The letter is one byte in UTF-8, so the length is the same counted in characters or in
        // bytes, and nothing in it needs replacing.
        string name = new('w', length);
        var menu = BuildMenu(1, () => name);
        host.Step(1);
        menu.Creator.CreateGameSave();
        // The result is not asserted, because a refused name starts no copy and there is nothing
        // to wait for.
        host.StepUntil(() => !menu.Creator.IsCreating, 20);
        Assert.Equal(accepted, File.Exists(CatalogueFile));
        Assert.Equal(accepted, Directory.Exists(data.Data + "/" + name));
        Assert.Equal(!accepted, log.Errors.Any(e => e.StartsWith("cannot name a world")));
    }

    /// <summary>
    /// The capitals in PREFS.JSON require a check that ignores case, since some file systems would
    /// treat it as the same file. Names with a leading dot are refused too, which covers the
    /// temporary folders.
    /// </summary>
    [Theory]
    [InlineData("blockhold.log")]
    [InlineData("PREFS.JSON")]
    [InlineData("savedGameData")]
    [InlineData(".creating.1.x")]
    [InlineData(".hidden")]
    [InlineData("a/b")]
    [InlineData("..")]
    public void Names_the_data_directory_keeps_for_itself_are_no_world_names(string name) =>
        Assert.False(WorldNames.IsPlain(name));

    [Fact]
    public void Half_a_character_is_no_world_name() // a name the file system cannot spell
    {
        // A high surrogate must be followed by a low one, but here a space follows; the next line
        // has a low one with nothing before it to pair with.
        Assert.False(WorldNames.IsPlain("half " + '\ud800' + " pair"));
        Assert.False(WorldNames.IsPlain("end " + '\udc00'));
    }

    /// <summary>
    /// The castle is a complete surrogate pair and passes, and two dots inside a name are harmless,
    /// unlike a name that is only two dots.
    /// </summary>
    [Theory]
    [InlineData("12 17 2024 17 33 05")]
    [InlineData("Ängsö 🏰")]
    [InlineData("a..b")]
    public void Ordinary_names_are_world_names(string name) => Assert.True(WorldNames.IsPlain(name));

    [Fact]
    public void Temporary_files_a_kill_left_in_a_world_go_when_it_is_opened()
    {
        using var host = new HeadlessHost();
        using var _ = Blockhold.Tests.Worlds.TestNoise.Constant(0.45f);
        string dir = data.Data + "/Mine/";
        Directory.CreateDirectory(dir);
        // Both follow the pattern of a dot, the file's name, a process id, a number and .tmp. They
        // differ in the id: the first is of no running process, the second is this one's.
        string stale = dir + ".Chunk_0_0_0_10_6.bytes.999999999.4.tmp", live = dir + $".PlayerPosition.bytes.{Environment.ProcessId}.7.tmp";
        string other = dir + ".notes.tmp";
        foreach (var f in new[] { stale, live, other }) File.WriteAllBytes(f, [1]);

        new SceneObject("World").AddComponent(new Blockhold.Worlds.World
        {
            Player = new SceneObject("Player") { Position = new Vec3(5, 40, 5) },
            TextureAtlas = Blockhold.Tests.Worlds.WorldScene.Atlas,
            CurrentWorldData = new CurrentWorldData { Value = "Mine" },
        });
        // The first step starts the World, which cleans the folder named by CurrentWorldData as it
        // opens it.
        host.Step();

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(live));   // this process may still rename it
        Assert.True(File.Exists(other));  // not of the game's naming
    }
}
