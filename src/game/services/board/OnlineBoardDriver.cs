using Tolvane.Platform.Core;

namespace Tolvane.Game.Services.Board;

/// <summary>
/// Keeps the online board going across scene loads: at start it makes sure of the player's
/// identity and of a ticket for the first run, then each frame lets the queue send and ask.
/// Made only when a server is configured; put it in the first scene.
/// </summary>
public sealed class OnlineBoardDriver : Component, IFrameUpdate
{
    private OnlineBoard? board;

    /// <summary>The object "OnlineBoard" that carries it, or nothing without a server.</summary>
    public static void CreateIn(Runtime runtime)
    {
        if (!OnlineBoard.Of(runtime).IsOn) return;
        var o = runtime.CreateObject("OnlineBoard");
        o.SurvivesSceneLoad = true;
        o.AddComponent<OnlineBoardDriver>();
    }

    protected override void OnStart()
    {
        board = OnlineBoard.Of(Runtime);
        board.Begin();
    }

    // Real seconds, not game time: a paused game still sends.
    public void OnFrameUpdate() => board?.Advance(Time.FrameTime);
}
