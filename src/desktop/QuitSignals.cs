using System.Runtime.InteropServices;
using Tolvane.Platform.Core;

namespace Tolvane.Desktop;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) ask the game to quit, so the process ends the way a closed window
/// does, storing what must survive it. A second signal, while that quit is still waiting to
/// happen, ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;

    public QuitSignals(Runtime runtime)
    {
        void Handle(PosixSignalContext context)
        {
            if (runtime.Services.QuitRequested) return; // the default action: terminate
            context.Cancel = true;
            runtime.Services.RequestQuit();
        }
        registrations = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle), PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle)];
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
