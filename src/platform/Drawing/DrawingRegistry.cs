namespace Tolvane.Platform.Drawing;

/// <summary>
/// What there is to draw: every drawable of the live scene, and the sprite collections the game
/// uses (so a backend can paint them all at start-up).
/// </summary>
public sealed class DrawingRegistry
{
    private readonly List<Drawable> drawables = new(256);
    private readonly List<SpriteCollection> collections = new(16);

    public IReadOnlyList<Drawable> Drawables => drawables;
    public IReadOnlyList<SpriteCollection> Collections => collections;

    /// <summary>Declares a collection the game will show, once.</summary>
    public void DeclareCollection(SpriteCollection collection)
    {
        if (!collections.Contains(collection)) collections.Add(collection);
    }

    internal void Add(Drawable d)
    {
        drawables.Add(d);
        if (d is Sprite { Collection: { } c }) DeclareCollection(c);
    }

    internal void Purge() => drawables.RemoveAll(static d => !d.IsAlive);
}
