using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Platform.Core;

namespace Tolvane.Game.Player;

/// <summary>
/// The player's interface size on the energy gauge, at once: the gauge, its icon and the distance
/// grow from their top-left corner (the director grows the panels and notices).
/// </summary>
public sealed class GaugeInterfaceSize : Component, ILateFrameUpdate
{
    /// <summary>The gauge's top-left corner round its object, in its own units.</summary>
    private static readonly Vector3 corner = new(GaugeFade.ExtentMin.X, GaugeFade.ExtentMax.Y, 0f);

    private Vector3 place;
    private int applied;

    protected override void OnStart()
    {
        place = SceneObject.Position;
        OnLateFrameUpdate();
    }

    public void OnLateFrameUpdate()
    {
        int percent = GameSettings.InterfaceSize.Read(Runtime.Settings);
        if (percent == applied) return;
        applied = percent;
        float size = percent / 100f;
        SceneObject.LocalScale = new Vector3(size, size, 1f);
        SceneObject.Position = place + corner * (1f - size);
    }
}
