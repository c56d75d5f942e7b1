namespace Tolvane.Platform.Core;

/// <summary>Where the frame clock stands: what a replay sets back to repeat a recording exactly.</summary>
public readonly record struct FrameTiming(double GameTime, long FrameCount, double PhysicsDebt);
