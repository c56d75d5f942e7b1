/*
 * Drives a headless game frame by frame and compares what it does with what the soak expects. Run
 * secures a data folder, then Play builds the runtime, swaps in the collector and steps until the
 * asked-for frames are played or the report gives up. Observe follows each step and works by
 * comparison: with tallies noted just before the step, with the state of the frame before, and
 * with figures from the first title. A run is checked twice, its analytics in the frame it is lost
 * and its stored results when the next game scene starts. The game's state is static, so two soaks
 * cannot share a process.
 */
using System.Diagnostics;
using System.Globalization;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Services.Records;
using Tolvane.Platform.Core;
using Tolvane.Platform.Headless;
using Tolvane.Platform.Services;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Desktop.Soak;

/// <summary>
/// Hours of game time played headless by the autopilot, run after run, as fast as the machine
/// allows, watching that play stays sound: nothing throws, the live scene objects stay bounded and
/// are the same at every title, memory does not grow from run to run, and every run leaves its
/// analytics batch and the best distance as expected. Analytics hits go to a collector inside the
/// process and web addresses are not opened. Without --data the soak plays in a fresh temporary folder, so it never touches the
/// player's own best distance.
/// </summary>
public sealed class SoakRun
{
    /// <summary>Never contacted: the soak's collector takes the hits inside the process.</summary>
    public const string CollectorHost = "127.0.0.1:9";

    /// <summary>
    /// Tested only when the count passes its previous maximum, so a steady 401 is reported once,
    /// while a later rise to 405 is reported again.
    /// </summary>
    public const int MaxLiveObjects = 400;
    public const int MaxRunningSequences = 4000;

    private readonly Options options;
    private readonly TextWriter output;
    private readonly SoakReport report;
    private readonly SoakCollector collector = new();
    private readonly HashSet<string> achievements = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until Play has built it, which is why Play's catch and finally reach it with a null
    /// check.
    /// </summary>
    private Runtime runtime = null!;
    private StateGame lastState;
    private int expectedBest;
    private int objectsAtTitle = -1;
    /// <summary>
    /// Set when a run is lost and cleared once its stored results are checked, so the first game
    /// scene, with no run behind it, skips that check.
    /// </summary>
    private bool runPending;
    private float runMeters;
    private double runStart;
    private int fishBefore;
    private int collisionsBefore;
    private int startEvents;
    /// <summary>
    /// A folder given with --data may already hold runs; they are added to the soak's own count
    /// when the records are checked.
    /// </summary>
    private long runsRecordedBefore;

    public SoakRun(Options options, TextWriter output)
    {
        this.options = options;
        this.output = output;
        report = new SoakReport(options.SoakHours ?? throw new ArgumentException("not a soak run", nameof(options)), options.Seed);
    }

    /// <summary>The program's entry for --soak: plays, prints the summary, exits with 1 on a failure.</summary>
    public static int Run(Options options)
    {
        string? temporary = null;
        if (options.DataFolder is null)
        {
            temporary = Directory.CreateTempSubdirectory("tolvane-soak-").FullName;
            // Written back into the options because Play builds the runtime from them.
            options.DataFolder = temporary;
        }
        using var folderLock = DataFolderLock.Take(options.DataFolder, Console.Error);
        if (folderLock is null) return Program.Busy(options, window: false);
        try
        {
            var report = new SoakRun(options, Console.Out).Play();
            report.Print(Console.Out);
            return report.Passed ? 0 : 1;
        }
        finally
        {
            if (temporary is not null) Directory.Delete(temporary, recursive: true);
        }
    }

