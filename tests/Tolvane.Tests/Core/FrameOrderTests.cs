/*
 * Pins down the order in which the runtime calls components within a frame, and when spawning,
 * destroying and scene loads take effect. Recorder writes a word to its log in each callback, and
 * the tests compare that log with the expected sequence after running a number of frames. Time is
 * passed in by hand through RunFrame or Frames, so the results do not depend on the clock.
 */
using Tolvane.Platform.Core;
using Tolvane.Platform.Sequences;

namespace Tolvane.Tests.Core;

public class FrameOrderTests
{
    /// <summary>
    /// Takes part in every phase tested here, so that one list shows their relative order.
    /// </summary>
    private sealed class Recorder : Component, IFrameUpdate, ILateFrameUpdate, IPhysicsStep, IGuiPass
    {
        public readonly List<string> Log = new();
        public string? PartnerSeenAtCreation;

        protected override void OnCreate()
        {
            Log.Add("create");
            // Looked up during creation on purpose: B is added to the scene after A, so it is
            // found only if all objects exist before any OnCreate runs.
            PartnerSeenAtCreation = Runtime.Find("B")?.Name;
        }

        protected override void OnStart()
        {
            Log.Add("start");
            StartSequence("seq", Seq());
        }

        private IEnumerator<Wait> Seq()
        {
            while (true)
            {
                // The wait comes before the log entry, so the sequence started in OnStart writes
                // its first "resume" in the following frame.
                yield return Wait.NextFrame;
                Log.Add("resume");
            }
        }

        public void OnFrameUpdate() => Log.Add("update");
        public void OnLateFrameUpdate() => Log.Add("late");
        public void OnPhysicsStep() => Log.Add("physics");
        public void OnGuiPass() => Log.Add("gui");
    }

    [Fact]
    public void Phases_run_in_the_documented_order()
    {
        Recorder a = null!;
        var runtime = TestScenes.Load(s =>
        {
            a = s.Add("A").AddComponent<Recorder>();
            s.Add("B");
        }, new RuntimeOptions { LogToConsole = false, FixedStep = 1f / 60f });

        Assert.Equal(new[] { "create" }, a.Log);
        Assert.Equal("B", a.PartnerSeenAtCreation); // whole scene exists before creation steps
        runtime.Frames(2);
        // The first frame has "start" once and no "resume". In the second the sequence resumes
        // between update and late update. The GUI pass runs twice in each frame.
        Assert.Equal(
            new[] { "create", "start", "physics", "update", "late", "gui", "gui",
                    "physics", "update", "resume", "late", "gui", "gui" },
            a.Log);
    }

    /// <summary>
    /// The steps are the frame time divided by the step length: 1/30 over 1/60 gives 2, and 1/120
    /// is too short for any. One second would need 60 steps but stops at 5.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f / 60f, 1)]
    [InlineData(1f / 30f, 1f / 60f, 2)]
    [InlineData(1f / 120f, 1f / 60f, 0)]
    [InlineData(1f, 1f / 60f, 5)] // capped; the debt is dropped
    public void Physics_steps_follow_the_fixed_rate(float frame, float step, int expectedFirstFrame)
    {
        Recorder a = null!;
        var runtime = TestScenes.Load(s => a = s.Add("A").AddComponent<Recorder>(),
            new RuntimeOptions { LogToConsole = false, FixedStep = step });
        runtime.RunFrame(frame);
        Assert.Equal(expectedFirstFrame, a.Log.Count(l => l == "physics"));
    }

    [Fact]
    public void Frame_time_inside_a_physics_step_is_the_step_length()
    {
        float seen = 0;
        var runtime = TestScenes.Load(s => s.Add("A").AddComponent(new Probe(c => seen = c.Runtime.Time.FrameTime)),
            new RuntimeOptions { LogToConsole = false, FixedStep = 0.02f });
        // A frame of 0.05 holds two steps of 0.02. During them FrameTime reads as the step length,
        // and after the frame it is back at the full 0.05.
        runtime.RunFrame(0.05f);
        Assert.Equal(0.02f, seen);
        Assert.Equal(0.05f, runtime.Time.FrameTime);
    }

    /// <summary>
    /// Runs the given action in each physics step, for values that can be seen only from inside
    /// one.
    /// </summary>
    private sealed class Probe(Action<Component> onStep) : Component, IPhysicsStep
    {
        public void OnPhysicsStep() => onStep(this);
    }

    [Fact]
    public void Spawned_objects_are_created_at_once_and_started_before_their_first_update()
    {
        var runtime = TestScenes.Load(_ => { });
        var template = new ObjectTemplate("Fish", o =>
        {
            o.AddComponent<Recorder>();
            o.Position = new System.Numerics.Vector3(2, 0, 1);
        });
        runtime.Frames(1);
        var fish = runtime.Spawn(template);
        var rec = fish.GetComponent<Recorder>()!;
        Assert.Equal("Fish(Clone)", fish.Name);
        Assert.Equal(new System.Numerics.Vector3(2, 0, 1), fish.Position);
        // Creation has happened by the time Spawn returns, but the start waits for the next frame.
        Assert.Equal(new[] { "create" }, rec.Log);
        runtime.Frames(1);
        Assert.Equal("start", rec.Log[1]);
        // Index 2, between start and update, is where the physics step logs.
        Assert.Equal("update", rec.Log[3]);
    }

    [Fact]
    public void Destroyed_objects_read_as_gone_and_leave_at_the_removal_step()
    {
        var runtime = TestScenes.Load(s => s.Add("A").AddComponent<Recorder>());
        runtime.Frames(1);
        var a = runtime.Find("A")!;
        var rec = a.GetComponent<Recorder>()!;
        runtime.Destroy(a);
        // Destroying hides the object at once: it reads as not live and cannot be found by name,
        // although no frame has run yet.
        Assert.False(a.IsLive());
        Assert.Null(runtime.Find("A"));
        // Counted after Destroy, so any callback that still reached the component in the next two
        // frames would make the log longer.
        int before = rec.Log.Count;
        runtime.Frames(2);
        Assert.Equal(before, rec.Log.Count); // no phase and no sequence reached it
        Assert.False(rec.IsAlive);
        Assert.DoesNotContain(a, runtime.Objects);
    }

    [Fact]
    public void Scene_load_takes_effect_between_frames_and_keeps_survivors()
    {
        var runtime = new Runtime(new RuntimeOptions { LogToConsole = false });
        runtime.Scenes.Register("One", s => s.Add("Old"));
        runtime.Scenes.Register("Two", s => s.Add("New"));
        runtime.Scenes.Load(0);
        // Load only records the request. With no frame run yet, the first scene has to be applied
        // by hand.
        runtime.ApplyPendingSceneLoad();
        runtime.CreateObject("Keeper").SurvivesSceneLoad = true;

        runtime.Scenes.Load("Two");
        // The old scene is still there right after Load and gives way once the next frame runs.
        // Keeper stays because of its SurvivesSceneLoad flag, while Old, without it, is removed.
        Assert.NotNull(runtime.Find("Old"));
        runtime.Frames(1);
        Assert.Null(runtime.Find("Old"));
        Assert.NotNull(runtime.Find("New"));
        Assert.NotNull(runtime.Find("Keeper"));
        Assert.Equal("Two", runtime.Scenes.CurrentName);
    }
}
