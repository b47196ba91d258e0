using Blockhold.Platform;
using Blockhold.Play;
using WorldManager = Blockhold.World.World;

namespace Blockhold.Tests.Support;

/// <summary>Hosts whose world manager names a chosen world: the position and view savers find the world's name through it.</summary>
internal static class SelectedWorldHost
{
    public static HeadlessHost Create(CurrentWorldData selected)
    {
        var host = new HeadlessHost();
        WorldManager.instance = new WorldManager { CurrentWorldData = selected };
        return host;
    }
}
