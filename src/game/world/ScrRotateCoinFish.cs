using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Platform.Core;

namespace Tolvane.Game.World;

/// <summary>
/// A fish of a group arranged in columns: a sweep steps across the columns, and when it reaches
/// this fish's column the fish spins one full turn about its vertical axis. Every fish keeps its
/// own sweep, so the fish of a group, made together, stay in step.
/// </summary>
public sealed class ScrRotateCoinFish : Component, ILateFrameUpdate
{
    /// <summary>Spin rate in degrees per second.</summary>
    private static readonly float speed = 500f;

    /// <summary>Seconds per sweep step.</summary>
    private static readonly float delay = 0.15f;

    private float currentDelay;

    /// <summary>The highest column number of the group.</summary>
    public int totalColumns;

    /// <summary>This fish's column.</summary>
    public int myColumn;

    private int currentColumn;
    private bool canRotate;

    public void OnLateFrameUpdate()
    {
        if (ScrGlobal.isPaused()) return;

        float dt = Time.FrameTime;
        currentDelay += dt;
        if (currentDelay >= delay)
        {
            currentColumn = currentColumn == totalColumns ? 0 : currentColumn + 1;
            if (currentColumn == myColumn) canRotate = true;
            currentDelay = 0f;
        }

        if (!canRotate) return;
        var e = SceneObject.LocalEulerAngles;
        float y = e.Y % 360f;
        if (y < 0f) y += 360f;
        float turn = speed * dt;
        if (y + turn > 359f)
        {
            SceneObject.LocalEulerAngles = new Vector3(e.X, 0f, e.Z);
            canRotate = false;
        }
        else
        {
            SceneObject.LocalEulerAngles = new Vector3(e.X, y + turn, e.Z);
        }
    }
}
