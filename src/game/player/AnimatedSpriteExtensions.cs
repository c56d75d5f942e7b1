using Tolvane.Platform.Drawing;

namespace Tolvane.Game.Player;

public static class AnimatedSpriteExtensions
{
    /// <summary>Index of the current clip in the sprite's clip library, or -1 when none is selected.</summary>
    public static int CurrentClipIndex(this AnimatedSprite sprite)
    {
        var clip = sprite.CurrentClip;
        var library = sprite.Library;
        if (clip is null || library is null) return -1;
        for (int i = 0; i < library.Clips.Count; i++)
            if (library.Clips[i] == clip) return i;
        return -1;
    }
}
