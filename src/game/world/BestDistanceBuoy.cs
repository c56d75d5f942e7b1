using System.Globalization;
using Tolvane.Game.Flow;
using Tolvane.Game.Player;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Audio;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Game.World;

/// <summary>
/// The old best in the sky: a flag buoy marked with the best distance stored when the scene began,
/// standing where the seagull will be once it has flown that far, so it comes into view as the
/// run nears it. Scenery, part of the scene from the start: nothing touches it, and with no best
/// stored it removes itself. Passing it plays a flourish; once the run is lost it drifts off with
/// the rest of the world.
/// </summary>
public sealed class BestDistanceBuoy : ScrBonusEnemyBase
{
    public TextMesh? textMesh;

    /// <summary>Tilt amplitude in degrees.</summary>
    public float factorAngle;

    /// <summary>Bob angular speed in radians per second.</summary>
    public float velocity;

    public AudioClip? flourish;

    private SceneObject? seagull;
    private int best;
    private bool passed;

    protected override void OnCreate()
    {
        base.OnCreate();
        seagull = Runtime.Find(ObjectNames.Seagull);
        textMesh = SceneObject.GetComponentInHierarchy<TextMesh>();
    }

    protected override void OnStart()
    {
        // In practice of the daily flight it marks the day's leader's distance.
        best = Services.Board.OnlineBoard.Of(Runtime).Current is { FliesWithLeader: true, LeaderDistance: > 0 } practice
            ? practice.LeaderDistance
            : Runtime.Settings.GetInt(SettingsKeys.BestMeters);
        if (best <= 0)
        {
            Runtime.Destroy(SceneObject);
            return;
        }
        textMesh?.SetText(best.ToString(CultureInfo.InvariantCulture));
        Place();
    }

    public override void OnFrameUpdate()
    {
        Bobbing.Step(SceneObject, factorAngle, velocity, Time.GameTime);
        if (ScrGlobal.stateGame == StateGame.Lose)
        {
            base.OnFrameUpdate();
            return;
        }
        Place();
        if (passed || ScrGlobal.stateGame != StateGame.Play || ScrGlobal.meters < best) return;
        passed = true;
        if (flourish is not null) soundManager?.PlayClip(flourish);
    }

    /// <summary>The meters still to fly, ahead of the bird.</summary>
    private void Place()
    {
        if (seagull is null) return;
        float x = seagull.Position.X + (best - ScrGlobal.meters) / ScrSeagull.MetersPerUnit;
        SceneObject.Position = SceneObject.Position with { X = x };
    }
}
