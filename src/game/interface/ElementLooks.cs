using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Game.Interface;

/// <summary>
/// The colours and images of screen elements and button pieces. An object may carry several
/// visual kinds; each operation acts on the first kind it tries that the object carries and
/// leaves an object with none alone.
/// </summary>
internal static class ElementLooks
{
    /// <summary>Repaint of a shown element: texture colour, else text colour, else the shared material (all its users change).</summary>
    public static void PaintShared(SceneObject o, Color color)
    {
        if (o.GetComponent<ScreenTexture>() is { } texture) texture.Color = color;
        else if (o.GetComponent<ScreenText>() is { } text) text.Color = color;
        else if (o.GetComponent<QuadRenderer>() is { SharedMaterial: { } shared }) shared.Color = color;
    }

    /// <summary>Makes the object opaque, keeping red, green and blue: text, else texture, else the own material.</summary>
    public static void MakeOpaque(SceneObject o)
    {
        if (o.GetComponent<ScreenText>() is { } text) text.Color = text.Color.WithAlpha(1f);
        else if (o.GetComponent<ScreenTexture>() is { } texture) texture.Color = texture.Color.WithAlpha(1f);
        else if (o.GetComponent<QuadRenderer>() is { } quad) quad.Material.Color = quad.Material.Color.WithAlpha(1f);
    }

    /// <summary>A button piece's colour: texture, else text, else the own material.</summary>
    public static void SetPieceColor(SceneObject o, Color color)
    {
        if (o.GetComponent<ScreenTexture>() is { } texture) texture.Color = color;
        else if (o.GetComponent<ScreenText>() is { } text) text.Color = color;
        else if (o.GetComponent<QuadRenderer>() is { } quad) quad.Material.Color = color;
    }

    /// <summary>A button piece's image: the texture's, else the own material's main texture; texts have none.</summary>
    public static void SetPieceImage(SceneObject o, Texture? image)
    {
        if (o.GetComponent<ScreenTexture>() is { } texture) texture.Texture = image;
        else if (o.GetComponent<QuadRenderer>() is { } quad) quad.Material.MainTexture = image;
    }
}