    public SoakReport Play()
    {
        // These settings are static: the value is kept here and put back in the finally block,
        // however the soak ends.
        var commandLine = AnalyticsSettings.CommandLine;
        var watch = Stopwatch.StartNew();
        try
        {
            runtime = GameBoot.CreateRuntime(options);
            AnalyticsSettings.CommandLine = commandLine with { CollectorHost = CollectorHost };
            // Has to be in place before the scene load and the first step, so that the hits they
            // send reach the collector.
            runtime.Web.Client = collector;
            runtime.Services.Browser = new RecordingWebBrowser(); // a soak opens nothing outside
            // The starting best, run count and achievement flags are read before any frame runs;
            // read later, they could already include the soak's own results.
            expectedBest = runtime.Settings.GetInt(SettingsKeys.BestMeters);
            runsRecordedBefore = RunRecords.Of(runtime).Runs;
            ReadAchievements();
            var autopilot = GameBoot.CreateAutopilot(options, runtime)!;
            var runner = new HeadlessRunner(runtime) { BeforeFrame = _ => autopilot.BeforeFrame() };
            runtime.ApplyPendingSceneLoad();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak: {report.Hours:0.###} h of game time, seed {options.Seed}, data in {runtime.DataFolder}"));

            // Sixty updates to a second of game time: 0.5 h gives 108,000 frames. Rounding up
            // gives even a tiny positive length one frame.
            long frames = (long)Math.Ceiling(report.Hours * 3600 * 60);
            for (long f = 0; f < frames && !report.GivenUp; f++)
            {
                // Noted before the step because the game sends its tallies and clears them within
                // the frame that ends a run; afterwards there is nothing left to compare the batch
                // with.
                fishBefore = AnalyticsFunctions.fishEaten;
                collisionsBefore = AnalyticsFunctions.collisionList.Count;
                runner.Step();
                report.Frames++;
                Observe();
            }
            runtime.Quit();
            Finish();
        }
        catch (Exception e)
        {
            // An exception becomes a failure in the report, so the summary is still printed. The
            // runtime may be null here if building it was what threw.
            report.Fail($"threw at frame {runtime?.Time.FrameCount}, state {ScrGlobal.stateGame}: {e}");
        }
        finally
        {
            runtime?.Dispose();
            AnalyticsSettings.CommandLine = commandLine;
            report.Wall = watch.Elapsed;
        }
        return report;
    }

    private void Observe()
    {
        var state = ScrGlobal.stateGame;
        int objects = runtime.Objects.Count;
        if (objects > report.MaxObjects)
        {
            report.MaxObjects = objects;
            if (objects > MaxLiveObjects) report.Fail($"{objects} live scene objects at frame {runtime.Time.FrameCount}, more than {MaxLiveObjects}");
        }
        // True on one frame in 64, about once per second of game time.
        if ((runtime.Time.FrameCount & 63) == 0) CountSequences();

        // Only the change into Lose counts; the state lasts for more than a frame and would
        // otherwise end the same run repeatedly.
        bool runEnded = state == StateGame.Lose && lastState != StateGame.Lose;
        // Comes before EndRun, which raises the run count: the batch checks name the current run
        // as the count plus one.
        ReadHits(runEnded);
        if (runEnded) EndRun();
        lastState = state;

        if (runtime.Time.TimeSinceSceneLoad == 0f && runtime.Scenes.CurrentIndex == GameScenes.GameIndex) FreshScene();
    }

    private void CountSequences()
    {
        int running = runtime.Sequences.RunningCount;
        if (running <= report.MaxSequences) return;
        report.MaxSequences = running;
        if (running > MaxRunningSequences) report.Fail($"{running} timed sequences running at frame {runtime.Time.FrameCount}, more than {MaxRunningSequences}");
    }

    private void EndRun()
    {
        runPending = true;
        // Kept until the next game scene, where the distance must still be the same and the stored
        // best and history are checked against it.
        runMeters = ScrGlobal.meters;
        report.Runs++;
        report.LongestRun = Math.Max(report.LongestRun, Whole(runMeters));
        // Measured from the start of the game scene, so time spent on the title is included.
        report.RunSeconds += runtime.Time.GameTime - runStart;
        if (AnalyticsFunctions.fishEaten != 0 || AnalyticsFunctions.timesTurboMode != 0 || AnalyticsFunctions.collisionList.Count != 0)
            report.Fail($"run {report.Runs}: the run's tally was not cleared after its batch");
    }

    /// <summary>
    /// Reads this frame's hits. A run's batch comes all at once in the frame the run ends: fish,
    /// distance, turbo, then one hit per collision and per evasion.
    /// </summary>
    private void ReadHits(bool runEnded)
    {
        // Position within the batch. Start events and unreadable hits do not advance it, so a
        // start event in the same frame does not shift the counters.
        int index = 0;
        while (collector.TryTake(out string text))
        {
            if (!HitEvent.TryParse(text, out var hit))
            {
                report.Fail($"frame {runtime.Time.FrameCount}: a hit without a readable event ('{text}')");
                continue;
            }
            report.Hits++;
            if (hit is { Category: "Aplicativo", Action: "Iniciado" })
            {
                if (++startEvents > 1) report.Fail("a second start event in one process");
                continue;
            }
            if (!runEnded)
            {
                report.Fail($"frame {runtime.Time.FrameCount}: a run event outside a run end ({text})");
                continue;
            }
            CheckBatchHit(index++, hit);
        }
        if (!runEnded) return;
        // Past the three counters only a minimum is required, since evasions and a collision in
        // the last frame add hits: with 2 collisions noted before the step, 5 hits or more pass
        // and 4 fail.
        if (index < 3) report.Fail($"run {report.Runs + 1}: its batch has {index} hits, fewer than the 3 counters");
        else if (index - 3 < collisionsBefore) report.Fail($"run {report.Runs + 1}: {collisionsBefore} collisions recorded but only {index - 3} batch hits after the counters");
        else report.Batches++;
    }

    /// <summary>
    /// The first matching arm wins, so a hit reports at most one fault, its kind being tested
    /// before its value. The fish count may exceed the earlier tally, as the last frame can add to
    /// it: with 12 noted, 13 passes and 11 fails. The distance must match exactly, because it is
    /// read after the step.
    /// </summary>
    private void CheckBatchHit(int index, HitEvent hit)
    {
        int run = report.Runs + 1;
        string? fault = index switch
        {
            0 when hit is not { Category: "Partida", Action: "Peixes", Label: "Qtd" } => "the fish count does not come first",
            0 when hit.Value < fishBefore => $"{hit.Value} fish sent, {fishBefore} eaten",
            1 when hit is not { Category: "Partida", Action: "Distancia", Label: "Metros" } => "the distance does not come second",
            1 when hit.Value != Whole(ScrGlobal.meters) => $"distance {hit.Value} sent, {Whole(ScrGlobal.meters)} m flown",
            2 when hit is not { Category: "Partida", Action: "Turbo", Label: "Qtd" } => "the turbo count does not come third",
            > 2 when hit.Category != "Partida" || hit.Action is not ("Colisao" or "Evasao") => $"unexpected batch event {hit}",
            > 2 when hit.Label.Length == 0 || hit.Label.Contains(ObjectTemplate.CloneSuffix, StringComparison.Ordinal) => $"object name '{hit.Label}' not as recorded",
            _ => null,
        };
        if (fault is not null) report.Fail($"run {run}: {fault}");
    }

    /// <summary>A fresh game scene: the results of the run before are stored, and the stage is as at every title.</summary>
    private void FreshScene()
    {
        runStart = runtime.Time.GameTime;
        int objects = runtime.Objects.Count;
        // The first title sets the count that later ones must equal; -1 marks that none has been
        // seen.
        if (objectsAtTitle < 0) objectsAtTitle = report.ObjectsAtTitle = objects;
        else if (objects != objectsAtTitle) report.Fail($"run {report.Runs + 1}: {objects} scene objects at the title, {objectsAtTitle} at the first");
        if (runPending) CheckStoredResults();
        // Taken after the checks, so the short-lived objects they made are collected and not
        // counted.
        report.Memory.Sample();
    }

    private void CheckStoredResults()
    {
        runPending = false;
        if (ScrGlobal.meters != runMeters) report.Fail(string.Create(CultureInfo.InvariantCulture, $"run {report.Runs}: the distance changed after the run end, {runMeters} to {ScrGlobal.meters}"));
        // With 340 stored, a run of 512.7 m raises this to 512, and a following run of 90 m leaves
        // it there.
        expectedBest = Math.Max(expectedBest, Whole(runMeters));
        var settings = runtime.Settings;
        int stored = settings.GetInt(SettingsKeys.BestMeters);
        // The key must exist exactly when the best is above zero: after a first run of 0.8 m,
        // which counts as 0, a stored key is a failure even if it holds 0.
        if (stored != expectedBest || settings.HasKey(SettingsKeys.BestMeters) != (expectedBest > 0))
            report.Fail($"run {report.Runs}: best distance stored {(settings.HasKey(SettingsKeys.BestMeters) ? stored : "none")}, expected {expectedBest}");
        CheckRecords(stored);
        ReadAchievements();
        report.StoredBest = stored;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"run {report.Runs}: {Whole(runMeters)} m, best {stored} m, {achievements.Count} achievements"));
        output.Flush();
    }

    /// <summary>The records count every run, end with this one and keep the same best.</summary>
    private void CheckRecords(int stored)
    {
        var records = RunRecords.Of(runtime);
        long expectedRuns = runsRecordedBefore + report.Runs;
        // The empty-history test must stay ahead of the look at the last entry, which would throw
        // on an empty list. In a folder that held 10 runs, the soak's third expects 13.
        if (records.Runs != expectedRuns || records.History.Count == 0 || records.History[^1].Meters != Whole(runMeters) || records.Best != stored)
            report.Fail($"run {report.Runs}: the records hold {records.Runs} runs, the last of {(records.History.Count == 0 ? 0 : records.History[^1].Meters)} m, " +
                        $"best {records.Best} m; expected {expectedRuns} runs, the last of {Whole(runMeters)} m, best {stored} m");
    }

    /// <summary>Reads the stored achievement flags; one seen before and now gone is a failure.</summary>
    private void ReadAchievements()
    {
        var settings = runtime.Settings;
        foreach (string name in ScrGlobal.AchievementNames)
        {
            // The set only grows and includes flags already stored at the start, so losing one of
            // those is noticed too.
            bool set = settings.GetInt(name) == 1;
            if (set) achievements.Add(name);
            else if (achievements.Contains(name)) report.Fail($"run {report.Runs}: the achievement flag {name} was lost");
        }
        report.Achievements = achievements.Count;
    }

    /// <summary>
    /// Reached only when the loop ended without an exception; these are totals that no single frame
    /// can settle.
    /// </summary>
    private void Finish()
    {
        if (report.Runs == 0) report.Fail("no run ended");
        if (startEvents != 1) report.Fail($"{startEvents} start events, expected one");
        if (GoogleAnalytics.cachedEvents.Count != 0) report.Fail($"{GoogleAnalytics.cachedEvents.Count} hits cached though every send succeeded");
        if (report.Memory.Grows)
            report.Fail(string.Create(CultureInfo.InvariantCulture, $"memory grows by {report.Memory.SlopePerRun / 1024:0.0} KB per run ({report.Memory.Growth / 1024:0} KB over the judged runs)"));
    }

    /// <summary>
    /// Drops the fraction, so 512.9 gives 512. The limit is tested first because a float beyond the
    /// int range has no defined result when cast.
    /// </summary>
    private static int Whole(float meters) => meters >= int.MaxValue ? int.MaxValue : (int)meters;
}
