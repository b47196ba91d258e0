namespace Blockhold.Platform;

/// <summary>
/// The platform log: plain info lines and error entries, written to stderr and to a log file in
/// the data directory. The file is capped: past <see cref="MaxFileLength"/> it becomes the
/// previous log (".1", replacing an older one) and a new one begins, so two runs' worth at most
/// stay on disk. Tests capture it with <see cref="Capture"/>.
/// </summary>
public static class Log
{
    /// <summary>The log's name in the data directory.</summary>
    public const string FileName = "blockhold.log";

    /// <summary>Longest a log file grows before it is rolled over.</summary>
    public const long MaxFileLength = 1 << 20;

    /// <summary>Appended to the log's name for the previous one.</summary>
    public const string PreviousSuffix = ".1";

    // One run's listeners and file.
    private sealed class Lines
    {
        public readonly object Gate = new();
        public readonly List<LogCapture> Captures = new();
        public StreamWriter? File;
        public string? FilePath;
        public bool ToStandardError = true;
    }

    private static Lines Run => RunState.Current.Get<Lines>();

    /// <summary>Whether lines also go to stderr (off in tests that capture quietly).</summary>
    public static bool ToStandardError
    {
        get => Run.ToStandardError;
        set => Run.ToStandardError = value;
    }

    /// <summary>Sends every later line to <paramref name="path"/> too (appending; a full one is rolled over first).</summary>
    public static void OpenFile(string path) => OpenFile(Run, path);

    private static void OpenFile(Lines run, string path)
    {
        lock (run.Gate)
        {
            run.File?.Dispose();
            run.File = null;
            run.FilePath = path;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (File.Exists(path) && new FileInfo(path).Length >= MaxFileLength) File.Move(path, path + PreviousSuffix, overwrite: true);
                run.File = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                run.File = null;
                Console.Error.WriteLine($"[error] cannot open log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        var run = Run;
        lock (run.Gate)
        {
            run.File?.Dispose();
            run.File = null;
            run.FilePath = null;
        }
    }

    /// <summary>A plain debug line, as the game's rules word them.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>An error entry: an operation ended early for an unexpected reason.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        var run = Run;
        lock (run.Gate)
        {
            string line = level == LogLevel.Error ? "[error] " + message : message;
            if (run.ToStandardError) Console.Error.WriteLine(line);
            if (run.File is { } file)
            {
                file.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}"));
                // A run that logs without end (an error every frame) rolls the file over rather than fill the disk.
                if (file.BaseStream.Length >= MaxFileLength && run.FilePath != null) OpenFile(run, run.FilePath);
            }
            foreach (var c in run.Captures) c.Add(new LogEntry(level, message));
        }
    }

    /// <summary>Collects every line written until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var run = Run;
        lock (run.Gate)
        {
            LogCapture? c = null;
            c = new LogCapture(() =>
            {
                lock (run.Gate) run.Captures.Remove(c!);
            });
            run.Captures.Add(c);
            return c;
        }
    }
}

public enum LogLevel
{
    Info,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>The lines written while it was open.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = new();
    private readonly Action release;

    internal LogCapture(Action release) => this.release = release;

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (entries) return entries.ToArray(); }
    }

    public IEnumerable<string> Messages => Entries.Select(e => e.Message);
    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public bool Contains(string message) => Entries.Any(e => e.Message == message);

    internal void Add(LogEntry e)
    {
        lock (entries) entries.Add(e);
    }

    public void Dispose() => release();
}
