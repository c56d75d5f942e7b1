using System.Diagnostics;
using Tolvane.Platform.Diagnostics;

namespace Tolvane.Platform.Services;

/// <summary>
/// Opens an address in the system browser through the desktop's opener program (xdg-open, open,
/// explorer), started directly with the address as its only argument: no shell ever sees it.
/// </summary>
public sealed class SystemWebBrowser : IWebBrowser
{
    private readonly DebugLog log;

    public SystemWebBrowser(DebugLog log) => this.log = log;

    public bool Open(string address)
    {
        if (!WebAddress.TryParse(address, out var uri))
        {
            log.Write($"browser: refused to open '{address}': only http and https addresses are opened");
            return false;
        }
        var start = new ProcessStartInfo(OpenerProgram()) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Write($"browser: could not open {uri.AbsoluteUri} ({e.Message})");
            return false;
        }
    }

    private static string OpenerProgram() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
