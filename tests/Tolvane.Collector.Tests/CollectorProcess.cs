using System.Diagnostics;

namespace Tolvane.Collector.Tests;

/// <summary>The collector program as its own process, on SQLite in the given folder, to be killed as a crash would.</summary>
internal sealed class CollectorProcess : IDisposable
{
    public static readonly string Program = Path.Combine(AppContext.BaseDirectory, "tolvane-collector.dll");
    private readonly Process process;
    private readonly TaskCompletionSource listening = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<string> output = [];

    /// <param name="urls">Where to listen; by default 127.0.0.1 on <paramref name="port"/>.</param>
    /// <param name="descriptors">A descriptor limit (ulimit -n) for the collector alone.</param>
    /// <param name="workingFolder">The folder it starts in.</param>
    /// <param name="environment">Variables set for it.</param>
    /// <param name="more">Further options.</param>
    public CollectorProcess(string folder, int port, string? urls = null, int? descriptors = null, string? workingFolder = null,
        IReadOnlyDictionary<string, string>? environment = null, IEnumerable<string>? more = null)
    {
        // Under a time limit, so that a test process killed before it kills this one leaves no server behind for long.
        var info = new ProcessStartInfo("timeout") { RedirectStandardOutput = true, RedirectStandardError = true };
        string[] collector = ["dotnet", "exec", Program, "--data", folder, "--urls", urls ?? $"http://127.0.0.1:{port}", .. more ?? []];
        string[] args = descriptors is { } limit
            ? ["--signal=KILL", "180", "bash", "-c", $"ulimit -n {limit} && exec \"$@\"", "bash", .. collector]
            : ["--signal=KILL", "180", .. collector];
        foreach (var a in args) info.ArgumentList.Add(a);
        if (workingFolder is not null) info.WorkingDirectory = workingFolder;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => Heard(e.Data);
        process.ErrorDataReceived += (_, e) => Heard(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public bool HasExited => process.HasExited;

    /// <summary>Waits until the collector says it listens, each address logged.</summary>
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

    public List<string> Output()
    {
        lock (output) return [.. output];
    }

    private void Heard(string? line)
    {
        if (line is null) return;
        lock (output) output.Add(line);
        if (line.Contains("collector: storing hits in", StringComparison.Ordinal)) listening.TrySetResult();
    }
}
