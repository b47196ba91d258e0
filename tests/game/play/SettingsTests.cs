/*
 * Runs the menu scene in a headless host and checks that a setting agrees in the four places it
 * lives: the panel's control, DataManager, the Prefs store and the engine or audio state it
 * drives. Most tests go one way along that path, by moving a control, writing a DataManager
 * property or seeding Prefs, and then read the other ends. Prefs, QualitySettings, AudioSettings
 * and DataManager.Instance are static, so they outlive a host. That is why stored values are
 * seeded before the menu opens, and why Restart stands between two hosts when only the disk may
 * carry a value over.
 */
using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Scenes;
using Blockhold.Tests.Support;

namespace Blockhold.Tests.Play;

/// <summary>The settings panel in the real menu scene, and the stored settings behind it.</summary>
public class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own
    /// directory and Dispose ends it with the case.
    /// </summary>
    private readonly TempWorldDirectory data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Registers the builder, loads the scene and steps half a second, so callers get a panel that
    /// has already started and read its settings. The host must exist before the call.
    /// </summary>
    private static MenuScene.Parts OpenMenu(HeadlessHost host)
    {
        // Filled by the builder lambda, which belongs to the scene load; it is null until the load
        // has run.
        MenuScene.Parts parts = null!;
        var assets = new GameAssets();
        host.WithScene(GameApp.MenuSceneIndex, () => parts = MenuScene.Build(assets, Array.Empty<ByteAsset>()));
        host.LoadScene(GameApp.MenuSceneIndex);
        host.StepSeconds(0.5f);
        return parts;
    }

    /// <summary>
    /// Needs the menu opened first, since it clicks the button by its text. The second of stepping
    /// lets the panel change finish before a test looks for labels.
    /// </summary>
    private static void OpenSettings(HeadlessHost host)
    {
        UiClicks.Click(host, "Settings");
        host.StepSeconds(1f);
    }

    /// <summary>What a later run of the app reads: the file written, then read back from disk.</summary>
    private void Restart()
    {
        // Saving comes first, because a value held only in memory would be missing from the file
        // that is read back.
        Prefs.Save();
        string dir = data.Data;
        Storage.DataDirectory = data.Root;
        Storage.DataDirectory = dir;
    }

    [Fact]
    public void AFirstStartAppliesTheMiddlePresetAndFullVolumeAndShowsThem()
    {
        // The level starts at 0 and the volume at 0.3, both different from the expected 1 and 1,
        // so the asserts can pass only if opening the menu applied the defaults.
        QualitySettings.SetPresets(QualitySettings.DefaultPresets, 0);
        AudioSettings.Volume = 0.3f;
        using var host = new HeadlessHost();
        var s = OpenMenu(host).Settings;
        OpenSettings(host);
        Assert.Equal(1, QualitySettings.Level);
        Assert.Equal(1f, AudioSettings.Volume);
        Assert.Equal(1, s.Quality.Value);
        Assert.Equal(1f, s.Volume.Value);
        Assert.True(UiClicks.TryFind(host, "Quality: Medium", out _));
        Assert.True(UiClicks.TryFind(host, "Volume: 100%", out _));
    }

    [Fact]
    public void AChangedVolumeIsAppliedAndStoredAtOnceAndShownByTheNextPanel()
    {
        using (var host = new HeadlessHost())
        {
            var s = OpenMenu(host).Settings;
            // Setting the control stands in for a drag. No step follows, so the change has to
            // reach the audio and the store inside this assignment.
            s.Volume.Value = 0.25f;
            Assert.Equal(0.25f, AudioSettings.Volume);
            // The fallback of -1 is no possible volume, so a key that was not written fails here
            // instead of passing as a default.
            Assert.Equal(0.25f, Prefs.GetFloat("VolumeKey", -1));
            s.Quality.Value = 2;
            Assert.Equal(2, QualitySettings.Level);
            Assert.Equal(2, Prefs.GetInt("GraphicsKey", -1));
        }
        Restart();
        // The static volume is still 0.25 from the first host. Setting it to 1 means the 0.25
        // below can come only from the stored key.
        AudioSettings.Volume = 1f;
        using (var host = new HeadlessHost())
        {
            var s = OpenMenu(host).Settings;
            Assert.Equal(0.25f, s.Volume.Value);
            Assert.Equal(0.25f, AudioSettings.Volume);
            Assert.Equal(2, s.Quality.Value);
        }
    }

    /// <summary>
    /// Valid presets are 0 to 2, so 3 is the first index past the end and -1 the first before it.
    /// The running preset varies too, which shows that a bad value keeps whatever runs and does not
    /// fall back to one fixed preset.
    /// </summary>
    [Theory]
    [InlineData(7, 0, "Low")]
    [InlineData(-1, 0, "Low")]
    [InlineData(3, 1, "Medium")]
    [InlineData(-5, 2, "High")]
    public void AStoredPresetOutsideTheListChangesNothingAndStoresNothingButTheVolumeStillLoads(int stored, int running, string shown)
    {
        Prefs.SetInt("GraphicsKey", stored);
        Prefs.SetFloat("VolumeKey", 0.4f);
        QualitySettings.SetPresets(QualitySettings.DefaultPresets, running);
        using var host = new HeadlessHost();
        var s = OpenMenu(host).Settings;
        Assert.Equal(running, QualitySettings.Level);
        // The bad number stays in the store as it was; 99 would show that the key had been
        // removed.
        Assert.Equal(stored, Prefs.GetInt("GraphicsKey", 99));
        Assert.Equal(0.4f, AudioSettings.Volume);
        // The panel names the preset that runs.
        Assert.Equal(running, s.Quality.Value);
        OpenSettings(host);
        Assert.True(UiClicks.TryFind(host, "Quality: " + shown, out _));
        // Checked again after the panel was shown, because filling the quality control must not
        // write its own value back over the stored one.
        Assert.Equal(stored, Prefs.GetInt("GraphicsKey", 99));
    }

    [Fact]
    public void SettingsOpenFromTheMenuAndBackReturnsToTheModes()
    {
        using var host = new HeadlessHost();
        var parts = OpenMenu(host);
        OpenSettings(host);
        // The two panels are checked as a pair, since a missed hide or show would leave both or
        // neither on screen.
        Assert.False(parts.Settings.Element.IsHidden);
        Assert.True(parts.MainPanel.IsHidden);
        UiClicks.Click(host, "Back");
        host.StepSeconds(1f);
        Assert.True(parts.Settings.Element.IsHidden);
        Assert.False(parts.MainPanel.IsHidden);
    }

    [Fact]
    public void EveryDesktopSettingSurvivesARestartOfTheApp()
    {
        using (var host = new HeadlessHost())
        {
            var s = OpenMenu(host).Settings;
            s.FieldOfView.Value = 90;
            s.Sensitivity.Value = 3.2f;
            s.InvertY.IsOn = true;
            s.Fullscreen.IsOn = true;
            // The control holds a position in the list of caps, not a rate: position 2 is 120 fps.
            // The engine and the store get 120, and the second host has to turn 120 back into
            // position 2.
            s.FrameCap.Value = 2;
            OpenSettings(host);
            Assert.True(host.Engine.Fullscreen);
            Assert.Equal(120, host.Engine.TargetFrameRate);
            Assert.True(UiClicks.TryFind(host, "Field of view: 90", out _));
            Assert.True(UiClicks.TryFind(host, "Frame cap: 120 fps", out _));
        }
        Restart();
        var d = DataManager.Instance;
        // Read with no host alive, so these values come through the store and not from a panel.
        Assert.Equal((90f, 3.2f, true, true, 120), (d.FieldOfView, d.MouseSensitivity, d.InvertY, d.Fullscreen, d.FrameCap));
        using (var host = new HeadlessHost())
        {
            var s = OpenMenu(host).Settings;
            Assert.Equal((90f, 3.2f, true, 2), (s.FieldOfView.Value, s.Sensitivity.Value, s.InvertY.IsOn, s.FrameCap.Value));
        }
    }

    /// <summary>
    /// Each case spoils one number, and the other number has no stored value, so both must read as
    /// their defaults, 70 and 1.5. NaN needs its own case because every ordered comparison with it
    /// is false, so a plain below-or-above test lets it through.
    /// </summary>
    [Theory]
    [InlineData("FieldOfView", 500f)]
    [InlineData("FieldOfView", float.NaN)]
    [InlineData("MouseSensitivity", -2f)]
    public void StoredViewValuesOutOfRangeReadAsDefaults(string key, float stored)
    {
        Prefs.SetFloat(key, stored);
        // 45 is a sensible rate but not one of the offered caps, so it reads as 60 and is not
        // rounded to a neighbour.
        Prefs.SetInt("FrameCap", 45);
        // A string under a key that is read as a number must give the default and not throw.
        Prefs.SetString("InvertY", "yes");
        var d = DataManager.Instance;
        Assert.Equal(70f, d.FieldOfView);
        Assert.Equal(1.5f, d.MouseSensitivity);
        Assert.Equal(60, d.FrameCap);
        Assert.False(d.InvertY);
    }

    [Fact]
    public void ThePlayersEyeAndLookFollowTheSettingsAtOnce()
    {
        using var host = new HeadlessHost();
        var player = new SceneObject("Player");
        var eye = player.AddChild("Eye");
        var camera = eye.AddComponent(new Camera());
        var controls = player.AddComponent(new PlayerControls { Eye = eye });
        // Written before ViewSettings exists, so the camera can get 95 only from the values
        // applied at start; the writes after the step test the change notices instead.
        DataManager.Instance.FieldOfView = 95;
        player.AddComponent(new ViewSettings { Eye = camera, Controls = controls });
        host.Step(1);
        Assert.Equal(95f, camera.FieldOfView);
        DataManager.Instance.MouseSensitivity = 0.5f;
        DataManager.Instance.InvertY = true;
        Assert.Equal(0.5f, controls.LookSensitivity);
        Assert.True(controls.InvertY);
        // The step after Destroy lets the removal take effect before the next write raises a
        // notice.
        player.Destroy();
        host.Step(1);
        DataManager.Instance.FieldOfView = 60; // a destroyed listener is gone, nothing throws
    }

    [Fact]
    public void EverySettingKeepsItsKeyAndItsStoredForm()
    {
        // Writes through the properties and reads the raw keys, which pins the names and types
        // that existing stores depend on. Switches are stored as 1 or 0, and the frame cap as the
        // rate itself.
        var d = DataManager.Instance;
        (d.Rated, d.Graphics, d.Volume, d.FieldOfView, d.MouseSensitivity, d.InvertY) = (true, 2, 0.5f, 80f, 2.5f, true);
        (d.Fullscreen, d.FrameCap, d.VSync, d.InterfaceScale, d.PauseOnFocusLoss) = (true, 30, true, 1.25f, false);
        // A window may lie left of or above the main screen, so the negative -20 must be stored
        // unclamped.
        d.WindowPlacement = (10, -20, 800, 600);
        Assert.Equal((1, 2, 0.5f, 80f, 2.5f, 1), (Prefs.GetInt("RatedKey", -1), Prefs.GetInt("GraphicsKey", -1), Prefs.GetFloat("VolumeKey", -1),
            Prefs.GetFloat("FieldOfView", -1), Prefs.GetFloat("MouseSensitivity", -1), Prefs.GetInt("InvertY", -1)));
        Assert.Equal((1, 30, 1, 1.25f, 0), (Prefs.GetInt("Fullscreen", -1), Prefs.GetInt("FrameCap", -1), Prefs.GetInt("VSync", -1),
            Prefs.GetFloat("InterfaceScale", -1), Prefs.GetInt("PauseOnFocusLoss", -1)));
        Assert.Equal((10, -20, 800, 600), (Prefs.GetInt("WindowX", -1), Prefs.GetInt("WindowY", -1), Prefs.GetInt("WindowWidth", -1),
            Prefs.GetInt("WindowHeight", -1)));
        // The order counts in this comparison. The placement has four keys but appears as one
        // setting, under WindowX.
        Assert.Equal(["RatedKey", "GraphicsKey", "VolumeKey", "FieldOfView", "MouseSensitivity", "InvertY", "Fullscreen", "FrameCap", "VSync",
            "InterfaceScale", "PauseOnFocusLoss", "WindowX"], d.Settings.All.Select(s => s.Key));
    }

    [Fact]
    public void AWindowTooSmallIsNotStoredAndAStoredOneTooLargeReadsAsNone()
    {
        var d = DataManager.Instance;
        // A size of 200 by 100 is refused as a whole: no width is written, and the placement still
        // reads as null.
        d.WindowPlacement = (0, 0, 200, 100);
        Assert.False(Prefs.HasKey("WindowWidth"));
        Assert.Null(d.WindowPlacement);
        // One bad side is enough. The height of 600 is fine, but a width of 20000 makes the whole
        // placement null.
        Prefs.SetInt("WindowWidth", 20000);
        Prefs.SetInt("WindowHeight", 600);
        Assert.Null(d.WindowPlacement);
        Prefs.SetInt("WindowWidth", 800);
        // With a good size and no stored position, int.MinValue in both coordinates marks the
        // position as absent, which keeps it apart from a real 0, 0.
        Assert.Equal((int.MinValue, int.MinValue, 800, 600), d.WindowPlacement);
    }

    [Fact]
    public void TheFullScreenKeyIsShownOnTheRowAndTheRowsFollowWritesFromElsewhere()
    {
        using var host = new HeadlessHost();
        var s = OpenMenu(host).Settings;
        // Written past the panel, which is never opened here, so its rows must follow the change
        // notice even while hidden.
        DataManager.Instance.Fullscreen = true;
        Assert.True(host.Engine.Fullscreen);
        Assert.True(s.Fullscreen.IsOn);
        DataManager.Instance.FieldOfView = 100;
        DataManager.Instance.InterfaceScale = 1.5f;
        // The scale row also holds a list position: 1.5 is position 3, while the engine gets the
        // factor itself.
        Assert.Equal((100f, 3), (s.FieldOfView.Value, s.InterfaceScale.Value));
        Assert.Equal(1.5f, host.Engine.Ui.Scale);
    }
}
