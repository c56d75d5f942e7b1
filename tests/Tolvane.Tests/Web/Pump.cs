using System.Diagnostics;
using Tolvane.Platform.Core;

namespace Tolvane.Tests.Web;

/// <summary>Runs frames until a condition holds, for work that finishes on other threads.</summary>
internal static class Pump
{
    public const float Dt = 1f / 60f;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>Runs at least one frame, then more until the condition holds; fails the test after a generous time.</summary>
    public static void Until(this Runtime runtime, Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        do
        {
            if (clock.Elapsed > Patience) Assert.Fail($"gave up waiting for {what}");
            runtime.RunFrame(Dt);
            Thread.Yield();
        }
        while (!condition());
    }

    /// <summary>Runs frames until every web request started so far has been delivered.</summary>
    public static void UntilWebIsIdle(this Runtime runtime) =>
        runtime.Until(() => runtime.Web.InFlight == 0, "the web requests to complete");
}
