namespace Tolvane.Tests.Core;

/// <summary>
/// The bytes a stretch of steady work allocates on the test's thread. A cost of every frame shows
/// in every window; a one-off on this thread (a first use, the runtime's own first-time work for a
/// method that a busy machine happens to time into the window) shows in one at most, so the least
/// of a few windows is the steady cost.
/// </summary>
internal static class SteadyAllocation
{
    private const int Windows = 3;

    public static long Least(Action window, Action? beforeEach = null)
    {
        long least = long.MaxValue;
        for (int i = 0; i < Windows && least > 0; i++)
        {
            beforeEach?.Invoke();
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
