/*
 * Exercises the sequences a component can start, as routines that yield waits or as delayed calls,
 * and how they are paced, stopped and joined. Small components in a test scene start them and note
 * the frame number of what happens; the tests advance the runtime and compare those notes with
 * frames worked out by hand. Frames last 1/60 s unless a test passes its own lengths. Scenes from
 * HostScene have already run one frame, so a sequence started straight away begins in frame 1.
 */
using Tolvane.Platform.Core;
using Tolvane.Platform.Sequences;

namespace Tolvane.Tests.Core;

public class SequenceTests
{
    /// <summary>Starts one instance per frame; the first to finish acts and stops them all.</summary>
    private sealed class Pacer : Component, IFrameUpdate
    {
        public float WaitSeconds = 0.5f;
        public readonly List<long> ActionFrames = new();

        /// <summary>
        /// Starts another instance whether or not earlier ones still wait, so several overlapping
        /// instances are usual when the wait is longer than a frame.
        /// </summary>
        public void OnFrameUpdate() => StartSequence("Tick", Tick());

        private IEnumerator<Wait> Tick()
        {
            yield return Wait.Seconds(WaitSeconds);
            ActionFrames.Add(Time.FrameCount);
            // Ends the younger instances too, which would otherwise act in the frames right after
            // this one. The next action has to come from an instance started in a later frame,
            // which is where the extra frame in the pacing comes from.
            StopSequences("Tick");
        }
    }

    /// <summary>
    /// Starts one check per frame that acts only on every third frame of its wait's end and then
    /// stops them all, so the checks that end without acting set the pace: once as routines, once
    /// as delayed calls.
    /// </summary>
    private sealed class Checker : Component, IFrameUpdate
    {
        public bool Delayed;
        public readonly List<long> ActionFrames = new();
        private readonly Action check;
        private float wait = 0.2f;

        public Checker() => check = Check;

        public void OnFrameUpdate()
        {
            if (Delayed) StartSequence("Check", wait, check);
            else StartSequence("Check", CheckRoutine());
        }

        private IEnumerator<Wait> CheckRoutine()
        {
            // The wait is read as the routine starts, just as the delayed call is handed its value
            // at the start, so a later change affects only checks started after it.
            yield return Wait.Seconds(wait);
            Check();
        }

        private void Check()
        {
            // Returning here ends this check alone and leaves the others waiting: one that ends in
            // frame 17 does nothing, and one that ends in frame 18 acts and stops the rest.
            if (Time.FrameCount % 3 != 0) return;
            ActionFrames.Add(Time.FrameCount);
            // Alternates between 0.2 and 0.45 seconds, so the comparison covers both a short and a
            // longer queue of waiting checks.
            wait = wait < 0.3f ? 0.45f : 0.2f;
            StopSequences("Check");
        }
    }

    private sealed class Host : Component
    {
        public readonly List<string> Log = new();

        /// <summary>
        /// As an iterator, this logs its begin line when the sequence is first advanced, not when
        /// the method is called.
        /// </summary>
        public IEnumerator<Wait> Steps(string tag, float wait)
        {
            Log.Add($"{tag}:begin@{Time.FrameCount}");
            yield return Wait.Seconds(wait);
            Log.Add($"{tag}:end@{Time.FrameCount}");
        }

        public IEnumerator<Wait> StopsOwnName()
        {
            Log.Add("before");
            StopSequences("self");
            Log.Add("after-stop"); // runs on to its next wait, where it ends
            yield return Wait.NextFrame;
            Log.Add("never");
        }

        public IEnumerator<Wait> Waits(SequenceHandle other)
        {
            yield return Wait.For(other);
            Log.Add($"joined@{Time.FrameCount}");
        }
    }

    /// <summary>
    /// The build callback has run by the time Load returns, so host is set before the first frame.
    /// </summary>
    private static (Runtime, Host) HostScene()
    {
        Host host = null!;
        var runtime = TestScenes.Load(s => host = s.Add("Host").AddComponent<Host>());
        runtime.Frames(1);
        return (runtime, host);
    }

    [Fact]
    public void Start_runs_inside_the_caller_up_to_the_first_wait()
    {
        var (_, host) = HostScene();
        host.StartSequence("a", host.Steps("a", 1f));
        Assert.Equal(new[] { "a:begin@1" }, host.Log);
    }

    [Theory]
    [InlineData(0f, 1)]        // a wait of 0 resumes in the next frame, never in this one
    [InlineData(0.25f, 15)]    // at 60 fps: the first frame whose time is at least start + t
    [InlineData(1f, 60)]
    public void Seconds_wait_ends_in_the_first_later_frame_that_reaches_it(float wait, int framesLater)
    {
        var (runtime, host) = HostScene();
        host.StartSequence("a", host.Steps("a", wait));
        int frames = 0;
        // The frame count starts at 1, so after n more frames the current one is 1 + n, and the
        // loop stops only if the end was logged in exactly that frame. The cap of 200 turns a wait
        // that never ends into a failed comparison instead of a hang.
        while (!host.Log.Contains($"a:end@{1 + frames}") && frames < 200)
        {
            runtime.Frames(1);
            frames++;
        }
        Assert.Equal(framesLater, frames);
    }

