using System.Collections;
using Blockhold.Platform;
using Blockhold.Survival;
using Blockhold.UI;
using Blockhold.Worlds;

namespace Blockhold.Editing;

/// <summary>
/// The player's digging and building tool. A ray from the view picks the block within reach; the
/// primary button digs it, the secondary button places <see cref="BuildType"/> in the cell in
/// front of the hit face. Each action sounds, shows a pooled drill effect, keeps the edit for
/// saving, redraws the chunks it touches and is followed by a short pause. A routine keeps the
/// highlight marker (and the optional rotating cube) on the aimed-at block.
/// </summary>
public sealed class BlockInteraction : Component
{
    /// <summary>How far the tool reaches, in world units.</summary>
    public const float Reach = 10f;

    /// <summary>Game seconds after an action before the next one is taken.</summary>
    public const float PauseSeconds = 0.3f;

    /// <summary>The aimed-block outline over light blocks (snow, white walls) and over dark ones.</summary>
    public static readonly ColorRGBA OutlineOnLight = new(0.06f, 0.06f, 0.09f, 0.9f);
    public static readonly ColorRGBA OutlineOnDark = new(0.96f, 0.96f, 0.9f, 0.9f);

    /// <summary>Highlight checks per second of game time.</summary>
    public const float HighlightChecksPerSecond = 10f;

    /// <summary>Pool key of the drill effect.</summary>
    public const string DrillKey = "DrillParticle";

    /// <summary>Volume of the dig and build sounds.</summary>
    public const float SoundVolume = 0.5f;

    /// <summary>What the tool's ray meets: everything but the pets, which walk in front of the player all the time.</summary>
    public const int ToolLayers = Physics.AllLayers & ~(1 << PlayerWeapons.PetLayer);

    private BlockType buildType = BlockType.STONE;
    private bool canInteract = true;

    /// <summary>Played on every dig action.</summary>
    public AudioClip? DestroyBlockClip { get; init; }

    /// <summary>Played on every build action.</summary>
    public AudioClip? CreateBlockClip { get; init; }

    /// <summary>Moved onto the aimed-at block.</summary>
    public SceneObject? HighlightMarker { get; init; }

    /// <summary>Moved onto the cell a build would fill; may be absent.</summary>
    public SceneObject? RotatingCube { get; init; }

    /// <summary>Whether the rotating cube follows the build cell.</summary>
    public bool ShowRotatingCube { get; init; }

    /// <summary>The view whose position and forward direction define the ray.</summary>
    public SceneObject? Cam { get; set; }

    /// <summary>Where built blocks come from and dug ones go (a world that gathers); null: building is free.</summary>
    public IBlockSupply? Supply { get; set; }

    /// <summary>The kind a build places.</summary>
    public BlockType BuildType => buildType;

    /// <summary>False during the pause after an action.</summary>
    public bool CanInteract => canInteract;

    /// <summary>Chooses the kind a build places (the item bar calls this).</summary>
    public void SetBlockType(BlockType type)
    {
        buildType = type;
        RotatingCube?.GetComponent<BlockPreview>()?.Show(type);
    }

    protected override void OnEnable() => StartRoutine(HighlightRoutine(HighlightChecksPerSecond));

    protected override void OnDisable() => StopAllRoutines();

    protected override void Update()
    {
        if (!canInteract) return;
        bool dig = TouchInput.GetActionDown(InputAction.Dig);
        if (!dig && !TouchInput.GetActionDown(InputAction.Build)) return;
        // A free pointer belongs to a menu (or to the click that captures it again), a press on a
        // widget to the widget.
        if (!TouchInput.PointerLocked || UiEventSystem.Current.ConsumesPointer || !Blockhold.UI.PlayKeys.Act) return;
        Act(dig);
    }

