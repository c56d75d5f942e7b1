using System.Globalization;
using Tolvane.Game.Flow;
using Tolvane.Platform.Drawing;

namespace Tolvane.Game.World;

/// <summary>A distance buoy: rocks on the water in every state and shows the distance mark it stands for.</summary>
public class ScrBuoy : ScrBonusEnemyBase
{
    /// <summary>Seconds after the scene load during which a new buoy stays silent (the scene's own buoys).</summary>
    private const float SilentStart = 3f;

    public TextMesh? textMesh;

    /// <summary>Tilt amplitude in degrees.</summary>
    public float factorAngle;

    /// <summary>Bob step factor, recomputed every frame from the tilt.</summary>
    public float factorPosition;

    /// <summary>Bob angular speed in radians per second.</summary>
    public float velocity;

    protected override void OnCreate()
    {
        base.OnCreate();
        textMesh = SceneObject.GetComponentInHierarchy<TextMesh>();
        if (Time.TimeSinceSceneLoad > SilentStart) PlaySound(ScrGlobal.ID_SFX.Buoy);
    }

    public override void OnFrameUpdate()
    {
        factorPosition = Bobbing.Step(SceneObject, factorAngle, velocity, Time.GameTime);
        base.OnFrameUpdate();
    }

    /// <summary>Shows a number on the buoy.</summary>
    public void SetText(int meters)
    {
        if (textMesh is null) return;
        textMesh.Text = meters.ToString(CultureInfo.InvariantCulture);
        textMesh.Commit();
    }
}
