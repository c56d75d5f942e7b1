using System.Diagnostics;
using System.Globalization;
using Tolvane.Desktop.Window;

namespace Tolvane.Bench;

/// <summary>
/// From process start to the first frame on screen: the real program is started several times
/// and says when its first frame is presented; against it, a hello-world program of the same
/// runtime (built beside the bench), which is what starting any .NET program costs. Each start
/// also writes its frame log: the worst of the first 300 frames after the first one (updates
/// and drawing, as the log times them) is set against the median of the steady frames after them.
/// Needs a display.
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
            Start("tolvane-hello", [], untilLine: null); // warms the disk cache
            var bare = new List<double>();
            var window = new List<double>();
            var worst = new List<double>();
            string log = Path.Combine(data, "frames.csv");
            for (int i = 0; i < Starts; i++)
            {
                bare.Add(Start("tolvane-hello", [], untilLine: null).Milliseconds);
                var (ms, _) = Start("tolvane", ["--data", data, "--mute", "--frames", (EarlyFrames + SteadyFrames + 300).ToString(CultureInfo.InvariantCulture),
                    "--frame-log", log], untilLine: "tolvane: first frame on screen");
                window.Add(ms);
                var (early, steady) = EarlyAndSteady(log);
                worst.Add(early.Max() / Median(steady));
                Console.WriteLine($"  start {i + 1}: first frame {ms:0} ms; first {EarlyFrames} frames worst {early.Max() / 1000:0.0} ms ({Worst(log)}), steady median {Median(steady) / 1000:0.00} ms");
            }
            double bareMs = Median(bare), windowMs = Median(window);
            Console.WriteLine($"startup bench: process start to the first frame on screen, median of {Starts} starts at 960 × 640");
            Console.WriteLine($"  hello-world program of the same runtime: {bareMs:0} ms");
            Console.WriteLine($"  first frame on screen:                   {windowMs:0} ms   ratio to the bare start {windowMs / bareMs:0.0}");
            Console.WriteLine($"startup: first frame {windowMs:0} ms median; bare start {bareMs:0} ms; first {EarlyFrames} frames worst {Median(worst):0.0}× steady median");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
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

    /// <summary>Starts a program of the bench's folder and waits for a line starting with the given text, or for its exit; milliseconds from the start.</summary>
    private static (double Milliseconds, string? Line) Start(string program, string[] args, string? untilLine)
    {
        var info = ProgramStart(program);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        info.Environment[DesktopGame.FirstFrameVariable] = "1";
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        string? found = null;
        double ms = 0;
        while (untilLine is not null && process.StandardOutput.ReadLine() is { } line)
        {
            if (!line.StartsWith(untilLine, StringComparison.Ordinal)) continue;
            ms = watch.Elapsed.TotalMilliseconds;
            found = line;
            break;
        }
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (untilLine is null) ms = watch.Elapsed.TotalMilliseconds;
        else if (found is null) throw new InvalidOperationException($"{program} exited with {process.ExitCode} before its first frame");
        return (ms, found);
    }

    /// <summary>The program's own launcher where there is one, else the .NET host with its assembly.</summary>
    private static ProcessStartInfo ProgramStart(string program)
    {
        string folder = AppContext.BaseDirectory;
        string launcher = Path.Combine(folder, OperatingSystem.IsWindows() ? program + ".exe" : program);
        if (File.Exists(launcher)) return new ProcessStartInfo(launcher);
        var info = new ProcessStartInfo("dotnet");
        info.ArgumentList.Add(Path.Combine(folder, program + ".dll"));
        return info;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
