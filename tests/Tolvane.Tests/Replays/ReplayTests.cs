/*
 * Replays recorded runs and checks that they come to the end they recorded, that tampered or
 * unusual files are refused, and that the pieces underneath (input track, random numbers) give
 * back what was put in. Some tests call ReplayFile, ReplayCheck or InputTrack directly, while
 * others start the program with Run and judge its exit code and text. Exit code 0 means the replay
 * matched, 1 that it played but parted from its recording, and 2 that it could not be played. The
 * recorded runs come from one fixture, and the files made here are written beside the recording in
 * its folder.
 */
using System.Numerics;
using Tolvane.Game.Services.Replays;
using Tolvane.Platform.Core;
using Tolvane.Platform.Input;
using static Tolvane.Tests.Quality.ProgramRun;

namespace Tolvane.Tests.Replays;

/// <summary>
/// xUnit builds one RecordedRuns for the class and runs its tests one after another, so they share
/// its folder and replays. A test must therefore leave LastPath and the arrays inside the Replay
/// objects unaltered; those that need a different replay build it under another file name or from a
/// copy.
/// </summary>
public sealed class ReplayTests(RecordedRuns runs) : IClassFixture<RecordedRuns>
{
    [Fact]
    public void A_later_run_of_a_process_replays_headless_to_its_recorded_end_and_watching_changes_no_file()
    {
        var seven = runs.Seven;
        Assert.Equal(seven.Replay.End, ReplayFile.Load(seven.LastPath).End);
        // Guards the test against proving nothing: a run that ended at once would replay correctly
        // even if its input were ignored.
        Assert.True(seven.Replay.End.Meters > 100f, $"the recorded run is too short to show anything: {seven.Replay.End}");
        Assert.True(File.Exists(seven.PathOf(ReplayRecorder.BestFileName)), "no best run kept");

        // Taken just before the run, so files that other tests left in the folder appear in both
        // snapshots and do not matter.
        var before = Snapshot(seven.Folder);
        var (code, output, _) = Run("--replay", seven.LastPath, "--headless", "--data", seven.Folder);
        Assert.Equal(0, code);
        Assert.Contains("the checksum matches", output);
        Assert.Contains($"replayed end: {seven.Replay.End}", output);
        Assert.Equal(before, Snapshot(seven.Folder));

        // The best run is a separate file from the last one, so it is played on its own, here in
        // this process and not through the command line.
        Assert.True(ReplayCheck.Play(ReplayFile.Load(seven.PathOf(ReplayRecorder.BestFileName))).Matches, "the best run does not replay");
    }

    /// <summary>
    /// Compares the distance at the end of the written flight path with the one the recording ended
    /// at. Half a metre either way is accepted, so the path need not hold the exact end.
    /// </summary>
    [Fact]
    public void A_replayed_run_gives_its_flight_path_for_another_players_ghost()
    {
        var seven = runs.Seven;
        string flight = seven.PathOf("leader.flight");
        var (code, _, _) = Run("--replay", seven.LastPath, "--headless", "--flight-out", flight);
        Assert.Equal(0, code);
        var path = new Tolvane.Game.Player.FlightPath();
        path.Read(File.ReadAllBytes(flight));
        Assert.Equal(seven.Replay.End.Meters, path.EndMeters, 0.5f);
        File.Delete(flight);
    }

    /// <summary>
    /// Plays a recording whose pause, resume and resize came from outside the game's own rules; it
    /// can match only if the track carries those events and sizes along with the input. The first
    /// assertion makes sure that the pause really took place.
    /// </summary>
    [Fact]
    public void A_run_paused_by_leaving_the_window_resumed_by_a_key_and_resized_replays_to_its_end()
    {
        Assert.True(runs.InterruptedPaused, "the run was never paused");
        var replayed = ReplayCheck.Play(runs.Interrupted.Replay);
        Assert.True(replayed.Matches, $"recorded {runs.Interrupted.Replay.End}, replayed {replayed.Replayed}");
    }

