namespace Blockhold.Platform;

/// <summary>The global volume every source is multiplied by.</summary>
public static class AudioSettings
{
    // One run's volume.
    private sealed class Level
    {
        public float Volume = 1f;
    }

    /// <summary>0..1.</summary>
    public static float Volume
    {
        get => RunState.Current.Get<Level>().Volume;
        set => RunState.Current.Get<Level>().Volume = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
    }
}
