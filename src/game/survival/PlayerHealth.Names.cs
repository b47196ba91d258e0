using Blockhold.Platform;

namespace Blockhold.Survival;

// Names the rest of the game knows this type by; they keep their spelling (lower case) whatever
// the C# naming rules say, and live here alone so the rest of the type reads as plain C#.
#pragma warning disable IDE1006

public sealed partial class PlayerHealth
{
    /// <summary>Raised when the player dies; the end of a play listens to it.</summary>
    public static GameEvent playerDied => RunState.Current.Get<Died>().Event;

    // The run's event: its listeners outlive a scene, never the run.
    private sealed class Died
    {
        public readonly GameEvent Event = new();
    }
}
