using Tolvane.Platform.Audio;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Diagnostics;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Gui;
using Tolvane.Platform.Input;
using Tolvane.Platform.Physics;
using Tolvane.Platform.Sequences;
using Tolvane.Platform.Services;
using Tolvane.Platform.Settings;
using Tolvane.Platform.Tweens;
using Tolvane.Platform.Web;

namespace Tolvane.Platform.Core;

public sealed class RuntimeOptions
{
    public int Seed { get; init; } = 1;

    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedStep { get; init; } = 1f / 50f;

    /// <summary>Physics steps allowed in one frame; debt beyond it is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; init; } = 5;

    /// <summary>GUI passes per frame; more than one, so GUI code that must tolerate repeats is exercised.</summary>
    public int GuiPassesPerFrame { get; init; } = 2;

    /// <summary>Folder for settings, saves and the log; null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>What the data folder's files are read and written through; tests fail it on purpose.</summary>
    public DataFileSystem Files { get; init; } = DataFileSystem.Real;

    /// <summary>Echo log lines to standard error.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>How long quitting waits for web requests still on their way.</summary>
    public TimeSpan QuitPatience { get; init; } = TimeSpan.FromSeconds(1);
}

/// <summary>
/// The engine: owns the scene objects, their components and every platform facility, and runs
/// the frame. One instance per game (or per test); disposing it, after <see cref="Quit"/>, closes
/// the log file and the web client's connections.
/// </summary>
public sealed class Runtime : IDisposable
{
    private readonly RuntimeOptions options;
    private readonly HttpWebClient http = new();
    private readonly List<SceneObject> objects = new(256);
    private readonly List<Component> pendingCreate = new(64);
    private readonly List<Component> pendingStart = new(64);
    private readonly PhaseList<IPhysicsStep> physicsSteps = new();
    private readonly PhaseList<IFrameUpdate> frameUpdates = new();
    private readonly PhaseList<ILateFrameUpdate> lateFrameUpdates = new();
    private readonly PhaseList<IGuiPass> guiPasses = new();
    private readonly PhaseList<IApplicationPause> pauseListeners = new();
    private readonly List<SceneObject> destroyedObjects = new(32);
    private readonly List<Component> destroyedComponents = new(8);
    private int buildDepth;
    private double physicsDebt;

    public Runtime(RuntimeOptions? options = null)
    {
        this.options = options ?? new RuntimeOptions();
        Time = new Clock(this.options.FixedStep);
        Random = new GameRandom(this.options.Seed);
        Looks = new GameRandom(this.options.Seed, GameRandom.Streams.Looks);
        Log = new DebugLog(this.options.DataFolder, this.options.LogToConsole);
        Settings = new SettingsStore(this.options.DataFolder, Log, this.options.Files);
        Sequences = new SequenceScheduler(Time);
        Scenes = new SceneManager();
        Input = new InputState();
        Audio = new AudioSystem();
        Cameras = new CameraList();
        Physics = new PhysicsWorld();
        Tweens = new TweenEngine();
        Gui = new GuiSystem(this);
        Drawing = new DrawingRegistry();
        Services = new PlatformServices();
        Web = new WebService(http) { Exchange = http };
    }

    public Clock Time { get; }
    /// <summary>The flight's draws: the sea, the spawns and the actors. Nothing else draws from it, so the run depends on the seed and the input alone.</summary>
    public GameRandom Random { get; }

    /// <summary>Draws that change only how things look (the idle bird on the pier, the clouds), never how a run plays.</summary>
    public GameRandom Looks { get; }
    public DebugLog Log { get; }
    public SettingsStore Settings { get; }
    public SequenceScheduler Sequences { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; }
    public AudioSystem Audio { get; }
    public CameraList Cameras { get; }
    public PhysicsWorld Physics { get; }

    /// <summary>Counts the changes made to scene objects' transforms and parents: stamps for <see cref="SceneObject.MovedSince"/>.</summary>
    internal long TransformChanges { get; set; }
    public TweenEngine Tweens { get; }
    public GuiSystem Gui { get; }
    public DrawingRegistry Drawing { get; }
    public PlatformServices Services { get; }
    public WebService Web { get; }
    public string? DataFolder => options.DataFolder;

    public DataFileSystem Files => options.Files;

    /// <summary>What sees the scene loads, the application pauses and each frame's input: a replay's recorder or player.</summary>
    public IFrameTap? Tap { get; set; }

    /// <summary>The frame clock now; <see cref="RestoreTiming"/> sets it back.</summary>
    public FrameTiming Timing => new(Time.GameTimeExact, Time.FrameCount, physicsDebt);

