using Blockhold.Platform;

namespace Blockhold.Survival;

/// <summary>One entry of the pool: a template and how many copies to make of it.</summary>
public sealed record PoolItem(ObjectTemplate ItemTemplate, int AmountToSpawn);
