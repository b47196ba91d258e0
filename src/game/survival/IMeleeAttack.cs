using Blockhold.Platform;

namespace Blockhold.Survival;

/// <summary>Marks a close-combat attacker; it has no behaviour of its own.</summary>
public sealed class IMeleeAttack : Component
{
}
