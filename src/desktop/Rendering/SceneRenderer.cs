using Microsoft.Xna.Framework.Graphics;
using Tolvane.Art.Glyphs;
using Tolvane.Art.Pipeline;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Draws the runtime's drawing model into the back buffer: every camera in increasing depth,
/// each clearing to its colour if it has one and then drawing its drawables back to front; then
/// the screen-space textures and texts over all cameras; the immediate-mode GUI; a replay's
/// badge; the services' screens and notices last, over everything. One sprite
/// batch per camera and one for the screen (a batch breaks only where the texture changes, and
/// after the opaque sprites at the back, which are drawn without blending).
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Frames the pixel scale must hold still before the atlases are painted again.</summary>
    private const int RescaleAfterFrames = 8;

    /// <summary>The replay badge's line height and its distance from the view's right edge, in design pixels of a 640-pixel-high view.</summary>
    private const float BadgeLine = 19f, BadgeInset = 24f, BadgeMaxWidth = 360f;

    /// <summary>The badge's middle sits on the gauge's row, so the bird's sky stays clear.</summary>
    private const float BadgeRow = 44f;

    private static readonly Platform.Mathematics.Color BadgeOutline = new(0.05f, 0.2f, 0.35f, 1f);

    private readonly GraphicsDevice device;
    private readonly Runtime runtime;
    private readonly SpriteBatch batch;
    private readonly SpriteTextures sprites;
    private readonly GlyphLibrary glyphLibrary;
    private readonly GlyphTextures glyphs;
    private readonly SpriteDrawing spriteDrawing;
    private readonly TextDrawing textDrawing;
    private readonly QuadDrawing quadDrawing;
    private readonly ScreenDrawing screenDrawing;
    private readonly GuiDrawing guiDrawing;
    private readonly ServiceDrawing serviceDrawing;
    private readonly Texture2D white;
    private readonly CameraPass pass;
    private readonly DrawList drawList = new();
    private readonly ScreenList screenList = new();
    private readonly ReplayCues cues;
    private readonly List<Camera> cameras = new(4);
    private Func<IEnumerable<SpriteCollection>>? toPaintAhead;
    private readonly System.Collections.Concurrent.ConcurrentQueue<GlyphAtlas> preparedGlyphs = new();
    private float pendingScale;
    private int pendingFrames;
    private bool statesWarmed;

    public SceneRenderer(GraphicsDevice device, Runtime runtime, PainterRegistry painters)
    {
        this.device = device;
        this.runtime = runtime;
        batch = new SpriteBatch(device);
        var face = GlyphFace.SystemSansBold();
        if (face.Typeface is null) runtime.Log.Write("text: no system font found; the built-in stroke font draws every text");
        glyphLibrary = new GlyphLibrary(face);
        sprites = new SpriteTextures(device, painters, runtime.Log.Write);
        glyphs = new GlyphTextures(device, glyphLibrary);
        spriteDrawing = new SpriteDrawing(sprites);
        textDrawing = new TextDrawing(glyphs);
        white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        white.SetData([Microsoft.Xna.Framework.Color.White]);
        quadDrawing = new QuadDrawing(sprites, white);
        screenDrawing = new ScreenDrawing(sprites, textDrawing);
        guiDrawing = new GuiDrawing(device, textDrawing);
        serviceDrawing = new ServiceDrawing(textDrawing, guiDrawing, white, new RecordsDrawing(textDrawing, guiDrawing, sprites));
        pass = new CameraPass(device, batch, spriteDrawing, textDrawing, quadDrawing);
        cues = new ReplayCues(runtime);
    }

    /// <summary>A replay's watcher controls, whose state the badge tells; none outside a replay.</summary>
    public Window.ReplayControls? Watching { get; set; }

    /// <summary>Collections to paint on a worker from the first frame on, before any scene shows them (while the splash shows).</summary>
    public void PaintAhead(Func<IEnumerable<SpriteCollection>> collections) => toPaintAhead = collections;

    /// <summary>
    /// Rasterizes on a worker the glyphs of texts to come, at every line height of texts up to a
    /// tenth of the view high (every label of the game; the few bigger ones are made when first
    /// shown); the atlases are taken over as they are ready, one a frame. Called once the window has its size.
    /// </summary>
    public void PrepareGlyphs(Func<string> characters)
    {
        var pp = device.PresentationParameters;
        float upTo = Window.GameView.In(pp.BackBufferWidth, pp.BackBufferHeight).Height / 10f;
        Task.Run(() =>
        {
            foreach (var atlas in glyphLibrary.Prepare(upTo, characters())) preparedGlyphs.Enqueue(atlas);
        }).ContinueWith(t => Console.Error.WriteLine($"tolvane: preparing the glyphs ahead failed: {t.Exception?.GetBaseException().Message}"),
            TaskContinuationOptions.OnlyOnFaulted);
    }

    public void Draw()
    {
        int windowWidth = device.PresentationParameters.BackBufferWidth, windowHeight = device.PresentationParameters.BackBufferHeight;
        var window = new Microsoft.Xna.Framework.Rectangle(0, 0, windowWidth, windowHeight);
        var gameView = Window.GameView.In(windowWidth, windowHeight);
        var field = Window.GameView.FieldOf(gameView);
        var viewArea = new Platform.Mathematics.Rect(gameView.X, gameView.Y, gameView.Width, gameView.Height);
        device.Viewport = new Viewport(window);
        var main = SortCameras();
        FollowPixelScale(main, gameView.Height);
        sprites.PaintNew(runtime.Drawing.Collections);
        // One atlas a frame, its pages put on the GPU now rather than when a text first needs them.
        if (preparedGlyphs.TryDequeue(out var prepared))
        {
            if (!glyphLibrary.Adopt(prepared)) prepared.Dispose();
            else for (int page = 0; page < prepared.Pages.Count; page++) glyphs.Get(prepared, page);
        }
        cues.Update(Watching);
        bool calm = spriteDrawing.Calm = IsCalm(runtime);
        if (toPaintAhead is { } collections)
        {
            toPaintAhead = null;
            sprites.PaintAhead(collections);
        }

        // The cameras draw over the whole window, each centred on its view: the world's on the
        // play field, the interface's on the game's view; the scenery runs on into the margins.
        device.Clear(Microsoft.Xna.Framework.Color.Black);
        if (!statesWarmed)
        {
            // A software renderer compiles its code for each way of blending and sampling when a draw
            // first uses it, 5 to 20 ms each, and the swap chain's second buffer costs as much the
            // first time it is drawn into and shown; the splash is black yet, so they are all paid
            // for now: the warm-up draws go out in a black frame of their own.
            pass.WarmStates(white);
            device.Present();
            device.Clear(Microsoft.Xna.Framework.Color.Black);
            statesWarmed = true;
        }
        foreach (var camera in cameras)
        {
            if (camera.ClearColor is { } clear) device.Clear(Colors.Premultiplied(clear with { A = 1f }));
            var view = new CameraView(camera, camera.FillsScreen ? viewArea : field, windowWidth, windowHeight);
            drawList.Collect(runtime.Drawing.Drawables, camera, view, cues, calm);
            if (drawList.Items.IsEmpty) continue;
            pass.Draw(drawList.Items, view, window, showsField: !camera.FillsScreen);
        }

        // The screen's textures, texts and GUI lie in the game's view, as the game places them.
        screenList.Collect(runtime.Drawing.Drawables, cues);
        var gui = runtime.Gui.DrawCommands;
        if (!screenList.Items.IsEmpty || gui.Count > 0)
        {
            device.Viewport = new Viewport(gameView);
            BeginBatch();
            screenDrawing.Draw(batch, screenList, gameView.Height);
            guiDrawing.Draw(batch, gui, gameView.Height);
            batch.End();
            device.Viewport = new Viewport(window);
        }

        if (cues.Badge is { } badge) DrawBadge(badge, gameView);
        var panels = runtime.Services.Panels;
        if (ServiceDrawing.HasAnythingToDraw(panels))
        {
            var pointer = runtime.Input.PointerPosition;
            BeginBatch();
            serviceDrawing.Draw(batch, panels, new Microsoft.Xna.Framework.Vector2(gameView.X + pointer.X, gameView.Bottom - pointer.Y), windowWidth, windowHeight);
            batch.End();
        }
        textDrawing.EndFrame();
    }

    /// <summary>Whether the player asks for calmer motion: the backdrop, the sea and the clouds drawn still, and no sweep across the screen.</summary>
    internal static bool IsCalm(Runtime runtime) => Game.Flow.GameSettings.CalmMotion.Read(runtime.Settings) == 1;

    /// <summary>In the view's top right corner, where the pause button shows in play, in the game's white outlined letters.</summary>
    private void DrawBadge(string badge, Microsoft.Xna.Framework.Rectangle view)
    {
        float u = view.Height / (float)Platform.Cameras.Screen.DesignHeight;
        BeginBatch();
        textDrawing.DrawCaption(batch, badge, TextAnchor.MiddleRight, new Microsoft.Xna.Framework.Vector2(view.Right - BadgeInset * u, view.Y + BadgeRow * u),
            BadgeLine * u, BadgeMaxWidth * u, Platform.Mathematics.Color.White, BadgeOutline);
        // How far the replay has played: a thin bar along the view's bottom edge.
        int barHeight = Math.Max(2, (int)(4f * u));
        var track = new Microsoft.Xna.Framework.Rectangle(view.X, view.Bottom - barHeight, view.Width, barHeight);
        batch.Draw(white, track, Colors.Premultiplied(new Platform.Mathematics.Color(1f, 1f, 1f, 0.25f)));
        batch.Draw(white, track with { Width = (int)(view.Width * cues.Progress) }, Colors.Premultiplied(new Platform.Mathematics.Color(1f, 0.82f, 0.3f, 1f)));
        batch.End();
    }

    /// <summary>Premultiplied alpha everywhere: the atlases, the glyphs and the tints are all premultiplied.</summary>
    private void BeginBatch() =>
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);

    /// <summary>
    /// Sprites are painted at the game view's real scale: its height over the main camera's
    /// visible height, so the interface is sharp; the world, on a play field no taller than the
    /// view, is drawn at that scale or a little under it. After a resize they are painted again
    /// once the size has settled.
    /// </summary>
    private void FollowPixelScale(Camera? main, int height)
    {
        float size = main is { Orthographic: true } ? main.OrthographicSize : 1f;
        float wanted = height / (2f * MathF.Max(size, 1e-3f));
        if (sprites.PixelsPerUnit == 0f)
        {
            sprites.Rescale(wanted);
            return;
        }
        if (MathF.Abs(wanted - sprites.PixelsPerUnit) <= sprites.PixelsPerUnit * 0.005f)
        {
            pendingFrames = 0;
            return;
        }
        if (wanted != pendingScale)
        {
            pendingScale = wanted;
            pendingFrames = 0;
        }
        if (++pendingFrames >= RescaleAfterFrames)
        {
            sprites.Rescale(wanted);
            pendingFrames = 0;
        }
    }

    /// <summary>Puts the cameras to draw in depth order, and returns the main one (as <see cref="CameraList.Main"/> picks it).</summary>
    private Camera? SortCameras()
    {
        cameras.Clear();
        Camera? main = null;
        var all = runtime.Cameras.All;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
            if (main is null && c.SceneObject.Tag == CameraList.MainCameraTag) main = c;
            // Insertion keeps cameras of equal depth in creation order.
            int at = cameras.Count;
            while (at > 0 && cameras[at - 1].Depth > c.Depth) at--;
            cameras.Insert(at, c);
        }
        return main;
    }

    public void Dispose()
    {
        batch.Dispose();
        guiDrawing.Dispose();
        white.Dispose();
        sprites.Dispose();
        glyphs.Dispose();
        glyphLibrary.Dispose();
        while (preparedGlyphs.TryDequeue(out var prepared)) prepared.Dispose();
    }
}
