/*
 * Checks how Storage picks its directories, replaces files whole, limits reads and finds packaged
 * assets. The choice of data directory is tested as a plain function of its inputs, while the file
 * tests work on disk inside a TempDataDirectory. Storage keeps its settings in static members: the
 * data directory, the project layout, the asset assembly and the BeforeReplace hook. A test
 * therefore sets those it depends on before it calls the method under test.
 */
namespace Blockhold.Platform.Tests.Storage;

public class StorageTests
{
    [Theory]
    // Linux: the local application data folder is the XDG one.
    [InlineData("/home/p/.local/share", null, "/home/p", "", "/home/p/.local/share/blockhold")]
    [InlineData("/x/data", "/x/data", "/home/p", "", "/x/data/blockhold")]
    // Windows and macOS: the system's folder; an earlier build's folder stays in use while it is the only one.
    [InlineData("/Users/p/Library/Application Support", null, "/Users/p", "", "/Users/p/Library/Application Support/blockhold")]
    [InlineData("/Users/p/Library/Application Support", null, "/Users/p", "/Users/p/.local/share/blockhold", "/Users/p/.local/share/blockhold")]
    [InlineData("/Users/p/Library/Application Support", null, "/Users/p", "/Users/p/.local/share/blockhold|/Users/p/Library/Application Support/blockhold", "/Users/p/Library/Application Support/blockhold")]
    // No usable system folder: the earlier rule.
    [InlineData("", null, "/home/p", "", "/home/p/.local/share/blockhold")]
    [InlineData("relative", "also-relative", "/home/p", "", "/home/p/.local/share/blockhold")]
    public void Data_directory_is_in_the_local_application_data_folder(string local, string? xdg, string home, string existing, string expected)
    {
        if (OperatingSystem.IsWindows()) return; // the cases are written with Unix paths
        var there = existing.Split('|', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        // The set answers whether a folder exists, so the cases do not depend on this machine's
        // disk. With only the older folder in it that one is chosen; with both, the system's
        // folder wins.
        Assert.Equal(expected, Platform.Storage.DefaultDataDirectory(local, xdg, home, there.Contains));
    }

    [Fact]
    public void Data_directory_can_be_overridden_and_reset()
    {
        using var d = new TempDataDirectory();
        Assert.Equal(d.Path, Platform.Storage.DataDirectory);
        // A trailing slash is dropped on setting, so paths built with "/" do not get two. An empty
        // string brings back the default.
        Platform.Storage.DataDirectory = d.Path + "/";
        Assert.Equal(d.Path, Platform.Storage.DataDirectory);
        Platform.Storage.DataDirectory = "";
        Assert.Equal(Platform.Storage.DefaultDataDirectory(), Platform.Storage.DataDirectory);
    }

    [Fact]
    public void Project_data_directory_is_the_game_folder_of_the_checkout()
    {
        using var d = new TempDataDirectory();
        // The first part is the file that marks the top of a checkout, the second the folder below
        // it. The search climbs from bin/Debug/net10.0 to the marker and then appends src/game,
        // which need not exist.
        Platform.Storage.ProjectLayout = ("Blockhold.slnx", "src/game"); // as the game states it
        File.WriteAllText(d.Path + "/Blockhold.slnx", "");
        Directory.CreateDirectory(d.Path + "/bin/Debug/net10.0");
        Assert.Equal(d.Path + "/src/game", Platform.Storage.DefaultProjectDataDirectory(d.Path + "/bin/Debug/net10.0"));

        // This folder lies beside the temp directory, not under it, so climbing from it does not
        // meet the marker and the starting folder itself is returned.
        string outside = d.Path + "-outside";
        Directory.CreateDirectory(outside);
        try
        {
            Assert.Equal(outside, Platform.Storage.DefaultProjectDataDirectory(outside));
        }
        finally
        {
            Directory.Delete(outside);
        }

        // This checkout's own game folder holds the game's project file.
        Assert.True(File.Exists(Platform.Storage.ProjectDataDirectory + "/Blockhold.csproj"));
        Platform.Storage.ProjectLayout = null;
        // With no layout set, the folder passed in comes back as it is, even though it has been
        // deleted by now.
        Assert.Equal(outside, Platform.Storage.DefaultProjectDataDirectory(outside));
    }

    [Fact]
    public void Directories_are_created_with_parents_and_files_written_whole()
    {
        using var d = new TempDataDirectory();
        string dir = Platform.Storage.DataDirectory + "/My World/deeper";
        Platform.Storage.CreateDirectory(dir);
        Platform.Storage.CreateDirectory(dir); // again: fine
        string file = dir + "/Chunk_0_0_0_10_6.bytes";
        Assert.False(Platform.Storage.FileExists(file));

        Platform.Storage.WriteAllBytes(file, new byte[] { 1, 2, 3, 4, 5 });
        Platform.Storage.WriteAllBytes(file, new byte[] { 9, 8 }); // shorter: no old tail left behind
        Assert.True(Platform.Storage.FileExists(file));
        Assert.Equal(new byte[] { 9, 8 }, Platform.Storage.ReadAllBytes(file));
        // One name in the listing shows that neither write left its temp file behind.
        Assert.Equal(["Chunk_0_0_0_10_6.bytes"], Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failure_before_the_rename_leaves_the_old_file_whole()
    {
        using var d = new TempDataDirectory();
        string file = d.Path + "/GameSaves.bytes";
        Platform.Storage.WriteAllBytes(file, "old catalogue"u8);
        string? seenTemp = null;
        Platform.Storage.BeforeReplace = (temp, _) =>
        {
            seenTemp = temp;
            // If this fails inside the hook it throws xunit's own exception, which the
            // Throws<IOException> below does not accept, so the failure is not lost.
            Assert.Equal("new catalogue, longer", File.ReadAllText(temp)); // the new bytes were complete
            throw new IOException("disk pulled");
        };
        Assert.Throws<IOException>(() => Platform.Storage.WriteAllBytes(file, "new catalogue, longer"u8));
        Assert.Equal("old catalogue", File.ReadAllText(file));
        Assert.NotNull(seenTemp);
        Assert.Equal(d.Path, Path.GetDirectoryName(seenTemp)); // same directory, so the rename is atomic
        // The exception reaches the caller, and the temp file is removed on the way out.
        Assert.False(File.Exists(seenTemp));
    }

    [Fact]
    public void Writing_into_a_missing_directory_fails_and_creates_nothing()
    {
        using var d = new TempDataDirectory();
        // WriteAllBytes does not create parent folders; a caller has to use CreateDirectory first.
        Assert.Throws<DirectoryNotFoundException>(() => Platform.Storage.WriteAllBytes(d.Path + "/nope/file.bytes", [1]));
        Assert.Empty(Directory.GetFileSystemEntries(d.Path));
    }

    [Fact]
    public void Reading_refuses_files_over_the_limit_and_missing_files()
    {
        using var d = new TempDataDirectory();
        string file = d.Path + "/big.bytes";
        File.WriteAllBytes(file, new byte[1000]);
        Assert.Equal(1000, Platform.Storage.ReadAllBytes(file, maxLength: 1000).Length);
        // The limit is inclusive: 1000 bytes pass at 1000 and fail at 999. Assert.Throws wants the
        // exact type, so the FileNotFoundException of a missing file would not satisfy it.
        Assert.Throws<IOException>(() => Platform.Storage.ReadAllBytes(file, maxLength: 999));
        Assert.Throws<FileNotFoundException>(() => Platform.Storage.ReadAllBytes(d.Path + "/missing.bytes"));
    }

    [Fact]
    public void Packaged_assets_come_by_exact_name_from_the_registered_assembly()
    {
        // Asking with no assembly registered gives null, and that miss must not be remembered: the
        // same name is found once the assembly is set.
        Platform.Storage.PackagedAssets = null;
        Assert.Null(Platform.Storage.LoadPackagedAsset("PackagedFixture"));

        Platform.Storage.PackagedAssets = typeof(StorageTests).Assembly;
        var asset = Platform.Storage.LoadPackagedAsset("PackagedFixture");
        Assert.NotNull(asset);
        Assert.Equal("PackagedFixture", asset.Name);
        Assert.Equal("packaged test bytes\n"u8.ToArray(), asset.Bytes);
        // The second call returns the same object, so a found asset is cached. The name is matched
        // without its extension, which is why adding ".bytes" finds nothing.
        Assert.Same(asset, Platform.Storage.LoadPackagedAsset("PackagedFixture"));
        Assert.Null(Platform.Storage.LoadPackagedAsset("PackagedFixture.bytes"));
        Assert.Contains("PackagedFixture", Platform.Storage.PackagedAssetNames);
    }

    [Fact]
    public void Names_asked_for_and_not_packaged_are_not_held()
    {
        // The endless world asks for a packaged chunk file at every column it makes, far out too.
        Platform.Storage.PackagedAssets = typeof(StorageTests).Assembly;
        Assert.NotNull(Platform.Storage.LoadPackagedAsset("PackagedFixture"));
        // Taken after a successful load, so the count includes that asset; 500 misses must then
        // leave it as it is.
        int held = Platform.Storage.CachedAssetCount;
        for (int i = 0; i < 500; i++) Assert.Null(Platform.Storage.LoadPackagedAsset($"Chunk_{i}_0_0"));
        Assert.Equal(held, Platform.Storage.CachedAssetCount);
        Assert.NotNull(Platform.Storage.LoadPackagedAsset("PackagedFixture"));
    }
}
