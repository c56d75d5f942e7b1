namespace Tolvane.Game.World;

/// <summary>A sailboat on the horizon, rocking like a buoy.</summary>
public sealed class ScrSailboat : ScrElements
{
    /// <summary>Tilt amplitude in degrees.</summary>
    public float factorAngle;

    /// <summary>Bob step factor, recomputed every frame from the tilt.</summary>
    public float factorPosition;

    /// <summary>Bob angular speed in radians per second.</summary>
    public float velocity;

    public override void OnFrameUpdate()
    {
        factorPosition = Bobbing.Step(SceneObject, factorAngle, velocity, Time.GameTime);
        base.OnFrameUpdate();
    }
}
