using System.Numerics;
using Tolvane.Platform.Drawing;

namespace Tolvane.Game.Scenes.World;

/// <summary>Small builders for the world's sprite collections and clips.</summary>
internal static class SpriteSets
{
    /// <summary>The frames of one look, named "look_0" … "look_{count-1}", all of one size and pivot.</summary>
    public static IEnumerable<SpriteDefinition> Frames(string look, int count, Vector2 size, Vector2? pivot = null)
    {
        for (int i = 0; i < count; i++) yield return new SpriteDefinition($"{look}_{i}", size, pivot);
    }

    /// <summary>A clip over the frames of one look, in order.</summary>
    public static SpriteClip Clip(SpriteCollection collection, string name, string look, float fps, ClipWrapMode wrap = ClipWrapMode.Loop)
    {
        var frames = new List<int>();
        for (int i = 0; ; i++)
        {
            int id = collection.IndexOf($"{look}_{i}");
            if (id < 0) break;
            frames.Add(id);
        }
        return new SpriteClip(name, frames.ToArray(), fps, wrap);
    }
}
