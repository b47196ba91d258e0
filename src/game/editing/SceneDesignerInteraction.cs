using Blockhold.Platform;
using Blockhold.Survival;
using Blockhold.Worlds;

namespace Blockhold.Editing;

/// <summary>
/// The world designer's tool on a camera: keys choose the block kind (shown in a label), a click
/// casts a ray through the pointer and digs (primary button) or builds (secondary button) as the
/// player's tool does, but silently, without effect, highlight or pause, and with diagnostic log
/// lines. 1.5 s after start it hides the listed objects and switches distance culling off, so the
/// whole world can be edited. With no world selected its edits become the starting world.
/// </summary>
public sealed class SceneDesignerInteraction : Component
{
    /// <summary>Game seconds before the listed objects are hidden.</summary>
    public const float ActivateDelay = 1.5f;

    /// <summary>How far a click reaches.</summary>
    public const float Reach = 1000f;

    private SceneObject? camObject;
    private Camera? camera;
    private BlockType buildType = BlockType.STONE;

    /// <summary>Shows the chosen kind.</summary>
    public UIText? CurrentBlockText { get; init; }

    /// <summary>Deactivated, in order, when editing starts.</summary>
    public SceneObject[] ObjectsToDisable { get; init; } = Array.Empty<SceneObject>();

    /// <summary>The distance culling switched off when editing starts.</summary>
    public ObjectOptimizer? OptimizerToDisable { get; init; }

    /// <summary>The kind a build places.</summary>
    public BlockType BuildType => buildType;

    protected override void Start()
    {
        camObject = SceneObject;
        camera = GetComponent<Camera>();
        DisplayBlockType();
        Invoke(ActivateWorldEditing, ActivateDelay);
    }

    private void ActivateWorldEditing()
    {
        foreach (var o in ObjectsToDisable) o?.SetActive(false);
        if (OptimizerToDisable == null) return;
        OptimizerToDisable.IsEnabled = false;
        // The flag only counts before the optimizer's first frame: stop the running check as well
        // and bring back what it had switched off, so the whole world stays editable.
        OptimizerToDisable.Enabled = false;
        foreach (var o in OptimizerToDisable.Objects)
            if (!o.IsDestroyed) o.SetActive(true);
    }

    /// <summary>Reads the key table and shows the result; runs every frame.</summary>
    public void SetBlockType()
    {
        foreach (var (key, kind) in DesignerKeys.Table)
            if (TouchInput.GetKeyDown(key)) buildType = kind;
        DisplayBlockType();
    }

    private void DisplayBlockType()
    {
        if (CurrentBlockText != null) CurrentBlockText.Text = "Block: " + buildType;
    }

    protected override void Update()
    {
        SetBlockType();
        bool dig = TouchInput.GetActionDown(InputAction.Dig);
        if (!dig && !TouchInput.GetActionDown(InputAction.Build)) return;
        if (camera == null || camObject == null) return;
        if (!Physics.Raycast(PointerRay(), Reach, out var hit) || !BlockEdits.HitsChunk(hit)) return;

        Vec3 target = BlockEdits.TargetPoint(hit, dig);
        Log.Info($"Hit Point: {hit.Point}, hitBlock: {target}");
        var block = BlockEdits.BlockAt(target);
        if (block == null)
        {
            Log.Info("No More Chunks!");
            return;
        }
        Log.Info(block.position.ToString());
        if (dig) BlockEdits.Dig(block);
        else BlockEdits.Build(block, buildType);
    }

    /// <summary>
    /// Through the pointer; while the pointer is captured for flying it sits at the middle of the
    /// window (under the crosshair), wherever the device's own cursor has wandered.
    /// </summary>
    private Ray PointerRay()
    {
        Vec2 at = TouchInput.PointerLocked
            ? new Vec2(Engine.ScreenWidth * 0.5f, Engine.ScreenHeight * 0.5f)
            : TouchInput.MousePosition;
        return camera!.ScreenPointToRay(at);
    }
}
