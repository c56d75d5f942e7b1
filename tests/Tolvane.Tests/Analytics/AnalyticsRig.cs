using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Analytics;
using Tolvane.Platform.Core;
using Tolvane.Platform.Web;

namespace Tolvane.Tests.Analytics;

/// <summary>
/// One "process" of the game as analytics sees it: fresh static state, a runtime on a temporary
/// data folder that outlives it (so a later process finds the stored cache), the front in the
/// splash scene, a fixed local clock and a seed of its own.
/// </summary>
internal sealed class AnalyticsRig : IDisposable
{
    public const string Host = "127.0.0.1:8125"; // only a fake client ever sees it
    public const long T = 1400000000;
    public static readonly DateTime Now = new(2014, 5, 13, 16, 53, 20); // T seconds after 1970

    public readonly string DataFolder = Path.Combine(Path.GetTempPath(), "tolvane-analytics-" + Guid.NewGuid().ToString("N"));

    private int processes;

    public Runtime Runtime { get; private set; } = null!;
    public SceneObject? Front { get; private set; }

    public static AnalyticsSettings Settings(string? host = Host) => new(host, "UA-1234-5", "a b/c");

    /// <summary>Starts a new process on the same data folder; its first frame has not run yet.</summary>
    public Runtime StartProcess(IWebClient client, AnalyticsSettings? settings = null, Action<Runtime>? beforeScene = null)
    {
        Runtime?.Dispose();
        // Quitting does not wait: a test answers what it wants answered before it quits.
        Runtime = GameHost.Begin(new GameStart { Seed = ++processes, DataFolder = DataFolder, LogToConsole = false, QuitPatience = TimeSpan.Zero });
        GoogleAnalyticsHelper.localNow = static () => Now;
        Runtime.Web.Client = client;
        beforeScene?.Invoke(Runtime);
        Runtime.Scenes.Register("Splash", s => Front = GoogleAnalytics.CreateFront(s.Runtime, settings ?? Settings()));
        Runtime.Scenes.Register("Game", _ => { });
        Runtime.Scenes.Load(0);
        Runtime.ApplyPendingSceneLoad();
        return Runtime;
    }

    public void Dispose()
    {
        Runtime?.Dispose();
        if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true);
    }
}

/// <summary>A hit read back into its query pairs.</summary>
internal sealed class Hit
{
    public Hit(string url)
    {
        Url = url;
        int q = url.IndexOf('?');
        Path = url[..q];
        foreach (string pair in url[(q + 1)..].Split('&'))
        {
            int eq = pair.IndexOf('=');
            Pairs.Add(pair[..eq], pair[(eq + 1)..]); // a key twice would throw
        }
    }

    public string Url { get; }
    public string Path { get; }
    public Dictionary<string, string> Pairs { get; } = new();

    public string? Event => Pairs.GetValueOrDefault("utme");

    public string this[string key] => Pairs[key];
}
