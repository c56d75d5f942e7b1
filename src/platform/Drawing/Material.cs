using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Drawing;

/// <summary>How a world quad is painted: a main texture tinted by a colour (1 is full strength).</summary>
public sealed class Material
{
    public Material(string name = "Material") => Name = name;

    /// <summary>A copy that can change without touching the original.</summary>
    public Material(Material source)
    {
        Name = source.Name + " (own)";
        MainTexture = source.MainTexture;
        Color = source.Color;
    }

    public string Name { get; }

    public Texture? MainTexture { get; set; }

    public Color Color { get; set; } = Color.White;

    public override string ToString() => Name;
}
