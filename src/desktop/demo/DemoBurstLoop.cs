using Blockhold.Platform;

namespace Blockhold.Desktop.Demo;

/// <summary>Replays its object's particle burst (and sound) every period, like repeated digging.</summary>
internal sealed class DemoBurstLoop : Component
{
    public float Period { get; init; } = 1.2f;

    protected internal override void Start() => InvokeRepeating(Fire, 0.2f, Period);

    private void Fire()
    {
        GetComponent<ParticleBurst>()?.Play();
        GetComponent<AudioSource>()?.Play();
    }
}
