using System.Runtime.InteropServices;

namespace Tolvane.Desktop;

/// <summary>
/// On Windows the program is a window program, which starts without a console. Started from one,
/// it writes into its parent's, so --help, --version, --stats and every message still show there.
/// Elsewhere the console is the terminal's, as always.
/// </summary>
internal static class ParentConsole
{
    private const int AttachParentProcess = -1;

    /// <summary>Before anything is written; started from Explorer there is no console to attach to, and nothing happens.</summary>
    public static void Attach()
    {
        if (OperatingSystem.IsWindows()) _ = AttachConsole(AttachParentProcess);
    }

    [DllImport("kernel32.dll", EntryPoint = "AttachConsole")]
    private static extern int AttachConsole(int processId);
}
