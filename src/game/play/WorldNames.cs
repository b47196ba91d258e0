namespace Blockhold.Play;

/// <summary>Rules for world names, which become directory names under the data directory.</summary>
public static class WorldNames
{
    /// <summary>
    /// A plain name: not empty, no "/" or "\", not "." or "..", no control characters. Anything else
    /// read from disk or typed could point a path outside the world's own directory.
    /// </summary>
    public static bool IsPlain(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name is "." or "..") return false;
        foreach (char c in name)
            if (c is '/' or '\\' || char.IsControl(c)) return false;
        return true;
    }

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
