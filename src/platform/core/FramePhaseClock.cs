using System.Diagnostics;

namespace Blockhold.Platform;

/// <summary>
/// Where a frame's time goes, step by step of <see cref="Engine.Tick"/>: set on an engine by a
/// benchmark to split slow frames; the game's frame never carries one.
/// </summary>
internal sealed class FramePhaseClock
{
    /// <summary>The steps timed, in frame order.</summary>
    public static readonly string[] Names =
    [
        "input-clocks", "starts", "ui", "fixed-physics", "fixed-updates", "updates", "routines", "timed-calls",
        "tweens", "late-updates", "render", "destroy-pass", "component-lists", "object-list", "scene-swap",
    ];

    private readonly Stopwatch clock = new();
    private long last;

    /// <summary>Milliseconds of each step in the last frame, by the index of <see cref="Names"/>.</summary>
    public double[] Last { get; } = new double[Names.Length];

    internal void Begin()
    {
        Array.Clear(Last);
        clock.Restart();
        last = 0;
    }

    /// <summary>The step <paramref name="phase"/> ends now (steps run more than once a frame add up).</summary>
    internal void Mark(int phase)
    {
        long now = clock.ElapsedTicks;
        Last[phase] += (now - last) * 1000.0 / Stopwatch.Frequency;
        last = now;
    }
}
