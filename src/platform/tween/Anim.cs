namespace Blockhold.Platform;

/// <summary>
/// One value animation inside an <see cref="AnimSequence"/>: a property of a target moving from
/// the value it has when the animation starts to a destination, over a length, with an ease.
/// Create them with the factories below.
/// </summary>
public abstract class Anim
{
    private protected Anim(float duration, Ease ease)
    {
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        Ease = ease;
    }

    /// <summary>Length in seconds.</summary>
    public float Duration { get; }

    public Ease Ease { get; }

    /// <summary>True once the animated object is gone; the sequence then ends.</summary>
    internal abstract bool TargetGone { get; }

    /// <summary>Reads the start value (once, when the animation is first reached).</summary>
    internal abstract void Begin();

    /// <summary>Writes the value at eased progress <paramref name="t"/>.</summary>
    internal abstract void Apply(float t);

    /// <summary>World position of an object.</summary>
    public static Anim Move(SceneObject target, Vec3 to, float duration, Ease ease = Easing.Default) =>
        new ValueAnim<Vec3>(() => target.IsDestroyed, () => target.Position, v => target.Position = v,
            Vec3.LerpUnclamped, to, duration, ease);

    /// <summary>Local position of an object.</summary>
    public static Anim LocalMove(SceneObject target, Vec3 to, float duration, Ease ease = Easing.Default) =>
        new ValueAnim<Vec3>(() => target.IsDestroyed, () => target.LocalPosition, v => target.LocalPosition = v,
            Vec3.LerpUnclamped, to, duration, ease);

    /// <summary>Anchored position of a UI rectangle.</summary>
    public static Anim AnchorPos(RectTransform target, Vec2 to, float duration, Ease ease = Easing.Default) =>
        new ValueAnim<Vec2>(() => target.IsDestroyed, () => target.AnchoredPosition, v => target.AnchoredPosition = v,
            Vec2.LerpUnclamped, to, duration, ease);

    /// <summary>Local scale of an object.</summary>
    public static Anim Scale(SceneObject target, Vec3 to, float duration, Ease ease = Easing.Default) =>
        new ValueAnim<Vec3>(() => target.IsDestroyed, () => target.LocalScale, v => target.LocalScale = v,
            Vec3.LerpUnclamped, to, duration, ease);

    /// <summary>Uniform local scale (x = y = z).</summary>
    public static Anim Scale(SceneObject target, float to, float duration, Ease ease = Easing.Default) =>
        Scale(target, new Vec3(to, to, to), duration, ease);

    /// <summary>Local rotation, turning the short way round.</summary>
    public static Anim LocalRotate(SceneObject target, Quat to, float duration, Ease ease = Easing.Default) =>
        new ValueAnim<Quat>(() => target.IsDestroyed, () => target.LocalRotation, v => target.LocalRotation = v,
            Quat.SlerpUnclamped, to, duration, ease);

    /// <summary>Local rotation to Euler angles in degrees, turning the short way round.</summary>
    public static Anim LocalRotate(SceneObject target, Vec3 toEulerDegrees, float duration, Ease ease = Easing.Default) =>
        LocalRotate(target, Quat.Euler(toEulerDegrees), duration, ease);

    /// <summary>Any value with a getter, a setter and an interpolation; ends when <paramref name="owner"/> is destroyed.</summary>
    public static Anim Value<T>(SceneObject owner, Func<T> get, Action<T> set, Func<T, T, float, T> lerp, T to,
        float duration, Ease ease = Easing.Default) =>
        new ValueAnim<T>(() => owner.IsDestroyed, get, set, lerp, to, duration, ease);
}
