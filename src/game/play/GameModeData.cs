using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>The mode chosen in the menu; kept for the whole run, so a restarted play keeps it.</summary>
public sealed class GameModeData : DataAsset
{
    private GameMode gameMode;

    public GameMode Value
    {
        get => gameMode;
        set => gameMode = value;
    }
}
