using System.Numerics;
using Tolvane.Platform.Core;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Game.World;

/// <summary>The rocking of things that float: a tilt and a small rise and fall, in step with game time.</summary>
internal static class Bobbing
{
    /// <summary>
    /// Tilts the object by up to <paramref name="factorAngle"/> degrees and nudges it up or down by a
    /// step per frame (not scaled by the frame time); returns the step factor used.
    /// </summary>
    public static float Step(SceneObject o, float factorAngle, float velocity, float gameTime)
    {
        float factorPosition = factorAngle * 0.00001f;
        float a = PortableMath.Sin(gameTime * velocity);
        o.EulerAngles = new Vector3(0f, 0f, a * factorAngle);
        o.Position += new Vector3(0f, a * factorPosition, 0f);
        return factorPosition;
    }
}
