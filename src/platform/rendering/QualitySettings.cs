namespace Blockhold.Platform;

/// <summary>
/// The rendering-quality presets and the active one. Making a preset active sets the scene's fog;
/// the backend reads the draw distance every frame and the anti-aliasing when the window opens.
/// </summary>
public static class QualitySettings
{
    /// <summary>The default presets, low to high; index 1 is where a first start begins.</summary>
    public static readonly IReadOnlyList<QualityPreset> DefaultPresets = new[]
    {
        new QualityPreset("Low", DrawDistance: 45f, FogStart: 25f, FogEnd: 45f, AntiAliasingSamples: 0),
        new QualityPreset("Medium", DrawDistance: 70f, FogStart: 40f, FogEnd: 70f, AntiAliasingSamples: 0),
        new QualityPreset("High", DrawDistance: 100f, FogStart: 60f, FogEnd: 100f, AntiAliasingSamples: 4),
    };

    private static IReadOnlyList<QualityPreset> presets = DefaultPresets;
    private static int level = 1;

    public static IReadOnlyList<QualityPreset> Presets => presets;

    /// <summary>Index of the active preset.</summary>
    public static int Level => level;

    public static QualityPreset Current => presets[level];

    /// <summary>Raised after the active preset changed.</summary>
    public static event Action? Changed;

    /// <summary>Makes preset <paramref name="index"/> active; an index outside the list changes nothing.</summary>
    public static bool SetLevel(int index)
    {
        if (index < 0 || index >= presets.Count) return false;
        level = index;
        var p = presets[index];
        RenderSettings.FogStart = p.FogStart;
        RenderSettings.FogEnd = p.FogEnd;
        Changed?.Invoke();
        return true;
    }

    /// <summary>Replaces the preset list (the game may author its own) and makes <paramref name="active"/> current.</summary>
    public static void SetPresets(IReadOnlyList<QualityPreset> list, int active)
    {
        if (list.Count == 0) throw new ArgumentException("at least one preset is needed", nameof(list));
        presets = list.ToArray();
        level = Math.Clamp(active, 0, presets.Count - 1);
        SetLevel(level);
    }
}