    /// <summary>
    /// Builds a well-formed replay that cannot match: the start comes from run Eight, while input,
    /// end and checkpoints come from run Seven. It loads and plays, so the exit code is 1 and not
    /// 2. The older flag changes only the program version stored in it, which turns the message
    /// from a plain mismatch into one that names the version.
    /// </summary>
    [Theory]
    [InlineData(false, "does not come to the end it recorded")]
    [InlineData(true, "was recorded by version 0.9-old and no longer plays the same in version")]
    public void One_seeds_start_with_another_seeds_input_does_not_match_and_says_so(bool older, string message)
    {
        var seven = runs.Seven.Replay;
        var mixed = new Replay
        {
            ProgramVersion = older ? "0.9-old" : seven.ProgramVersion,
            Start = runs.Eight.Replay.Start,
            Track = seven.Track,
            End = seven.End,
            Checkpoints = seven.Checkpoints,
        };
        Assert.False(ReplayCheck.Play(mixed).Matches);

        string path = runs.Seven.PathOf("mixed.replay");
        ReplayFile.Save(path, mixed);
        var (code, _, error) = Run("--replay", path, "--headless");
        Assert.Equal(1, code);
        Assert.Contains(message, error);
    }

    /// <summary>
    /// Pairs a fragment of the expected message with a function that spoils the bytes of a good
    /// replay. Rows that slice or patch bytes test the outer format. Rows that use Reencoded keep
    /// the encoding valid and put one part of the content out of order, so the refusal has to come
    /// from the check on that content.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "it is empty, or not a regular file", _ => [] },
        { "it is not a Tolvane replay", _ => "{\"runs\": 3}"u8.ToArray() },
        { "it is in replay format 9, and this program reads format 2", b => [.. b[..4], 9, 0, .. b[6..]] },
        { "it is in replay format 1, from an older version of the game, and this program reads only format 2", b => [.. b[..4], 1, 0, .. b[6..]] },
        { $"it was recorded in simulation version 99, and this program plays simulation version {SimulationVersion.Current}", b => Reencoded(b, r => r with { SimulationVersion = 99 }) },
        { "it is damaged or truncated", b => b[..(b.Length / 2)] },
        { "it is damaged or truncated", b => b[..^1] },
        { "it is damaged or truncated", b => b[..6] },
        { "it is damaged or truncated", b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x40; return c; } },
        { "the input ends within an entry", b => Reencoded(b, r => r with { Track = [1] }) },
        { "an input entry repeats no update", b => Reencoded(b, r => r with { Track = [0, 0] }) },
        { "its input does not hold the updates its end names", b => Reencoded(b, r => r with { End = r.End with { Updates = r.End.Updates + 1 } }) },
        { "its input goes on past the update its run ended in", b => Reencoded(b, r => r with { End = r.End with { Updates = r.End.Updates - 1 } }) },
        { "which no run of 0 m takes", b => Reencoded(b, r => r with { End = r.End with { Meters = 0, Updates = ReplayFile.MostStillUpdates + 1 } }) },
        { "its state hashes do not cover its updates", b => Reencoded(b, r => r with { Checkpoints = r.Checkpoints[1..] }) },
        { "it is a ranked run that did not start fresh", b => Reencoded(b, r => r with { Start = r.Start with { Kind = Tolvane.Game.Flow.RunKind.Ranked } }) },
        { "it says it started fresh, but its start is not a fresh one", b => Reencoded(b, r => r with { Start = r.Start with { Kind = Tolvane.Game.Flow.RunKind.Daily, Fresh = true } }) },
        { "which no play takes", b => Reencoded(b, r => r with { Start = r.Start with { Draws = long.MaxValue } }) },
        { "more than 10 frames take", b => Reencoded(b, r => r with { Start = r.Start with { Draws = 641, Timing = r.Start.Timing with { FrameCount = 10 } } }) },
        { "its clock is not a time a process reaches", b => Reencoded(b, r => r with { Start = r.Start with { Timing = new FrameTiming(1e300, 1, 0) } }) },
        { "its view is 0 pixels wide or high", b => Reencoded(b, r => r with { Start = r.Start with { ScreenWidth = 0 } }) },
    };

    /// <summary>
    /// Damages a copy of the last recording, which stays intact for the next row, and writes it
    /// over the same damaged.replay each time. Standard output must be empty, so the refusal has to
    /// come before any replay result is printed, and the error must name the path ahead of the
    /// reason.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_truncated_file_is_refused_with_a_clear_message_and_exit_code_2(string message, Func<byte[], byte[]> damage)
    {
        string path = runs.Seven.PathOf("damaged.replay");
        File.WriteAllBytes(path, damage(File.ReadAllBytes(runs.Seven.LastPath)));
        var (code, output, error) = Run("--replay", path, "--headless");
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.StartsWith($"tolvane: the replay {path} cannot be played: ", error);
        Assert.Contains(message, error);
    }

    [Fact]
    public void A_missing_file_or_a_folder_is_refused_with_exit_code_2()
    {
        Assert.Contains("there is no such file", Run("--replay", runs.Seven.PathOf("none.replay"), "--headless").Error);
        var folder = Run("--replay", runs.Seven.Folder, "--headless");
        Assert.Equal(2, folder.Code);
        Assert.Contains("it is a folder, not a file", folder.Error);
    }

    [SkippableFact]
    public void A_device_a_pipe_or_a_link_to_one_is_refused_before_it_is_opened()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "devices and named pipes as Linux has them");
        string pipe = runs.Seven.PathOf("pipe.replay");
        // The pipe and the link may be left from an earlier call in the same folder, and creating
        // either again would fail.
        if (!File.Exists(pipe))
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe])!;
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        string link = runs.Seven.PathOf("zero.replay");
        if (!File.Exists(link)) File.CreateSymbolicLink(link, "/dev/zero");
        foreach (string path in new[] { "/dev/zero", pipe, link })
        {
            // A pipe without a writer would block for ever, /dev/zero fill the memory: neither may be opened.
            var load = Task.Run(() => Assert.Throws<ReplayFormatException>(() => ReplayFile.Load(path)));
            Assert.True(load.Wait(TimeSpan.FromMinutes(1)), $"reading {path} did not return");
            Assert.Contains("not a regular file", load.Result.Message);
        }
    }

    /// <summary>
    /// The stream has no length to ask for and never ends, so the reader must stop by counting. It
    /// may take up to 1 MiB more than MostBytes, which leaves room for reading in blocks. The last
    /// line shows that the same method still accepts a real replay from a stream.
    /// </summary>
    [Fact]
    public void A_stream_is_read_no_further_than_a_replay_can_be_long()
    {
        var endless = new EndlessStream();
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(endless));
        Assert.Contains("too long for a replay", e.Message);
        Assert.InRange(endless.Given, ReplayFile.MostBytes, ReplayFile.MostBytes + (1 << 20));
        Assert.Equal(runs.Seven.Replay.End, ReplayFile.Read(new MemoryStream(File.ReadAllBytes(runs.Seven.LastPath))).End);
    }

    [Fact]
    public void A_replay_that_parts_from_its_recording_names_the_first_update_and_stops_there()
    {
        var seven = runs.Seven.Replay;
        // ToArray makes a copy; changing the fixture's own checkpoints would break the other tests
        // that play run Seven.
        var altered = seven.Checkpoints.ToArray();
        // One flipped bit in the second checkpoint. The first still agrees, so the replay must
        // part at CheckpointUpdate(1), neither earlier nor at the end of the run.
        altered[1] ^= 1;
        var verdict = ReplayCheck.Play(seven with { Checkpoints = altered });
        Assert.False(verdict.Matches);
        Assert.Equal(Replay.CheckpointUpdate(1), verdict.PartedAt);
        // The replayed end has exactly this many updates, which shows that play stopped at the
        // mismatch and did not go on.
        Assert.Equal(Replay.CheckpointUpdate(1), verdict.Replayed.Updates);

        string path = runs.Seven.PathOf("parted.replay");
        ReplayFile.Save(path, seven with { Checkpoints = altered });
        var (code, output, error) = Run("--replay", path, "--headless");
        Assert.Equal(1, code);
        Assert.Contains($"it parts from its recording at update {Replay.CheckpointUpdate(1)}", output);
        Assert.Contains($"at update {Replay.CheckpointUpdate(1)}", error);
    }

    /// <summary>Zeros for ever, as /dev/zero or a hostile peer gives them.</summary>
    private sealed class EndlessStream : Stream
    {
        /// <summary>
        /// Counts the bytes handed out, so the test can see how far the reader went.
        /// </summary>
        public long Given { get; private set; }
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => Given; set => throw new NotSupportedException(); }
        public override void Flush() { }
        /// <summary>
        /// Fills the whole request and never returns 0, so a reader that waits for the end of the
        /// stream would not finish.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            Array.Clear(buffer, offset, count);
            Given += count;
            return count;
        }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    /// <summary>
    /// Adds eight frames to a track and reads them back, then measures the size of a minute of
    /// regular key presses. The frames vary one kind of input after another so that each change has
    /// to survive encoding.
    /// </summary>
    [Fact]
    public void The_input_track_gives_back_every_update_as_added_and_a_flapping_minute_takes_a_few_bytes_a_second()
    {
        var frames = new List<TrackFrame>();
        var f = new TrackFrame { Width = 960, Height = 640 };
        // The test counts on Add copying the frame: f is changed and added again below, and the
        // frames already listed must keep their earlier values.
        frames.Add(f);
        f.Input.PointerState = PointerButtons.Down | PointerButtons.Held;
        f.Input.Mouse = new Vector2(480, 300);
        frames.Add(f);
        f.Input.PointerState = PointerButtons.Held;
        f.Input.Mouse = new Vector2(470, 312);
        frames.Add(f);
        // The same frame twice in a row, since a repeated update must come back as an update of
        // its own.
        frames.Add(f);
        f.Input.Mouse = new Vector2(470.25f, -3.5f); // not a whole pixel: kept exactly
        f.Input.KeysHeld = 1 << (int)Key.Space;
        f.Input.KeysPressed = 1 << (int)Key.Space;
        f.Input.Fire1ByKeys = true;
        f.Events = TrackEvents.Paused | TrackEvents.Resumed;
        frames.Add(f);
        // Clears the events but leaves the keys and pointer held, so pad and touches are added to
        // input that is still going on. The second touch has a negative id, which must come back
        // with its sign.
        f.Events = TrackEvents.None;
        f.Input.PadHeld = PadButtons.A | PadButtons.Left;
        f.Input.PadPressed = PadButtons.A;
        f.Input.TouchCount = 2;
        f.Input.Touch0 = new Touch(3, new Vector2(10.5f, 20f), true, false);
        f.Input.Touch1 = new Touch(-4, new Vector2(1f, 2f), false, true);
        frames.Add(f);
        // Lets go of everything and changes the window size in the same update.
        f.Input = default;
        f.Width = 1280;
        f.Height = 540;
        frames.Add(f);
        frames.Add(f);

        var track = new InputTrack();
        foreach (var frame in frames) track.Add(frame);
        var reader = new InputTrack.Reader(track.Encoded.ToArray());
        foreach (var expected in frames)
        {
            Assert.True(reader.Next(out var got));
            Assert.Equal(expected, got);
        }
        // After the eighth frame the reader must report the end, so that no extra update is made
        // up.
        Assert.False(reader.Next(out _));

        // Space held for a quarter second in every second, for a minute.
        track.Clear();
        var flap = new TrackFrame { Width = 960, Height = 640 };
        // 3600 updates are 60 seconds of 60. The key counts as held for i % 60 from 0 to 14, a
        // quarter of each second, and as pressed only at the first of them.
        for (int i = 0; i < 3600; i++)
        {
            bool held = i % 60 < 15;
            flap.Input.Fire1ByKeys = held;
            flap.Input.KeysHeld = held ? 1 << (int)Key.Space : 0;
            flap.Input.KeysPressed = i % 60 == 0 ? 1 << (int)Key.Space : 0;
            track.Add(flap);
        }
        Assert.Equal(3600, track.Updates);
        // Sixty seconds at no more than 16 bytes each allow 960 bytes for all 3600 updates, which
        // holds only if unchanged updates share their storage.
        Assert.InRange(track.Encoded.Length / 60.0, 1, 16);
    }

    /// <summary>
    /// Replays restore the random numbers from a seed and a count of draws, so this equality is
    /// what lets a run start in the middle of a process. Float and integer ranges are mixed because
    /// both must be counted in Draws.
    /// </summary>
    [Fact]
    public void A_random_set_to_a_seed_and_its_draws_goes_on_as_the_one_that_drew_them()
    {
        var played = new GameRandom(42);
        for (int i = 0; i < 500; i++)
        {
            if (i % 3 == 0) played.Range(0f, 1f);
            else played.Range(-5, i);
        }
        // Starts from a different seed, so the numbers can agree only if At replaces the seed as
        // well as the position.
        var replayed = new GameRandom(1);
        replayed.At(42, played.Draws);
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(played.Range(0f, 10f), replayed.Range(0f, 10f));
            Assert.Equal(played.Range(0, 1000), replayed.Range(0, 1000));
        }
    }

    /// <summary>
    /// Gives one line per file with its name and SHA-256 hash, so an added, removed, renamed or
    /// altered file changes the text. The paths are sorted because GetFiles promises no order.
    /// Subfolders are not looked at.
    /// </summary>
    private static string Snapshot(string folder) => string.Join("\n", Directory.GetFiles(folder).Order()
        .Select(f => $"{Path.GetFileName(f)} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))}"));

    /// <summary>
    /// Relies on Encode writing out values that Decode would refuse; otherwise the damaged rows
    /// would fail here and not in the program.
    /// </summary>
    private static byte[] Reencoded(byte[] bytes, Func<Replay, Replay> change) => ReplayFile.Encode(change(ReplayFile.Decode(bytes)));
}
