using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>Survival: nothing of its own to start; the nights' enemies come from the spawner, which reads the mode.</summary>
public sealed class SurvivalMode : Component, IGameMode
{
    public void StartMode() { }
}
