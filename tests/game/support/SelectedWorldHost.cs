using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Worlds;

namespace Blockhold.Tests.Support;

/// <summary>Hosts whose world manager names a chosen world: the position and view savers find the world's name through it.</summary>
internal static class SelectedWorldHost
{
    public static HeadlessHost Create(CurrentWorldData selected)
    {
        var host = new HeadlessHost();
        World.instance = new World { CurrentWorldData = selected };
        return host;
    }
}
