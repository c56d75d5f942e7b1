using Tolvane.Game.Flow;
using Tolvane.Game.Interface;
using Tolvane.Game.Services.Replays;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// What the window shows differently while a replay plays: a badge saying so, how to leave, and
/// whether the watcher paused or hurried it, and how far it has played,
/// and none of what offers itself to a player, as the watcher's input goes nowhere: the pause
/// button, and on the results the new-best hail (the watcher beat nothing), the invitation to
/// tap again and the way to the title. Drawing only: the replayed game keeps every object, and sees its input as recorded.
/// Outside a replay there is no badge and nothing is hidden.
/// </summary>
public sealed class ReplayCues(Runtime runtime)
{
    private object? scene;
    private SceneObject? pauseButton;
    private ResultsDisplay? results;
    private ScrLose? lose;
    private (string Text, bool Paused, int Speed) badgeOf;

    /// <summary>The badge's text, or null when none shows; read after <see cref="Update"/>.</summary>
    public string? Badge { get; private set; }

    /// <summary>How much of the replay has played, from 0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>Once per drawn frame, before the drawables are collected.</summary>
    /// <param name="watching">The watcher's pause and speed, told on the badge.</param>
    public void Update(Window.ReplayControls? watching = null)
    {
        if (runtime.Tap is not ReplayPlayer player)
        {
            Badge = null;
            return;
        }
        long total = player.Replay.End.Updates;
        Progress = player.Done || total <= 0 ? 1f : Math.Clamp(player.Played / (float)total, 0f, 1f);
        // Every load makes a new main camera, and new objects to hide.
        if (runtime.Cameras.Main != scene)
        {
            scene = runtime.Cameras.Main;
            pauseButton = null;
            results = null;
            lose = null;
        }
        pauseButton ??= runtime.FindFirst<ScrManager>()?.buttonPause?.SceneObject;
        bool over = ScrGlobal.stateGame == StateGame.Lose;
        if (over)
        {
            results ??= runtime.FindFirst<ResultsDisplay>();
            lose ??= runtime.FindFirst<ScrLose>();
        }
        string text = GameTexts.Get(over ? TextId.ReplayOverBadge : TextId.ReplayBadge);
        bool paused = watching?.Paused ?? false;
        int speed = watching?.Speed ?? 1;
        // Composed again only when something it tells changes.
        if (!ReferenceEquals(badgeOf.Text, text) || badgeOf.Paused != paused || badgeOf.Speed != speed)
        {
            badgeOf = (text, paused, speed);
            Badge = paused ? text + " · " + GameTexts.Get(TextId.PausePlaque)
                : speed > 1 ? text + " · ×" + speed.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : text;
        }
    }

    /// <summary>Whether the drawable's object, or one it hangs from, is kept off the watcher's screen.</summary>
    public bool Hides(Drawable drawable)
    {
        if (Badge is null) return false;
        for (var o = drawable.SceneObject; o is not null; o = o.Parent)
            if (o == pauseButton || o == lose?.titleButton?.SceneObject || (results is not null && (o == results.newBest || o == results.tapHint))) return true;
        return false;
    }
}
