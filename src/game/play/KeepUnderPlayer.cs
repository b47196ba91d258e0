using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>
/// Keeps its object (the fall safety) under the player on x and z, at its own height: in an
/// endless world the player walks away from wherever it was placed at the start.
/// </summary>
public sealed class KeepUnderPlayer : Component
{
    public SceneObject? Player { get; init; }

    protected override void LateUpdate()
    {
        if (Player == null) return;
        Vec3 p = Player.Position, here = SceneObject.Position;
        if (float.IsFinite(p.x) && float.IsFinite(p.z)) SceneObject.Position = new Vec3(p.x, here.y, p.z);
    }
}
