using System.Diagnostics;
using System.Text.Json;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Tolvane.Collector.Board;

/// <summary>
/// Plays queued replays again with the game's own code: each in a process of its own (the game's
/// state is process-wide), the verifier beside this program, under a time bound proportional to
/// the run. A replay that comes to the end it recorded is verified with the distance and fish it
/// reproduced; one that does not, cannot be read, or runs out of time is refused with the reason.
/// </summary>
public sealed class VerificationWorker(VerificationBacklog queue, int workers, ILogger<VerificationWorker> log) : BackgroundService
{
    public const string VerifierFile = "tolvane-verifier.dll";
    private static readonly TimeSpan Poll = TimeSpan.FromSeconds(1);
    private readonly string name = $"{Environment.MachineName}:{Environment.ProcessId}";

    protected override Task ExecuteAsync(CancellationToken stoppingToken) =>
        Task.WhenAll(Enumerable.Range(0, workers).Select(i => Task.Run(() => WorkAsync($"{name}:{i}", stoppingToken), stoppingToken)));

    private async Task WorkAsync(string worker, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                if (await queue.ClaimAsync(worker, stop) is not { } job)
                {
                    await queue.WaitAsync(Poll, stop);
                    continue;
                }
                var result = await VerifyAsync(job.Replay, VerificationBacklog.TimeBound(job.GameMs), stop);
                if (await queue.CompleteAsync(job, result, stop)) log.Decided(job.Id, result.Verified ? $"verified, {result.Distance} m" : $"refused ({result.Reason})");
                else log.VerificationTakenOver(job.Id);
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested) { return; }
            catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or IOException or System.ComponentModel.Win32Exception)
            {
                // The job, if one was claimed, stays in the queue and is taken again when its claim runs out, up to its last attempt.
                log.VerificationFailed(e.Message);
                await Task.Delay(Poll, stop);
            }
        }
    }

    /// <summary>Plays one replay in a verifier process and reads its end.</summary>
    public static async Task<VerificationResult> VerifyAsync(byte[] replay, TimeSpan bound, CancellationToken cancel)
    {
        string host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in (string[])["exec", Path.Combine(AppContext.BaseDirectory, VerifierFile)]) info.ArgumentList.Add(arg);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("the verifier did not start");
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(bound);
        try
        {
            var output = process.StandardOutput.ReadToEndAsync(timeout.Token);
            _ = process.StandardError.ReadToEndAsync(timeout.Token);
            await process.StandardInput.BaseStream.WriteAsync(replay, timeout.Token);
            process.StandardInput.Close();
            await process.WaitForExitAsync(timeout.Token);
            return Read(await output);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return new VerificationResult(null, null, "timeout");
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
    }

    private static VerificationResult Read(string output)
    {
        try
        {
            using var json = JsonDocument.Parse(output);
            var end = json.RootElement;
            if (end.TryGetProperty("error", out _)) return new VerificationResult(null, null, "unreadable");
            if (!end.GetProperty("matches").GetBoolean()) return new VerificationResult(null, null, "mismatch");
            return new VerificationResult(end.GetProperty("distance").GetInt32(), end.GetProperty("fish").GetInt32(), null);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return new VerificationResult(null, null, "unreadable"); // a verifier that crashed on it said nothing readable
        }
    }
}
