using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Analytics;
using Tolvane.Platform.Core;
using Tolvane.Platform.Headless;
using Tolvane.Platform.Web;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Tests.Quality;

/// <summary>
/// The whole game, played by the autopilot, against a collector that answers slowly, with errors,
/// or never: runs end and new ones begin all the same, and every hit is either delivered or kept.
/// </summary>
[Trait("Category", "Slow")]
public sealed class CollectorTests : IDisposable
{
    public enum Collector { Slow, Failing, Silent }

    private const string FailureLine = "GoogleAnalytics: a hit could not be sent (HTTP 503)";
    private readonly FreshProcess process = new();
    private readonly FakeWebClient web = new();

    public void Dispose() => process.Dispose();

    private (Runtime Runtime, Autopilot Autopilot, HeadlessRunner Runner) Start()
    {
        // Only the fake client sees the collector.
        var runtime = GameHost.Start(new GameStart { LogToConsole = false, Seed = 6, DataFolder = process.Folder, Analytics = new("127.0.0.1:9", "UA-1-1", "tolvane") });
        runtime.Web.Client = web;
        var autopilot = new Autopilot(runtime, 6);
        return (runtime, autopilot, new HeadlessRunner(runtime) { BeforeFrame = _ => autopilot.BeforeFrame() });
    }

    /// <summary>Answers every waiting request with success.</summary>
    private void AnswerAll()
    {
        while (web.PendingCount > 0) web.Answer(null);
    }

    [Theory]
    [InlineData(Collector.Slow)]
    [InlineData(Collector.Failing)]
    [InlineData(Collector.Silent)]
    public void Runs_go_on_and_every_hit_is_delivered_or_kept(Collector collector)
    {
        if (collector == Collector.Failing) web.Responder = _ => "HTTP 503";
        var (runtime, autopilot, runner) = Start();
        runner.Run(0);
        for (int frame = 0; frame < 60 * 60 * 20 && !(autopilot.RunsEnded >= 2 && ScrGlobal.stateGame == StateGame.Start); frame++)
        {
            // The slow collector answers what waits every five seconds of game time.
            if (collector == Collector.Slow && frame % 300 == 299) AnswerAll();
            runner.Step();
        }
        Assert.True(autopilot.RunsEnded >= 2, $"{autopilot.RunsEnded} runs ended, state {ScrGlobal.stateGame}");
        Assert.Equal(StateGame.Start, ScrGlobal.stateGame);

        int sent = web.Requested.Count;
        Assert.True(sent >= 1 + 2 * 3, $"{sent} hits"); // the start event and two batches of at least three
        if (collector == Collector.Slow) AnswerAll();
        runner.Step();
        runtime.RaiseApplicationPause(true);
        string[] stored = runtime.Settings.GetStringArray(SettingsKeys.CachedEvents);
        switch (collector)
        {
            case Collector.Slow:
                Assert.Equal(0, runtime.Web.InFlight);
                Assert.Empty(stored);
                break;
            case Collector.Failing:
                Assert.Equal(web.Requested.Order(), stored.Order());
                break;
            case Collector.Silent:
                Assert.Equal(sent, runtime.Web.InFlight); // still waiting, and nothing held up
                Assert.Empty(stored);
                break;
        }
        Assert.Equal(collector == Collector.Failing ? 1 : 0, runtime.Log.Recent.Count(l => l.StartsWith(FailureLine, StringComparison.Ordinal)));
    }
}
