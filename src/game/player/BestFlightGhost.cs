using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Board;
using Tolvane.Game.Services.Records;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Game.Player;

/// <summary>
/// The ghost of the best flight (in practice of the daily flight, the day's leader's): a translucent
/// gull at the height that run had at these same meters, behind the bird, from the take-off to
/// where that run ended. It touches nothing. The
/// setting "Ghost" (1 on, the default) switches it; with no best flight stored nothing is drawn.
/// </summary>
public sealed class BestFlightGhost : Component, ILateFrameUpdate
{
    /// <summary>What draws the ghost: its body and its head.</summary>
    public Drawable[] looks = [];

    private FlightPath? flight;
    private SceneObject? seagull;

    protected override void OnStart()
    {
        seagull = Runtime.Find(ObjectNames.Seagull);
        // Practice of the daily flight follows the day's leader, whose flight may still be on its way.
        var board = OnlineBoard.Of(Runtime);
        var best = BestFlight.Of(Runtime).Flight;
        flight = board.Current is { FliesWithLeader: true } ? board.LeaderFlight : best.IsEmpty ? null : best;
        Show(false);
    }

    public void OnLateFrameUpdate()
    {
        float height = 0f;
        // The setting is read each frame, so switching it in a pause takes effect at once.
        bool shown = flight is not null && seagull is not null && Flying(ScrGlobal.stateGame)
                     && GameSettings.Ghost.Read(Runtime.Settings) == 1 && flight.TryHeightAt(ScrGlobal.meters, out height);
        Show(shown);
        if (shown) SceneObject.Position = seagull!.Position with { Y = height, Z = SceneObject.Position.Z };
    }

    /// <summary>From the take-off on, and held still through a pause or the turbo cut-scene; gone once the run is lost.</summary>
    private static bool Flying(StateGame state) =>
        state is StateGame.Play or StateGame.TurboModeIn or StateGame.PauseIn or StateGame.Pause or StateGame.PauseOut;

    private void Show(bool shown)
    {
        foreach (var look in looks) look.Visible = shown;
    }
}