    private void Act(bool dig)
    {
        if (Cam == null) return;
        if (Physics.Raycast(Cam.Position, Cam.Forward, Reach, out var hit, ToolLayers))
        {
            if (!BlockEdits.HitsChunk(hit)) return;
            if (!Apply(hit, dig)) return;
        }
        canInteract = false;
        Invoke(EnableInteraction, PauseSeconds);
    }

    /// <summary>One dig or build at a chunk hit; false when the target lies outside the built chunks (no pause then).</summary>
    private bool Apply(in RaycastHit hit, bool dig)
    {
        Vec3 target = BlockEdits.TargetPoint(hit, dig);
        ShowDrill(hit.Point - hit.Normal * 0.5f);

        var block = BlockEdits.BlockAt(target);
        if (block == null)
        {
            Log.Info("No More Chunks!");
            return false;
        }
        if (dig)
        {
            var kind = block.bType;
            if (BlockEdits.Dig(block)) Supply?.Dug(kind);
            AudioManager.instance?.PlayClip(DestroyBlockClip, SoundVolume);
        }
        else
        {
            // Nothing left of the kind: no block, no sound (the supply says why).
            if (Supply != null && !Supply.CanBuild(buildType)) return true;
            AudioManager.instance?.PlayClip(CreateBlockClip, SoundVolume);
            bool built = BlockEdits.Build(block, buildType);
            if (built) Supply?.Built(buildType);
            // The new block answers with a puff of its own colour on the face the player sees.
            if (built) ShowDrill(BlockEdits.Centre(block) + hit.Normal * 0.5f, buildType);
        }
        return true;
    }

    /// <summary>A free drill effect bursts at <paramref name="at"/> (in the colour of the block there, or of <paramref name="kind"/>); with the pool dry there is none.</summary>
    private static void ShowDrill(Vec3 at, BlockType? kind = null)
    {
        var drill = PoolingSystem.instance is { IsDestroyed: false } pool ? pool.GetObject(DrillKey) : null;
        if (drill == null) return;
        drill.SetActive(true);
        drill.Position = at;
        var effect = drill.GetComponent<DrillEffect>();
        if (kind is { } k) effect?.Burst(BlockColors.Of(k));
        else effect?.Burst();
    }

    /// <summary>The outline colour that stands out on a block of <paramref name="kind"/>: dark on light blocks, light on dark ones.</summary>
    public static ColorRGBA OutlineFor(BlockType kind)
    {
        var c = BlockColors.Of(kind);
        float luminance = 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
        return luminance > 0.45f ? OutlineOnLight : OutlineOnDark;
    }

    private void EnableInteraction() => canInteract = true;

    private IEnumerator HighlightRoutine(float checksPerSecond)
    {
        while (true)
        {
            HighlightBlock();
            yield return Wait.Seconds(1f / checksPerSecond);
        }
    }

    private void HighlightBlock()
    {
        if (Cam == null) return;
        // A creature in the way hides the blocks behind it: the ray stops at it.
        if (!Physics.Raycast(Cam.Position, Cam.Forward, Reach, out var hit, ToolLayers) || hit.SceneObject.Layer == PlayerWeapons.CreatureLayer)
        {
            if (HighlightMarker != null) HighlightMarker.Position = Vec3.Zero;
            if (RotatingCube != null) RotatingCube.Position = Vec3.Zero;
            return;
        }
        if (!BlockEdits.HitsChunk(hit)) return;
        var block = BlockEdits.BlockAt(hit.Point - hit.Normal * 0.5f);
        if (block == null)
        {
            Log.Info("Block is null");
            return;
        }
        Vec3 centre = BlockEdits.Centre(block);
        if (HighlightMarker != null)
        {
            HighlightMarker.Position = centre;
            if (HighlightMarker.GetComponent<WireCube>() is { } outline) outline.Color = OutlineFor(block.bType);
        }
        if (ShowRotatingCube && RotatingCube != null) RotatingCube.Position = centre + hit.Normal;
    }
}
