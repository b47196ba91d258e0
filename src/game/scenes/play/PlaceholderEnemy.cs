using Blockhold.Art;
using Blockhold.Platform;

namespace Blockhold.GameScenes;

/// <summary>
/// PLACEHOLDER until the creatures land: the night's enemy as a zombie that only walks at the
/// player, with no health and no attack. The night waves take whatever template
/// <see cref="NightRig"/> hands them; swap this one for the real enemy there.
/// </summary>
internal static class PlaceholderEnemy
{
    private static readonly Material Skin = new("Creatures", ShaderKind.Lit);

    public static readonly ObjectTemplate Template = new("Enemy", root =>
    {
        root.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vec3(0, 0.9f, 0) });
        root.AddComponent(new PhysicsBody());
        root.AddComponent(new CharacterMover { MoveSpeed = 1.6f });
        root.AddComponent(new WalkAtPlayer());
        GameArt.Zombie.Spawn(root, Skin);
    });

    /// <summary>Heads for the player and halts a little short of it.</summary>
    private sealed class WalkAtPlayer : Component
    {
        private CharacterMover? mover;
        private SceneObject? player;

        protected override void Start()
        {
            mover = GetComponent<CharacterMover>();
            player = SceneObject.FindWithTag("Player");
        }

        protected override void Update()
        {
            if (mover == null || player == null || player.IsDestroyed) return;
            Vec3 to = player.Position - SceneObject.Position;
            if (new Vec2(to.x, to.z).Magnitude > 1.5f) mover.Move(to, false, false);
            else mover.Stop();
        }
    }
}
