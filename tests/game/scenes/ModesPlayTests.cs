/*
 * Runs the whole app headless in a chosen mode, feeds it keys, clicks and stepped frames, and
 * checks what the panels, time scale, pointer lock and chunk files show. Most tests begin with
 * ModesPlay.Start, which returns once the world is built, then wait a little for the scene to
 * settle before they act. Waits are measured in game time where a pause must not count, and in
 * real time where the game is stopped. World, player and time are reached through statics, so a
 * test that swaps the scene keeps the old world in a local to see it go and reads the new one
 * through the static.
 */
namespace Blockhold.Tests.Scenes;

using Blockhold.Ads;
using Blockhold.GameScenes;
using Blockhold.Inventories;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Survival;
using Blockhold.Tests.Support;
using Blockhold.UI;
using Blockhold.Worlds;

/// <summary>The modes, the pause and the notifications in the whole play scene, in game time.</summary>
public class ModesPlayTests : IDisposable
{
    /// <summary>
    /// One stepped frame in seconds, the unit of the tolerances below: a change shows only once a
    /// frame has run, so a measured time can be off by a frame or two.
    /// </summary>
    private const float Frame = HeadlessHost.DefaultDelta;
    /// <summary>
    /// A field initialiser, so each test case gets its own directory: xUnit constructs the class
    /// anew for each. It outlives the host, whose using ends with the test method, before Dispose
    /// runs.
    /// </summary>
    private readonly TempWorldDirectory dirs = new();

    public void Dispose() => dirs.Dispose();

    /// <summary>
    /// Taken from the scene's own list, so the loop and the index checks follow its length and
    /// wording.
    /// </summary>
    private static string[] Texts => ModesRig.ObjectSurvivalMessages;

    /// <summary>
    /// Follows the whole series in game time: the first text at two seconds, then each next one
    /// counted from the closing of the one before. The build and the pause both let real time pass,
    /// which is how a timer on the wrong clock would be caught.
    /// </summary>
    [Fact]
    public void Object_survival_teaches_itself_one_text_at_a_time_and_only_while_the_game_runs()
    {
        using var host = new HeadlessHost();
        // Registers the app by hand rather than through ModesPlay.Start, because real time has to
        // be read before the build's first frame and Start returns only after the last.
        GameApp.Register(host.Engine, new LaunchOptions { DataDirectory = dirs.Data, Play = true, PlayWorld = "Valley", Mode = "ObjectSurvival", WorldRadius = ModesPlay.SmallRadius });
        float realAtStart = Time.RealTime;
        ModesPlay.WaitForBuild(host);
        // The build took frames of real time, and none of it counted towards the first text.
        float buildReal = Time.RealTime - realAtStart;
        // The build must last at least two frames, or the next check, that game time lags real
        // time by more than one frame, would have too little room to mean anything.
        Assert.True(buildReal >= 2 * Frame, $"real time of the build: {buildReal}");
        Assert.True(Time.GameTime < buildReal - Frame, $"game time during the build: {Time.GameTime} of {buildReal}");
        Assert.False(ModesPlay.Shows(NotificationSystem.PanelName));

        // A pause after one second: the five paused seconds do not count either.
        host.StepSeconds(1f);
        // Zero extra seconds: Tap's own single step handles the key, so pausing and resuming add
        // next to nothing to the times measured below.
        ModesPlay.Tap(host, Key.Escape, 0);
        Assert.True(ModesPlay.Shows(PauseGame.PausePanel));
        host.StepSeconds(5f);
        Assert.False(ModesPlay.Shows(NotificationSystem.PanelName));
        ModesPlay.Tap(host, Key.Escape, 0);
        Assert.False(ModesPlay.Shows(PauseGame.PausePanel));
        float waited = ModesPlay.GameSecondsUntil(host, "the first text", () => ModesPlay.Shows(NotificationSystem.PanelName));
        // One second ran before the pause and about one after it, which makes two. Had the five
        // paused seconds counted, the text would have been due during the pause.
        Assert.InRange(Time.GameTime, 2f - Frame, 2f + 2 * Frame);
        Assert.InRange(waited, 1f - 2 * Frame, 1f + 2 * Frame);
        Assert.Equal(Texts[0], ModesPlay.NoteText);

        // Each closing brings the next text ten seconds of game time later; the last brings nothing.
        for (int i = 1; i <= Texts.Length; i++)
        {
            // The first text is already up, so pass i closes text i - 1 and waits for Texts[i].
            // The reading time is there to show that the gap does not start when a text appears.
            host.StepSeconds(1.5f); // the player reads
            ModesPlay.Tap(host, Key.Enter, 0);
            host.Until("the note is closed", () => !ModesPlay.Shows(NotificationSystem.PanelName), 60);
            // With three texts, passes 1 and 2 go on to wait for Texts[1] and Texts[2]; pass 3 has
            // closed the last one and must leave before Texts[3] is read.
            if (i == Texts.Length) break;
            float gap = ModesPlay.GameSecondsUntil(host, $"text {i + 1}", () => ModesPlay.Shows(NotificationSystem.PanelName), 1200);
            // Counted from the closing itself: the button's navigation, a quarter second after the key.
            Assert.InRange(gap, NotificationGap - 2 * Frame, NotificationGap + 2 * Frame);
            Assert.Equal(Texts[i], ModesPlay.NoteText);
        }
        // Room for three more gaps of ten seconds, so a series that began again would show itself
        // here.
        host.StepSeconds(30f);
        Assert.False(ModesPlay.Shows(NotificationSystem.PanelName));
        // The index is that of the next text, so after the last one it stands one past the end, at
        // Texts.Length.
        Assert.Equal(Texts.Length, SceneObject.FindObjectOfType<ObjectSurvivalMode>()!.CurrentMessageIndex);
    }

