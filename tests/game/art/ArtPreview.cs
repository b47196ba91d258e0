namespace Blockhold.Tests.Art;

/// <summary>Where the art previews go: $BLOCKHOLD_ART_PREVIEW, else a folder in the temporary directory.</summary>
internal static class ArtPreview
{
    public static string Folder =>
        Environment.GetEnvironmentVariable("BLOCKHOLD_ART_PREVIEW") is { Length: > 0 } dir
            ? dir
            : Path.Combine(Path.GetTempPath(), "blockhold-art");

    public static string PathOf(string file) => Path.Combine(Folder, file);

    /// <summary>
    /// Puts <paramref name="bytes"/> at <paramref name="path"/> whole: written beside it under a name of
    /// its own, then moved over it, so two test runs at once (the culture pass beside the plain one)
    /// never open the same file together and a reader never sees half a picture.
    /// </summary>
    public static void WriteWhole(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string part = path + "." + Guid.NewGuid().ToString("N") + ".part";
        File.WriteAllBytes(part, bytes);
        File.Move(part, path, overwrite: true);
    }
}
