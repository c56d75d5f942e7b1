/*
 * Pairs a collection with a sprite number that is checked at each lookup, not on construction.
 */
namespace Tolvane.Platform.Drawing;

/// <summary>An image to show: one sprite of a sprite collection.</summary>
public readonly record struct Texture(SpriteCollection Collection, int SpriteId)
{
    public SpriteDefinition? Definition => Collection.IsValid(SpriteId) ? Collection.Sprites[SpriteId] : null;

    public static Texture Named(SpriteCollection collection, string spriteName)
    {
        int id = collection.IndexOf(spriteName);
        // IndexOf gives -1 for an unknown name, which would otherwise surface later as a null
        // Definition.
        if (id < 0) throw new ArgumentException($"Collection '{collection.Name}' has no sprite '{spriteName}'.", nameof(spriteName));
        return new Texture(collection, id);
    }

    /// <summary>
    /// An invalid number, say 99, prints as the collection's name plus "/#99".
    /// </summary>
    public override string ToString() => Definition is { } d ? $"{Collection.Name}/{d.Name}" : $"{Collection.Name}/#{SpriteId}";
}