    /// <summary>
    /// Read from the mode itself, so the ranges move with the delay if it is changed.
    /// </summary>
    private const float NotificationGap = ObjectSurvivalMode.NextMessageDelay;

    /// <summary>
    /// The panel's own flag is not enough, since a pause can switch the note's object off while the
    /// note is still waiting. The note counts as in front only if it is shown, active with its
    /// parents, and first among the open modals.
    /// </summary>
    private static bool NoteInFront(HeadlessHost host) =>
        ModesPlay.Shows(NotificationSystem.PanelName) && ModesPlay.Named(NotificationSystem.PanelName).ActiveInHierarchy &&
        host.Engine.Ui.Modals.Front is ModalPanel { Element.ElementName: NotificationSystem.PanelName };

    /// <summary>The first note of object survival, come to rest on screen.</summary>
    private static HeadlessHost FirstNoteUp(string data)
    {
        // The caller owns the returned host and has to dispose it.
        var host = ModesPlay.Start(data, GameMode.ObjectSurvival);
        host.Until("the first text", () => ModesPlay.Shows(NotificationSystem.PanelName), 600);
        host.StepSeconds(0.5f);
        return host;
    }

    /// <summary>
    /// Uses the pointer where the test above uses Enter, and checks that a click meant for the note
    /// does not also reach the world behind it.
    /// </summary>
    [Fact]
    public void A_note_frees_the_pointer_so_its_OK_button_can_be_clicked_and_play_takes_it_back()
    {
        using var host = FirstNoteUp(dirs.Data);
        Assert.True(NoteInFront(host));
        Assert.False(host.Input.PointerLocked);
        Assert.False(ModesPlay.Named("ReleasedHint").ActiveSelf); // the note is no "click to play"

        UiClicks.Click(host, "OK");
        host.Until("the note is closed", () => !ModesPlay.Shows(NotificationSystem.PanelName), 60);
        // Time for the panel to leave and for play to take the pointer. This half second belongs
        // to the gap measured below.
        host.StepSeconds(0.5f);
        Assert.False(host.Engine.Ui.Modals.AnyOpen);
        Assert.True(host.Input.PointerLocked);
        Assert.Equal(1f, Time.TimeScale);
        // The click was the note's: it dug nothing, and the next text still follows the closing.
        Assert.Equal(0, World.chunks.Values.Count(c => c.changed));
        float gap = ModesPlay.GameSecondsUntil(host, "the second text", () => ModesPlay.Shows(NotificationSystem.PanelName), 1200);
        // Measuring starts half a second after the closing, so with a delay of ten seconds about
        // 9.5 remain. The range of 8.5 to 10 allows for that late start.
        Assert.InRange(gap, NotificationGap - 1.5f, NotificationGap);
        Assert.Equal(Texts[1], ModesPlay.NoteText);
    }

