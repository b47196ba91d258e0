using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>Fixes the frame rate the window aims at, on its first frame.</summary>
public sealed class SetTargetFPS : Component
{
    public const int DefaultTargetFps = 60;

    private int targetFPS = DefaultTargetFps;

    /// <summary>Frames per second; 0 or less is as fast as the window can.</summary>
    public int TargetFPS { get => targetFPS; init => targetFPS = value; }

    protected override void Start() => Application.TargetFrameRate = targetFPS;
}
