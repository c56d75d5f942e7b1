using System.Diagnostics;

namespace Tolvane.Collector.Tests;

/// <summary>The collector program as its own process, on SQLite in the given folder, to be killed as a crash would.</summary>
internal sealed class CollectorProcess : IDisposable
{
    private static readonly string Program = Path.Combine(AppContext.BaseDirectory, "tolvane-collector.dll");
    private readonly Process process;
    private readonly TaskCompletionSource listening = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<string> output = [];

    public CollectorProcess(string folder, int port)
    {
        // Under a time limit, so that a test process killed before it kills this one leaves no server behind for long.
        var info = new ProcessStartInfo("timeout") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in (string[])["--signal=KILL", "180", "dotnet", "exec", Program, "--data", folder, "--urls", $"http://127.0.0.1:{port}"])
            info.ArgumentList.Add(a);
        process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => Heard(e.Data);
        process.ErrorDataReceived += (_, e) => Heard(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Waits until the collector says it listens.</summary>
    public async Task ListeningAsync()
    {
        await Task.WhenAny(listening.Task, process.WaitForExitAsync(), Task.Delay(TimeSpan.FromSeconds(60)));
        Assert.True(listening.Task.IsCompleted, "the collector did not start:\n" + string.Join('\n', Output()));
    }

    /// <summary>Ends it at once, as a crash or a power cut would, with nothing shut down in order.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
    }

    private void Heard(string? line)
    {
        if (line is null) return;
        lock (output) output.Add(line);
        if (line.Contains("listening on", StringComparison.Ordinal)) listening.TrySetResult();
    }

    private List<string> Output()
    {
        lock (output) return [.. output];
    }
}