    /// <summary>Play goes on under a note, so what pauses play pauses over it; the note waits behind the pause.</summary>
    [Theory]
    [InlineData("Escape")]
    [InlineData("the window loses the keyboard")]
    public void Over_a_note_the_pause_comes_and_resuming_brings_the_note_back(string how)
    {
        using var host = FirstNoteUp(dirs.Data);
        if (how == "Escape") ModesPlay.Tap(host, Key.Escape);
        else
        {
            host.Input.WindowFocused = false;
            host.StepSeconds(0.5f);
            // The focus is given back before anything is checked, so the pause must have outlasted
            // the loss: regaining the keyboard does not resume play.
            host.Input.WindowFocused = true;
            host.StepSeconds(0.5f);
        }
        Assert.True(ModesPlay.Shows(PauseGame.PausePanel));
        Assert.False(ModesPlay.Named(NotificationSystem.PanelName).ActiveInHierarchy);
        // The pause's hold is the only one, which also shows that the note underneath holds no
        // time of its own.
        Assert.Equal([PauseGame.TimeHold], host.Time.Holds.Reasons);
        Assert.False(host.Input.PointerLocked);

        ModesPlay.Tap(host, Key.Escape);
        Assert.False(ModesPlay.Shows(PauseGame.PausePanel));
        Assert.True(NoteInFront(host));
        Assert.Equal(Texts[0], ModesPlay.NoteText);
        Assert.Empty(host.Time.Holds.Reasons);
        // Time runs again but the pointer stays free, because the note is back in front and its
        // button still has to be clickable.
        Assert.False(host.Input.PointerLocked);

        UiClicks.Click(host, "OK");
        host.StepSeconds(0.5f);
        Assert.False(host.Engine.Ui.Modals.AnyOpen);
        Assert.True(host.Input.PointerLocked);
        // With both panels gone, Escape must pause again, so nothing of the note or the first
        // pause is left to swallow the key.
        ModesPlay.Tap(host, Key.Escape);
        Assert.True(ModesPlay.Shows(PauseGame.PausePanel));
    }

    [Fact]
    public void A_text_never_closed_holds_back_the_rest()
    {
        using var host = ModesPlay.Start(dirs.Data, GameMode.ObjectSurvival);
        // Just past the two seconds of game time at which the first text is due.
        host.StepSeconds(2.1f);
        Assert.Equal(Texts[0], ModesPlay.NoteText);
        // Long enough for six gaps of ten seconds, yet the index stays at 1: the wait for the next
        // text begins only with a closing.
        host.StepSeconds(60f);
        Assert.True(ModesPlay.Shows(NotificationSystem.PanelName));
        Assert.Equal(Texts[0], ModesPlay.NoteText);
        Assert.Equal(1, SceneObject.FindObjectOfType<ObjectSurvivalMode>()!.CurrentMessageIndex);
    }

