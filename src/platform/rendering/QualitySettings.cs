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

    // One run's presets and choice.
    private sealed class Choice
    {
        public IReadOnlyList<QualityPreset> Presets = DefaultPresets;
        public int Level = 1;
        public Action? Changed;
    }

    private static Choice Run => RunState.Current.Get<Choice>();

    public static IReadOnlyList<QualityPreset> Presets => Run.Presets;

    /// <summary>Index of the active preset.</summary>
    public static int Level => Run.Level;

    public static QualityPreset Current
    {
        get
        {
            var run = Run;
            return run.Presets[run.Level];
        }
    }

    /// <summary>Raised after the active preset changed.</summary>
    public static event Action? Changed
    {
        add => Run.Changed += value;
        remove => Run.Changed -= value;
    }

    /// <summary>Makes preset <paramref name="index"/> active; an index outside the list changes nothing.</summary>
    public static bool SetLevel(int index)
    {
        var run = Run;
        if (index < 0 || index >= run.Presets.Count) return false;
        run.Level = index;
        var p = run.Presets[index];
        RenderSettings.FogStart = p.FogStart;
        RenderSettings.FogEnd = p.FogEnd;
        run.Changed?.Invoke();
        return true;
    }

    /// <summary>Replaces the preset list (the game may author its own) and makes <paramref name="active"/> current.</summary>
    public static void SetPresets(IReadOnlyList<QualityPreset> list, int active)
    {
        if (list.Count == 0) throw new ArgumentException("at least one preset is needed", nameof(list));
        var run = Run;
        run.Presets = list.ToArray();
        SetLevel(Math.Clamp(active, 0, run.Presets.Count - 1));
    }
}
