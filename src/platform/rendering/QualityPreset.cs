namespace Blockhold.Platform;

/// <summary>One rendering-quality level: how far the view reaches, where fog lies, anti-aliasing.</summary>
public sealed record QualityPreset(string Name, float DrawDistance, float FogStart, float FogEnd, int AntiAliasingSamples);