    [Theory]
    [InlineData(GameMode.FreeBuild)]
    [InlineData(GameMode.Survival)]
    public void The_other_modes_show_no_texts(GameMode mode)
    {
        using var host = ModesPlay.Start(dirs.Data, mode);
        // Well past the two seconds at which object survival shows its first text.
        host.StepSeconds(15f);
        Assert.False(ModesPlay.Shows(NotificationSystem.PanelName));
        var handler = SceneObject.FindObjectOfType<GameModeHandler>()!;
        // Checks that the chosen mode is really the one running; otherwise the silence above could
        // come from no mode having started.
        Assert.Equal(mode == GameMode.FreeBuild ? typeof(FreeBuildMode) : typeof(SurvivalMode), handler.Mode!.GetType());
    }

    /// <summary>
    /// Calls Pause directly, without keys or buttons, and compares the count of ended ad decisions
    /// around each half of a round. Three rounds show that it happens on each resume and not just
    /// on the first.
    /// </summary>
    [Fact]
    public void Pausing_never_asks_for_an_advertisement_and_resuming_always_does()
    {
        using var host = ModesPlay.Start(dirs.Data, GameMode.Survival);
        var ads = AdsManager.instance!;
        var pause = SceneObject.FindObjectOfType<PauseGame>()!;
        host.StepSeconds(0.2f);
        for (int round = 0; round < 3; round++)
        {
            int before = ads.DecisionsEnded;
            pause.Pause(true);
            // Frames go on being stepped while the time scale is 0, so a decision that ended late
            // in the pause would still be counted below.
            host.StepSeconds(0.5f);
            Assert.Equal(0f, Time.TimeScale);
            Assert.Equal(before, ads.DecisionsEnded);
            pause.Pause(false);
            host.StepSeconds(0.5f);
            Assert.Equal(1f, Time.TimeScale);
            // Exactly one more than at the start of this round, so a resume that asked twice would
            // fail as well.
            Assert.Equal(before + 1, ads.DecisionsEnded);
        }
    }

    /// <summary>
    /// Pointer lock and crosshair have to change together: both are checked in play, under the
    /// pause, under the inventory and after each return.
    /// </summary>
    [Fact]
    public void Escape_pauses_with_the_pointer_free_and_resumes_with_it_taken_back()
    {
        using var host = ModesPlay.Start(dirs.Data, GameMode.Survival);
        var hint = ModesPlay.Named("ReleasedHint");
        // A few frames after the build for play to take the pointer, which the checks below start
        // from.
        host.StepSeconds(0.2f);
        Assert.True(host.Input.PointerLocked);
        Assert.True(CrosshairDrawn);

        ModesPlay.Tap(host, Key.Escape);
        Assert.True(ModesPlay.Shows(PauseGame.PausePanel));
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(host.Input.PointerLocked);
        Assert.False(hint.ActiveSelf); // the pause is no "click to play"
        Assert.False(CrosshairDrawn);

        ModesPlay.Tap(host, Key.Escape);
        Assert.False(ModesPlay.Shows(PauseGame.PausePanel));
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(host.Input.PointerLocked);
        Assert.True(CrosshairDrawn);

        // The inventory frees the pointer too: no crosshair over its items.
        ModesPlay.Tap(host, Key.E);
        Assert.False(host.Input.PointerLocked);
        Assert.False(CrosshairDrawn);
        ModesPlay.Tap(host, Key.E);
        Assert.True(host.Input.PointerLocked);
        Assert.True(CrosshairDrawn);

        // Resume does the same through the pointer.
        ModesPlay.Tap(host, Key.Escape);
        UiClicks.Click(host, "Resume");
        // A button acts a moment after its click, so the result is looked at only after this wait.
        host.StepSeconds(0.5f);
        Assert.False(ModesPlay.Shows(PauseGame.PausePanel));
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(host.Input.PointerLocked);
        Assert.False(hint.ActiveSelf);
    }

