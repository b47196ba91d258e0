/*
 * Creates a uniquely named folder under the system's temp path and makes it the static
 * Storage.DataDirectory; Dispose deletes it and ignores an IOException, so failed cleanup cannot
 * fail a test.
 */
namespace Blockhold.Platform.Tests.Storage;

/// <summary>A fresh directory used as D for one test's run.</summary>
internal sealed class TempDataDirectory : IDisposable
{
    public TempDataDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "blockhold-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Platform.Storage.DataDirectory = Path;
    }

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
