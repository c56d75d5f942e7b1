namespace Tolvane.Platform.Drawing;

public enum ClipWrapMode
{
    /// <summary>Start over after the last frame.</summary>
    Loop,
    /// <summary>Play once and stop on the last frame.</summary>
    Once,
    /// <summary>Forward then backward, repeatedly.</summary>
    PingPong,
    /// <summary>Show the first frame only.</summary>
    FirstFrameOnly,
}

/// <summary>An animation: sprite numbers of one collection played at a frame rate.</summary>
public sealed class SpriteClip
{
    public SpriteClip(string name, int[] frames, float fps, ClipWrapMode wrapMode = ClipWrapMode.Loop)
    {
        if (frames.Length == 0) throw new ArgumentException($"Clip '{name}' has no frames.", nameof(frames));
        Name = name;
        Frames = frames;
        Fps = fps;
        WrapMode = wrapMode;
    }

    public string Name { get; }
    public IReadOnlyList<int> Frames { get; }
    public float Fps { get; }
    public ClipWrapMode WrapMode { get; }
}

/// <summary>The clips an animated sprite can play, by name and by index.</summary>
public sealed class SpriteClipLibrary
{
    public SpriteClipLibrary(SpriteCollection collection, params SpriteClip[] clips)
    {
        Collection = collection;
        Clips = clips;
    }

    public SpriteCollection Collection { get; }
    public IReadOnlyList<SpriteClip> Clips { get; }

    public SpriteClip? GetClipByName(string name)
    {
        int i = GetClipIndexByName(name);
        return i < 0 ? null : Clips[i];
    }

    public int GetClipIndexByName(string name)
    {
        for (int i = 0; i < Clips.Count; i++)
            if (Clips[i].Name == name) return i;
        return -1;
    }
}
