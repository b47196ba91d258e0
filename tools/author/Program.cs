using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.Author;

/// <summary>
/// Authors the starting world: opens the world designer headless on freshly generated terrain,
/// lays out the village through the designer's dig and build calls, and lets the chunks save
/// themselves into the game's sources (src/game/Resources), which the game embeds.
///
///   dotnet run --project tools/author            rebuild the starting world from the terrain
///   dotnet run --project tools/author -- --keep  add to the chunk files already there
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        bool keep = args.Contains("--keep");
        string resources = Storage.ProjectDataDirectory + "/Resources";
        // Scratch place for what the scene writes besides chunks (the player's position).
        Storage.DataDirectory = Path.Combine(Path.GetTempPath(), "blockhold-author-" + Environment.ProcessId);
        if (!keep)
        {
            // From the bare terrain: none of the packaged chunks, and none of their old files.
            Storage.PackagedAssets = typeof(Program).Assembly;
            if (Directory.Exists(resources))
                foreach (var old in Directory.GetFiles(resources, "Chunk_*.bytes")) File.Delete(old);
        }

        using (var host = new HeadlessHost())
        {
            PlayScene.Build(new GameAssets { Designer = true });
            host.Until("the world is built", () => World.instance is { IsBuilt: true }, 5000);
            var origin = StartingWorld.VillageOrigin;
            var canvas = new WorldCanvas(World.instance!, (int)origin.x, (int)origin.y);
            VillagePlan.Author(canvas);
            Console.WriteLine($"{canvas.Builds} blocks built, {canvas.Digs} dug");
            // The chunks write their edits at their next save tick.
            host.StepSeconds(4f);
        }

        var files = Directory.Exists(resources) ? Directory.GetFiles(resources, "Chunk_*.bytes") : [];
        Console.WriteLine($"{files.Length} chunk files in {resources}:");
        foreach (var f in files.OrderBy(f => f, StringComparer.Ordinal)) Console.WriteLine("  " + Path.GetFileName(f));
        try
        {
            Directory.Delete(Storage.DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
        return files.Length > 0 ? 0 : 1;
    }
}
