/*
 * Checks a PoolingSystem that makes its copies in the first frame and hands them out by key. The
 * helpers build templates and pools; the tests step once to fill a pool, then look at its copies
 * or ask GetObject for one. Whether a copy is free is told by its active flag alone, so a caller
 * takes it by activating it and returns it by switching it off.
 */
using Blockhold.Platform;
using Blockhold.Survival;

namespace Blockhold.Tests.Survival;

public class PoolingSystemTests
{
    private static ObjectTemplate Effect(string name, string key, bool active = false) => new(name, o =>
    {
        o.AddComponent(new PooledItem { Key = key });
        o.Position = new Vec3(1, 2, 3);
        if (!active) o.SetActive(false);
    });

    private static PoolingSystem Pool(params PoolItem[] items)
    {
        // The pool stands off the origin on purpose: copies placed relative to it would read (11,
        // 2, 3), not the template's (1, 2, 3).
        var pool = new SceneObject("Pool") { Position = new Vec3(10, 0, 0) }.AddComponent(new PoolingSystem { Items = items });
        return pool;
    }

    [Fact]
    public void The_first_frame_makes_every_copy_in_order_under_the_pool_at_the_templates_place()
    {
        using var host = new HeadlessHost();
        var pool = Pool(new PoolItem(Effect("Drill", "DrillParticle"), 3), new PoolItem(Effect("Smoke", "Smoke", active: true), 2));
        Assert.Empty(pool.PooledItems);

        host.Step();

        Assert.Equal(new[] { "Drill", "Drill", "Drill", "Smoke", "Smoke" }, pool.PooledItems.Select(p => p.SceneObject.Name));
        Assert.All(pool.PooledItems, p => Assert.Same(pool.SceneObject, p.SceneObject.Parent));
        Assert.All(pool.PooledItems, p => Assert.Equal(new Vec3(1, 2, 3), p.SceneObject.Position));
        // Copies are as active as their template.
        Assert.Equal(new[] { false, false, false, true, true }, pool.PooledItems.Select(p => p.SceneObject.ActiveSelf));
        Assert.Same(pool, PoolingSystem.instance);
    }

    [Fact]
    public void Get_object_hands_out_the_first_inactive_copy_of_the_key_and_none_when_all_are_busy()
    {
        using var host = new HeadlessHost();
        // Smoke is listed first, so the drills are found by key and not by their place in the
        // list.
        var pool = Pool(new PoolItem(Effect("Smoke", "Smoke"), 1), new PoolItem(Effect("Drill", "DrillParticle"), 5));
        host.Step();
        var drills = pool.PooledItems.Where(p => p.Key == "DrillParticle").Select(p => p.SceneObject).ToArray();

        // Activating each copy is what moves the next call on to the following one.
        for (int i = 0; i < 5; i++)
        {
            var got = pool.GetObject("DrillParticle");
            Assert.Same(drills[i], got);
            got!.SetActive(true);
        }
        Assert.Null(pool.GetObject("DrillParticle"));
        // Keys are matched with their case.
        Assert.Null(pool.GetObject("drillparticle"));
        Assert.Null(pool.GetObject("Nothing"));

        drills[3].SetActive(false);
        Assert.Same(drills[3], pool.GetObject("DrillParticle"));
        // Handing out records nothing: the same copy comes back until it is activated.
        Assert.Same(drills[3], pool.GetObject("DrillParticle"));
    }

    /// <summary>
    /// No frame is stepped: the newest pool becomes the instance as soon as it is added.
    /// </summary>
    [Fact]
    public void A_newer_pool_takes_over()
    {
        using var host = new HeadlessHost();
        Pool();
        var second = Pool();
        Assert.Same(second, PoolingSystem.instance);
    }
}
