using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>Rules for world names, which become directory names under the data directory.</summary>
public static class WorldNames
{
    /// <summary>
    /// A name that can be a world's folder (<see cref="WorldFolders.IsPlainName"/>): not empty, no
    /// separators or control characters, not starting with ".", short enough to be written, and
    /// not one of the data directory's own files.
    /// </summary>
    public static bool IsPlain(string? name) => WorldFolders.IsPlainName(name);

    /// <summary>A world name made from a date-and-time text: every "/" and ":" becomes a space.</summary>
    public static string FromDateTimeText(string text) => text.Replace('/', ' ').Replace(':', ' ');

    /// <summary>
    /// <paramref name="name"/> itself when free, else the first free "NAME 2", "NAME 3", ...;
    /// a name is taken when it is catalogued or its directory exists.
    /// </summary>
    public static string FirstFree(string name, Func<string, bool> isTaken)
    {
        if (!isTaken(name)) return name;
        for (int n = 2; ; n++)
        {
            string candidate = name + " " + n;
            if (!isTaken(candidate)) return candidate;
        }
    }
}
