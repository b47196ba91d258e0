namespace Blockhold.Platform;

/// <summary>
/// A stored message that is not what we expect: damaged, truncated, too big, or a different
/// class or shape. The message says what was wrong; the file is left alone.
/// </summary>
public sealed class NrbfFormatException : IOException
{
    public NrbfFormatException(string message) : base(message)
    {
    }

    public NrbfFormatException(string message, Exception inner) : base(message, inner)
    {
    }
}
