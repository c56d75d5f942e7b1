using System.Diagnostics;
using Tolvane.Desktop.Window;

namespace Tolvane.Bench;

/// <summary>
/// From process start to the first frame on screen: the real program is started several times
/// and says when its first frame is presented. Against it, the same program started to print its
/// help and quit, which is what the .NET runtime's own start costs. Needs a display.
/// </summary>
public static class StartupBench
{
    private const int Starts = 5;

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
            Start(["--help"], untilLine: null); // warms the disk cache
            var bare = new List<double>();
            var window = new List<double>();
            var reported = new List<double>();
            for (int i = 0; i < Starts; i++)
            {
                bare.Add(Start(["--help"], untilLine: null).Milliseconds);
                var (ms, line) = Start(["--data", data, "--mute", "--frames", "3"], untilLine: "tolvane: first frame on screen");
                window.Add(ms);
                if (line is not null && double.TryParse(line.Split(" ")[5], System.Globalization.CultureInfo.InvariantCulture, out double own)) reported.Add(own);
            }
            double bareMs = Median(bare), windowMs = Median(window);
            Console.WriteLine($"startup: process start to the first frame on screen, median of {Starts} starts at 960 × 640");
            Console.WriteLine($"  bare process (--help, then quit):   {bareMs:0} ms");
            Console.WriteLine($"  first frame on screen:              {windowMs:0} ms   ratio to the bare process {windowMs / bareMs:0.0}   ratio to 1 s {windowMs / 1000:0.00}");
            if (reported.Count > 0) Console.WriteLine($"  as the program counts it from its own start: {Median(reported):0} ms");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Starts the program and waits for a line starting with the given text, or for its exit; milliseconds from the start.</summary>
    private static (double Milliseconds, string? Line) Start(string[] args, string? untilLine)
    {
        var info = ProgramStart();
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
        else if (found is null) throw new InvalidOperationException($"tolvane exited with {process.ExitCode} before its first frame");
        return (ms, found);
    }

    /// <summary>The program's own launcher where there is one, else the .NET host with its assembly.</summary>
    private static ProcessStartInfo ProgramStart()
    {
        string folder = AppContext.BaseDirectory;
        string launcher = Path.Combine(folder, OperatingSystem.IsWindows() ? "tolvane.exe" : "tolvane");
        if (File.Exists(launcher)) return new ProcessStartInfo(launcher);
        var info = new ProcessStartInfo("dotnet");
        info.ArgumentList.Add(Path.Combine(folder, "tolvane.dll"));
        return info;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
