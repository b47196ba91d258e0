using System.Collections;
using Blockhold.Platform;
using Blockhold.Survival;

namespace Blockhold.Worlds;

/// <summary>
/// The chunk's presence in the frame loop: the pop-in when it becomes active, registration with
/// the distance culling, the delayed heal of damaged blocks and the periodic save of edits.
/// </summary>
public sealed class ChunkMB : Component
{
    /// <summary>Height a chunk starts at when it pops in, as a share of its full height.</summary>
    public const float PopInStartHeight = 0.4f;

    /// <summary>Game seconds the pop-in lasts.</summary>
    public const float PopInSeconds = 0.25f;

    /// <summary>Game seconds after a block's first hit before it heals.</summary>
    public const float HealDelay = 3f;

    /// <summary>Game seconds before the first save check, then between checks.</summary>
    public const float FirstSaveDelay = 1f;
    public const float SavePeriod = 3f;

    private Chunk? owner;
    private bool startedOnce;
    private ChunkPopIns? popIns;
    private ChunkSaveChecks? saveChecks;

    /// <summary>The driver of this chunk's pop-in when no world manager drives it.</summary>
    internal ChunkPopIns? OwnPopIns { get; set; }

    /// <summary>This chunk's place among the growing chunks of its pop-in driver.</summary>
    internal int PopInSlot { get; set; } = -1;

    /// <summary>This chunk's place in its group of save checks.</summary>
    internal int SaveSlot { get; set; } = -1;

    /// <summary>The chunk whose scene object carries this component.</summary>
    public Chunk? Owner => owner;

    public void SetOwner(Chunk o) => owner = o;

    /// <summary>The chunk is let go and its object parked for another: it belongs to none, saves nothing and is not culled.</summary>
    internal void Release()
    {
        owner = null;
        ObjectOptimizer.instance?.UnregisterObject(SceneObject);
    }

    /// <summary>
    /// The parked object carries a new chunk: switched on (popping in) and culled like a new one.
    /// One beyond the culling's reach stays off until the culling switches it on as the player
    /// comes near: it has no mesh yet, and the culling would switch it off at its next check.
    /// </summary>
    internal void Rejoin()
    {
        var culling = ObjectOptimizer.instance;
        if (!startedOnce || culling == null || !culling.KeepsOff(SceneObject.Position)) SceneObject.SetActive(true);
        if (startedOnce) culling?.RegisterObject(SceneObject, fixedInPlace: true);
    }

    // The growth starts with the next frame: the frame a chunk appears in may already have counted
    // game time before the world build stopped the clock. The chunks of a world grow together,
    // driven by its manager.
    protected override void OnEnable()
    {
        SceneObject.LocalScale = new Vec3(1, PopInStartHeight, 1);
        popIns?.Stop(this);
        popIns = ChunkPopIns.Of(this, World.instance);
        popIns.Begin(this);
    }

    /// <summary>
    /// Ends the pop-in at full height at once: a chunk that appeared under the loading panel is at
    /// rest when the panel goes, so the first picture of the world does not move.
    /// </summary>
    public void Settle()
    {
        popIns?.Stop(this);
        SceneObject.LocalScale = Vec3.One;
    }

    protected override void Start()
    {
        startedOnce = true;
        // The chunks started together are checked together, by the world manager; without one each checks itself.
        if (World.instance is { } world) saveChecks = ChunkSaveChecks.Join(this, world);
        else InvokeRepeating(SaveProgress, FirstSaveDelay, SavePeriod);
        // A chunk never moves (its object may carry another chunk later: it is registered again then).
        ObjectOptimizer.instance?.RegisterObject(SceneObject, fixedInPlace: true);
    }

    // The scene ends (or the app quits): edits since the last tick are not lost. The culling
    // looks at a chunk only to switch it, so it is told the object is gone.
    protected override void OnDestroy()
    {
        popIns?.Stop(this);
        saveChecks?.Leave(this);
        saveChecks = null;
        SaveProgress();
        ObjectOptimizer.instance?.UnregisterObject(SceneObject);
    }

    /// <summary>Starts the heal of the block at local <paramref name="bpos"/>; nothing when the chunk is switched off.</summary>
    internal void StartHeal(Vec3 bpos)
    {
        if (IsActiveAndEnabled) StartRoutine(HealBlock(bpos));
    }

    /// <summary>Waits, then undoes the damage of the block at <paramref name="bpos"/> unless it was destroyed.</summary>
    public IEnumerator HealBlock(Vec3 bpos)
    {
        yield return Wait.Seconds(HealDelay);
        if (owner == null) yield break;
        var b = owner.chunkData[(int)bpos.x, (int)bpos.y, (int)bpos.z];
        if (BlockKinds.IsSolid(b.bType)) b.Reset();
    }

    internal void SaveProgress()
    {
        if (owner is not { changed: true }) return;
        // A failed write keeps the edits pending for the next tick.
        if (owner.Save() == StoreResult.Written) owner.changed = false;
    }
}
