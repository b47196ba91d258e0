namespace Blockhold.Platform.Tests.Logging;

/// <summary>The log file stays within its cap: a full one becomes the previous log and a new one begins.</summary>
public class LogFileTests
{
    [Fact]
    public void A_full_log_rolls_over_at_the_start_and_while_written()
    {
        string dir = Directory.CreateTempSubdirectory("blockhold-log-").FullName;
        string path = dir + "/" + Log.FileName;
        bool toStandardError = Log.ToStandardError;
        try
        {
            File.WriteAllText(path, "older run\n" + new string('x', (int)Log.MaxFileLength));
            Log.ToStandardError = false;
            Log.OpenFile(path);
            Log.Info("first line of this run");
            Assert.StartsWith("older run", File.ReadAllText(path + Log.PreviousSuffix));
            Assert.EndsWith(" first line of this run\n", File.ReadAllText(path));

            // A run that never stops logging keeps two files' worth at most.
            string line = new('y', 1000);
            for (int i = 0; i < 3 * Log.MaxFileLength / line.Length; i++) Log.Error(line);
            Log.CloseFile();
            Assert.True(new FileInfo(path).Length < Log.MaxFileLength);
            Assert.InRange(new FileInfo(path + Log.PreviousSuffix).Length, Log.MaxFileLength, Log.MaxFileLength + 2 * line.Length);
            Assert.Equal(2, Directory.GetFiles(dir).Length);
            Assert.DoesNotContain("older run", File.ReadAllText(path + Log.PreviousSuffix));
        }
        finally
        {
            Log.CloseFile();
            Log.ToStandardError = toStandardError;
            Directory.Delete(dir, recursive: true);
        }
    }
}
