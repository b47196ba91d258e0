/*
 * Points both static Storage directories at subfolders of a new temporary root and deletes that
 * root on disposal. Storage is shared by the whole process, so two instances alive together would
 * redirect each other.
 */
namespace Blockhold.Tests.Support;

using Blockhold.Platform;

/// <summary>Fresh data and project directories for one test's run.</summary>
internal sealed class TempWorldDirectory : IDisposable
{
    public TempWorldDirectory()
    {
        Root = Path.Combine(Path.GetTempPath(), "blockhold-world-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root + "/data");
        Directory.CreateDirectory(Root + "/project");
        Storage.DataDirectory = Root + "/data";
        Storage.ProjectDataDirectory = Root + "/project";
    }

    public string Root { get; }
    /// <summary>
    /// Read back from Storage, so it follows a later change there.
    /// </summary>
    public string Data => Storage.DataDirectory;
    public string Project => Storage.ProjectDataDirectory;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
