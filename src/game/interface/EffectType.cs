namespace Tolvane.Game.Interface;

/// <summary>What a button piece's look changes.</summary>
public enum EffectType
{
    NONE = 0,
    /// <summary>A colour piece: held, normal and disabled colours.</summary>
    DARK = 1,
    /// <summary>An image piece: held and normal images, enabled and disabled colours.</summary>
    CHANGE_IMAGE = 2,
}
