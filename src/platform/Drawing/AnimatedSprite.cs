using Tolvane.Platform.Core;

namespace Tolvane.Platform.Drawing;

/// <summary>
/// A sprite that plays clips from a clip library. It advances in its frame update by the frame
/// time, at the clip's frame rate (which a caller may change while it plays).
/// </summary>
public sealed class AnimatedSprite : Sprite, IFrameUpdate
{
    private SpriteClipLibrary? library;
    private float clock;
    private int frame;
    private int pingPong;

    public SpriteClipLibrary? Library
    {
        get => library;
        set
        {
            library = value;
            Collection = value?.Collection;
        }
    }

    /// <summary>Clip played when the component starts, if any.</summary>
    public string? DefaultClip { get; set; }

    public bool PlayOnStart { get; set; } = true;

    public SpriteClip? CurrentClip { get; private set; }

    /// <summary>Frame rate of the current clip; starts at the clip's own and can be changed.</summary>
    public float ClipFps { get; set; }

    /// <summary>Index into the current clip's frames.</summary>
    public int CurrentFrame => frame;

    public bool Playing { get; private set; }
    public bool Paused { get; set; }

    /// <summary>Playing and not paused.</summary>
    public bool IsPlaying => Playing && !Paused;

    /// <summary>Called once when a clip that does not loop reaches its end.</summary>
    public Action<AnimatedSprite, SpriteClip>? Completed { get; set; }

    public SpriteClip? GetClipByName(string name) => library?.GetClipByName(name);

    public int GetClipIdByName(string name) => library?.GetClipIndexByName(name) ?? -1;

    public void Play() => Play(CurrentClip ?? (library is { Clips.Count: > 0 } ? library.Clips[0] : null));

    public void Play(string clipName) => Play(GetClipByName(clipName));

    public void Play(int clipIndex) =>
        Play(library is not null && clipIndex >= 0 && clipIndex < library.Clips.Count ? library.Clips[clipIndex] : null);

    /// <summary>Plays a clip; the clip already playing is not restarted.</summary>
    public void Play(SpriteClip? clip)
    {
        if (clip is null) return;
        if (clip == CurrentClip && IsPlaying) return;
        PlayFromFrame(clip, 0);
    }

    public void PlayFromFrame(int frameIndex) { if (CurrentClip is not null) PlayFromFrame(CurrentClip, frameIndex); }

    public void PlayFromFrame(SpriteClip clip, int frameIndex)
    {
        CurrentClip = clip;
        ClipFps = clip.Fps;
        frame = Math.Clamp(frameIndex, 0, clip.Frames.Count - 1);
        pingPong = frame;
        clock = 0f;
        Playing = clip.WrapMode != ClipWrapMode.FirstFrameOnly;
        Paused = false;
        ShowFrame();
    }

    /// <summary>Shows a frame of the current clip without changing the playing state.</summary>
    public void SetFrame(int frameIndex)
    {
        if (CurrentClip is null) return;
        frame = Math.Clamp(frameIndex, 0, CurrentClip.Frames.Count - 1);
        clock = 0f;
        ShowFrame();
    }

    public void Stop()
    {
        Playing = false;
        Paused = false;
    }

    public void Pause() => Paused = true;

    public void Resume() => Paused = false;

    protected override void OnStart()
    {
        base.OnStart();
        if (PlayOnStart && DefaultClip is not null && CurrentClip is null) Play(DefaultClip);
    }

    public void OnFrameUpdate()
    {
        if (!IsPlaying || CurrentClip is null || ClipFps <= 0f) return;
        clock += Time.FrameTime;
        float period = 1f / ClipFps;
        while (clock >= period && Playing)
        {
            clock -= period;
            StepFrame();
        }
    }

    private void StepFrame()
    {
        var clip = CurrentClip!;
        int count = clip.Frames.Count;
        switch (clip.WrapMode)
        {
            case ClipWrapMode.Loop:
                frame = (frame + 1) % count;
                break;
            case ClipWrapMode.PingPong:
                // Frames 0..n-1..1 repeating; the cycle position is kept in 'pingPong'.
                pingPong = (pingPong + 1) % Math.Max(1, 2 * count - 2);
                frame = pingPong < count ? pingPong : 2 * count - 2 - pingPong;
                break;
            default:
                if (frame + 1 < count) frame++;
                else
                {
                    Playing = false;
                    ShowFrame();
                    Completed?.Invoke(this, clip);
                    return;
                }
                break;
        }
        ShowFrame();
    }

    private void ShowFrame()
    {
        if (CurrentClip is not null) SpriteId = CurrentClip.Frames[frame];
    }
}
