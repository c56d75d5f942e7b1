using Tolvane.Platform.Core;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Drawing;

/// <summary>
/// Something the backend draws for the object it sits on, in world space, with the object's
/// position, z rotation and scale. Cameras pick drawables by the object's layer.
/// </summary>
public abstract class Drawable : Component
{
    /// <summary>Tint; alpha 0 is invisible.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Hidden drawables are skipped (the object stays active).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Set for scenery, which goes on into a window's margins; anything else is cut at its camera's view.</summary>
    public Scenery? Scenery { get; set; }

    /// <summary>Set for what is drawn otherwise while the player asks for calmer motion; anything else is drawn as it is.</summary>
    public CalmLook? Calm { get; set; }
}
