namespace Tolvane.Platform.Core;

/// <summary>Where the frame clock stands: what a replay sets back to repeat a recording exactly.</summary>
public readonly record struct FrameTiming(double GameTime, long FrameCount, double PhysicsDebt)
{
    /// <summary>The clock a fair run starts from, whatever ran before it: the same for every player.</summary>
    public static FrameTiming Fresh => default;
}
