using System.Diagnostics;
using System.Globalization;
using Tolvane.Desktop.Window;

namespace Tolvane.Bench;

/// <summary>
/// The program in its window as a player runs it, paced at 60 Hz, the autopilot playing: the
/// processor time it takes over twenty seconds of play (cores: 1.0 is one core kept busy), and the
/// 99th percentile of a drawn frame of play (its updates, drawing and presenting, from the frame
/// log), once with the renderer's default threads and once on one rasteriser thread
/// (LP_NUM_THREADS=1: a software renderer, as on machines without a graphics driver, then draws
/// on one core). Needs a display.
/// </summary>
public static class PlayBench
{
    /// <summary>Play has begun by then (the splash and the title take about five seconds) and lasts well beyond the measure.</summary>
    private static readonly TimeSpan PlayFrom = TimeSpan.FromSeconds(10), Measured = TimeSpan.FromSeconds(20);

    public static void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            Console.WriteLine("play: skipped, no display (DISPLAY is not set; try xvfb-run)");
            return;
        }
        string data = Directory.CreateTempSubdirectory("tolvane-bench-play-").FullName;
        try
        {
            var (cores, p99) = Play(data, threads: null);
            var (oneThreadCores, oneThreadP99) = Play(data, threads: "1");
            Console.WriteLine($"play bench: the window paced at 60 Hz, the autopilot playing, {Measured.TotalSeconds:0} s of play measured");
            Console.WriteLine($"  default rasteriser threads: {cores:0.00} cores, drawn frame p99 {p99:0.0} ms");
            Console.WriteLine($"  one rasteriser thread:      {oneThreadCores:0.00} cores, drawn frame p99 {oneThreadP99:0.0} ms");
            Console.WriteLine($"play: {cores:0.00} cores; drawn frame p99 {oneThreadP99:0.0} ms on one rasteriser thread ({p99:0.0} ms on the default)");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Cores used in play and the p99 of a drawn frame of play in milliseconds.</summary>
    private static (double Cores, double P99) Play(string data, string? threads)
    {
        string log = Path.Combine(data, $"frames-{threads ?? "default"}.csv");
        var info = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "tolvane.exe" : "tolvane"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in (string[])["--autoplay", "--mute", "--seed", "1", "--data", Path.Combine(data, "game"), "--frame-log", log])
            info.ArgumentList.Add(a);
        info.Environment[DesktopGame.FirstFrameVariable] = "1";
        if (threads is not null) info.Environment["LP_NUM_THREADS"] = threads;
        using var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        while (process.StandardOutput.ReadLine() is { } line && !line.StartsWith("tolvane: first frame on screen", StringComparison.Ordinal)) { }
        Thread.Sleep(PlayFrom);
        var (cpu0, wall0) = (process.TotalProcessorTime, Stopwatch.GetTimestamp());
        Thread.Sleep(Measured);
        double cores = (process.TotalProcessorTime - cpu0).TotalSeconds / Stopwatch.GetElapsedTime(wall0).TotalSeconds;
        process.Kill();
        process.WaitForExit();
        var costs = File.ReadLines(log).Skip(1).Select(l => l.Split(',')).Where(f => f.Length == 5 && f[4] == "Play")
            .Select(f => (double.Parse(f[2], CultureInfo.InvariantCulture) + double.Parse(f[3], CultureInfo.InvariantCulture)) / 1000).Order().ToList();
        if (costs.Count == 0) throw new InvalidOperationException("the frame log shows no frame of play");
        return (cores, costs[Math.Min(costs.Count - 1, costs.Count * 99 / 100)]);
    }
}
