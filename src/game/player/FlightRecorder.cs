using Tolvane.Game.Flow;
using Tolvane.Platform.Core;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Game.Player;

/// <summary>
/// Keeps the run's time in the air and the bird's height at every meter flown, after the frame's
/// updates have moved both; the path becomes the ghost when the run turns out the best.
/// </summary>
public sealed class FlightRecorder : Component, ILateFrameUpdate
{
    public void OnLateFrameUpdate()
    {
        if (ScrGlobal.stateGame != StateGame.Play) return;
        RunTally.airSeconds += Time.FrameTime;
        RunTally.flight.Record(ScrGlobal.meters, SceneObject.Position.Y);
    }
}
