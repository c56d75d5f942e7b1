using System.Numerics;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;

namespace Tolvane.Game.Scenes;

/// <summary>
/// The parts the scene builders hang on an object: a child on its parent's layer, so the same
/// camera draws it, at a place in the parent's space.
/// </summary>
internal static class SceneParts
{
    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var child = parent.Runtime.CreateObject(name);
        child.SetParent(parent);
        child.Layer = parent.Layer;
        child.LocalPosition = localPosition;
        return child;
    }

    /// <summary>A child showing the sprite of that name from the collection.</summary>
    public static SceneObject Picture(SceneObject parent, string name, Vector3 localPosition, SpriteCollection collection, string sprite)
    {
        var child = Child(parent, name, localPosition);
        child.AddComponent<Sprite>().SetSprite(collection, collection.IndexOf(sprite));
        return child;
    }
}
