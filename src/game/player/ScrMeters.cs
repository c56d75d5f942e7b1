/*
 * Truncates the run's distance to whole meters in the late update and commits new text only when
 * that number differs from the last one shown.
 */
using Tolvane.Game.Flow;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;

namespace Tolvane.Game.Player;

/// <summary>The distance counter: whole meters and "m", rebuilt only when the whole number changes.</summary>
public sealed class ScrMeters : Component, ILateFrameUpdate
{
    private static readonly NumberText meterTexts = new("m");
    private TextMesh? textMesh;
    /// <summary>
    /// Starts at 0 to match the "0m" set at start, so nothing is rebuilt below one meter.
    /// </summary>
    private int oldPoints;

    protected override void OnStart()
    {
        textMesh = GetComponent<TextMesh>();
        if (textMesh is null) return;
        textMesh.Text = "0m";
        textMesh.Commit();
    }

    public void OnLateFrameUpdate()
    {
        int points = (int)ScrGlobal.meters;
        if (points == oldPoints || textMesh is null) return;
        textMesh.Text = meterTexts.Of(points);
        textMesh.Commit();
        oldPoints = points;
    }
}
