using System.Runtime.InteropServices;

namespace Tolvane.Desktop.Audio;

/// <summary>
/// Runs a step with the process's standard error pointed at nothing, on Linux. Opening the sound
/// device where there is none makes the native sound libraries print lines of their own there;
/// the game says so itself, in one line. Elsewhere, or if the redirection fails, the step simply runs.
/// </summary>
internal static class QuietNativeErrors
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    public static T Run<T>(Func<T> step)
    {
        int saved = Silence();
        try
        {
            return step();
        }
        finally
        {
            if (saved >= 0) Restore(saved);
        }
    }

    /// <summary>Points standard error at nothing; returns a copy of the old one, or −1 when it stays as it was.</summary>
    private static int Silence()
    {
        if (!OperatingSystem.IsLinux()) return -1;
        try
        {
            int saved = Dup(StandardError);
            if (saved < 0) return -1;
            int nothing = Open("/dev/null", WriteOnly);
            bool silenced = nothing >= 0 && Dup2(nothing, StandardError) >= 0;
            if (nothing >= 0) _ = Close(nothing);
            if (silenced) return saved;
            _ = Close(saved);
            return -1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }

    private static void Restore(int saved)
    {
        // Nothing is left to do if stderr cannot be put back.
        _ = Dup2(saved, StandardError);
        _ = Close(saved);
    }

    [DllImport("libc", EntryPoint = "dup")]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "dup2")]
    private static extern int Dup2(int from, int to);

    [DllImport("libc", EntryPoint = "open", BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
