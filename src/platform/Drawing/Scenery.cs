namespace Tolvane.Platform.Drawing;

/// <summary>Sides of a picture's frame.</summary>
[Flags]
public enum Edges
{
    None = 0, Top = 1, Bottom = 2, Left = 4, Right = 8, All = Top | Bottom | Left | Right,
}

/// <summary>
/// How a drawable of the scenery goes on past its camera's view into the margins that a window of
/// another shape leaves around it, so the picture has no seam there. A drawable without one is
/// cut at its camera's view. A camera that fills the game's view (the interface's) draws its
/// scenery only while that shows in the view, and goes on with it only past the edges that lie
/// beyond the view.
/// </summary>
/// <param name="RunOn">Edges of a sprite whose outermost row or column is drawn out to the window's edge, where that edge lies beyond the view.</param>
/// <param name="RepeatEvery">World units along x between copies of a sprite drawn on either side of it, as far as the window reaches; 0 for none.</param>
/// <param name="SpriteStep">How many sprites on in its collection each copy to the right shows (and back, each copy to the left), as a strip whose panels show their next sprite at each leap does.</param>
/// <param name="CopySprite">The sprite, by number in the collection, that every copy shows instead; -1 for none.</param>
public sealed record Scenery(Edges RunOn = Edges.None, float RepeatEvery = 0f, int SpriteStep = 0, int CopySprite = -1)
{
    /// <summary>Drawn in the margins as it is, with no run-on or copies.</summary>
    public static readonly Scenery Plain = new();
}
