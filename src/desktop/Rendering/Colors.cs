namespace Tolvane.Desktop.Rendering;

/// <summary>The model's straight-alpha colours as the premultiplied ones SpriteBatch blends with.</summary>
public static class Colors
{
    public static Microsoft.Xna.Framework.Color Premultiplied(Platform.Mathematics.Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Microsoft.Xna.Framework.Color(c.R * a, c.G * a, c.B * a, a);
    }
}
