/*
 * Builds one typed setting per stored preference, tying together its key, its default, its stored
 * form and, for some, a range of accepted values. DataManager makes the table, forwards its own
 * properties to these rows and subscribes to the Changed event of the ones that act on the engine.
 * Window placement is the exception to one key per row: a custom store spreads it over four
 * integer entries, and the size check used when reading them also serves the row's range.
 */
using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>
/// Every stored setting of the game, one typed row each, under the keys and in the forms the
/// preferences file has always held.
/// </summary>
public sealed class SettingTable
{
    public SettingTable(string ratedKey, string graphicsKey, string volumeKey)
    {
        // These three rows are built here because their keys come in as arguments. Graphics gets
        // no range: SettingsPanel checks the index against its presets before applying it.
        Rated = new(ratedKey, false, SettingStore.NonZeroFlag);
        Graphics = new(graphicsKey, 1, SettingStore.Int);
        Volume = new(volumeKey, 1f, SettingStore.Float);
    }

    public Setting<bool> Rated { get; }
    public Setting<int> Graphics { get; }
    public Setting<float> Volume { get; }

    public Setting<float> FieldOfView { get; } = new(DataManager.FieldOfViewKey, DataManager.DefaultFieldOfView, SettingStore.Float,
        SettingRange.Between(DataManager.MinFieldOfView, DataManager.MaxFieldOfView));

    public Setting<float> MouseSensitivity { get; } = new(DataManager.MouseSensitivityKey, DataManager.DefaultMouseSensitivity, SettingStore.Float,
        SettingRange.Between(DataManager.MinMouseSensitivity, DataManager.MaxMouseSensitivity));

    public Setting<bool> InvertY { get; } = new(DataManager.InvertYKey, false, SettingStore.Flag);
    public Setting<bool> Fullscreen { get; } = new(DataManager.FullscreenKey, false, SettingStore.Flag);

    /// <summary>
    /// The default of 60 has to stay in the list of choices (30, 60, 120, 0).
    /// </summary>
    public Setting<int> FrameCap { get; } = new(DataManager.FrameCapKey, DataManager.DefaultFrameCap, SettingStore.Int,
        SettingRange<int>.OneOf(DataManager.FrameCaps));

    public Setting<bool> VSync { get; } = new(DataManager.VSyncKey, false, SettingStore.Flag);

    public Setting<float> InterfaceScale { get; } = new(DataManager.InterfaceScaleKey, 1f, SettingStore.Float,
        SettingRange<float>.OneOf(DataManager.InterfaceScales));

    public Setting<bool> PauseOnFocusLoss { get; } = new(DataManager.PauseOnFocusLossKey, true, SettingStore.Flag);

    /// <summary>Kept under "WindowX", "WindowY", "WindowWidth" and "WindowHeight"; a size too small or too large reads as none.</summary>
    public Setting<(int X, int Y, int Width, int Height)?> WindowPlacement { get; } = new(DataManager.WindowXKey, null, PlacementStore,
        new(p => p is not var (_, _, w, h) || Plausible(w, h),
            p => (p is var (_, _, w, h) && w >= DataManager.MinWindowWidth && h >= DataManager.MinWindowHeight, p)));

    /// <summary>Every row, in the order above.</summary>
    public IReadOnlyList<ISetting> All =>
        [Rated, Graphics, Volume, FieldOfView, MouseSensitivity, InvertY, Fullscreen, FrameCap, VSync, InterfaceScale, PauseOnFocusLoss, WindowPlacement];

    private static readonly SettingStore<(int X, int Y, int Width, int Height)?> PlacementStore = new(ReadPlacement, WritePlacement);

    /// <summary>
    /// The key is ignored because four fixed ones are read. A missing width or height reads as 0,
    /// fails the size check and gives the fallback; a missing position alone still gives a
    /// placement, with int.MinValue for that coordinate.
    /// </summary>
    private static (int X, int Y, int Width, int Height)? ReadPlacement(string _, (int, int, int, int)? fallback)
    {
        int w = Prefs.GetInt(DataManager.WindowWidthKey, 0), h = Prefs.GetInt(DataManager.WindowHeightKey, 0);
        if (!Plausible(w, h)) return fallback;
        return (Prefs.GetInt(DataManager.WindowXKey, int.MinValue), Prefs.GetInt(DataManager.WindowYKey, int.MinValue), w, h);
    }

    private static void WritePlacement(string _, (int X, int Y, int Width, int Height)? placement)
    {
        // Null writes nothing, so the four stored entries stay as they were.
        if (placement is not var (x, y, w, h)) return;
        Prefs.SetInt(DataManager.WindowXKey, x);
        Prefs.SetInt(DataManager.WindowYKey, y);
        Prefs.SetInt(DataManager.WindowWidthKey, w);
        Prefs.SetInt(DataManager.WindowHeightKey, h);
    }

    /// <summary>
    /// Both bounds are inclusive: 320 by 240 passes, 319 by 240 does not, nor does a side of 16385.
    /// </summary>
    private static bool Plausible(int w, int h) =>
        w >= DataManager.MinWindowWidth && h >= DataManager.MinWindowHeight && w <= 16384 && h <= 16384;
}
