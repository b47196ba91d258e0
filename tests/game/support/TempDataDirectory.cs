using Blockhold.Platform;

namespace Blockhold.Tests.Support;

/// <summary>Points the app's data directory at a fresh temporary folder for one test.</summary>
internal sealed class TempDataDirectory : IDisposable
{
    private readonly string previous;

    public TempDataDirectory()
    {
        previous = Storage.DataDirectory;
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "blockhold-test-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Path);
        Storage.DataDirectory = Path;
    }

    /// <summary>The folder, which is D for the test (no trailing separator).</summary>
    public string Path { get; }

    public void Dispose()
    {
        Storage.DataDirectory = previous;
        try
        {
            System.IO.Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
