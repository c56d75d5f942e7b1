using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Tolvane.Desktop.Window;

namespace Tolvane.Bench;

/// <summary>
/// From process start to the first frame on screen, as players get the game: the program is
/// published self-contained and precompiled (ReadyToRun), as the release build is, and started
/// several times, saying when its first frame is presented; against it, a bare MonoGame window
/// published the same way (<c>bench/Tolvane.Hello</c>), which is what opening any window of this
/// runtime costs. Each start also writes its frame log: the worst of the first 300 frames after
/// the first one (updates and drawing, as the log times them) is set against the median of the
/// steady frames after them. Needs a display and the SDK (it publishes both first).
/// </summary>
public static class StartupBench
{
    private const int Starts = 5;
    private const int EarlyFrames = 300;
    private const int SteadyFrames = 300;

    public static void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            Console.WriteLine("startup: skipped, no display (DISPLAY is not set; try xvfb-run)");
            return;
        }
        string data = Directory.CreateTempSubdirectory("tolvane-bench-startup-").FullName;
        try
        {
            string game = Publish("src/desktop", Path.Combine(data, "tolvane"));
            string hello = Publish("bench/Tolvane.Hello", Path.Combine(data, "hello"));
            Start(hello, "tolvane-hello", [], "tolvane-hello: first frame on screen"); // warms the disk cache
            var bare = new List<double>();
            var window = new List<double>();
            var worst = new List<double>();
            string log = Path.Combine(data, "frames.csv");
            for (int i = 0; i < Starts; i++)
            {
                bare.Add(Start(hello, "tolvane-hello", [], "tolvane-hello: first frame on screen"));
                double ms = Start(game, "tolvane", ["--data", Path.Combine(data, "game"), "--mute", "--frames",
                    (EarlyFrames + SteadyFrames + 300).ToString(CultureInfo.InvariantCulture), "--frame-log", log], "tolvane: first frame on screen");
                window.Add(ms);
                var (early, steady) = EarlyAndSteady(log);
                worst.Add(early.Max() / Median(steady));
                Console.WriteLine($"  start {i + 1}: first frame {ms:0} ms; first {EarlyFrames} frames worst {early.Max() / 1000:0.0} ms ({Worst(log)}), steady median {Median(steady) / 1000:0.00} ms");
            }
            double bareMs = Median(bare), windowMs = Median(window);
            Console.WriteLine($"startup bench: process start to the first frame on screen, median of {Starts} starts at 960 × 640, both published ReadyToRun");
            Console.WriteLine($"  bare MonoGame window:   {bareMs:0} ms");
            Console.WriteLine($"  the game's first frame: {windowMs:0} ms   ratio to the bare window {windowMs / bareMs:0.0}");
            Console.WriteLine($"startup: first frame {windowMs:0} ms median; bare start {bareMs:0} ms; first {EarlyFrames} frames worst {Median(worst):0.0}× steady median");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Publishes a project of the repository as the release build is made, into a folder; returns the folder.</summary>
    private static string Publish(string project, string folder)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])["publish", Path.Combine(RepositoryRoot(), project), "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier,
                     "--self-contained", "-p:PublishReadyToRun=true", "-o", folder])
            info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        string output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"publishing {project} failed:\n{output}");
        return folder;
    }

    private static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tolvane.slnx"))) return d.FullName;
        throw new InvalidOperationException("the bench runs from inside the repository, which it publishes from");
    }

    /// <summary>Microseconds of each drawn frame (updates and drawing): the early ones after the first, then the steady ones.</summary>
    private static (List<double> Early, List<double> Steady) EarlyAndSteady(string log)
    {
        var costs = Rows(log).Select(r => r.Cost).ToList();
        return (costs.Skip(1).Take(EarlyFrames).ToList(), costs.Skip(1 + EarlyFrames).Take(SteadyFrames).ToList());
    }

    private static string Worst(string log)
    {
        var worst = Rows(log).Skip(1).Take(EarlyFrames).MaxBy(r => r.Cost);
        return $"game frame {worst.Frame}, {worst.Update / 1000:0.0} ms updating, {worst.Draw / 1000:0.0} ms drawing";
    }

    private static IEnumerable<(long Frame, double Update, double Draw, double Cost)> Rows(string log) =>
        File.ReadLines(log).Skip(1).Select(line => line.Split(',')).Select(f =>
        {
            double update = double.Parse(f[2], CultureInfo.InvariantCulture), draw = double.Parse(f[3], CultureInfo.InvariantCulture);
            return (long.Parse(f[0], CultureInfo.InvariantCulture), update, draw, update + draw);
        });

    /// <summary>Starts a published program and waits for a line starting with the given text; milliseconds from the start to that line.</summary>
    private static double Start(string folder, string program, string[] args, string untilLine)
    {
        var info = new ProcessStartInfo(Path.Combine(folder, OperatingSystem.IsWindows() ? program + ".exe" : program));
        foreach (var a in args) info.ArgumentList.Add(a);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        info.Environment[DesktopGame.FirstFrameVariable] = "1";
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        double? ms = null;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (!line.StartsWith(untilLine, StringComparison.Ordinal)) continue;
            ms = watch.Elapsed.TotalMilliseconds;
            break;
        }
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return ms ?? throw new InvalidOperationException($"{program} exited with {process.ExitCode} before its first frame");
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
