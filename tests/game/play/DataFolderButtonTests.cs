/*
 * Checks that the Data folder button asks for exactly one address, that of the data folder, and
 * that the folder exists afterwards. The static UrlOpener.Opener is replaced by a list that
 * records requests, so no system window opens; Dispose must clear it, or later tests would still
 * write to this list.
 */
using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Scenes;
using Blockhold.Tests.Support;

namespace Blockhold.Tests.Play;

/// <summary>The settings' Data folder button asks the system to show the game's data folder.</summary>
public class DataFolderButtonTests : IDisposable
{
    private readonly TempWorldDirectory data = new();
    private readonly List<Uri> opened = new();

    public DataFolderButtonTests() => UrlOpener.Opener = opened.Add;

    public void Dispose()
    {
        UrlOpener.Opener = null;
        data.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheButtonAsksForTheDataFolderMadeFirstWhenMissing(bool folderExists)
    {
        // The space in the name is deliberate: a file address escapes it as %20, and LocalPath
        // must give the plain path back.
        string folder = data.Root + "/fresh data";
        if (folderExists) Directory.CreateDirectory(folder);
        Storage.DataDirectory = folder;
        using var host = new HeadlessHost();
        var assets = new GameAssets();
        host.WithScene(GameApp.MenuSceneIndex, () => MenuScene.Build(assets, Array.Empty<ByteAsset>()));
        host.LoadScene(GameApp.MenuSceneIndex);
        host.StepSeconds(0.5f);
        UiClicks.Click(host, "Settings");
        host.StepSeconds(1f);
        // Opening the settings alone must ask for nothing, so the one request below comes from the
        // button.
        Assert.Empty(opened);
        UiClicks.Click(host, SettingsPanelLayout.DataFolderText);
        host.StepSeconds(0.5f);

        var uri = Assert.Single(opened);
        Assert.True(uri.IsFile);
        Assert.Equal(Path.GetFullPath(folder), uri.LocalPath);
        Assert.True(Directory.Exists(folder));
    }
}