    /// <summary>The crosshair is up and its strokes are drawn.</summary>
    private static bool CrosshairDrawn =>
        ModesPlay.Named("Crosshair") is { ActiveInHierarchy: true } c && c.Children.All(s => s.ActiveSelf);

    /// <summary>Whatever is up when Escape goes down answers it alone.</summary>
    [Theory]
    [InlineData("inventory")]
    [InlineData("settings")]
    [InlineData("settings from the pause")]
    [InlineData("game over")]
    public void One_Escape_press_has_one_answer(string up)
    {
        using var host = ModesPlay.Start(dirs.Data, GameMode.Survival);
        host.StepSeconds(0.2f);
        var settings = SceneObject.FindObjectOfType<SettingsMenu>()!;
        switch (up)
        {
            case "inventory": ModesPlay.Tap(host, Key.E); break;
            case "settings": ModesPlay.Tap(host, SettingsRig.OpenKey); break;
            case "settings from the pause":
                // Opened this way the settings lie over the pause, so the Escape below has two
                // panels it could close and must close just the upper one.
                ModesPlay.Tap(host, Key.Escape);
                UiClicks.Click(host, "Settings");
                host.StepSeconds(0.5f);
                break;
            case "game over":
                // Game over is put up by hand, without a death. The panel alone would not stop
                // time, so the hold is taken too; the last case below expects a time scale of 0.
                UIManager.instance!.ShowUiElement(GameStateObserver.GameOverPanel);
                Time.Hold(GameStateObserver.TimeHold);
                host.StepSeconds(0.5f);
                break;
        }
        // Holds for all four cases, and proves that something really opened before Escape is
        // pressed.
        Assert.False(host.Input.PointerLocked);

        ModesPlay.Tap(host, Key.Escape);
        var hint = ModesPlay.Named("ReleasedHint");
        Assert.False(hint.ActiveSelf);
        switch (up)
        {
            case "inventory":
                Assert.False(InventoryToggle.instance!.IsOpen);
                Assert.False(ModesPlay.Shows(PauseGame.PausePanel));
                Assert.True(host.Input.PointerLocked);
                break;
            case "settings":
                Assert.False(settings.IsOpen);
                Assert.False(ModesPlay.Shows(PauseGame.PausePanel));
                Assert.True(host.Input.PointerLocked);
                Assert.Equal(1f, Time.TimeScale);
                break;
            case "settings from the pause":
                Assert.False(settings.IsOpen);
                // The pause underneath is still up and still holds time, so one press did not
                // close both.
                Assert.True(ModesPlay.Shows(PauseGame.PausePanel));
                Assert.Equal(0f, Time.TimeScale);
                break;
            case "game over":
                // Here the answer to Escape is no change: the panel stays, and no pause opens over
                // it.
                Assert.True(ModesPlay.Shows(GameStateObserver.GameOverPanel));
                Assert.False(ModesPlay.Shows(PauseGame.PausePanel));
                Assert.Equal(0f, Time.TimeScale);
                break;
        }
    }

