using Tolvane.Platform.Core;

namespace Tolvane.Platform.Headless;

/// <summary>Runs the game without a window: fixed frame times, scripted input, a seed.</summary>
public sealed class HeadlessRunner
{
    public const float DefaultFrameTime = Clock.FrameLength;

    public HeadlessRunner(Runtime runtime, InputScript? script = null, float frameTime = DefaultFrameTime)
    {
        Runtime = runtime;
        Script = script ?? new InputScript();
        FrameTime = frameTime;
    }

    public Runtime Runtime { get; }
    public InputScript Script { get; }
    public float FrameTime { get; }

    /// <summary>Called before each frame, after the script; an autopilot can steer from here.</summary>
    public Action<Runtime>? BeforeFrame { get; set; }

    /// <summary>Runs that many frames, fewer when a quit is asked for; returns how many ran.</summary>
    public long Run(long frames)
    {
        Runtime.ApplyPendingSceneLoad();
        long i = 0;
        for (; i < frames && !Runtime.Services.QuitRequested; i++) Step();
        return i;
    }

    public void Step()
    {
        long next = Runtime.Time.FrameCount + 1;
        Script.ApplyBefore(next, Runtime.Input);
        BeforeFrame?.Invoke(Runtime);
        Runtime.RunFrame(FrameTime);
    }
}
