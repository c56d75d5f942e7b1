using Tolvane.Game.Flow;
using Tolvane.Game.Interface;
using Tolvane.Game.Services.Replays;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// What the window shows differently while a replay plays: a badge saying so and how to leave,
/// and none of what offers itself to a player, as the watcher's input goes nowhere: the pause
/// button, and on the results the new-best hail (the watcher beat nothing) and the invitation to
/// tap again. Drawing only: the replayed game keeps every object, and sees its input as recorded.
/// Outside a replay there is no badge and nothing is hidden.
/// </summary>
public sealed class ReplayCues(Runtime runtime)
{
    private object? scene;
    private SceneObject? pauseButton;
    private ScrResultsBoard? results;

    /// <summary>The badge's text, or null when none shows; read after <see cref="Update"/>.</summary>
    public string? Badge { get; private set; }

    /// <summary>Once per drawn frame, before the drawables are collected.</summary>
    public void Update()
    {
        if (runtime.Tap is not ReplayPlayer)
        {
            Badge = null;
            return;
        }
        // Every load makes a new main camera, and new objects to hide.
        if (runtime.Cameras.Main != scene)
        {
            scene = runtime.Cameras.Main;
            pauseButton = null;
            results = null;
        }
        pauseButton ??= runtime.FindFirst<ScrManager>()?.buttonPause?.SceneObject;
        bool over = ScrGlobal.stateGame == StateGame.Lose;
        if (over) results ??= runtime.FindFirst<ScrResultsBoard>();
        Badge = GameTexts.Get(over ? TextId.ReplayOverBadge : TextId.ReplayBadge);
    }

    /// <summary>Whether the drawable's object, or one it hangs from, is kept off the watcher's screen.</summary>
    public bool Hides(Drawable drawable)
    {
        if (Badge is null) return false;
        for (var o = drawable.SceneObject; o is not null; o = o.Parent)
            if (o == pauseButton || (results is not null && (o == results.newBest || o == results.tapHint))) return true;
        return false;
    }
}
