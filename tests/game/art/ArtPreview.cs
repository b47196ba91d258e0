namespace Blockhold.Tests.Art;

/// <summary>Where the art previews go: $BLOCKHOLD_ART_PREVIEW, else a folder in the temporary directory.</summary>
internal static class ArtPreview
{
    public static string Folder =>
        Environment.GetEnvironmentVariable("BLOCKHOLD_ART_PREVIEW") is { Length: > 0 } dir
            ? dir
            : Path.Combine(Path.GetTempPath(), "blockhold-art");

    public static string PathOf(string file) => Path.Combine(Folder, file);
}