    /// <summary>
    /// Both buttons take the same way out: the cover goes up at once, the delay passes in real time
    /// because the game is held, and only then is the scene swapped.
    /// </summary>
    [Theory]
    [InlineData("Restart", GameApp.PlaySceneIndex)]
    [InlineData("Menu", GameApp.MenuSceneIndex)]
    public void Leaving_the_game_over_shows_Loading_with_an_empty_bar_and_the_scene_a_second_later_with_time_stopped(string button, int scene)
    {
        using var host = ModesPlay.Start(dirs.Data, GameMode.Survival);
        // Kept because World.instance moves on with the scene; this object's destruction is the
        // sign that the swap has happened.
        var oldWorld = World.instance!;
        host.StepSeconds(0.2f);
        UIManager.instance!.ShowUiElement(GameStateObserver.GameOverPanel);
        Time.Hold(GameStateObserver.TimeHold);
        host.StepSeconds(0.5f);
        var cover = ModesPlay.Named("LoadingPanel");
        Assert.False(cover.ActiveSelf);

        UiClicks.Click(host, button);
        host.Until("the cover is up", () => cover.ActiveSelf, 60);
        // Counted from the frame the cover appears, not from the click, so the button's own short
        // delay is left out.
        float pressedAt = Time.RealTime;
        Assert.True(UiClicks.TryFind(host, "Loading", out _));
        var bar = cover.GetComponentInChildren<UISlider>()!;
        Assert.Equal((0f, 1f), (bar.Value, bar.MaxValue));

        host.Until("the scene is swapped", () => oldWorld.IsDestroyed, 300);
        float took = Time.RealTime - pressedAt;
        // Never sooner than the delay. The upper bound adds the frames an asynchronous load takes
        // and three spare ones for the steps between.
        Assert.InRange(took, GameOver.LoadDelay, GameOver.LoadDelay + (SceneManager.AsyncLoadFrames + 3) * Frame);
        Assert.Equal(scene, host.Engine.Scenes.ActiveSceneIndex);
        // The swap let go of game over's hold; the new scene's build takes its own on its first frame.
        Assert.Empty(host.Time.Holds.Reasons);
        host.Step();
        // Only the play scene builds a world, so only after Restart is there a build hold to find.
        if (scene == GameApp.PlaySceneIndex) Assert.Equal([World.BuildHold], host.Time.Holds.Reasons);
        host.StepSeconds(0.5f);
        if (scene == GameApp.PlaySceneIndex)
        {
            ModesPlay.WaitForBuild(host);
            Assert.Equal(1f, Time.TimeScale);
        }
        else Assert.Equal(1f, Time.TimeScale); // the menu sets time running
    }

