namespace Blockhold;

/// <summary>What the game's stored files name as the library their classes come from.</summary>
internal static class GameLibrary
{
    /// <summary>The game's script library, as written into every stored record.</summary>
    public const string Name = "Blockhold, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
}
