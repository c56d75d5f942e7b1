using System.ComponentModel;
using System.Diagnostics;
using Tolvane.Platform.Core;
using Tolvane.Platform.Services;

namespace Tolvane.Desktop;

/// <summary>
/// Plays a replay in a window of its own: this program once more, with --replay, beside the game,
/// which stays as it is. Watching thus touches nothing of the game's state or the player's files.
/// </summary>
public static class ReplayWindow
{
    public static void Install(Runtime runtime)
    {
        var watching = new Watching();
        runtime.Services.ReplayViewer = path => Open(path, runtime, watching);
    }

    /// <summary>Whether a watcher window is open: a second press opens no second window.</summary>
    private sealed class Watching
    {
        public volatile bool Open;
    }

    private static void Open(string path, Runtime runtime, Watching watching)
    {
        if (watching.Open)
        {
            runtime.Log.Write($"replay {path} is already open in its window");
            return;
        }
        var start = ChildProgram.StartInfo("--replay", path);
        if (runtime.DataFolder is { } folder)
        {
            // For the screenshots the watcher takes; the replay keeps nothing else there.
            start.ArgumentList.Add("--data");
            start.ArgumentList.Add(folder);
        }
        if (Game.Flow.ScrGlobal.stadeMute) start.ArgumentList.Add("--mute");
        try
        {
            var watch = Process.Start(start);
            if (watch is null) return;
            watching.Open = true;
            runtime.Log.Write($"replay {path} opened in a window of its own");
            // What went wrong is said on the game's screen, as the window never opened.
            _ = Task.Run(async () =>
            {
                string why = await watch.StandardError.ReadToEndAsync();
                await watch.WaitForExitAsync();
                int code = watch.ExitCode;
                watch.Dispose();
                watching.Open = false;
                if (code is 1 or 2) runtime.Services.Answers.Post(() => Unplayable(runtime, code, why.Trim()));
            });
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            runtime.Log.Write($"replay {path} could not be opened: {e.Message}");
        }
    }

    private static void Unplayable(Runtime runtime, int code, string why)
    {
        runtime.Log.Write(why);
        var text = code == 1 ? Game.Interface.TextId.ReplayNoLongerSame : Game.Interface.TextId.ReplayUnreadable;
        runtime.Services.Overlays.Notices.Post(new ServiceNotice(Game.Interface.GameTexts.Get(Game.Interface.TextId.RecordsWatchBest), Game.Interface.GameTexts.Get(text)));
    }
}
