namespace Tolvane.Platform.Tweens;

/// <summary>What a tween animates; a new tween of a kind on an object replaces the running one.</summary>
public enum TweenKind
{
    Scale,
    /// <summary>Colour or alpha.</summary>
    Color,
    RotationShake,
    Move,
}