    /// <summary>Sets the frame clock; the waits of sequences already running keep what they have left.</summary>
    public void RestoreTiming(FrameTiming timing)
    {
        Sequences.ShiftWaits(timing.GameTime - Time.GameTimeExact, timing.FrameCount - Time.FrameCount);
        Time.Restore(timing.GameTime, timing.FrameCount);
        physicsDebt = timing.PhysicsDebt;
    }

    /// <summary>True while a backend draws; structural changes are refused then.</summary>
    public bool IsDrawing { get; private set; }

    /// <summary>Live scene objects, roots and children, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>
    /// Runs one frame. The game relies on this order:
    ///  0. input is latched (an open overlay takes all of it), finished web requests and
    ///     service answers are delivered;
    ///  1. pending starts;
    ///  2. physics steps at the fixed rate (zero or more), each followed by the trigger entries it produced;
    ///  3. frame updates;
    ///  4. tween steps;
    ///  5. resumption of timed sequences whose wait has run out;
    ///  6. late frame updates;
    ///  7. GUI passes (several);
    ///  8. removal of destroyed objects and components;
    ///  9. a requested scene load, which thus takes effect between frames.
    /// Drawing follows, outside this method, by the backend.
    /// </summary>
    public void RunFrame(float frameTime)
    {
        if (frameTime < 0f || float.IsNaN(frameTime)) frameTime = 0f;
        Time.BeginFrame(frameTime);
        Input.BeginFrameFromBackend();
        Tap?.OnInputLatched(Input);
        // An open overlay takes the frame's input before anything of the game reads it.
        Services.TakeInput(Input, Cameras.Screen, frameTime);
        // Web requests finished since the last frame complete here, before anything of this frame runs.
        Web.DeliverCompletions();
        Services.DeliverAnswers(frameTime);

        RunPendingStarts();
        RunPhysics(frameTime);

        foreach (var c in frameUpdates.Reachable()) c.OnFrameUpdate();

        Tweens.Step(frameTime);
        Sequences.ResumeDue();

        foreach (var c in lateFrameUpdates.Reachable()) c.OnLateFrameUpdate();

        for (int pass = 0; pass < options.GuiPassesPerFrame; pass++)
        {
            Gui.BeginPass(pass);
            foreach (var c in guiPasses.Reachable()) c.OnGuiPass();
            Gui.EndPass();
        }

        RemoveDestroyed();
        ApplySceneLoad();
    }

    /// <summary>Loads the first requested scene at once, without running a frame (program start).</summary>
    public void ApplyPendingSceneLoad() => ApplySceneLoad();

