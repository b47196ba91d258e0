using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>The options of the world being played: read from its folder each time the play scene is built.</summary>
public sealed class WorldOptionsData : DataAsset
{
    private WorldOptions options = WorldOptions.Default;

    public WorldOptions Value
    {
        get => options;
        set => options = value ?? WorldOptions.Default;
    }
}
