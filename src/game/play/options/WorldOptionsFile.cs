using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>
/// The options of one world: D + "/" + world + "/" + <see cref="FileName"/>. Written once, when the
/// world is made; read each time it is played. A missing file means the defaults; a damaged one is
/// logged, moved aside (the player's bytes are never lost) and the defaults are played.
/// </summary>
public static class WorldOptionsFile
{
    public const string FileName = "WorldOptions.json";

    private static readonly WorldOptionsKind Kind = new();

    /// <summary>The options of <paramref name="world"/>; the defaults when it has none that can be read.</summary>
    public static WorldOptions Load(string? world)
    {
        var file = new StoredFile<WorldOptions>(WorldFolders.PathOf(world, FileName), Kind);
        switch (file.Load(out var options))
        {
            case LoadResult.Loaded:
                return options!;
            case LoadResult.Unreadable:
                try
                {
                    StoredFile<WorldOptions>.KeepAside(file.Path!, Kind.What);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"cannot set the world options {file.Path} aside: {e.Message}");
                }
                return WorldOptions.Default;
            default:
                return WorldOptions.Default;
        }
    }

    /// <summary>
    /// The options of <paramref name="world"/> for showing (the world list): the defaults when it
    /// has none that can be read, and a damaged file is left where it is for the next play to handle.
    /// </summary>
    public static WorldOptions Peek(string? world) =>
        new StoredFile<WorldOptions>(WorldFolders.PathOf(world, FileName), Kind).Load(out var options) == LoadResult.Loaded
            ? options! : WorldOptions.Default;

    /// <summary>Writes the options into <paramref name="folder"/> (a world's folder, or the one it is being made in).</summary>
    public static StoreResult Save(string folder, WorldOptions options) =>
        new StoredFile<WorldOptions>(folder.TrimEnd('/') + "/" + FileName, Kind).Save(options);
}
