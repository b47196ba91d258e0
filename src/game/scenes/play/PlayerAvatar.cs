using Blockhold.Platform;
using Blockhold.Play;

namespace Blockhold.GameScenes;

/// <summary>The player's avatar: tagged "Player", walking on the platform's controls, seeing through an eye camera at 1.62.</summary>
internal static class PlayerAvatar
{
    public const float Height = 1.8f;
    public const float Width = 0.6f;
    public const float EyeHeight = 1.62f;

    /// <summary>The avatar at <paramref name="feet"/>; <paramref name="eye"/> is the camera object the tools look through.</summary>
    public static SceneObject Build(Vec3 feet, float yaw, out SceneObject eye)
    {
        var avatar = new SceneObject("Player") { Tag = "Player", Position = feet, Rotation = Quat.Euler(0, yaw, 0) };
        avatar.AddComponent(new Player());
        avatar.AddComponent(new CapsuleCollider { Radius = Width / 2f, Height = Height, Center = new Vec3(0, Height / 2f, 0) });
        avatar.AddComponent(new PhysicsBody());
        eye = avatar.AddChild("Eye");
        eye.AddComponent(new Camera { FieldOfView = 70f, NearClip = 0.05f, FarClip = 160f, BackgroundColor = PlayLook.SkyTint });
        avatar.AddComponent(new PlayerControls { Eye = eye, Width = Width, Height = Height, EyeHeight = EyeHeight });
        return avatar;
    }
}
