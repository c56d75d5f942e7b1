/*
 * Lays the screen out from scratch on each call and keeps only sprite indices between calls. The
 * public Draw centres the panel and writes the totals, then either a centred notice when there is
 * nothing to plot or, through DrawChart, the bars. DrawChart hands its sprites to the private
 * Draw, which turns float rectangles into whole pixels. The batch must already be begun, and later
 * calls paint over earlier ones.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Game.Interface;
using Tolvane.Game.Scenes.Flow;
using Tolvane.Platform.Drawing;
using ModelColor = Tolvane.Platform.Mathematics.Color;
using Rect = Tolvane.Platform.Mathematics.Rect;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// The records screen: a panel with the lifetime totals on the left and, on the right, the last
/// runs as painted bars, oldest left, the best run's bar golden and a dashed line at the best
/// distance. Sizes are design pixels of a 960 × 640 window, scaled by <c>u</c>.
/// </summary>
public sealed class RecordsDrawing(TextDrawing text, GuiDrawing panels, SpriteTextures sprites)
{
    private const float ScreenWidth = 900f, ScreenHeight = 600f, Pad = 28f;
    private const float TotalsWidth = 300f, TotalsTop = 92f, TotalRowHeight = 52f;
    /// <summary>
    /// The chart starts at 28 + 300 + 44 = 372 and is 470 - 150 = 320 high; the width below comes
    /// to 900 - 28 - 372 = 500.
    /// </summary>
    private const float ChartLeft = Pad + TotalsWidth + 44f, ChartTop = 150f, ChartBottom = 470f;
    private const float ChartWidth = ScreenWidth - Pad - ChartLeft;
    private const float BarShare = 0.7f;

    private static readonly ModelColor Ink = ModelColor.White;
    private static readonly ModelColor Faint = new(0.75f, 0.84f, 0.93f, 0.8f);
    private static readonly ModelColor Gold = new(1f, 0.82f, 0.3f);
    private static readonly ModelColor Track = new(1f, 1f, 1f, 0.18f);

    private readonly int bar = FlowSprites.Records.IndexOf("records_bar");
    private readonly int bestBar = FlowSprites.Records.IndexOf("records_bar_best");
    private readonly int line = FlowSprites.Records.IndexOf("records_line");

    public void Draw(SpriteBatch batch, RecordsPanel records, int width, int height, float u)
    {
        var p = new Rect((width - ScreenWidth * u) / 2f, (height - ScreenHeight * u) / 2f, ScreenWidth * u, ScreenHeight * u);
        // Twice over, so that the scores screen it may open over does not show through.
        panels.DrawPanel(batch, p, 1, 22f * u);
        panels.DrawPanel(batch, p, 1, 22f * u);
        // Scales positions only, so sizes passed beside it need their own factor of u.
        Vector2 At(float x, float y) => new(p.X + x * u, p.Y + y * u);

        text.DrawCaption(batch, records.Title, TextAnchor.UpperLeft, At(Pad, Pad - 4f), 30f * u, TotalsWidth * u, Gold);
        var totals = records.Totals;
        for (int i = 0; i < totals.Count; i++)
        {
            float y = TotalsTop + i * TotalRowHeight;
            text.DrawCaption(batch, totals[i].Label, TextAnchor.UpperLeft, At(Pad, y), 16f * u, TotalsWidth * u, Faint);
            // Right-aligned to the column's edge and 17 lower than its label, within the same
            // 52-high row; the last total is golden.
            text.DrawCaption(batch, totals[i].Value, TextAnchor.UpperRight, At(Pad + TotalsWidth, y + 17f), 24f * u, TotalsWidth * u,
                i == totals.Count - 1 ? Gold : Ink);
        }

        text.DrawCaption(batch, records.ChartTitle, TextAnchor.UpperLeft, At(ChartLeft, Pad - 4f), 30f * u, ChartWidth * u, Gold);
        var chart = records.Chart;
        // A best of zero must stop here, as DrawChart divides by it.
        if (chart.Length == 0 || records.Best <= 0)
        {
            text.DrawCaption(batch, records.EmptyText, TextAnchor.MiddleCenter, At(ChartLeft + ChartWidth / 2f, (ChartTop + ChartBottom) / 2f),
                18f * u, ChartWidth * u, Faint);
            return;
        }
        DrawChart(batch, records, chart, p, u);
    }

    /// <summary>Bars in equal slots from the left, scaled so the best distance reaches the top.</summary>
    private void DrawChart(SpriteBatch batch, RecordsPanel records, ReadOnlySpan<int> chart, Rect p, float u)
    {
        float left = p.X + ChartLeft * u, bottom = p.Y + ChartBottom * u, top = p.Y + ChartTop * u;
        // Slots are shared out by ChartRuns, not by the runs present, so a short history keeps its
        // bar width and leaves the right side empty.
        float slot = ChartWidth * u / RecordsPanel.ChartRuns, full = bottom - top;
        Draw(batch, bar, new Rect(left, bottom, ChartWidth * u, 3f * u), Track);
        bool bestMarked = false;
        for (int i = 0; i < chart.Length; i++)
        {
            // With a best of 400, a run of 100 stands 320 × 0.25 = 80 design pixels high; a run of
            // 0 still gets 2, and none rises past the top.
            float h = MathF.Max(2f * u, full * MathF.Min(1f, chart[i] / (float)records.Best));
            // Only the first bar to reach the best turns golden; later ties stay plain.
            bool best = !bestMarked && chart[i] >= records.Best;
            bestMarked |= best;
            var r = new Rect(left + i * slot + slot * (1f - BarShare) / 2f, bottom - h, slot * BarShare, h);
            Draw(batch, best ? bestBar : bar, r, ModelColor.White);
        }
        // Centred on the height of a full bar, half its thickness on either side, and drawn over
        // the bars.
        Draw(batch, line, new Rect(left, top - 2f * u, ChartWidth * u, 4f * u), ModelColor.White);
        text.DrawCaption(batch, records.BestLabel, TextAnchor.LowerRight, new Vector2(left + ChartWidth * u, top - 8f * u),
            18f * u, ChartWidth * u, Gold);
    }

    private void Draw(SpriteBatch batch, int spriteId, Rect r, ModelColor tint)
    {
        if (!sprites.TryFind(FlowSprites.Records, spriteId, out var texture, out var source)) return;
        // The casts drop fractions, so a side under one pixel is raised to 1 to stay visible.
        batch.Draw(texture, new Microsoft.Xna.Framework.Rectangle((int)r.X, (int)r.Y, Math.Max(1, (int)r.Width), Math.Max(1, (int)r.Height)),
            source, Colors.Premultiplied(tint));
    }
}
