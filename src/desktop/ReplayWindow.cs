using System.ComponentModel;
using System.Diagnostics;
using Tolvane.Platform.Core;

namespace Tolvane.Desktop;

/// <summary>
/// Plays a replay in a window of its own: this program once more, with --replay, beside the game,
/// which stays as it is. Watching thus touches nothing of the game's state or the player's files.
/// </summary>
public static class ReplayWindow
{
    public static void Install(Runtime runtime) => runtime.Services.ReplayViewer = path => Open(path, runtime);

    private static void Open(string path, Runtime runtime)
    {
        string program = Environment.ProcessPath ?? "tolvane";
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        // Run through the dotnet host (dotnet run, the tests), the program is the entry assembly.
        if (Path.GetFileNameWithoutExtension(program) == "dotnet" && System.Reflection.Assembly.GetEntryAssembly()?.Location is { Length: > 0 } entry)
            start.ArgumentList.Add(entry);
        start.ArgumentList.Add("--replay");
        start.ArgumentList.Add(path);
        if (runtime.DataFolder is { } folder)
        {
            // For the screenshots the watcher takes; the replay keeps nothing else there.
            start.ArgumentList.Add("--data");
            start.ArgumentList.Add(folder);
        }
        if (Game.Flow.ScrGlobal.stadeMute) start.ArgumentList.Add("--mute");
        try
        {
            Process.Start(start)?.Dispose();
            runtime.Log.Write($"replay {path} opened in a window of its own");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            runtime.Log.Write($"replay {path} could not be opened: {e.Message}");
        }
    }
}
