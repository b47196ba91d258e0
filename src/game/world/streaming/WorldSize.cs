namespace Blockhold.Worlds.Streaming;

/// <summary>How far a world reaches: the village as it is built at the start, or land without an edge.</summary>
public enum WorldSize
{
    /// <summary>The 13 x 13 columns built around the start, and nothing beyond.</summary>
    Village = 0,

    /// <summary>Columns are made as the player comes near them and let go when left behind.</summary>
    Endless = 1,
}
