using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Interface;
using Tolvane.Game.Scenes;
using Tolvane.Game.World;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Services;
using Tolvane.Tests.Core;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Tests.Flow;

/// <summary>
/// The game scene's flow on stage: cameras, controls, the director, the title's tap layer and
/// the sound manager, with marker templates for the actors that record what was spawned. No
/// seagull and no world, so every change of state and of the table is the director's own.
/// </summary>
internal sealed class FlowScene
{
    public const float Dt = TestScenes.Dt;

    private FlowScene(Runtime runtime, bool fleetingObstacles)
    {
        Runtime = runtime;
        Browser = new RecordingWebBrowser();
        runtime.Services.Browser = Browser;
        Wire(fleetingObstacles);
    }

    public Runtime Runtime { get; }
    public RecordingWebBrowser Browser { get; }
    public ScrManager Director { get; private set; } = null!;

    /// <summary>Everything spawned, in order: template name, game time and the run's meters then.</summary>
    public List<(string Name, float Time, float Meters)> Spawns { get; } = new();

    public IEnumerable<string> Spawned => Spawns.Select(s => s.Name);

    /// <summary>The texts of the buoys spawned, in order, also of those gone since.</summary>
    public List<TextMesh> BuoyTexts { get; } = new();

    public List<(string Name, float Time, float Meters)> SpawnsOf(params string[] names) =>
        Spawns.Where(s => names.Contains(s.Name)).ToList();

    private bool fleeting;

    /// <param name="settings">Values in the settings store before the scene is created.</param>
    /// <param name="fleetingObstacles">Obstacles vanish as they are spawned, so the table never fills.</param>
    /// <param name="dataFolder">Where the files are kept; in memory without one.</param>
    public static FlowScene Load(Action<Runtime>? settings = null, bool fleetingObstacles = false, int seed = 1, string? dataFolder = null)
    {
        var runtime = GameHost.Begin(new GameStart { LogToConsole = false, Seed = seed, DataFolder = dataFolder });
        settings?.Invoke(runtime);
        runtime.Scenes.Register("Splash", _ => { });
        runtime.Scenes.Register("Game", Build);
        runtime.Scenes.Load(GameScenes.GameIndex);
        runtime.ApplyPendingSceneLoad();
        return new FlowScene(runtime, fleetingObstacles);
    }

    private static void Build(SceneBuilder scene)
    {
        var stage = new GameStage(scene);
        CameraStage.Build(stage);
        SoundStage.Build(stage);
        InterfaceStage.Build(stage);
        FlowStage.Build(stage);
    }

    /// <summary>Each load of the game scene makes a new director; this gives it the marker templates.</summary>
    private void Wire(bool fleetingObstacles)
    {
        fleeting = fleetingObstacles;
        Director = Runtime.FindFirst<ScrManager>()!;
        Director.birdEnemy = Obstacle("BirdEnemy");
        Director.boat = Obstacle("Boat");
        Director.shark = Obstacle("Shark");
        Director.buoy = new ObjectTemplate("Buoy", root =>
        {
            Record("Buoy");
            root.Position = new Vector3(2f, 0f, 0f);
            BuoyTexts.Add(root.AddComponent<TextMesh>());
            root.AddComponent<ScrBuoy>();
        });
        Director.Bonus = [Marker("Fish"), Marker("GoldFish")];
        Director.ElementsBackground = [Marker("Volcano"), Marker("Sailboat")];
        Director.Cloud = Marker("Cloud");
    }

    private void Record(string name) => Spawns.Add((name, Runtime.Time.GameTime, ScrGlobal.meters));

    private ObjectTemplate Marker(string name) => new(name, _ => Record(name));

    private ObjectTemplate Obstacle(string name) => new(name, root =>
    {
        Record(name);
        if (fleeting) root.Runtime.Destroy(root);
    });

    // ---- time ----------------------------------------------------------------------------------

    public float Time => Runtime.Time.GameTime;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Dt));

    /// <summary>Runs a frame; a scene load it requests takes effect at its end, and the new director is wired up.</summary>
    public void Frame()
    {
        Runtime.RunFrame(Dt);
        if (Runtime.FindFirst<ScrManager>() is { } d && d != Director) Wire(fleeting);
    }

    /// <summary>Runs frames until the condition holds; returns the frames run (fails after the limit).</summary>
    public int RunUntil(Func<bool> condition, int limit = 60 * 60)
    {
        for (int n = 0; n < limit; n++)
        {
            if (condition()) return n;
            Frame();
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {limit} frames");
    }

    /// <summary>Goes from the title into play, as the pier intro would once the bird has jumped.</summary>
    public void Play()
    {
        Frame();
        ScrGlobal.stateGame = StateGame.PlayIn;
        Frame();
        ScrGlobal.stateGame = StateGame.Play;
    }

    // ---- input ---------------------------------------------------------------------------------

    /// <summary>A press and release at a screen point (pixels, origin bottom-left), then a frame.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Runtime.Input.ReportPointerPosition(screenPoint);
        Runtime.Input.ReportPointerButton(true);
        Runtime.Input.ReportPointerButton(false);
        Frame();
    }

    /// <summary>A tap at a fraction of the screen, from the bottom-left corner.</summary>
    public void TapAt(float x, float y)
    {
        var screen = Runtime.Cameras.Screen;
        Tap(new Vector2(x * screen.Width, y * screen.Height));
    }

    /// <summary>A tap on the middle of a button's icon, wherever it is drawn.</summary>
    public void Tap(ScrButton button) => Tap(ScreenPointOf(button));

    public void Key(Platform.Input.Key key)
    {
        Runtime.Input.ReportKey(key, true);
        Frame();
        Runtime.Input.ReportKey(key, false);
    }

    public void Pad(Platform.Input.PadButtons buttons)
    {
        Runtime.Input.ReportPad(buttons);
        Frame();
        Runtime.Input.ReportPad(Platform.Input.PadButtons.None);
    }

    /// <summary>A key or pad buttons pressed for one frame: what a keyboard or a pad player does.</summary>
    public void Press(Platform.Input.Key key, Platform.Input.PadButtons buttons, bool pad)
    {
        if (pad) Pad(buttons);
        else Key(key);
    }

    public static Vector2 ScreenPointOf(ScrButton button) => button.ScreenCentre();

    // ---- what there is ---------------------------------------------------------------------------

    public ScrButton Button(string name) => Runtime.Find(name)!.GetComponent<ScrButton>()!;

    public Camera MainCamera => Runtime.Cameras.Main!;

    public Camera SlidingCamera => Runtime.Cameras.All[3];

    public TextMesh Countdown => Runtime.Find("Countdown")!.GetComponent<TextMesh>()!;

    public int CountLive(string name) => Runtime.Objects.Count(o => o.Name == name && o.IsLive());
}