    // A fair run sets the clock back to zero as it starts; what waits across it keeps its time left.
    [Fact]
    public void Setting_the_clock_back_leaves_a_wait_the_time_it_had_left()
    {
        var (runtime, host) = HostScene();
        // The wait starts at frame 301, so by the old clock it would end near frame 361. Thirty
        // frames use up half of its second; after the clock returns to zero the other half must
        // take 30 frames, not the 361 needed to reach the old end time again.
        runtime.Frames(300);
        host.StartSequence("a", host.Steps("a", 1f));
        runtime.Frames(30);
        runtime.RestoreTiming(FrameTiming.Fresh);
        runtime.Frames(29);
        Assert.DoesNotContain(host.Log, line => line.StartsWith("a:end", StringComparison.Ordinal));
        runtime.Frames(1);
        Assert.Contains("a:end@30", host.Log);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Stop_all_pacing_gives_the_wait_plus_one_frame_between_actions(float wait)
    {
        Pacer pacer = null!;
        var runtime = TestScenes.Load(s => pacer = s.Add("P").AddComponent<Pacer>());
        pacer.WaitSeconds = wait;
        runtime.Frames(300);
        // Distances between neighbouring actions, reduced to distinct values: a single value means
        // an even pace, and a run without actions leaves the list empty and fails.
        var gaps = pacer.ActionFrames.Zip(pacer.ActionFrames.Skip(1), (a, b) => b - a).Distinct().ToList();
        // The small subtraction stops float rounding from lifting a whole number of frames to the
        // next one. 0.5 s gives 30 frames and an expected gap of 31; 0 s gives 0 frames, raised to
        // 1 because a wait of zero still resumes a frame later, and a gap of 2.
        int waitFrames = (int)Math.Ceiling(wait * 60 - 1e-4);
        Assert.Equal(new long[] { Math.Max(waitFrames, 1) + 1 }, gaps);
        Assert.True(pacer.CountSequences("Tick") <= 1 + waitFrames);
    }

    [Fact]
    public void A_delayed_call_acts_in_the_same_frames_as_a_routine_that_waits_and_calls()
    {
        long[] Actions(bool delayed)
        {
            Checker checker = null!;
            var runtime = TestScenes.Load(s => checker = s.Add("C").AddComponent<Checker>());
            checker.Delayed = delayed;
            // Seeded anew in each run, so both variants get the same frame lengths of 8 to 28 ms
            // and their frame numbers can be compared.
            var random = new Random(3);
            for (int i = 0; i < 900; i++) runtime.RunFrame(0.008f + 0.02f * (float)random.NextDouble());
            return checker.ActionFrames.ToArray();
        }
        var routines = Actions(delayed: false);
        // Guards against a match between two empty or nearly empty lists.
        Assert.True(routines.Length > 20);
        Assert.Equal(routines, Actions(delayed: true));
    }

    [Fact]
    public void Starting_a_name_again_starts_an_independent_instance_and_stop_by_name_ends_all()
    {
        var (runtime, host) = HostScene();
        host.StartSequence("x", host.Steps("x1", 1f));
        host.StartSequence("x", host.Steps("x2", 1f));
        host.StartSequence("y", host.Steps("y", 1f));
        Assert.Equal(2, host.CountSequences("x"));
        host.StopSequences("x");
        runtime.Frames(90);
        // All 90 frames outlast the one-second waits, so the missing end lines of x1 and x2 show
        // that they were stopped. y, under another name, ends 60 frames after frame 1.
        Assert.Equal(new[] { "x1:begin@1", "x2:begin@1", "y:begin@1", "y:end@61" }, host.Log);
    }

    [Fact]
    public void Stop_by_name_from_inside_a_sequence_stops_the_caller_too()
    {
        var (runtime, host) = HostScene();
        // Left alone, this one would log its end at frame 7, well within the 30 frames run below.
        host.StartSequence("self", host.Steps("other", 0.1f));
        host.StartSequence("self", host.StopsOwnName());
        runtime.Frames(30);
        Assert.Equal(new[] { "other:begin@1", "before", "after-stop" }, host.Log);
        Assert.Equal(0, host.CountSequences("self"));
    }

    [Fact]
    public void Destroying_the_component_ends_its_sequences()
    {
        var (runtime, host) = HostScene();
        var handle = host.StartSequence("a", host.Steps("a", 0.1f));
        runtime.Destroy(host);
        // Checked before another frame runs, so the sequence must end within the Destroy call
        // itself.
        Assert.False(handle.IsRunning);
        runtime.Frames(30);
        Assert.Equal(new[] { "a:begin@1" }, host.Log);
        Assert.Equal(0, runtime.Sequences.RunningCount);
    }

    [Fact]
    public void A_sequence_can_wait_for_another_and_stale_handles_do_nothing()
    {
        var (runtime, host) = HostScene();
        var first = host.StartSequence("a", host.Steps("a", 0.1f));
        host.StartSequence("b", host.Waits(first));
        runtime.Frames(10);
        // 0.1 s is 6 frames at 60 fps, counted from frame 1.
        Assert.Contains("a:end@7", host.Log);
        Assert.Contains("joined@7", host.Log); // the same resumption pass sees the other end

        // The pooled instance of "a" is reused by "c"; stopping through the old handle leaves "c" alone.
        var c = host.StartSequence("c", host.Steps("c", 1f));
        first.Stop();
        Assert.True(c.IsRunning);
    }
}
