using Blockhold.Platform;

namespace Blockhold.Survival;

/// <summary>
/// Makes a fixed number of copies of a few effect objects on its first frame and hands out an
/// inactive copy by key, so that frequent effects never create objects during play. A copy is
/// free again once it is inactive.
/// </summary>
public sealed partial class PoolingSystem : SceneSingleton<PoolingSystem>
{
    private readonly List<PooledItem> pooledItems = new();

    /// <summary>The templates and their counts, in the order the copies are made.</summary>
    public PoolItem[] Items { get; init; } = Array.Empty<PoolItem>();

    /// <summary>Every copy in creation order.</summary>
    public IReadOnlyList<PooledItem> PooledItems => pooledItems;

    // A reloaded scene's pool serves at once, before the old one is gone.
    protected override ServiceRule Rule => ServiceRule.NewestWins;

    protected override void Start()
    {
        foreach (var item in Items)
        {
            for (int i = 0; i < item.AmountToSpawn; i++)
            {
                var copy = SceneObject.Instantiate(item.ItemTemplate, Vec3.Zero, Quat.Identity);
                copy.SetParent(SceneObject, worldPositionStays: true);
                var pooled = copy.GetComponent<PooledItem>();
                if (pooled != null) pooledItems.Add(pooled);
                else Log.Error($"Pooled template {item.ItemTemplate.Name} has no PooledItem");
            }
        }
    }

    /// <summary>The first copy in creation order with this exact key that is not active, or null when none is free.</summary>
    public SceneObject? GetObject(string key)
    {
        foreach (var item in pooledItems)
        {
            if (item.IsDestroyed) continue;
            if (item.Key == key && !item.SceneObject.ActiveInHierarchy) return item.SceneObject;
        }
        return null;
    }
}