    /// <summary>Set from the start of <see cref="Quit"/>: the application pause raised then is the last.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>
    /// The one way out, called by the backend on the main thread when play ends, however it ends:
    /// waits up to <see cref="RuntimeOptions.QuitPatience"/> for the web requests still on their
    /// way and applies what they answered, then raises the application pause, so that whatever
    /// must outlive the process is stored. Later calls do nothing.
    /// </summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Web.WaitForAll(options.QuitPatience);
        Web.DeliverCompletions();
        RaiseApplicationPause(true);
    }

    /// <summary>Raises the application-pause event: true when the application leaves the foreground.</summary>
    public void RaiseApplicationPause(bool paused)
    {
        Tap?.OnApplicationPause(paused);
        foreach (var c in pauseListeners.Reachable(requireStarted: false)) c.OnApplicationPause(paused);
    }

    public void Dispose()
    {
        http.Dispose();
        Log.Dispose();
    }

    public void BeginDraw() => IsDrawing = true;

    public void EndDraw() => IsDrawing = false;

    // ---- objects -----------------------------------------------------------------------------

    /// <summary>Creates an empty root object in the current scene.</summary>
    public SceneObject CreateObject(string name)
    {
        RefuseWhileDrawing();
        var o = new SceneObject(this, name);
        objects.Add(o);
        return o;
    }

    /// <summary>
    /// Spawns a fresh instance of a template, named template + "(Clone)". Its creation steps run
    /// before this returns; its starts run before its first frame update.
    /// </summary>
    public SceneObject Spawn(ObjectTemplate template, SceneObject? parent = null)
    {
        RefuseWhileDrawing();
        buildDepth++;
        SceneObject root;
        try
        {
            root = CreateObject(template.Name + ObjectTemplate.CloneSuffix);
            if (parent is not null) root.SetParent(parent);
            template.Build(root);
        }
        finally
        {
            buildDepth--;
        }
        if (buildDepth == 0) RunPendingCreates();
        return root;
    }

    /// <summary>Destroys an object and its children; they read as gone at once and leave at the frame's removal step.</summary>
    public void Destroy(SceneObject o)
    {
        RefuseWhileDrawing();
        if (o.IsDestroying) return;
        o.MarkDestroying();
        destroyedObjects.Add(o);
    }

    /// <summary>Destroys a single component, leaving its object.</summary>
    public void Destroy(Component c)
    {
        RefuseWhileDrawing();
        if (c.Destroying) return;
        c.MarkDestroying();
        destroyedComponents.Add(c);
    }

    /// <summary>First live object with that name, in creation order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in objects)
            if (o.Name == name && o.IsLive()) return o;
        return null;
    }

    /// <summary>First live component of a type in the scene, in creation order.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var o in objects)
        {
            if (!o.IsLive()) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void FindAll<T>(List<T> into) where T : class
    {
        foreach (var o in objects)
            if (o.IsLive()) o.GetComponents(into);
    }

    internal void Register(Component c)
    {
        pendingStart.Add(c);
        physicsSteps.Add(c);
        frameUpdates.Add(c);
        lateFrameUpdates.Add(c);
        guiPasses.Add(c);
        pauseListeners.Add(c);
        Physics.Register(c);
        if (c is Drawable d) Drawing.Add(d);
        if (c is Camera camera) Cameras.Add(camera);
        if (buildDepth > 0) pendingCreate.Add(c);
        else c.RunCreate();
    }

    // ---- frame steps -------------------------------------------------------------------------

    private void RunPendingStarts()
    {
        // Starts may spawn objects whose starts must also come before their first update.
        int kept = 0;
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.Destroying) continue;
            if (c.Created && c.SceneObject.ActiveInHierarchy) c.RunStart();
            else pendingStart[kept++] = c;
        }
        pendingStart.RemoveRange(kept, pendingStart.Count - kept);
    }

    private void RunPhysics(float frameTime)
    {
        double step = Time.FixedStep;
        physicsDebt += frameTime;
        int steps = 0;
        // A tiny tolerance keeps frame times equal to the step from alternating 0 and 2 steps.
        while (physicsDebt >= step - 1e-7)
        {
            if (steps == options.MaxPhysicsStepsPerFrame)
            {
                physicsDebt = 0;
                break;
            }
            Time.InPhysicsStep = true;
            try
            {
                foreach (var c in physicsSteps.Reachable()) c.OnPhysicsStep();
                Physics.Simulate(Time.FixedStep);
                Physics.DeliverTriggerEntries();
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
            physicsDebt -= step;
            steps++;
        }
        if (physicsDebt < 0) physicsDebt = 0;
    }

    private void RunPendingCreates()
    {
        // Index loop: creation steps may spawn more objects, which join this batch.
        for (int i = 0; i < pendingCreate.Count; i++)
            if (!pendingCreate[i].Destroying) pendingCreate[i].RunCreate();
        pendingCreate.Clear();
    }

    private void RemoveDestroyed()
    {
        if (destroyedObjects.Count == 0 && destroyedComponents.Count == 0) return;
        foreach (var c in destroyedComponents)
        {
            c.FinishDestroy();
            c.SceneObject.RemoveComponent(c);
        }
        destroyedComponents.Clear();
        foreach (var o in destroyedObjects)
        {
            o.DetachFromParent();
            o.FinishDestroy();
        }
        destroyedObjects.Clear();
        objects.RemoveAll(static o => o.IsDestroying);
        PurgeDeadComponents();
    }

    private void PurgeDeadComponents()
    {
        physicsSteps.Purge();
        frameUpdates.Purge();
        lateFrameUpdates.Purge();
        guiPasses.Purge();
        pauseListeners.Purge();
        pendingStart.RemoveAll(static c => c.Destroying);
        Physics.Purge();
        Tweens.Purge();
        Drawing.Purge();
    }

    private void ApplySceneLoad()
    {
        if (!Scenes.TakePending(out int index, out var build)) return;
        foreach (var o in objects)
            if (o.Parent is null && !o.SurvivesSceneLoad) Destroy(o);
        RemoveDestroyed();
        Tap?.OnSceneLoading(index);
        Time.MarkSceneLoaded();
        buildDepth++;
        try
        {
            build(new SceneBuilder(this));
        }
        finally
        {
            buildDepth--;
        }
        RunPendingCreates();
    }

    private void RefuseWhileDrawing()
    {
        if (IsDrawing) throw new InvalidOperationException("The scene cannot change while it is being drawn.");
    }
}
