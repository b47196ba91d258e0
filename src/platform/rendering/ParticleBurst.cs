namespace Blockhold.Platform;

/// <summary>
/// A one-shot spray of small cubes from its object (dig dust, hit sparks). Each play throws
/// <see cref="Count"/> particles outwards at <see cref="Speed"/>; they fall, shrink and are gone
/// after <see cref="Lifetime"/> seconds of game time. The paths are a pure function of the play
/// number and the time since the play, so the backend only draws what <see cref="GetParticles"/> gives.
/// </summary>
public sealed class ParticleBurst : Component
{
    private double startedAt = double.NegativeInfinity;
    private Vec3 origin;

    public int Count { get; set; } = 12;
    public ColorRGBA Color { get; set; } = new(0.55f, 0.42f, 0.3f);
    public float Lifetime { get; set; } = 0.6f;
    public float Speed { get; set; } = 2.5f;

    /// <summary>Edge length of one particle at its birth.</summary>
    public float Size { get; set; } = 0.12f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; } = 9f;

    /// <summary>Play when the component (or its pooled object) becomes enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Counts plays; also seeds the directions so two bursts differ.</summary>
    public int PlayCount { get; private set; }

    public bool IsPlaying
    {
        get
        {
            float age = Age;
            return age >= 0 && age < Lifetime;
        }
    }

    private float Age => (float)(Engine.Time.GameTime - startedAt);

    /// <summary>Starts a new burst from the object's current position.</summary>
    public void Play()
    {
        startedAt = Engine.Time.GameTime;
        origin = SceneObject.Position;
        PlayCount++;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    /// <summary>Writes the live particles into <paramref name="into"/> (cleared first).</summary>
    public void GetParticles(List<Particle> into)
    {
        into.Clear();
        if (!IsPlaying || Count <= 0) return;
        float t = Age;
        float life = t / Lifetime;
        float size = Size * (1f - life * 0.7f);
        var color = Color;
        color.a *= 1f - life * life;
        for (int i = 0; i < Count; i++)
        {
            Vec3 dir = Direction(PlayCount, i);
            float speed = Speed * (0.6f + 0.4f * Hash01(PlayCount, i, 3));
            Vec3 p = origin + dir * (speed * t) + new Vec3(0, -0.5f * Gravity * t * t, 0);
            into.Add(new Particle(p, size, color));
        }
    }

    /// <summary>A spread of directions biased upwards, fixed by play and particle number.</summary>
    private static Vec3 Direction(int play, int i)
    {
        float yaw = Hash01(play, i, 1) * MathF.PI * 2f;
        float up = 0.2f + 0.8f * Hash01(play, i, 2);
        float flat = MathF.Sqrt(1f - up * up);
        return new Vec3(MathF.Cos(yaw) * flat, up, MathF.Sin(yaw) * flat);
    }

    private static float Hash01(int a, int b, int c)
    {
        uint h = (uint)a * 0x9E3779B1u ^ (uint)b * 0x85EBCA77u ^ (uint)c * 0xC2B2AE3Du;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}

/// <summary>One particle of a burst, in world space.</summary>
public readonly record struct Particle(Vec3 Position, float Size, ColorRGBA Color);
