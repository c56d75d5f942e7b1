namespace Tolvane.Platform.Mathematics;

/// <summary>A rectangle by its corner and size; in GUI space the corner is the top-left.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;

    public bool Contains(float px, float py) => px >= X && px < XMax && py >= Y && py < YMax;
}
