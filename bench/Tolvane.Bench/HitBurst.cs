using System.Diagnostics;

namespace Tolvane.Bench;

/// <summary>
/// A bounded load generator for the collector: sends each query once, from a fixed number of
/// workers at a time, and records every answer's status (0 for no answer) and time. It stops when
/// the list is done or the deadline passes, whichever comes first. <paramref name="answered"/>, if
/// given, hears the running count of answers.
/// </summary>
public sealed class HitBurst(HttpClient client, int workers, Action<int>? answered = null)
{
    public async Task<BurstResult> SendAsync(IReadOnlyList<string> queries, TimeSpan deadline)
    {
        var status = new int[queries.Count];
        var milliseconds = new double[queries.Count];
        using var stop = new CancellationTokenSource(deadline);
        int next = -1, answers = 0;
        async Task Work()
        {
            for (int i = Interlocked.Increment(ref next); i < queries.Count && !stop.IsCancellationRequested; i = Interlocked.Increment(ref next))
            {
                long start = Stopwatch.GetTimestamp();
                try
                {
                    using var answer = await client.GetAsync("/__utm.gif?" + queries[i], stop.Token);
                    await answer.Content.ReadAsByteArrayAsync(stop.Token);
                    status[i] = (int)answer.StatusCode;
                    answered?.Invoke(Interlocked.Increment(ref answers));
                }
                catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
                {
                    status[i] = 0;
                }
                milliseconds[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }
        await Task.WhenAll(Enumerable.Range(0, workers).Select(_ => Task.Run(Work)));
        return new BurstResult(status, milliseconds);
    }
}

/// <summary>What a burst got back: per query, its answer's status (0 for none) and time.</summary>
public sealed record BurstResult(int[] Status, double[] Milliseconds)
{
    /// <summary>The answer time that the given share of the answered queries stayed within.</summary>
    public double Percentile(double share)
    {
        var answered = Milliseconds.Where((_, i) => Status[i] != 0).Order().ToArray();
        return answered.Length == 0 ? double.NaN : answered[Math.Clamp((int)Math.Ceiling(share * answered.Length) - 1, 0, answered.Length - 1)];
    }
}
