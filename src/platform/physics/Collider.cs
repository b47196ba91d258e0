namespace Blockhold.Platform;

/// <summary>A shape the physics sees. A trigger reports contacts instead of blocking.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