    /// <summary>
    /// Unlike leaving game over there is no wait behind a cover, so the menu has to come within 60
    /// frames, where that test allows 300. The pause's hold must not follow into the menu.
    /// </summary>
    [Fact]
    public void The_pause_menu_goes_straight_to_the_menu()
    {
        using var host = ModesPlay.Start(dirs.Data, GameMode.FreeBuild);
        host.StepSeconds(0.2f);
        ModesPlay.Tap(host, Key.Escape);
        UiClicks.Click(host, "Menu");
        host.Until("the menu", () => host.Engine.Scenes.ActiveSceneIndex == GameApp.MenuSceneIndex, 60);
        host.StepSeconds(0.2f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(host.Input.PointerLocked);
    }

    /// <summary>An edit made just before leaving through the pause is on disk, however the play was left.</summary>
    [Theory]
    [InlineData("Menu")]
    [InlineData("Quit")]
    public void Leaving_through_the_pause_writes_the_world(string button)
    {
        // Not a using declaration: when quitting, the host has to be disposed before the last
        // check, because the world is expected on disk once the scene is torn down.
        var host = ModesPlay.Start(dirs.Data, GameMode.FreeBuild);
        try
        {
            // Just after a save tick of the chunks, so the next is seconds away.
            host.StepSeconds(Blockhold.Worlds.ChunkMB.FirstSaveDelay + 0.3f);
            var cell = ModesPlay.Dig(host);
            ModesPlay.Tap(host, Key.Escape, 0.4f);
            // StoredKind gives null if the chunk has no file yet, and that passes as well. Either
            // way the AIR read at the end was written after this point.
            Assert.NotEqual(Blockhold.Worlds.BlockType.AIR, ModesPlay.StoredKind(dirs.Data, "Valley", cell)); // not written yet
            UiClicks.Click(host, button);
            if (button == "Menu")
                host.Until("the menu", () => host.Engine.Scenes.ActiveSceneIndex == GameApp.MenuSceneIndex, 60);
            else
            {
                host.Until("the app is asked to end", () => host.Engine.QuitRequested, 60);
                host.Dispose(); // the host ends its loop and tears the scene down
            }
            Assert.Equal(Blockhold.Worlds.BlockType.AIR, ModesPlay.StoredKind(dirs.Data, "Valley", cell));
        }
        finally
        {
            if (button == "Menu") host.Dispose();
        }
    }

    [Theory]
    [InlineData(GameMode.ObjectSurvival, true)]
    [InlineData(GameMode.Survival, false)]
    [InlineData(GameMode.FreeBuild, false)]
    public void Only_object_survival_starts_the_player_at_the_wheel(GameMode mode, bool driving)
    {
        using var host = ModesPlay.Start(dirs.Data, mode);
        host.StepSeconds(0.5f);
        var drive = Player.instance!.GetComponent<Blockhold.Vehicles.DriveVehicle>()!;
        Assert.Equal(driving, drive.InVehicle);
        // The same object as the first vehicle in the list, not merely one like it.
        if (driving) Assert.Same(drive.VehiclesData!.Vehicles[0], drive.CurrentVehicle);
    }

    /// <summary>
    /// Looked up at each use, because a restart brings a new player; a kept reference would still
    /// be the dead one.
    /// </summary>
    private static PlayerHealth PlayerHealth => Player.instance!.GetComponent<PlayerHealth>()!;

    /// <summary>Strikes until the victim is dead, as creatures' blows do.</summary>
    private static void Kill(HeadlessHost host, IDamageable victim)
    {
        // The number of blows is left open, so the tests do not depend on how much health a victim
        // has. The frame after each blow, the last one included, lets the game react before the
        // caller checks the panel.
        while (!victim.IsDead)
        {
            victim.TakeDamage(25);
            host.Step();
        }
    }

    [Theory]
    [InlineData(GameMode.FreeBuild, "player")]
    [InlineData(GameMode.Survival, "player")]
    [InlineData(GameMode.ObjectSurvival, "player")]
    [InlineData(GameMode.ObjectSurvival, "cat")]
    public void A_death_stops_the_game_behind_the_game_over_panel(GameMode mode, string victim)
    {
        using var host = ModesPlay.Start(dirs.Data, mode);
        // Capturing starts before the blows, so the count below takes in all that the death logs.
        using var log = Log.Capture();
        host.StepSeconds(0.5f);
        Assert.False(ModesPlay.Shows(GameStateObserver.GameOverPanel));
        IDamageable who = victim == "cat" ? ObjectToDefend.instance!.GetComponent<TruckHealth>()! : PlayerHealth;
        Kill(host, who);
        Assert.True(ModesPlay.Shows(GameStateObserver.GameOverPanel));
        Assert.Equal(0f, Time.TimeScale);
        host.StepSeconds(0.5f);
        Assert.False(host.Input.PointerLocked); // free for the panel's buttons
        // Only the cat's death logs this line, and just once; the player's death must leave it
        // out.
        Assert.Equal(victim == "cat" ? 1 : 0, log.Messages.Count(m => m == "GameOver"));
        Assert.Equal("Game over", ModesPlay.Panel(GameStateObserver.GameOverPanel).SceneObject.FindChild("Heading")!.GetComponent<UIText>()!.Text);
        // The heading is the same for both deaths; the line under it tells them apart.
        Assert.Equal(victim == "cat" ? GameStateObserver.CatDied : GameStateObserver.PlayerDied, CauseLine);
    }

    private static string CauseLine =>
        ModesPlay.Panel(GameStateObserver.GameOverPanel).SceneObject.FindChild("Cause")!.GetComponent<UIText>()!.Text;

    /// <summary>
    /// Both orders are tried, so a panel that favoured one victim, or that took the latest death,
    /// would fail in one of them.
    /// </summary>
    [Theory]
    [InlineData("player", "cat")]
    [InlineData("cat", "player")]
    public void Game_over_names_the_death_that_ended_the_play_not_one_after_it(string first, string then)
    {
        using var host = ModesPlay.Start(dirs.Data, GameMode.ObjectSurvival);
        host.StepSeconds(0.5f);
        IDamageable Of(string who) => who == "cat" ? ObjectToDefend.instance!.GetComponent<TruckHealth>()! : PlayerHealth;
        Kill(host, Of(first));
        // A blow already on its way lands on the other with time stopped.
        while (!Of(then).IsDead) Of(then).TakeDamage(25);
        // One frame for the second death to be noticed. If the player died first and the cat
        // after, the cause must still read PlayerDied.
        host.Step();
        Assert.True(ModesPlay.Shows(GameStateObserver.GameOverPanel));
        Assert.Equal(first == "cat" ? GameStateObserver.CatDied : GameStateObserver.PlayerDied, CauseLine);
    }

    [Theory]
    [InlineData(GameMode.FreeBuild)]
    [InlineData(GameMode.Survival)]
    [InlineData(GameMode.ObjectSurvival)]
    public void Only_object_survival_has_a_cat_to_defend_and_shows_its_bar(GameMode mode)
    {
        using var host = ModesPlay.Start(dirs.Data, mode);
        host.StepSeconds(0.5f);
        bool defends = mode == GameMode.ObjectSurvival;
        Assert.Equal(defends, ObjectToDefend.instance != null);
        // Named throws if the object is missing, so the bar exists in each mode and is merely
        // inactive where there is nothing to defend.
        Assert.Equal(defends, ModesPlay.Named(ModesRig.DefendedBarName).ActiveInHierarchy);
        if (defends)
        {
            var cat = ObjectToDefend.instance!.SceneObject.Position;
            var start = StartingWorld.SpawnFeet;
            // Measured on the ground only, with height left out: a cat 3 along x and 4 along z
            // from the start is 5 away and passes.
            Assert.True(Vec2.Distance(new Vec2(cat.x, cat.z), new Vec2(start.x, start.z)) < 6f, $"the cat at {cat}");
        }
    }

    [Fact]
    public void Survival_until_the_player_dies_then_restart_plays_the_same_world_with_its_edits()
    {
        // A name other than the default Valley, so the restart is seen to keep the chosen world
        // rather than fall back.
        using var host = ModesPlay.Start(dirs.Data, GameMode.Survival, "Homestead");
        var firstWorld = World.instance!;
        host.StepSeconds(Blockhold.Worlds.ChunkMB.FirstSaveDelay + 0.3f);
        // Dug just after a save tick, so the edit has to reach the new play through the write made
        // on leaving.
        var dug = ModesPlay.Dig(host);
        Kill(host, PlayerHealth);
        Assert.True(ModesPlay.Shows(GameStateObserver.GameOverPanel));
        host.StepSeconds(0.5f);

        UiClicks.Click(host, "Restart");
        // The old world is built too, so WaitForBuild alone would return at once; its destruction
        // has to be awaited first.
        host.Until("the scene is swapped", () => firstWorld.IsDestroyed, 300);
        ModesPlay.WaitForBuild(host);
        host.StepSeconds(0.5f);
        Assert.Equal("Homestead", GameApp.Assets!.CurrentWorld.Value);
        Assert.Equal(GameMode.Survival, GameApp.Assets.GameMode.Value);
        Assert.Equal(Blockhold.Worlds.BlockType.AIR, ModesPlay.KindAt(dug));
        Assert.False(ModesPlay.Shows(GameStateObserver.GameOverPanel));
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(host.Input.PointerLocked);
        Assert.False(PlayerHealth.IsDead);

        // The new play ends the same way, once.
        Assert.Equal(1, PlayerHealth.playerDied.ListenerCount);
        // The single listener checked above means none was left over from the first play, so this
        // death is answered once.
        Kill(host, PlayerHealth);
        Assert.True(ModesPlay.Shows(GameStateObserver.GameOverPanel));
    }
}
