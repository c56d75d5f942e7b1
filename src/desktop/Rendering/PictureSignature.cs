using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// A hash of what the renderer would draw: the drawables each camera shows (picked as for
/// drawing, so what moves off the view does not count), the screen drawables, the GUI, the
/// pointer and the window size. While it stays the same, so does the picture, and a paused game
/// need not draw it again. Open service screens and notices count as always changing.
/// </summary>
public sealed class PictureSignature
{
    private readonly DrawList drawList = new();
    private readonly ScreenList screenList = new();

    public int Of(Runtime runtime, int windowWidth, int windowHeight)
    {
        var h = new HashCode();
        h.Add(windowWidth);
        h.Add(windowHeight);
        // The cameras draw on their views inside the window, as the renderer sets them.
        var gameView = Window.GameView.In(windowWidth, windowHeight);
        var field = Window.GameView.FieldOf(gameView);
        var viewArea = new Platform.Mathematics.Rect(gameView.X, gameView.Y, gameView.Width, gameView.Height);
        var panels = runtime.Services.Panels;
        if (panels.Open.Count > 0 || panels.Notices.Current is not null) h.Add(runtime.Time.FrameCount);
        h.Add(runtime.Input.PointerPosition);
        h.Add(runtime.Input.PointerHeld);
        bool calm = SceneRenderer.IsCalm(runtime);
        h.Add(calm);

        var cameras = runtime.Cameras.All;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
            h.Add(i);
            h.Add(c.SceneObject.Position);
            h.Add(c.SceneObject.EulerAngles.Z);
            h.Add(c.OrthographicSize);
            h.Add(c.Depth);
            h.Add(c.ClearColor);
            var view = new CameraView(c, c.FillsScreen ? viewArea : field, windowWidth, windowHeight);
            drawList.Collect(runtime.Drawing.Drawables, c, view, calm: calm);
            foreach (var item in drawList.Items) Add(ref h, item.Drawable);
        }
        screenList.Collect(runtime.Drawing.Drawables);
        foreach (var item in screenList.Items) Add(ref h, item.Drawable);

        var gui = runtime.Gui.DrawCommands;
        for (int i = 0; i < gui.Count; i++) h.Add(gui[i]);
        return h.ToHashCode();
    }

    private static void Add(ref HashCode h, Drawable d)
    {
        var o = d.SceneObject;
        h.Add(d);
        h.Add(d.Color);
        h.Add(o.Position);
        h.Add(o.EulerAngles);
        h.Add(o.LossyScale);
        switch (d)
        {
            case Sprite s:
                h.Add(s.Collection);
                h.Add(s.SpriteId);
                h.Add(s.FlipX);
                break;
            case TextMesh t: h.Add(t.CommittedText); break;
            case ScreenText t: h.Add(t.Text); break;
            case ScreenTexture t: h.Add(t.Texture); break;
            case QuadRenderer q:
                h.Add(q.SharedMaterial?.MainTexture);
                h.Add(q.SharedMaterial?.Color);
                break;
        }
    }
}
