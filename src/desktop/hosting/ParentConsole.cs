using System.Runtime.InteropServices;

namespace Blockhold.Desktop.Hosting;

/// <summary>
/// On Windows the game is a windowed program, which gets no console: for the lines of --help,
/// --version and a command-line mistake, it borrows the console of the terminal it was started
/// from, if any. Elsewhere, and when started without a terminal, it does nothing.
/// </summary>
internal static class ParentConsole
{
    private const int AttachParentProcess = -1;

    [DllImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);

    /// <summary>Call before the first console write; true when a terminal's console was borrowed.</summary>
    public static bool Attach()
    {
        if (!OperatingSystem.IsWindows()) return false;
        // Output sent to a file or a pipe already has somewhere to go.
        if (Console.IsOutputRedirected && Console.IsErrorRedirected) return false;
        if (!AttachConsole(AttachParentProcess)) return false;
        // The streams are made anew on the borrowed console's handles.
        Console.SetOut(new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true });
        Console.SetError(new StreamWriter(Console.OpenStandardError()) { AutoFlush = true });
        return true;
    }
}
