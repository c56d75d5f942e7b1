using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.RegularExpressions;
using Tolvane.Game.Flow;
using Tolvane.Game.Services.Analytics;
using Tolvane.Tests.Web;
using Answer = Tolvane.Tests.Web.LoopbackServer.Answer;

namespace Tolvane.Tests.Analytics;

/// <summary>
/// The real program, headless with the autopilot, started again and again on one data folder
/// against a collector of the test's own on 127.0.0.1: hits survive quits of every kind and
/// failures of every kind, and none is taken twice.
/// </summary>
[Trait("Category", "Slow")]
public sealed partial class ProcessesInARowTests : IDisposable
{
    public enum Quit { LastFrame, Sigterm, Sigint }

    private readonly string folder = Directory.CreateTempSubdirectory("tolvane-hits-").FullName;
    private readonly LoopbackServer collector = new();

    public void Dispose()
    {
        collector.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [GeneratedRegex(@"^tolvane: \d+ frames, ")]
    private static partial Regex Summary();

    private const string Distance = "5(Partida*Distancia*Metros)";
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    private static int Count(IEnumerable<string> hits, string eventText) => hits.Count(h => h.Contains("utme=" + eventText));

    /// <summary>
    /// Plays one process to its end. A seed that ends a run within 6,000 frames is quit by a signal
    /// once the collector has seen that run's distance hit, so the rest of its batch is on its way:
    /// the batch after the earlier ones, whose hits may come again, re-sent.
    /// </summary>
    private void Play(int seed, Quit quit, long frames = 6000, int batchesBefore = 0)
    {
        using var process = Start(seed, quit == Quit.LastFrame ? frames : 100_000);
        if (quit != Quit.LastFrame)
        {
            Assert.True(collector.WaitUntil(r => Count(r.Distinct(), Distance) > batchesBefore, Patience), $"seed {seed} ended no run");
            Signal(process, quit == Quit.Sigterm ? Sigterm : Sigint);
        }
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"seed {seed}, {quit}: exit code {process.ExitCode}\n{output}");
        Assert.Matches(Summary(), output.Trim().Split('\n')[^1]);
    }

    private Process Start(int seed, long frames)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "tolvane.dll");
        var info = new ProcessStartInfo("dotnet", [program, "--headless", "--autoplay", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--data", folder, "--analytics-host", collector.Host, "--analytics-account", "UA-1-1"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    private const int Sigint = 2, Sigterm = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    private static void Signal(Process process, int signal) =>
        Assert.True(SendSignal(process.Id, signal) == 0, $"signal {signal} not sent: error {Marshal.GetLastPInvokeError()}");

    private string[] StoredCache()
    {
        using var settings = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, "settings.json")));
        return settings.RootElement.TryGetProperty(SettingsKeys.CachedEvents, out var cache)
            ? cache.EnumerateArray().Select(e => e.GetString()!).ToArray()
            : [];
    }

    [Fact]
    public void Against_a_faulty_collector_then_a_healed_one_every_hit_is_taken_exactly_once()
    {
        // Three requests in ten fail: server error, connection reset, no answer at all; one in
        // ten is answered slowly.
        var faults = new Random(17);
        Answer[] kinds = [Answer.ServerError, Answer.Reset, Answer.Hold, Answer.Slow];
        collector.Choose = () =>
        {
            lock (faults) return faults.Next(10) is int k && k < kinds.Length ? kinds[k] : Answer.Ok;
        };
        Play(1, Quit.LastFrame); // ends one run
        Play(4, Quit.Sigterm, batchesBefore: 1);
        Play(27, Quit.Sigint, batchesBefore: 2);
        collector.Choose = null;
        Play(2, Quit.LastFrame, frames: 300);

        var hits = collector.Received.Distinct().ToList();
        var taken = collector.Accepted.Where(a => a.ClientWaited).GroupBy(a => a.Target).ToDictionary(g => g.Key, g => g.Count());
        // Every process's start event and every batch reached the collector, whole. A process quit
        // by a signal may end another run before the signal lands, so there are at least three.
        Assert.Equal(4, Count(hits, "5(Aplicativo*Iniciado)"));
        int[] batches = new[] { "5(Partida*Peixes*Qtd)", Distance, "5(Partida*Turbo*Qtd)" }.Select(e => Count(hits, e)).ToArray();
        Assert.InRange(batches[0], 3, int.MaxValue);
        Assert.All(batches, b => Assert.Equal(batches[0], b));
        var lost = hits.Where(h => !taken.ContainsKey(h)).ToList();
        var takenTwice = taken.Where(t => t.Value > 1).Select(t => t.Key).ToList(); // by a client that waited for it
        Assert.Empty(lost);
        Assert.Empty(takenTwice);
        Assert.Empty(StoredCache());
    }

    [Fact]
    public void A_process_killed_while_it_stores_a_full_cache_leaves_a_readable_file()
    {
        // Hits on another host fail without a request, so the cache stays full from process to
        // process; the collector holds what reaches it, so each quit waits, logs, then stores.
        string[] foreign = Enumerable.Range(0, GoogleAnalytics.MaxCachedEvents)
            .Select(n => $"http://127.0.0.1:1/__utm.gif?utmwv=4.6.5&utmn={1000000000 + n}").ToArray();
        File.WriteAllText(Path.Combine(folder, "settings.json"), JsonSerializer.Serialize(new Dictionary<string, string[]> { [SettingsKeys.CachedEvents] = foreign }));
        collector.Mode = Answer.Hold;

        for (int kill = 0; kill < 3; kill++)
        {
            int before = collector.Received.Count;
            using var process = Start(40 + kill, 100_000);
            var unanswered = new ManualResetEventSlim(); // not disposed: after a failed assertion the process may still set it
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data?.Contains("still unanswered at quit") == true) unanswered.Set();
            };
            Assert.True(collector.WaitUntil(r => r.Count > before, Patience), "no hit arrived");
            Signal(process, Sigterm);
            Assert.True(unanswered.Wait(Patience), "the quit did not report its unanswered hits");
            process.Kill();
            process.WaitForExit();

            string[] stored = StoredCache(); // parses: the old file or the new one, never half of one
            Assert.Equal(GoogleAnalytics.MaxCachedEvents, stored.Length);
            Assert.Equal(stored.Length, stored.Distinct().Count());
            Assert.Empty(Directory.GetFiles(folder, "settings.json.corrupt-*"));
        }
    }
}
