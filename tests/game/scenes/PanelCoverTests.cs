/*
 * Checks that an open panel hides what lies beneath it, using the list of items the UI would draw.
 * The tests start a game mode through ModesPlay, open a panel by key or click, wait for it to
 * appear, and expect ShowingThrough to return an empty list. The pause test also checks that the
 * note set aside comes back with the same text and still answers its key.
 */
namespace Blockhold.Tests.Scenes;

using Blockhold.Ads;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;
using Blockhold.UI;

/// <summary>A panel over other panels reads cleanly: nothing drawn under it shows through its middle.</summary>
public class PanelCoverTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so each gets its own directory,
    /// removed in Dispose.
    /// </summary>
    private readonly TempWorldDirectory dirs = new();

    public void Dispose() => dirs.Dispose();

    /// <summary>What is drawn before the panel's backing and inside it while the backing lets it through.</summary>
    private static List<string> ShowingThrough(HeadlessHost host, string panelObject)
    {
        var items = new List<UiDrawItem>();
        host.Engine.Ui.CollectDrawables(items);
        // The list is in drawing order, so everything before this index lies beneath the panel's
        // backing.
        int at = items.FindIndex(i => i.Kind == UiDrawKind.Image && i.Source.SceneObject.Name == panelObject);
        Assert.True(at >= 0, $"{panelObject} is not drawn");
        var panel = items[at];
        // An opaque backing hides whatever is under it, so overlaps only matter below this alpha.
        if (panel.Color.a >= 0.999f) return [];
        // Keeps items that are visible themselves and whose rectangle overlaps the panel's; merely
        // touching edges don't count. Images on the object named Canvas are passed over, but text
        // there is still reported.
        return items.Take(at)
            .Where(i => i.Color.a > 0.05f && i.X < panel.X + panel.Width && i.X + i.Width > panel.X
                && i.Y < panel.Y + panel.Height && i.Y + i.Height > panel.Y)
            .Where(i => i.Kind == UiDrawKind.Text || i.Source.SceneObject.Name != "Canvas")
            .Select(i => $"{i.Kind} {i.Source.SceneObject.Name}")
            .ToList();
    }

    [Fact]
    public void The_pause_puts_the_object_survival_note_away_and_resuming_brings_it_back_as_it_was()
    {
        using var host = ModesPlay.Start(dirs.Data, GameMode.ObjectSurvival);
        host.Until("the first note", () => ModesPlay.Shows(NotificationSystem.PanelName), 600);
        host.StepSeconds(0.6f);
        // Read before the pause, to compare with the text after resuming.
        string note = ModesPlay.NoteText;

        ModesPlay.Tap(host, Key.Escape);
        Assert.True(ModesPlay.Shows(PauseGame.PausePanel));
        Assert.Empty(ShowingThrough(host, PauseGame.PausePanel));

        ModesPlay.Tap(host, Key.Escape);
        Assert.False(ModesPlay.Shows(PauseGame.PausePanel));
        Assert.True(ModesPlay.Panel(NotificationSystem.PanelName).SceneObject.ActiveInHierarchy);
        Assert.True(ModesPlay.Shows(NotificationSystem.PanelName));
        Assert.Equal(note, ModesPlay.NoteText);
        // Its OK still answers Enter.
        ModesPlay.Tap(host, Key.Enter);
        Assert.False(ModesPlay.Shows(NotificationSystem.PanelName));
    }

    [Fact]
    public void The_video_offer_covers_the_inventory_items_behind_it()
    {
        using var host = ModesPlay.Start(dirs.Data, GameMode.Survival);
        host.StepSeconds(0.3f);
        ModesPlay.Tap(host, Key.E, 0.8f);
        UiClicks.Click(host, "+1 diamond (video)");
        host.StepSeconds(1f);
        // Without this check an offer that never opened would be harder to tell from one that
        // covers badly.
        Assert.True(ModesPlay.Shows(RewardedAdConsentPanel.ElementName));
        Assert.Empty(ShowingThrough(host, "RewardedAdConsent"));
    }
}
