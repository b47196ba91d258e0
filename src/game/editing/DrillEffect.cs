using Blockhold.Platform;

namespace Blockhold.Editing;

/// <summary>
/// The pooled drill effect: a short burst of particles in the colour of the block it was placed
/// in, after which the object switches itself off and is free in the pool again.
/// </summary>
public sealed class DrillEffect : Component
{
    private ParticleBurst? burst;
    private bool played;

    protected override void OnEnable() => played = false;

    /// <summary>Bursts from where the object stands now, coloured by the block there.</summary>
    public void Burst()
    {
        var block = BlockEdits.BlockAt(SceneObject.Position);
        Burst(block is { isSolid: true } ? BlockColors.Of(block.bType) : BlockColors.Dust);
    }

    /// <summary>Bursts from where the object stands now in <paramref name="color"/>.</summary>
    public void Burst(ColorRGBA color)
    {
        burst ??= GetComponent<ParticleBurst>();
        played = true;
        if (burst == null) return;
        burst.Color = color;
        burst.Play();
    }

    protected override void LateUpdate()
    {
        // Switched on without being told where: burst from here.
        if (!played) Burst();
        else if (burst is not { IsPlaying: true }) SceneObject.SetActive(false);
    }
}
