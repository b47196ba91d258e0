using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Tests.Support;

namespace Blockhold.Tests.Scenes;

/// <summary>A line for the player (the last run's stop) shows under the menu's title, and only when there is one.</summary>
public class MenuNoticeTests
{
    [Theory]
    [InlineData("The last run stopped on an error. The report is in /d/blockhold.log")]
    [InlineData(null)]
    public void The_menu_shows_the_notice_it_is_given(string? notice)
    {
        using var data = new TempWorldDirectory();
        using var host = new HeadlessHost();
        var assets = new GameAssets { Notice = notice };
        host.WithScene(GameApp.MenuSceneIndex, () => MenuScene.Build(assets, Array.Empty<ByteAsset>()));
        host.LoadScene(GameApp.MenuSceneIndex);
        host.StepSeconds(0.5f);
        Assert.True(UiClicks.TryFind(host, "Free building", out _));
        Assert.Equal(notice != null, UiClicks.TryFind(host, notice ?? "The last run stopped on an error", out _));
    }
}
