using Blockhold.Platform;

namespace Blockhold.Art;

/// <summary>
/// Animates a box-model creature from its walk and its triggers: the legs (and arms) swing with the
/// mover's "Forward" value, the head leans into a turn with "Turn", the arms strike down on the
/// "Attack" trigger and the whole model falls over on "Death". A hurt creature flashes red.
/// Everything runs on game time, so a paused game holds every pose.
/// </summary>
public sealed class CreatureAnimator : Component
{
    public const string AttackTrigger = "Attack";
    public const string DeathTrigger = "Death";

    /// <summary>Seconds of one blow of the arms, of the fall, and of the red flash.</summary>
    public const float BlowLength = 0.45f, FallLength = 0.6f, FlinchLength = 0.15f;

    private static readonly ColorRGBA FlinchTint = new(1f, 0.4f, 0.4f);

    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly List<(SceneObject Part, Quat Pose)> legsA = new(), legsB = new(), arms = new();
    private readonly List<MeshRenderer> renderers = new();
    private (SceneObject Part, Quat Pose)? head, tail;
    private CharacterMover? mover;
    private float phase, stride, blow, fall, flinch, wag;
    private bool dead;
    private Vec3 modelRest;

    /// <summary>The spawned model (its parts are children named after the model's parts).</summary>
    public SceneObject? Model { get; init; }

    /// <summary>Largest swing of a leg, in degrees, at full walking speed.</summary>
    public float StrideDegrees { get; init; } = 38f;

    /// <summary>Leg cycles per second at full walking speed.</summary>
    public float CyclesPerSecond { get; init; } = 1.6f;

    /// <summary>How far the model is raised once it lies on its side (half its width).</summary>
    public float FallLift { get; init; } = 0.25f;

    public bool IsDeadPose => dead;

    /// <summary>How far into a blow of the arms (0 when none runs).</summary>
    public float Blow => blow;

    /// <summary>0 standing to 1 lying.</summary>
    public float Fall => fall;

    public bool IsFlinching => flinch > 0;

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool GetTrigger(string name) => triggers.Contains(name);

    /// <summary>A short red flash: the creature was hit.</summary>
    public void Flinch()
    {
        flinch = FlinchLength;
        foreach (var r in renderers) r.Tint = FlinchTint;
    }

    protected override void Start()
    {
        mover = GetComponent<CharacterMover>();
        if (Model == null) return;
        modelRest = Model.LocalPosition;
        Collect(PartNames.LeftLeg, legsA);
        Collect(PartNames.RightLeg, legsB);
        Collect(PartNames.FrontLeftLeg, legsA);
        Collect(PartNames.BackRightLeg, legsA);
        Collect(PartNames.FrontRightLeg, legsB);
        Collect(PartNames.BackLeftLeg, legsB);
        Collect(PartNames.LeftArm, arms);
        Collect(PartNames.RightArm, arms);
        head = Find(PartNames.Head);
        tail = Find(PartNames.Tail);
        foreach (var r in Model.Descendants())
            if (r.GetComponent<MeshRenderer>() is { } renderer) renderers.Add(renderer);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0 || Model == null) return;
        if (flinch > 0 && (flinch -= dt) <= 0)
            foreach (var r in renderers) r.Tint = ColorRGBA.White;
        if (triggers.Remove(DeathTrigger)) dead = true;
        if (dead)
        {
            FallOver(dt);
            return;
        }
        Walk(dt);
        Strike(dt);
    }

    private void Walk(float dt)
    {
        float forward = mover?.Forward ?? 0f;
        // Ease the stride in and out, so a stop does not snap the legs straight.
        stride += (forward - stride) * Math.Min(1f, dt * 10f);
        phase += dt * CyclesPerSecond * MathF.Tau * MathF.Max(stride, 0.15f);
        float swing = MathF.Sin(phase) * StrideDegrees * stride;
        foreach (var (part, rest) in legsA) part.LocalRotation = rest * Quat.Euler(swing, 0, 0);
        foreach (var (part, rest) in legsB) part.LocalRotation = rest * Quat.Euler(-swing, 0, 0);
        if (head is { } h) h.Part.LocalRotation = h.Pose * Quat.Euler(0, (mover?.Turn ?? 0f) * 20f, 0);
        if (tail is { } t)
        {
            wag += dt * (4f + 8f * stride);
            t.Part.LocalRotation = t.Pose * Quat.Euler(0, MathF.Sin(wag) * 25f, 0);
        }
    }

    private void Strike(float dt)
    {
        // A blow starts when the trigger is set and none runs; the trigger is taken by it.
        if (blow <= 0 && triggers.Remove(AttackTrigger)) blow = dt * 0.5f;
        float lift = 0f;
        if (blow > 0)
        {
            lift = MathF.Sin(MathF.PI * Math.Clamp(blow / BlowLength, 0f, 1f)) * 65f;
            blow += dt;
            if (blow >= BlowLength) blow = 0;
        }
        float sway = MathF.Sin(phase) * StrideDegrees * 0.35f * stride;
        for (int i = 0; i < arms.Count; i++)
        {
            var (part, rest) = arms[i];
            // Up and down together in a blow; swinging against the legs while walking.
            float a = blow > 0 ? -lift : (i == 0 ? -sway : sway);
            part.LocalRotation = rest * Quat.Euler(a, 0, 0);
        }
    }

    private void FallOver(float dt)
    {
        if (fall >= 1f) return;
        fall = MathF.Min(1f, fall + dt / FallLength);
        // Quick at the end, as a body topples.
        float eased = fall * fall;
        Model!.LocalRotation = Quat.Euler(0, 0, 90f * eased);
        Model.LocalPosition = modelRest + Vec3.Up * (FallLift * eased);
    }

    private (SceneObject, Quat)? Find(string name)
    {
        var part = Model?.FindChild(name);
        return part == null ? null : (part, part.LocalRotation);
    }

    private void Collect(string name, List<(SceneObject, Quat)> into)
    {
        if (Find(name) is { } found) into.Add(found);
    }
}
