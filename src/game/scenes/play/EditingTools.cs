using Blockhold.Art;
using Blockhold.Editing;
using Blockhold.Platform;
using Blockhold.Survival;

namespace Blockhold.GameScenes;

/// <summary>The objects the block tools use: the highlight marker, the rotating cube and the pooled drill effect.</summary>
internal static class EditingTools
{
    /// <summary>Drill effects in the pool: enough for quick clicking, never made during play.</summary>
    public const int DrillCopies = 5;

    /// <summary>Edges a little outside the block, so they are not hidden in its faces.</summary>
    public static SceneObject HighlightMarker()
    {
        var marker = new SceneObject("Highlight");
        marker.AddComponent(new WireCube { Size = new Vec3(1.02f, 1.02f, 1.02f), Color = BlockInteraction.OutlineOnLight, Thickness = 0.035f });
        return marker;
    }

    /// <summary>A small spinning copy of the kind a build places, shown at the build cell.</summary>
    public static SceneObject RotatingCube(Material atlas)
    {
        var cube = new SceneObject("RotatingCube") { LocalScale = new Vec3(0.3f, 0.3f, 0.3f) };
        cube.AddComponent(new BlockPreview { Material = atlas });
        return cube;
    }

    /// <summary>The pooled dust burst behind "DrillParticle": inactive until a tool takes it, off again when it has settled.</summary>
    public static readonly ObjectTemplate DrillParticle = new(BlockInteraction.DrillKey, o =>
    {
        o.SetActive(false);
        o.AddComponent(new PooledItem { Key = BlockInteraction.DrillKey });
        o.AddComponent(new ParticleBurst { PlayOnEnable = false, Count = 14, Lifetime = 0.45f, Speed = 2.8f, Size = 0.11f, Gravity = 11f });
        o.AddComponent(new DrillEffect());
    });

    public static PoolingSystem Pool(SceneObject parent) =>
        parent.AddComponent(new PoolingSystem { Items = [new PoolItem(DrillParticle, DrillCopies)] });

    /// <summary>The atlas material every chunk and the rotating cube share.</summary>
    public static Material AtlasMaterial() => new("Blocks", ShaderKind.Chunk) { Texture = GameArt.Atlas, TiledAtlas = true };
}
