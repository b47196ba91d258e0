namespace Blockhold.Desktop.Demo;

/// <summary>Block kinds the demo scenes build with, numbered as the game numbers them.</summary>
internal enum DemoBlock
{
    Grass = 0, Dirt, Stone, Bedrock, Wood, Hay, AllGrass, Box, Green, DarkRed, White, Snow, BlueRoof, Diamond,
    NoCrack = 14, Crack1, Crack2, Crack3, Crack4,
    Air = 19,
}
