/*
 * Eases a float or a vector toward a target with a spring that has no oscillation; the caller
 * passes the same velocity back by reference at each step, since nothing is stored here.
 */
using System.Numerics;

namespace Tolvane.Platform.Mathematics;

/// <summary>Critically damped smoothing toward a target, with the velocity kept by the caller.</summary>
public static class SmoothDamp
{
    public static float Step(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps the division below finite: a zero or negative time acts as 0.0001.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e^-x, the decay over this step: at x = 1 it is 1 / 2.715, about 0.368.
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * k;
        float result = target + (change + temp) * k;
        // Never overshoot: land on the target and stop.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    public static Vector3 Step(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Vector3 change = current - target;
        Vector3 temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * k;
        Vector3 result = target + (change + temp) * k;
        // A positive dot product means the result lies beyond the target, seen from the starting
        // point.
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }
        return result;
    }
}
