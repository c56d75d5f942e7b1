/*
 * Tests the recorded flight that the ghost follows, first as data and then in the running game.
 * The path tests record heights by distance, write them to bytes, read them back and ask for
 * heights between samples. The game tests use the nested Game class, in which the autopilot flies
 * a headless run until its energy is drained at a chosen distance, and a callback checks the ghost
 * or the flag buoy after the frames of play. Distance and game state are static, and games within
 * a test share one data folder, so a later game finds what an earlier one stored.
 */
using Tolvane.Game.Flow;
using Tolvane.Game.Player;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Board;
using Tolvane.Game.Services.Records;
using Tolvane.Game.World;
using Tolvane.Platform.Audio;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Headless;
using Tolvane.Platform.Physics;
using Tolvane.Tests.Quality;
using static Tolvane.Game.Flow.ScrGlobal;

namespace Tolvane.Tests.Records;

public sealed class GhostAndFlagTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each begins with an empty data folder.
    /// </summary>
    private readonly FreshProcess process = new();

    public void Dispose() => process.Dispose();

    // ---- the flight path ----------------------------------------------------------------------

    /// <summary>Three frames: half a meter at 0.1, then two meters crossed at once up to 0.5, then down to −0.2.</summary>
    private static FlightPath Recorded()
    {
        // Leaves one sample per whole meter: 0.1, 0.2, 0.4 and 0. The second frame climbs 0.4 over
        // 2 meters, which gives 0.2 at meter 1 and 0.4 at meter 2; the third falls 1 per meter
        // from 0.5 at 2.5, which gives 0 at meter 3.
        var path = new FlightPath();
        path.Record(0.5f, 0.1f);
        path.Record(2.5f, 0.5f);
        path.Record(3.2f, -0.2f);
        return path;
    }

    /// <summary>
    /// The 0.5 reached at 2.5 meters is not a sample of its own: at 2.25 the answer lies a quarter
    /// of the way from 0.4 to 0, which is 0.3. The end at 3.2 still counts as inside; beyond it, or
    /// below zero, there is no height.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(0.5f, 0.15f)]
    [InlineData(1f, 0.2f)] // filled in along the line of the frame that crossed it
    [InlineData(1.5f, 0.3f)]
    [InlineData(2.25f, 0.3f)]
    [InlineData(3f, 0f)]
    [InlineData(3.2f, 0f)] // the end of the flight holds the last sample
    [InlineData(3.21f, null)]
    [InlineData(-0.01f, null)]
    public void A_recorded_path_plays_back_the_heights_at_the_meters_and_between_samples(float meters, float? expected)
    {
        // The same answers must hold after a trip through bytes. The tolerance below leaves room
        // for heights rounded to two bytes each.
        foreach (var path in new[] { Recorded(), RoundTrip(Recorded()) })
        {
            bool found = path.TryHeightAt(meters, out float height);
            Assert.Equal(expected is not null, found);
            if (expected is { } h) Assert.Equal(h, height, 0.0015f);
        }
    }

    private static FlightPath RoundTrip(FlightPath path)
    {
        using var bytes = new MemoryStream();
        path.Write(bytes);
        // Twelve bytes of header and two per sample, so the four samples of Recorded take 20.
        Assert.Equal(12 + 2 * path.Count, bytes.Length);
        var read = new FlightPath();
        read.Read(bytes.ToArray());
        return read;
    }

    [Fact]
    public void A_path_is_bounded_and_bytes_that_are_no_path_are_refused()
    {
        var path = new FlightPath();
        // A single jump past the limit fills in each meter from 0 to MaxMeters, hence one sample
        // more than MaxMeters, and the end is cut to the limit.
        path.Record(FlightPath.MaxMeters + 500f, 1f);
        Assert.Equal((FlightPath.MaxMeters + 1, (float)FlightPath.MaxMeters), (path.Count, path.EndMeters));

        using var bytes = new MemoryStream();
        Recorded().Write(bytes);
        byte[] good = bytes.ToArray();
        byte[] endBeyond = (byte[])good.Clone();
        // The end of the flight is stored at offset 8. Here it claims 9 meters while the samples
        // stop at meter 3.
        BitConverter.GetBytes(9f).CopyTo(endBeyond, 8);
        // In turn: a header one byte short, a last sample one byte short, wrong opening bytes, and
        // an end that the samples do not reach.
        foreach (byte[] bad in new[] { good[..11], good[..^1], "XXXX"u8.ToArray().Concat(good[4..]).ToArray(), endBeyond })
            Assert.Throws<FormatException>(() => new FlightPath().Read(bad));
    }

    [Fact]
    public void An_unreadable_ghost_is_set_aside_with_a_log_line_and_there_is_none_until_the_next_best()
    {
        // Nine bytes, fewer than the header alone needs. They must be in place before the runtime
        // starts on this folder.
        File.WriteAllBytes(Path.Combine(process.Folder, BestFlight.FileName), "TGP1 torn"u8.ToArray());
        using var runtime = new Runtime(new RuntimeOptions { LogToConsole = false, DataFolder = process.Folder });

        Assert.True(BestFlight.Of(runtime).Flight.IsEmpty);
        Assert.Single(Directory.GetFiles(process.Folder, BestFlight.FileName + ".corrupt-*"));
        Assert.Contains(runtime.Log.Recent, l => l.StartsWith("records: ", StringComparison.Ordinal) && l.Contains("no ghost until the next best"));
    }

    // ---- in the game ------------------------------------------------------------------------

    private sealed class Game : IDisposable
    {
        public readonly Runtime Runtime;
        private readonly HeadlessRunner runner;
        private float endAt;

        /// <param name="stored">Stores settings as an earlier process would have, before this one starts.</param>
        /// <param name="beforeScene">Runs on the started game before its scene loads.</param>
        public Game(string folder, Action<Runtime>? stored = null, Action<Runtime>? beforeScene = null)
        {
            if (stored is not null)
            {
                // Disposed at the end of this block, before the game under test starts, so the
                // settings reach that game through the folder.
                using var earlier = GameHost.CreateRuntime(new GameStart { LogToConsole = false, DataFolder = folder });
                stored(earlier);
            }
            Runtime = GameHost.Start(new GameStart { LogToConsole = false, Seed = 4, DataFolder = folder, SkipSplash = true });
            // Comes before the pending scene load below, so that what it sets up is there when the
            // scene's objects are made.
            beforeScene?.Invoke(Runtime);
            var pilot = new Autopilot(Runtime, seed: 4);
            runner = new HeadlessRunner(Runtime)
            {
                BeforeFrame = _ =>
                {
                    pilot.BeforeFrame();
                    // Ends the run through the game's own rules by taking away its energy. The run
                    // therefore stops a little past the chosen distance, which is why tests allow
                    // up to 2 meters more.
                    if (stateGame == StateGame.Play && meters >= endAt) SetEnergy = 0f;
                },
            };
            // The field is declared further down, but field initializers run before the
            // constructor's body, so it is already set.
            Runtime.Audio.Output = output;
            Runtime.ApplyPendingSceneLoad();
        }

        public void Dispose() => Runtime.Dispose();

        public SceneObject Seagull => Runtime.Find("Seagull")!;
        public SceneObject Ghost => Runtime.Find("Ghost")!;
        public bool GhostShown => Ghost.GetComponent<AnimatedSprite>()!.Visible;

        /// <summary>Plays one run to about this distance, watching each frame of it, and returns at its end.</summary>
        public void Run(float meters, Action watch)
        {
            endAt = meters;
            // After an earlier run the state is still Lose, so this steps until the autopilot has
            // the next one going. The step limit turns a hang into a failure.
            for (int f = 0; stateGame != StateGame.Play; f++)
            {
                Assert.True(f < 60 * 60, "the run did not start");
                runner.Step();
            }
            for (int f = 0; stateGame != StateGame.Lose; f++)
            {
                Assert.True(f < 60 * 300, "the run did not end");
                runner.Step();
                // Called after the step, so the last call comes when the state has already become
                // Lose, and the step that began the play is not watched.
                watch();
            }
            // One more frame, so that work done just after the end of a run is finished before the
            // caller looks at files or objects.
            runner.Step();
        }

        public int Flourishes => output.Flourishes;

        private readonly CountingOutput output = new();

        private sealed class CountingOutput : IAudioOutput
        {
            public int Flourishes;
            public void Play(in PlayRequest request) => Flourishes += request.Clip == GameSounds.Flourish ? 1 : 0;
            public void StopSource(AudioSource source) { }
        }
    }

    [Fact]
    public void The_flag_buoy_stands_at_the_old_best_and_plays_a_flourish_once_passed()
    {
        using var game = new Game(process.Folder, r => r.Settings.SetInt("Meters", 40));
        var flag = game.Runtime.Find("FlagBuoy")!;
        Assert.Equal(0, flag.Layer);
        Assert.Null(flag.GetComponent<Collider>());

        var number = flag.GetComponentInHierarchy<TextMesh>()!;
        float playedAt = 0f;
        game.Run(60f, () =>
        {
            // Zero stands for "not heard yet", so only the first distance is kept. It is read
            // after the frame, hence the half meter of room in the check below.
            if (game.Flourishes > 0 && playedAt == 0f) playedAt = meters;
            // From the old best onward the flourish is due, so the checks below, which demand
            // silence, hold only before it.
            if (meters >= 40f) return;
            // Within a frame's travel: the flag may take its place before the bird moves in that frame.
            Assert.Equal(game.Seagull.Position.X + (40f - meters) / ScrSeagull.MetersPerUnit, flag.Position.X, 0.05f);
            Assert.Equal(0, game.Flourishes);
            Assert.Equal("40", number.CommittedText);
        });
        Assert.InRange(playedAt, 40f, 40.5f);
        Assert.Equal(1, game.Flourishes);
    }

    [Fact]
    public void In_practice_of_the_daily_flight_the_days_leader_is_the_ghost_and_their_distance_the_flag()
    {
        // The player's own best is 80 and the leader's 30, so a flag reading 30 can only have come
        // from the leader.
        using var game = new Game(process.Folder, r => r.Settings.SetInt("Meters", 80), r =>
        {
            var board = OnlineBoard.Of(r);
            board.Arm(new BoardRun(RunKind.DailyPractice, 5) { LeaderDistance = 30 });
            // The height rises by 0.001 a meter, which makes it easy to predict: 0.27 at 20
            // meters. The path runs to 100, well past the 40 flown, so it does not give out during
            // the run.
            for (int m = 0; m <= 100; m++) board.LeaderFlight.Record(m, 0.25f + m * 0.001f);
        });
        var number = game.Runtime.Find("FlagBuoy")!.GetComponentInHierarchy<TextMesh>()!;
        int shown = 0;
        game.Run(40f, () =>
        {
            Assert.Equal("30", number.CommittedText);
            if (!game.GhostShown) return;
            shown++;
            Assert.Equal(0.25f + meters * 0.001f, game.Ghost.Position.Y, 0.002f);
        });
        // Without this the test would pass even if the ghost never showed, since the callback
        // returns early on such frames.
        Assert.True(shown > 60, $"the ghost flew {shown} frames");
    }

    [Fact]
    public void With_no_best_stored_there_is_no_flag_buoy_and_no_ghost()
    {
        using var game = new Game(process.Folder);
        game.Run(10f, () => Assert.False(game.GhostShown));
        Assert.Null(game.Runtime.Find("FlagBuoy"));
    }

    [Fact]
    public void A_new_best_becomes_the_ghost_which_flies_its_heights_in_later_runs_and_changes_only_with_a_new_best()
    {
        string file = Path.Combine(process.Folder, BestFlight.FileName);
        using var game = new Game(process.Folder);
        Assert.Equal(0, game.Ghost.Layer); // nothing meets it
        Assert.Null(game.Ghost.GetComponentInHierarchy<Collider>());
        game.Run(60f, () => { });
        var best = BestFlight.Of(game.Runtime).Flight;
        Assert.InRange(best.EndMeters, 60f, 62f);
        byte[] stored = File.ReadAllBytes(file);

        int shown = 0;
        // Shorter than the best, so the path has a height throughout the run and the stored flight
        // must stay as it is.
        game.Run(30f, () =>
        {
            if (!game.GhostShown) return;
            shown++;
            Assert.True(best.TryHeightAt(meters, out float height));
            // Compared without tolerance: the ghost stands at the bird's own X and takes its
            // height from the path at the same distance.
            Assert.Equal((game.Seagull.Position.X, height), (game.Ghost.Position.X, game.Ghost.Position.Y));
        });
        Assert.True(shown > 60, $"the ghost flew {shown} frames");
        Assert.False(game.GhostShown);
        Assert.Equal(stored, File.ReadAllBytes(file));

        // A second game on the same folder gets its ghost from the file, and its 70 meters then
        // beat the 60 to 62 stored there.
        using var later = new Game(process.Folder);
        Assert.Equal(best.EndMeters, BestFlight.Of(later.Runtime).Flight.EndMeters);
        later.Run(70f, () => { });
        Assert.NotEqual(stored, File.ReadAllBytes(file));
        Assert.InRange(BestFlight.Of(later.Runtime).Flight.EndMeters, 70f, 72f);
    }

    [Fact]
    public void The_setting_Ghost_0_keeps_the_ghost_away_from_the_moment_it_is_set()
    {
        using var game = new Game(process.Folder);
        // Leaves a best flight behind; without one there would be no ghost to hide and the checks
        // below would prove nothing.
        game.Run(30f, () => { });
        using var off = new Game(process.Folder, r => r.Settings.SetInt(GameSettings.Ghost.Key, 0));
        off.Run(20f, () => Assert.False(off.GhostShown));

        // Set back to 1 because the game before stored 0 in the same folder.
        using var switched = new Game(process.Folder, r => r.Settings.SetInt(GameSettings.Ghost.Key, 1));
        bool seen = false;
        switched.Run(20f, () =>
        {
            // Below 10 meters it only notes whether the ghost was seen. The first frame from 10 on
            // turns the setting off and checks nothing; the frames after it must not show the
            // ghost.
            if (meters < 10f) seen |= switched.GhostShown;
            else if (GameSettings.Ghost.Read(switched.Runtime.Settings) == 1) switched.Runtime.Settings.SetInt(GameSettings.Ghost.Key, 0);
            else Assert.False(switched.GhostShown);
        });
        Assert.True(seen);
    }
}
