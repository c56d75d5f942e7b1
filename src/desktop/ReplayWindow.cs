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
    /// <param name="gameWindowAt">Where the game's window stands on the screen: the watcher's opens there, over it.</param>
    public static void Install(Runtime runtime, Func<Microsoft.Xna.Framework.Point> gameWindowAt) =>
        runtime.Services.ReplayViewer = path => Open(path, runtime, gameWindowAt());

    /// <summary>One watcher window at a time: a second press while it is open opens none.</summary>
    private static void Open(string path, Runtime runtime, Microsoft.Xna.Framework.Point at)
    {
        var services = runtime.Services;
        if (services.ReplayViewerOpen)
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
        start.ArgumentList.Add("--position");
        start.ArgumentList.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{at.X},{at.Y}"));
        try
        {
            var watch = Process.Start(start);
            if (watch is null) return;
            services.ReplayViewerOpen = true;
            runtime.Log.Write($"replay {path} opened in a window of its own");
            // What went wrong is said on the game's screen, as the window never opened.
            _ = Task.Run(async () =>
            {
                string why = await watch.StandardError.ReadToEndAsync();
                await watch.WaitForExitAsync();
                int code = watch.ExitCode;
                watch.Dispose();
                services.ReplayViewerOpen = false;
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
        runtime.Services.Panels.Notices.Post(new ServiceNotice(Game.Interface.GameTexts.Get(Game.Interface.TextId.RecordsWatchBest), Game.Interface.GameTexts.Get(text)));
    }
}
