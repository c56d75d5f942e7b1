using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Tolvane.Art.Pipeline;
using Tolvane.Desktop.Audio;
using Tolvane.Desktop.Rendering;
using Tolvane.Platform.Core;

namespace Tolvane.Desktop.Window;

/// <summary>
/// The game in a MonoGame window: frame updates at a fixed 60 Hz whatever the display's rate,
/// input read at the start of each update, the drawing model drawn after it, sound out, and the
/// window's comings and goings turned into the application-pause event.
/// </summary>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    /// <summary>The wall-clock grid updates keep, 1/60 s in ticks; each update advances the game by <see cref="Clock.FrameLength"/>.</summary>
    public static readonly TimeSpan UpdateGrid = TimeSpan.FromTicks(166667);

    /// <summary>Updates a replay runs per tick while still on the title.</summary>
    public const int LeadInUpdatesPerTick = 30;

    /// <summary>Frames run before a screenshot asked for without --frames.</summary>
    public const long ScreenshotFrames = 120;

    /// <summary>Set to anything, the program prints one line when its first frame is on screen (for the start-up benchmark).</summary>
    public const string FirstFrameVariable = "TOLVANE_REPORT_FIRST_FRAME";

    private readonly Options options;
    private readonly Runtime runtime;
    private readonly GraphicsDeviceManager graphics;
    private readonly InputReader input;
    private readonly PanelLog panelLog;
    private readonly Game.Flow.Autopilot? autopilot;
    private readonly Game.Services.Replays.ReplayPlayer? replay;
    private readonly ReplayControls? watching;
    private (bool Paused, int Speed) drawnWatchState;
    private int slowedCredit;
    private readonly PainterRegistry painters;
    private readonly FramePacer pacer = new(UpdateGrid);
    /// <summary>What a paused or background window draws by: a signature of the picture, worked out only when asked.</summary>
    private readonly Func<int> pictureSignature;
    private readonly FrameLog? frameLog;
    private SceneRenderer? renderer;
    private SoundEffectOutput? audio;
    private Point windowedSize;
    private bool changingSize;
    private int storedFullscreen;
    private bool inBackground;
    private long frames;
    private bool quitAfterDraw;
    private bool screenshotRequested;
    private Game.Flow.ScrGlobal.StateGame? loggedState;
    private object? loggedScene = new();
    private bool sceneJustLoaded;
    private bool preparing;
    private bool reportFirstFrame = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(FirstFrameVariable));

    /// <param name="painters">The sprite painters; by default every painter of the art assembly.</param>
    /// <param name="replay">A replay to watch: it gives the game its input, pauses and view size, and the player's are ignored.</param>
    public DesktopGame(Options options, Runtime runtime, PainterRegistry? painters = null, Game.Services.Replays.ReplayPlayer? replay = null)
    {
        this.replay = replay;
        watching = replay is null ? null : new ReplayControls();
        this.options = options;
        this.runtime = runtime;
        this.painters = painters ?? PainterRegistry.Discover();
        input = new InputReader(runtime.Input);
        panelLog = new PanelLog(runtime.Log);
        autopilot = GameBoot.CreateAutopilot(options, runtime);
        windowedSize = replay is null
            ? new Point(Math.Max(options.Width, GameView.MinimumWindow.X), Math.Max(options.Height, GameView.MinimumWindow.Y))
            : WatcherSize(new Point(replay.Replay.Start.ScreenWidth, replay.Replay.Start.ScreenHeight), DisplaySize());
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = windowedSize.X,
            PreferredBackBufferHeight = windowedSize.Y,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        Window.Title = Title;
        Window.AllowUserResizing = true;
        IsMouseVisible = true;
        // The pacer keeps the 60 Hz and sleeps between ticks. MonoGame's own sleep while inactive
        // stays off: under a virtual display without a window manager nothing ever gives the
        // window focus, so the focus events below, not IsActive, say where the window is.
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
        frameLog = OpenFrameLog(options.FrameLog, runtime);
        var picture = new PictureSignature();
        pictureSignature = () => picture.Of(runtime, GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        Activated += (_, _) => SetBackground(false);
        Deactivated += (_, _) => SetBackground(true);
        // Every way out (the window closed, the end of --frames, a quit asked for) passes here.
        Exiting += (_, _) =>
        {
            inBackground = true;
            runtime.Quit();
        };
    }

    /// <summary>The window's title; a replay's in the language it was recorded in.</summary>
    private string Title => replay is null ? "Tolvane" : Game.Interface.GameTexts.Get(Game.Interface.TextId.ReplayWindowTitle);

    /// <summary>
    /// A replay's window: the size it was recorded at, made smaller where that would not fit the
    /// screen, in the same shape, so the game sees the view it was recorded in and all of it shows.
    /// </summary>
    internal static Point WatcherSize(Point recorded, Point display)
    {
        const float ScreenShare = 0.9f;
        float fit = MathF.Min(1f, MathF.Min(display.X * ScreenShare / recorded.X, display.Y * ScreenShare / recorded.Y));
        return new Point((int)(recorded.X * fit), (int)(recorded.Y * fit));
    }

    private static Point DisplaySize()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return new Point(mode.Width, mode.Height);
    }

    /// <summary>Where the window's top-left corner is on the screen: a replay's window opens there, over this one.</summary>
    public Point WindowPosition => Window.Position;

    /// <summary>The watcher's pause and speed while a replay plays; none otherwise.</summary>
    public ReplayControls? Watching => watching;

    /// <summary>What the program exits with: 1 when the screenshot asked for on the command line could not be saved.</summary>
    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        base.Initialize();
        storedFullscreen = Game.Flow.GameSettings.Fullscreen.Read(runtime.Settings);
        if (options.Position is { } at) Window.Position = new Point(at.X, at.Y);
        if (options.Fullscreen || storedFullscreen == 1) ToggleFullscreen();
        Window.ClientSizeChanged += OnClientSizeChanged;
        input.Attach(Window);
        ReportSize();
    }

    protected override void LoadContent()
    {
        renderer = new SceneRenderer(GraphicsDevice, runtime, painters);
        audio = SoundEffectOutput.TryCreate(runtime.Log);
        runtime.Audio.Output = audio;
        renderer.Watching = watching;
        runtime.ApplyPendingSceneLoad();
    }

    protected override void Update(GameTime gameTime)
    {
        int due = pacer.WaitForUpdates();
        if (watching is not null)
        {
            // The watcher's keys are read once a tick, paused or not; the replay brings the game its own input.
            ReadInput();
            if (watching.Read(input)) Exit();
            due = watching.UpdatesFor(due);
        }
        due = Slowed(due, Game.Flow.PlayerChoices.gameSpeed, ref slowedCredit);
        // A replay's title, before the recorded tap, goes by at speed: the watcher came for the flight.
        if (replay is { InLeadIn: true } && due > 0) due = LeadInUpdatesPerTick;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        // Every update is of the same length as headless, whatever the clock did: the draw rate never changes what the game computes.
        for (int i = 0; i < due && !quitAfterDraw && !runtime.Services.QuitRequested; i++) RunUpdate();
        // Quitting from inside the game, or on a signal between frames, takes the same way out as closing the window.
        if (runtime.Services.QuitRequested) Exit();
        frameLog?.Updated(due, started, System.Diagnostics.Stopwatch.GetTimestamp());
        // The badge tells the watcher's pause and speed, which the game's picture does not show.
        var watchState = watching is null ? default : (watching.Paused, watching.Speed);
        bool mustDraw = quitAfterDraw || screenshotRequested || watchState != drawnWatchState;
        drawnWatchState = watchState;
        // A scene loaded by the last update has not started yet: its first picture would show what
        // the starts hide (the countdown, every panel), so the one before stays up a tick longer.
        if (!mustDraw && (sceneJustLoaded || !pacer.ShouldDraw(Game.Flow.ScrGlobal.isPaused(), inBackground, pictureSignature))) SuppressDraw();
        base.Update(gameTime);
    }

    /// <summary>One game update: input, the frame, sound.</summary>
    private void RunUpdate()
    {
        // Once the window is up: painting the icon must not hold back the window's first showing.
        if (frames == 0)
        {
            SdlWindow.SetIcon(Window.Handle, runtime.Log);
            // MonoGame hands SDL the title in a way that mangles what is not ASCII.
            SdlWindow.SetTitle(Window.Handle, Title, runtime.Log);
            SdlWindow.SetMinimumSize(Window.Handle, GameView.MinimumWindow, runtime.Log);
            runtime.Services.Clipboard = text => SdlWindow.SetClipboardText(text, runtime.Log);
        }
        if (watching is null) ReadInput();
        autopilot?.BeforeFrame();
        replay?.BeforeFrame();

        // Every load makes a new main camera; a load takes effect at the end of the frame.
        var mainBefore = runtime.Cameras.Main;
        runtime.RunFrame(Clock.FrameLength);
        sceneJustLoaded = runtime.Cameras.Main != mainBefore;
        FollowFullscreenSetting();
        // A panel opens before the frame's game code runs: it is told first.
        panelLog.Update(runtime.Services.Panels);
        LogStateChange();
        if (audio is not null)
        {
            // One soundtrack at a time: a watcher window's, else this one's while it is in front (or by the setting).
            audio.MusicAway = runtime.Services.ReplayViewerOpen
                || (inBackground && Game.Flow.GameSettings.SoundInBackground.Read(runtime.Settings) == 0);
            audio.Update();
        }
        frames++;
        long? last = options.Frames ?? (options.Screenshot is null ? null : ScreenshotFrames);
        if (frames >= last) quitAfterDraw = true;
    }

    /// <summary>
    /// The updates of a tick at the game's speed: below 100 % some ticks run none, so the game
    /// goes slower while every update stays the same 1/60 s and the run the same.
    /// </summary>
    /// <param name="credit">Hundredths of an update owed from earlier ticks.</param>
    internal static int Slowed(int due, int speedPercent, ref int credit)
    {
        if (speedPercent >= 100) return due;
        credit += due * speedPercent;
        int run = credit / 100;
        credit -= run * 100;
        return run;
    }

    /// <summary>The devices, read into the game's input, and the window's own keys.</summary>
    private void ReadInput()
    {
        var pp = GraphicsDevice.PresentationParameters;
        input.TapToFlap = Game.Flow.PlayerChoices.tapToFlap;
        var settings = runtime.Settings;
        input.FlapKey = (Keys)Game.Flow.GameSettings.FlapKey.Read(settings);
        input.FlapButton = (Buttons)Game.Flow.GameSettings.FlapButton.Read(settings);
        input.KeepFlapKeys = Game.Flow.GameSettings.FlapKeysKept(settings);
        input.Read(GameView.In(pp.BackBufferWidth, pp.BackBufferHeight), focused: !inBackground);
        if (input.WasPressed(Keys.F11) || input.AltEnterPressed) ToggleFullscreen(store: true);
        if (input.WasPressed(Keys.F12)) screenshotRequested = true;
    }

    protected override void Draw(GameTime gameTime)
    {
        frameLog?.DrawStarted();
        runtime.BeginDraw();
        try
        {
            renderer!.Draw();
        }
        finally
        {
            runtime.EndDraw();
        }
        if (screenshotRequested)
        {
            screenshotRequested = false;
            // A replay keeps nothing in the data folder but the screenshots the watcher takes.
            SaveScreenshot(Screenshot.NewPathIn(runtime.DataFolder ?? DataFolder.Resolve(options.DataFolder)));
        }
        if (quitAfterDraw)
        {
            if (options.Screenshot is { } path && !SaveScreenshot(path)) ExitCode = 1;
            Exit();
        }
        base.Draw(gameTime);
    }

    /// <summary>The frame is presented here.</summary>
    protected override void EndDraw()
    {
        base.EndDraw();
        frameLog?.Presented(frames, Game.Flow.ScrGlobal.stateGame);
        if (!preparing)
        {
            // Once the first frame is up, so the work ahead does not hold it back.
            preparing = true;
            renderer!.PaintAhead(Game.Scenes.SpriteCatalogue.All);
            string language = Game.Flow.ScrGlobal.language;
            renderer.PrepareGlyphs(() => SplashPreparation.TextCharacters(language));
            SplashPreparation.Start();
        }
        if (!reportFirstFrame) return;
        reportFirstFrame = false;
        var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tolvane: first frame on screen {since.TotalMilliseconds:0} ms after the process started"));
    }

    protected override void UnloadContent()
    {
        runtime.Audio.Output = null;
        audio?.Dispose();
        renderer?.Dispose();
        frameLog?.Dispose();
        base.UnloadContent();
    }

    /// <summary>The frame log asked for on the command line; a file that cannot be written is said so, and play goes on without it.</summary>
    private static FrameLog? OpenFrameLog(string? path, Runtime runtime)
    {
        if (path is null) return null;
        try
        {
            return new FrameLog(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"tolvane: cannot write the frame log {path}: {e.Message}");
            runtime.Log.Write($"frame log not written to {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// One log line per scene load and per change of the game's state, with the distance when a
    /// run ends: what a bug report needs, and what tests driving the window wait for.
    /// </summary>
    private void LogStateChange()
    {
        // Every load makes a new main camera, also when the same scene is loaded again.
        var scene = runtime.Cameras.Main;
        if (scene != loggedScene)
        {
            loggedScene = scene;
            loggedState = null;
            runtime.Log.Write($"scene {runtime.Scenes.CurrentName}");
        }
        var state = Game.Flow.ScrGlobal.stateGame;
        if (state == loggedState) return;
        loggedState = state;
        runtime.Log.Write(state == Game.Flow.ScrGlobal.StateGame.Lose
            ? $"state {state}: {(int)Game.Flow.ScrGlobal.meters} m"
            : $"state {state}");
    }

    private bool SaveScreenshot(string path)
    {
        try
        {
            Screenshot.Save(GraphicsDevice, path);
            runtime.Log.Write($"screenshot saved to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            runtime.Log.Write($"screenshot not saved to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Leaving the foreground (focus lost, minimised, quitting) and coming back, each told once.</summary>
    private void SetBackground(bool background)
    {
        if (background == inBackground) return;
        inBackground = background;
        // A replay pauses where its recording did, not when the watcher looks away.
        if (replay is null) runtime.RaiseApplicationPause(background);
    }

    /// <summary>The settings panel's fullscreen row, applied once it changes; --fullscreen alone is not stored.</summary>
    private void FollowFullscreenSetting()
    {
        int stored = Game.Flow.GameSettings.Fullscreen.Read(runtime.Settings);
        if (stored == storedFullscreen) return;
        storedFullscreen = stored;
        if ((stored == 1) != graphics.IsFullScreen) ToggleFullscreen();
    }

    /// <param name="store">F11 and Alt+Enter keep the choice, as the settings panel's row does.</param>
    private void ToggleFullscreen(bool store = false)
    {
        if (store)
        {
            storedFullscreen = graphics.IsFullScreen ? 0 : 1;
            runtime.Settings.SetInt(Game.Flow.GameSettings.Fullscreen.Key, storedFullscreen);
        }
        changingSize = true;
        try
        {
            if (graphics.IsFullScreen)
            {
                graphics.IsFullScreen = false;
                graphics.PreferredBackBufferWidth = windowedSize.X;
                graphics.PreferredBackBufferHeight = windowedSize.Y;
            }
            else
            {
                windowedSize = new Point(graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight);
                var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                graphics.PreferredBackBufferWidth = mode.Width;
                graphics.PreferredBackBufferHeight = mode.Height;
                graphics.IsFullScreen = true;
            }
            graphics.ApplyChanges();
        }
        finally
        {
            changingSize = false;
        }
        ReportSize();
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        // ApplyChanges resizes the window, which raises this event again.
        if (changingSize) return;
        var size = Window.ClientBounds;
        if (size.Width <= 0 || size.Height <= 0) return;
        changingSize = true;
        try
        {
            graphics.PreferredBackBufferWidth = size.Width;
            graphics.PreferredBackBufferHeight = size.Height;
            graphics.ApplyChanges();
        }
        finally
        {
            changingSize = false;
        }
        ReportSize();
    }

    private void ReportSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var view = GameView.In(pp.BackBufferWidth, pp.BackBufferHeight);
        // A replay's game keeps the view it was recorded in, which the replay sets at every update.
        if (replay is null) runtime.Cameras.Screen.Resize(view.Width, view.Height);
        var display = GraphicsDevice.Adapter.CurrentDisplayMode;
        runtime.Cameras.Screen.SetResolution(display.Width, display.Height);
    }
}
