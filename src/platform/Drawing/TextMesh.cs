using System.Numerics;

namespace Tolvane.Platform.Drawing;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// Text drawn in world space. Setting <see cref="Text"/> changes nothing on screen until
/// <see cref="Commit"/>: the backend draws <see cref="CommittedText"/>.
/// </summary>
public sealed class TextMesh : Drawable
{
    public string Text { get; set; } = "";

    public string CommittedText { get; private set; } = "";

    /// <summary>Height of a line in world units, before the object's scale.</summary>
    public float CharacterSize { get; set; } = 0.1f;

    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    public bool Bold { get; set; } = true;

    /// <summary>The widest the text may be drawn, in world units before the object's scale: a longer text is drawn smaller to fit. 0: no limit.</summary>
    public float MaxWidth { get; set; }

    /// <summary>Outline drawn around the glyphs, if any.</summary>
    public Mathematics.Color? Outline { get; set; }

    public void Commit() => CommittedText = Text;

    /// <summary>Sets and commits at once.</summary>
    public void SetText(string text)
    {
        Text = text;
        Commit();
    }

    /// <summary>Fraction of the text box that lies left of and below the object's origin.</summary>
    public Vector2 AnchorOffset => Anchor.BoxShare();
}
