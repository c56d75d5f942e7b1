using Tolvane.Game.Flow;
using Tolvane.Game.Services;
using Tolvane.Game.Services.Analytics;

namespace Tolvane.Tests.Quality;

/// <summary>
/// The game's process-wide state put back as at the start of a process, before and after a test
/// that plays the whole game; with a temporary data folder that goes with it.
/// </summary>
internal sealed class FreshProcess : IDisposable
{
    public FreshProcess()
    {
        Reset();
        Folder = Directory.CreateTempSubdirectory("tolvane-quality-").FullName;
    }

    public string Folder { get; }

    public string PathOf(string file) => Path.Combine(Folder, file);

    public string Log => File.Exists(PathOf("tolvane.log")) ? File.ReadAllText(PathOf("tolvane.log")) : "";

    public void Dispose()
    {
        Reset();
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }

    private static void Reset()
    {
        GoogleAnalytics.ResetForTests();
        ScrLose.playCounts = 0;
        ScrGameCenter.achievements = null;
    }
}
