/*
 * Checks the cues that tell a watcher a replay is on: a badge, and the player's offers kept out of
 * the drawing. FirstRunPlayed plays one run with the autopilot, counts the cues seen during normal
 * play and keeps the best replay on disk. The first test reads those counts, which must be zero;
 * the second plays the kept replay and looks for the cues. In both, the cues are updated after
 * each step of the runner, since they follow the state that the step leaves.
 */
using Tolvane.Desktop.Rendering;
using Tolvane.Game.Flow;
using Tolvane.Game.Interface;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Replays;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Headless;
using Tolvane.Tests.Quality;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Tests.Replays;

[Trait("Category", "Slow")]
public sealed class ReplayCuesTests(FirstRunPlayed played) : IClassFixture<FirstRunPlayed>
{
    [Fact]
    public void Play_shows_no_badge_and_hides_nothing_not_even_on_a_new_bests_results()
    {
        // Checked first, because the zero counts below say nothing about a new best's results
        // unless those results were on screen.
        Assert.True(played.NewBestShown, "the first run's results never hailed a new best");
        Assert.Equal(0, played.FramesWithBadge);
        Assert.Equal(0, played.FramesWithHidden);
    }

    [Fact]
    public void A_replay_shows_its_badge_keeps_the_players_offers_off_screen_and_still_comes_to_its_recorded_end()
    {
        var replay = ReplayFile.Load(played.BestPath);
        using var runtime = ReplayCheck.CreateRuntime(replay, mute: true, out var player);
        var cues = new ReplayCues(runtime);
        var screen = new ScreenList();
        var runner = new HeadlessRunner(runtime) { BeforeFrame = _ => player.BeforeFrame() };
        // The first scene is loaded before the loop, so the first step already runs in it.
        runtime.ApplyPendingSceneLoad();
        SceneObject? pause = null;
        int flying = 0, pauseUp = 0, pauseDrawn = 0;
        while (!player.Done)
        {
            runner.Step();
            cues.Update();
            // Updates outside flight are left out, so flying is the number that pauseUp has to
            // equal.
            if (ScrGlobal.stateGame != StateGame.Play) continue;
            flying++;
            Assert.Equal(GameTexts.Get(TextId.ReplayBadge), cues.Badge);
            pause ??= runtime.FindFirst<ScrManager>()!.buttonPause.SceneObject;
            // The game still has the button up, as the recorded run had: only the drawing leaves it out.
            screen.Collect(runtime.Drawing.Drawables);
            if (Lists(screen, pause)) pauseUp++;
            // The same list is collected again, now with the cues as a filter, so the two counts
            // differ only by what the cues hide.
            screen.Collect(runtime.Drawing.Drawables, cues);
            if (Lists(screen, pause)) pauseDrawn++;
        }
        Assert.True(player.Matches, $"recorded {replay.End}, replayed {player.End}");
        // Requiring some flight keeps the test from passing on a replay that never reached play.
        Assert.True(flying > 0 && pauseUp == flying, $"the game had the pause button up in {pauseUp} of {flying} updates of flight");
        Assert.Equal(0, pauseDrawn);

        // The results stay up once the input has run out, until the tap hint shows.
        var board = runtime.FindFirst<ResultsDisplay>()!;
        // The cap of 600 steps ends the wait if the hint never shows; the check on the hint below
        // then fails.
        for (int i = 0; i < 600 && !board.tapHint!.ActiveInHierarchy; i++)
        {
            runner.Step();
            cues.Update();
        }
        Assert.Equal(GameTexts.Get(TextId.ReplayOverBadge), cues.Badge);
        // Both must be active in the game, or hiding them from the watcher would prove nothing.
        Assert.True(board.newBest!.ActiveInHierarchy && board.tapHint!.ActiveInHierarchy, "the best run's results hail no new best or show no tap hint");
        Assert.True(cues.Hides(board.newBest.GetComponent<TextMesh>()!), "the new-best hail shows to the watcher");
        Assert.True(cues.Hides(board.tapHint.GetComponent<Sprite>()!), "the tap hint shows to the watcher");
        Assert.False(cues.Hides(board.distance!), "the run's distance is hidden");
    }

    /// <summary>Whether the list draws the object or a piece of it.</summary>
    private static bool Lists(ScreenList list, SceneObject o)
    {
        // Walks from each drawable up through its parents, so a child of the button, however deep,
        // counts as the button being drawn.
        foreach (var item in list.Items)
            for (var piece = item.Drawable.SceneObject; piece is not null; piece = piece.Parent)
                if (piece == o) return true;
        return false;
    }
}

/// <summary>
/// A new process's first run, played by the autopilot to its results and past them, with the
/// replay cues read after every update as the window reads them; and the best run it kept.
/// </summary>
public sealed class FirstRunPlayed : IDisposable
{
    private const int Seed = 11;
    /// <summary>
    /// Outlives the runtime, which the constructor disposes: the second test still loads the best
    /// replay from this folder, so it is deleted in Dispose.
    /// </summary>
    private readonly FreshProcess process = new();

    public FirstRunPlayed()
    {
        using var runtime = GameHost.Start(new GameStart { Seed = Seed, DataFolder = process.Folder });
        var cues = new ReplayCues(runtime);
        var pilot = new Autopilot(runtime, Seed);
        var runner = new HeadlessRunner(runtime) { BeforeFrame = _ => pilot.BeforeFrame() };
        runner.Run(0);
        // Stops once the first run has ended, or after 200,000 steps so that a stuck autopilot
        // cannot hang the tests.
        for (int i = 0; i < 200_000 && pilot.RunsEnded == 0; i++) Step(runner, runtime, cues);
        // On to the results and the next title, which the pilot taps through.
        for (int i = 0; i < 600; i++) Step(runner, runtime, cues);
        Assert.True(File.Exists(BestPath), "the first run kept no best replay");
    }

    public string BestPath => process.PathOf(ReplayRecorder.BestFileName);

    /// <summary>
    /// Set once and never cleared, as the results may be gone again by the time the steps end.
    /// </summary>
    public bool NewBestShown { get; private set; }

    public int FramesWithBadge { get; private set; }

    public int FramesWithHidden { get; private set; }

    public void Dispose() => process.Dispose();

    private void Step(HeadlessRunner runner, Runtime runtime, ReplayCues cues)
    {
        runner.Step();
        cues.Update();
        if (cues.Badge is not null) FramesWithBadge++;
        // Stops at the first hidden drawable, so a frame counts once however many are hidden in
        // it.
        foreach (var d in runtime.Drawing.Drawables)
        {
            if (!cues.Hides(d)) continue;
            FramesWithHidden++;
            break;
        }
        if (ScrGlobal.stateGame == StateGame.Lose && runtime.FindFirst<ResultsDisplay>()?.newBest is { ActiveInHierarchy: true }) NewBestShown = true;
    }
}
