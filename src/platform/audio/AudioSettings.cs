namespace Blockhold.Platform;

/// <summary>The global volume every source is multiplied by.</summary>
public static class AudioSettings
{
    private static float volume = 1f;

    /// <summary>0..1.</summary>
    public static float Volume
    {
        get => volume;
        set => volume = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
    }
}
