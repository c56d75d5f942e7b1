using Tolvane.Platform.Core;

namespace Tolvane.Platform.Drawing;

/// <summary>What a drawable does while the player asks for calmer motion.</summary>
public enum CalmMotion
{
    /// <summary>
    /// Drawn at the place along x and with the sprite it started with, as a strip that scrolls
    /// and leaps to the far side of its twin shows standing; it still rises and falls.
    /// </summary>
    StandsStill,

    /// <summary>Not drawn: it drifts, and something still stands in for it.</summary>
    Hidden,

    /// <summary>Drawn only then, in place of what drifts.</summary>
    StandsIn,

    /// <summary>
    /// Drawn as though its mover were at rest, faded by how far the mover still is from there: what
    /// sweeps in and out fades in and out in place instead.
    /// </summary>
    Fades,
}

/// <summary>
/// How a drawable is drawn while the player asks for calmer motion (the setting "CalmMotion").
/// Drawing only: the object moves on as ever, and so does everything that reads where it is.
/// </summary>
/// <param name="Mover">For <see cref="CalmMotion.Fades"/>: the object whose local x tells how far in it is; when it is the drawable's own, it is drawn at rest too.</param>
/// <param name="RestX">The mover's local x at rest.</param>
/// <param name="Way">How far from rest, along local x, the mover is out of sight: faded away there.</param>
public sealed record CalmLook(CalmMotion Motion, SceneObject? Mover = null, float RestX = 0f, float Way = 1f)
{
    public static readonly CalmLook StandsStill = new(CalmMotion.StandsStill);
    public static readonly CalmLook Hidden = new(CalmMotion.Hidden);
    public static readonly CalmLook StandsIn = new(CalmMotion.StandsIn);

    /// <summary>Whether a drawable with this look shows, calm or not.</summary>
    public static bool Shows(CalmLook? look, bool calm) => look?.Motion switch
    {
        CalmMotion.Hidden => !calm,
        CalmMotion.StandsIn => calm,
        _ => true,
    };

    /// <summary>How much of its opacity a fading drawable keeps: 1 at rest, 0 a whole way off.</summary>
    public float Opacity => Mover is null ? 1f : Math.Clamp(1f - MathF.Abs(Mover.LocalPosition.X - RestX) / Way, 0f, 1f);
}
