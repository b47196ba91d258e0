/*
 * Checks that a World component exposes the very CurrentWorldData object it was given, so a later
 * change of Value shows through World.instance.
 */
namespace Blockhold.Tests.Worlds;

using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Worlds;

public class SelectedWorldDataTests
{
    [Fact]
    public void The_world_manager_shows_the_world_chosen_in_the_menu_and_follows_its_name()
    {
        using var host = new HeadlessHost();
        var chosen = new CurrentWorldData { Value = "Castle" };
        var world = new SceneObject("World").AddComponent(new World { CurrentWorldData = chosen });
        Assert.Same(chosen, world.SelectedWorldData);
        // Renamed after the component was added, so a name copied at that point would still read
        // Castle.
        chosen.Value = "Harbour";
        Assert.Equal("Harbour", World.instance!.SelectedWorldData!.Value);
    }
}
