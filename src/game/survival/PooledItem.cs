using Blockhold.Platform;

namespace Blockhold.Survival;

/// <summary>Carried by every pooled template: the key the pool hands its copies out by.</summary>
public sealed class PooledItem : Component
{
    public string Key { get; init; } = "";
}
