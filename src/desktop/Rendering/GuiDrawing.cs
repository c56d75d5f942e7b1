/*
 * Turns recorded GUI commands into sprite batch calls; the caller has already begun the batch and
 * ends it afterwards. The constructor paints a skin of two panel looks side by side and uploads it
 * at once, so drawing paints nothing. Draw sizes each command's panel and caption, and DrawPanel
 * cuts the skin into slices; the records screen calls DrawPanel too, for its own background.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;
using Tolvane.Art.Pipeline;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Gui;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Draws what the immediate-mode GUI's last pass recorded, last of all: text buttons as rounded
/// panels (darker while held) with a centred caption, labels as text from their top-left corner.
/// Invisible buttons draw nothing. The panels are painted once and stretched in nine slices, so
/// their corners stay round at any size.
/// </summary>
public sealed class GuiDrawing : IDisposable
{
    private const int Cell = 64;
    private const int Corner = 22;
    private static readonly Platform.Mathematics.Color Caption = Platform.Mathematics.Color.White;
    /// <summary>
    /// Cuts at 0, 22, 42 and 64 serve both axes: corner slices are 22 texels square and the middle
    /// is 20. Corner must stay below half of Cell, or the middle slice would have no texels to
    /// stretch.
    /// </summary>
    private static readonly int[] SkinCuts = [0, Corner, Cell - Corner, Cell];

    private readonly TextDrawing text;
    private readonly PageTexture skin;

    public GuiDrawing(GraphicsDevice device, TextDrawing text)
    {
        this.text = text;
        skin = new PageTexture(device, PaintSkin());
    }

    public void Draw(SpriteBatch batch, IReadOnlyList<GuiDrawCommand> commands, int screenHeight)
    {
        float designScale = screenHeight / (float)Platform.Cameras.Screen.DesignHeight;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var r = c.Rect;
            switch (c.Kind)
            {
                case GuiCommandKind.Button:
                    // The corner is held to half the shorter side so that opposite corners never
                    // overlap: a button 100 by 30 gets corners of 15, and its middle row vanishes.
                    DrawPanel(batch, r, c.Held ? 1 : 0, MathF.Min(Corner, MathF.Min(r.Width, r.Height) / 2f));
                    // The caption takes half the button's height up to a cap: at design scale 1, a
                    // height of 50 gives 25, and a height of 100 gives 34.
                    text.DrawCaption(batch, c.Text, TextAnchor.MiddleCenter, new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f),
                        MathF.Min(r.Height * 0.5f, 34f * designScale), r.Width * 0.85f, Caption);
                    break;
                case GuiCommandKind.Label:
                    text.DrawCaption(batch, c.Text, TextAnchor.UpperLeft, new Vector2(r.X, r.Y),
                        MathF.Min(r.Height, 24f * designScale), r.Width, Caption);
                    break;
            }
        }
    }

    /// <summary>A rounded panel (look 0 plain, 1 darker) in nine slices: fixed corners, edges stretched one way, the middle both ways.</summary>
    internal void DrawPanel(SpriteBatch batch, Platform.Mathematics.Rect r, int look, float corner)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        int u0 = look * Cell;
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        // Callers keep the corner within half the shorter side; beyond that the inner edges would
        // cross.
        xs[0] = r.X; xs[1] = r.X + corner; xs[2] = r.XMax - corner; xs[3] = r.XMax;
        ys[0] = r.Y; ys[1] = r.Y + corner; ys[2] = r.YMax - corner; ys[3] = r.YMax;
        var us = SkinCuts;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var source = new Rectangle(u0 + us[col], us[row], us[col + 1] - us[col], us[row + 1] - us[row]);
                float w = xs[col + 1] - xs[col], h = ys[row + 1] - ys[row];
                if (w <= 0f || h <= 0f) continue;
                // Each slice is scaled from its texels to its target size: with a corner of 22, a
                // panel 100 wide stretches the 20 middle texels to 56, a factor of 2.8.
                batch.Draw(skin.Texture, new Vector2(xs[col], ys[row]), source, Color.White, 0f, Vector2.Zero,
                    new Vector2(w / source.Width, h / source.Height), SpriteEffects.None, 0f);
            }
        }
    }

    private static AtlasPage PaintSkin()
    {
        var page = new AtlasPage(2 * Cell, Cell);
        // Disposed as the method returns, so the canvas is closed before the constructor uploads
        // the page.
        using var canvas = page.OpenCanvas();
        PaintPanel(canvas.Canvas, 0, new SKColor(0x1d, 0x4e, 0x7a, 0xd8), new SKColor(0x2f, 0x74, 0xa8, 0xd8));
        PaintPanel(canvas.Canvas, Cell, new SKColor(0x12, 0x33, 0x52, 0xe8), new SKColor(0x1d, 0x4e, 0x7a, 0xe8));
        return page;
    }

    private static void PaintPanel(SKCanvas canvas, float left, SKColor bottom, SKColor top)
    {
        // The inset of 1.5 holds the outer half of the 2.5 wide edge, 1.25, inside the cell, so
        // neither look spills into the other. With a radius of 20 the curve ends at 21.5, just
        // within the 22 texel corner slice, which keeps it out of the stretched parts.
        var rect = new SKRect(left + 1.5f, 1.5f, left + Cell - 1.5f, Cell - 1.5f);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), [top, bottom], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(rect, Corner - 2, Corner - 2, fill);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = new SKColor(0xff, 0xff, 0xff, 0xb0) };
        canvas.DrawRoundRect(rect, Corner - 2, Corner - 2, edge);
    }

    /// <summary>
    /// The text drawing is passed in and shared, so it is left to its owner.
    /// </summary>
    public void Dispose() => skin.Dispose();
}
