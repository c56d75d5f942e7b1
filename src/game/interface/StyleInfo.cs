using System.Numerics;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Game.Interface;

/// <summary>The look of one button piece: what changes while the button is held, disabled or switched.</summary>
public sealed class StyleInfo
{
    public bool useEffectOnClick = true;
    public bool useOffsetWhenClicked;
    /// <summary>A two-state switch: flips on every click and ignores the held look.</summary>
    public bool onOff;
    /// <summary>A switch's state: true means the next click shows the up look.</summary>
    public bool on = true;
    public Vector3 offsetLocalPosition;
    public Vector3 normalLocalPosition;
    public EffectType effectType = EffectType.NONE;
    public Texture? downImage;
    public Texture? upImage;
    public Color enableColor = Color.White;
    public Color downColor = Color.Clear;
    public Color upColor = Color.Clear;
    public Color desabledColor = Color.Clear;
}
