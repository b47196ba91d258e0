using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>Free building: nothing of its own to start; no enemies come (the spawner reads the mode itself).</summary>
public sealed class FreeBuildMode : Component, IGameMode
{
    public void StartMode() { }
}
