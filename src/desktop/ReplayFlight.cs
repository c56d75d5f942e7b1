using System.ComponentModel;
using System.Diagnostics;
using Tolvane.Game.Services.Board;
using Tolvane.Platform.Core;

namespace Tolvane.Desktop;

/// <summary>
/// Turns another player's replay into the flight path their ghost follows: this program once more,
/// headless, plays it (the game's state is the process's, so never inside the running game) and
/// writes the path with --flight-out. A replay that does not play to its recorded end gives none.
/// </summary>
public static class ReplayFlight
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    public static void Install(Runtime runtime) => OnlineBoard.Of(runtime).FlightOfReplay = Play;

    private static async Task<byte[]?> Play(byte[] replay)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tolvane-flight-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string replayPath = Path.Combine(folder, "leader.replay"), flightPath = Path.Combine(folder, "leader.flight");
            await File.WriteAllBytesAsync(replayPath, replay);
            var start = ChildProgram.StartInfo("--replay", replayPath, "--headless", "--flight-out", flightPath);
            start.RedirectStandardOutput = true; // its report is not the game's
            using var child = Process.Start(start);
            if (child is null) return null;
            _ = child.StandardOutput.ReadToEndAsync();
            _ = child.StandardError.ReadToEndAsync();
            using var patience = new CancellationTokenSource(Patience);
            try
            {
                await child.WaitForExitAsync(patience.Token);
            }
            catch (OperationCanceledException)
            {
                child.Kill();
                return null;
            }
            return child.ExitCode == 0 && File.Exists(flightPath) ? await File.ReadAllBytesAsync(flightPath) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Win32Exception or InvalidOperationException)
        {
            return null;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // left in the temporary folder
            }
        }
    }
}
