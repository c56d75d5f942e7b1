namespace Tolvane.Platform.Core;

/// <summary>
/// Time as the game sees it. Handed to everything that needs it, so tests step frames with fixed
/// frame times and no window.
/// </summary>
public sealed class Clock
{
    /// <summary>
    /// What one game update advances the game by, in the window and headless alike: the same float
    /// in both, so the same seed and the same input per update give the same run to the last bit.
    /// </summary>
    public const float FrameLength = 1f / 60f;

    private double gameTime;
    private double sceneLoadTime;
    private float frameTime;

    public Clock(float fixedStep)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(fixedStep);
        FixedStep = fixedStep;
    }

    /// <summary>Seconds covered by this frame; inside a physics step, the step length.</summary>
    public float FrameTime => InPhysicsStep ? FixedStep : frameTime;

    /// <summary>Game time at the start of this frame, in seconds.</summary>
    public float GameTime => (float)gameTime;

    internal double GameTimeExact => gameTime;

    /// <summary>Seconds since the current scene was loaded.</summary>
    public float TimeSinceSceneLoad => (float)(gameTime - sceneLoadTime);

    /// <summary>Seconds since the application started (game time; the runtime starts with the application).</summary>
    public float TimeSinceStart => (float)gameTime;

    /// <summary>Length of one physics step.</summary>
    public float FixedStep { get; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    internal void BeginFrame(float dt)
    {
        FrameCount++;
        frameTime = dt;
        gameTime += dt;
    }

    internal void Restore(double time, long frameCount)
    {
        gameTime = time;
        FrameCount = frameCount;
    }

    internal void MarkSceneLoaded() => sceneLoadTime = gameTime;
}
