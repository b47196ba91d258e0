/*
 * Checks how CreatureAnimator poses a zombie model and how a distant model changes to simpler
 * meshes. Zombie() sets up a floor, a mover and an animated model; the tests then give orders,
 * step the headless host and measure part rotations against the authored pose. Animation advances
 * only with stepped game time, so each pose is read after the frames that should produce it. The
 * last test uses a camera and a bare model without an animator.
 */
using Blockhold.Art;
using Blockhold.Platform;

namespace Blockhold.Tests.Art;

public class CreatureAnimatorTests
{
    /// <summary>
    /// The floor's centre is at -0.5 with height 1, so its top is at 0, where the capsule's lower
    /// end also lies (0.9 - 1.8 / 2). The creature thus starts standing on the ground. The caller
    /// must dispose the returned host.
    /// </summary>
    private static (HeadlessHost host, CharacterMover mover, CreatureAnimator animator, SceneObject model) Zombie()
    {
        var host = new HeadlessHost();
        var floor = new SceneObject("Floor") { Position = new Vec3(0, -0.5f, 0) };
        floor.AddComponent(new BoxCollider { Size = new Vec3(100, 1, 100) });
        var o = new SceneObject("Zombie");
        o.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vec3(0, 0.9f, 0) });
        var mover = o.AddComponent(new CharacterMover());
        var model = GameArt.Zombie.Spawn(o, new Material("Creature", ShaderKind.Lit));
        var animator = o.AddComponent(new CreatureAnimator { Model = model });
        host.Step();
        return (host, mover, animator, model);
    }

    /// <summary>
    /// Degrees between a part's authored and current rotation: 0 at rest and never negative, so it
    /// tells how far a limb swings but not which way.
    /// </summary>
    private static float Swing(SceneObject model, string part) =>
        Quat.Angle(GameArt.Zombie.Part(part).Rotation, model.FindChild(part)!.LocalRotation);

    [Fact]
    public void Legs_swing_against_each_other_while_walking_and_come_to_rest_when_stopped()
    {
        var (host, mover, _, model) = Zombie();
        using var _ = host;
        mover.Move(Vec3.Forward, false, false);
        float most = 0;
        // A swinging leg keeps passing through its rest pose, so one sample could read near 0; the
        // largest of 60 frames is kept instead.
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            most = MathF.Max(most, Swing(model, PartNames.LeftLeg));
        }
        Assert.True(most > 25f, $"legs swung {most} degrees");
        float left = model.FindChild(PartNames.LeftLeg)!.LocalRotation.EulerAngles.x;
        float right = model.FindChild(PartNames.RightLeg)!.LocalRotation.EulerAngles.x;
        // DeltaAngle turns an Euler angle such as 330 into -30, so legs at 30 and 330 give 30 *
        // -30 = -900. A positive product would mean both lean the same way.
        Assert.True(Mathf.DeltaAngle(0, left) * Mathf.DeltaAngle(0, right) <= 0, "both legs forward at once");

        mover.Stop();
        host.StepSeconds(1f);
        Assert.True(Swing(model, PartNames.LeftLeg) < 2f);
    }

    [Fact]
    public void The_attack_trigger_raises_the_arms_once_per_blow_death_topples_the_model_and_a_hurt_creature_flashes()
    {
        var (host, _, animator, model) = Zombie();
        using var _ = host;
        animator.SetTrigger(CreatureAnimator.AttackTrigger);
        host.StepSeconds(CreatureAnimator.BlowLength / 2);
        Assert.True(Swing(model, PartNames.RightArm) > 45f);
        Assert.False(animator.GetTrigger(CreatureAnimator.AttackTrigger)); // taken by the blow
        // This brings the time to one and a half blows. A blow that repeated would now be at its
        // middle with the arm up, so a resting arm proves there was only one.
        host.StepSeconds(CreatureAnimator.BlowLength);
        Assert.True(Swing(model, PartNames.RightArm) < 2f);

        animator.Flinch();
        var renderer = model.FindChild(PartNames.Body)!.GetComponent<MeshRenderer>()!;
        // Read without a step in between: the tint must change within Flinch itself.
        Assert.NotEqual(ColorRGBA.White, renderer.Tint);
        host.StepSeconds(0.3f);
        Assert.Equal(ColorRGBA.White, renderer.Tint);

        animator.SetTrigger(CreatureAnimator.DeathTrigger);
        // Set after the trigger, so death is already requested while game time stands still; the
        // scale must return to 1 before the fall can advance.
        Engine.Current.Time.TimeScale = 0;
        host.StepSeconds(1f);
        Assert.Equal(0f, animator.Fall); // a paused game holds the pose
        Engine.Current.Time.TimeScale = 1;
        host.StepSeconds(1f);
        Assert.Equal(1f, animator.Fall);
        Assert.Equal(0f, Vec3.Dot(model.Up, Vec3.Up), 2); // on its side
    }

    [Fact]
    public void A_model_far_from_the_view_is_drawn_with_plain_faces_and_near_again_with_its_cells()
    {
        using var host = new HeadlessHost();
        var eye = new SceneObject("Eye");
        eye.AddComponent(new Camera());
        var model = GameArt.Zombie.Spawn(new SceneObject("Zombie") { Position = new Vec3(0, 0, 5) }, new Material("Creature", ShaderKind.Lit));
        var head = model.FindChild(PartNames.Head)!.GetComponent<MeshFilter>()!;
        var part = GameArt.Zombie.Part(PartNames.Head);
        // Six faces with four corners each make 24.
        Assert.Equal(24, part.Far!.VertexCount); // one box, one quad a face
        Assert.True(part.Mesh.VertexCount > 100);
        host.Step();
        Assert.Same(part.Mesh, head.Mesh);
        model.Parent!.Position = new Vec3(0, 0, FarDetail.FarDistance + 0.5f);
        host.Step();
        Assert.Same(part.Far, head.Mesh);
        // Half a unit inside the limit keeps the plain mesh, and one and a half units inside
        // brings the cells back. The return threshold lies between the two, so small movements
        // around the limit do not swap meshes.
        model.Parent.Position = new Vec3(0, 0, FarDetail.FarDistance - 0.5f);
        host.Step();
        Assert.Same(part.Far, head.Mesh); // no flicker at the edge
        model.Parent.Position = new Vec3(0, 0, FarDetail.FarDistance - 1.5f);
        host.Step();
        Assert.Same(part.Mesh, head.Mesh);
    }
}
