/*
 * Paints the service panels and the sliding notice on top of the finished game picture, reading
 * their state and changing none of it. Draw takes each open panel in turn, gets that panel's own
 * scale from design to window pixels, and passes it down to the helpers, which multiply their
 * sizes by it. Captions go through the text drawer, plates through the GUI drawer, and flat
 * rectangles through Fill, which stretches the white texture. Nothing is remembered between
 * frames, so highlights follow from the focus and pointer position of the moment. The batch must
 * already be begun, since nothing here begins or ends it.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Services;
using ModelColor = Tolvane.Platform.Mathematics.Color;
using Rect = Tolvane.Platform.Mathematics.Rect;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Draws what the services show over the game, after the GUI: the open panels in the order
/// they opened (the leaderboard and achievements screen, the house advert, a question such as
/// the quit panel), each with its buttons, then the sliding notice. Sizes are in design pixels of a 960 × 640 window, scaled to fit the real one. All the
/// texts come ready from the services, so steady frames allocate nothing.
/// </summary>
public sealed class ServiceDrawing(TextDrawing text, GuiDrawing panels, Texture2D white, RecordsDrawing records)
{
    /// <summary>
    /// ScreenWidth and ScreenHeight are the leaderboard panel's design size, not the window's.
    /// They, like the grid's measures below, come from LeaderboardPanel so that what is drawn here
    /// lines up with the cells it lays out.
    /// </summary>
    private const float ScreenWidth = LeaderboardPanel.PanelWidth, ScreenHeight = LeaderboardPanel.PanelHeight, Pad = 24f;
    private const float BoardWidth = 240f, AreaLeft = LeaderboardPanel.GridLeft;
    private const float BoardRowHeight = 36f, GridTop = LeaderboardPanel.GridTop, GridRowHeight = LeaderboardPanel.GridRowHeight;
    private const float BarWidth = 32f, PercentWidth = 46f;
    private const float FocusFrame = 3f;
    private const float TitleSize = 15f;

    private static readonly ModelColor Shade = new(0.02f, 0.06f, 0.12f, 0.6f);
    private static readonly ModelColor Ink = ModelColor.White;
    private static readonly ModelColor Faint = new(0.75f, 0.84f, 0.93f, 0.75f);
    private static readonly ModelColor Gold = new(1f, 0.82f, 0.3f);
    private static readonly ModelColor Teal = new(0.35f, 0.85f, 0.85f);
    private static readonly ModelColor Track = new(1f, 1f, 1f, 0.18f);
    /// <summary>
    /// Built once, so that drawing a rank makes no new string each frame. Its length also caps how
    /// many score rows DrawBoard shows.
    /// </summary>
    private static readonly string[] Ranks =
        Enumerable.Range(1, LocalSocialGamingService.KeptScores).Select(r => r + ".").ToArray();

    /// <summary>
    /// Tests the same two sources Draw reads, so a false answer means Draw would paint nothing.
    /// </summary>
    public static bool HasAnythingToDraw(ServicePanels servicePanels) => servicePanels.Open.Count > 0 || servicePanels.Notices.Current is not null;

    /// <param name="pointerPosition">The pointer in window pixels, y down: the achievement under it shows its description.</param>
    public void Draw(SpriteBatch batch, ServicePanels servicePanels, Vector2 pointerPosition, int width, int height)
    {
        var open = servicePanels.Open;
        for (int i = 0; i < open.Count; i++)
        {
            float u = open[i].Scale(width, height);
            // The shade covers the whole window once per panel, so a later panel also dims the
            // ones opened before it.
            Fill(batch, new Rect(0f, 0f, width, height), Shade);
            // A panel of a type not listed gets no body here; its look comes from its plate,
            // labels and buttons alone.
            switch (open[i])
            {
                case LeaderboardPanel board: DrawBoard(batch, board, pointerPosition, width, height, u); break;
                case AdvertPanel advert: DrawAdvert(batch, advert, width, height, u); break;
                case QuestionPanel question: DrawQuestion(batch, question, width, height, u); break;
                case Game.Interface.RecordsPanel recordsPanel: records.Draw(batch, recordsPanel, width, height, u); break;
            }
            // The order matters: a plate is painted over whatever the case above drew, and the
            // buttons come last so that no plate hides them.
            DrawPlateAndLabels(batch, open[i], width, height, u);
            DrawButtons(batch, open[i], pointerPosition, width, height, u);
        }
        if (servicePanels.Notices.Current is { } notice)
        {
            // The notice has a scale of its own, and its place takes the open panels into account.
            // It is drawn after them, so it lies on top.
            var place = servicePanels.Notices.Place(width, height, open, out bool fromTop, out float scale);
            DrawNotice(batch, notice, servicePanels.Notices.Shown, place, fromTop, height, scale);
        }
    }

    private void DrawBoard(SpriteBatch batch, LeaderboardPanel board, Vector2 pointer, int width, int height, float u)
    {
        // The board is centred in the window, and At turns design coordinates measured from its
        // top-left corner into window pixels: at u = 1.5, At(24, 20) lies 36 right of and 30 below
        // that corner.
        var p = new Rect((width - ScreenWidth * u) / 2f, (height - ScreenHeight * u) / 2f, ScreenWidth * u, ScreenHeight * u);
        panels.DrawPanel(batch, p, 1, 22f * u);
        Vector2 At(float x, float y) => new(p.X + x * u, p.Y + y * u);

        text.DrawCaption(batch, board.Title, TextAnchor.UpperLeft, At(Pad, Pad - 4f), 26f * u, BoardWidth * u, Gold);
        var rows = board.Rows;
        if (rows.Count == 0) text.DrawCaption(batch, board.EmptyText, TextAnchor.UpperLeft, At(Pad, 70f), 16f * u, BoardWidth * u, Faint);
        for (int i = 0; i < rows.Count && i < Ranks.Length; i++)
        {
            float y = 70f + i * BoardRowHeight;
            text.DrawCaption(batch, Ranks[i], TextAnchor.UpperLeft, At(Pad, y), 20f * u, 36f * u, Faint);
            text.DrawCaption(batch, rows[i].FormattedValue, TextAnchor.UpperLeft, At(Pad + 38f, y), 20f * u, 110f * u, Ink);
            // Anchored at its right end, x = 264. With a width of 90 it begins no further left
            // than 174, while the value beside it, from 62 with a width of 110, ends by 172, so
            // the two don't meet.
            text.DrawCaption(batch, rows[i].PlayerName, TextAnchor.UpperRight, At(Pad + BoardWidth, y + 3f), 15f * u, 90f * u, Faint);
        }
        Fill(batch, new Rect(p.X + (AreaLeft - 20f) * u, p.Y + Pad * u, 2f * u, (ScreenHeight - 2f * Pad) * u), Track);

        text.DrawCaption(batch, board.AchievementsTitle, TextAnchor.UpperLeft, At(AreaLeft, Pad - 4f), 26f * u, 300f * u, Gold);
        text.DrawCaption(batch, board.AchievementsSummary, TextAnchor.UpperRight, At(ScreenWidth - Pad, Pad), 20f * u, 120f * u, Ink);

        int perColumn = board.PerColumn;
        int focused = board.FocusedAchievement;
        // A focus index outside the list leaves this null instead of throwing.
        AchievementRow? shown = focused >= 0 && focused < board.Achievements.Count ? board.Achievements[focused] : null;
        for (int i = 0; i < board.Achievements.Count; i++)
        {
            var a = board.Achievements[i];
            var place = board.AchievementCell(i);
            // Cells are measured from the panel's centre, while At counts from its top-left
            // corner, so half the panel's size is added. The cell rectangle below is made from the
            // unconverted place.
            float x = place.X + ScreenWidth / 2f, y = place.Y + ScreenHeight / 2f, cellWidth = place.Width;
            // The title starts 4 in from the cell's left and stops 8 short of the bar: in a cell
            // 300 wide it gets 210 and ends at 214, and the bar begins at 222.
            float titleWidth = (cellWidth - BarWidth - PercentWidth - 12f) * u;
            var cell = PanelLayout.ToScreen(place, width, height, u);
            // This must come before the highlight below, so that the cell under the pointer is lit
            // in the same pass that finds it.
            if (focused < 0 && cell.Contains(pointer.X, pointer.Y)) shown = a; // a visible focus wins over the pointer
            if (i == focused) Frame(batch, cell, 1.5f * u, Gold);
            if (ReferenceEquals(a, shown) || i == focused) Fill(batch, cell, Track);
            float middle = y + GridRowHeight / 2f;
            // Long titles are cut with an ellipsis rather than squeezed: the line below shows them whole.
            text.DrawCaption(batch, text.Ellipsized(a.Title, TitleSize * u, titleWidth), TextAnchor.MiddleLeft, At(x + 4f, middle),
                TitleSize * u, titleWidth, a.Completed ? Ink : Faint);
            float barX = x + cellWidth - PercentWidth - BarWidth;
            Fill(batch, new Rect(p.X + barX * u, p.Y + (middle - 3f) * u, BarWidth * u, 6f * u), Track);
            // Clamped so the fill can't run past its track. At 45 percent it is 0.45 × 32 = 14.4
            // design pixels long; at zero no fill is drawn.
            float share = (float)Math.Clamp(a.Percent / 100d, 0d, 1d);
            if (share > 0f) Fill(batch, new Rect(p.X + barX * u, p.Y + (middle - 3f) * u, BarWidth * share * u, 6f * u), a.Completed ? Gold : Teal);
            text.DrawCaption(batch, a.ProgressText, TextAnchor.MiddleRight, At(x + cellWidth - 2f, middle), 13f * u, (PercentWidth - 4f) * u,
                a.Completed ? Gold : Faint);
        }

        // The achievement under the focus or the pointer: its whole title, and its description on a line of its own.
        float below = GridTop + perColumn * GridRowHeight;
        float lineWidth = (ScreenWidth - AreaLeft - Pad) * u;
        // With neither a focus nor a cell under the pointer, these two lines stay empty.
        if (shown is not null)
        {
            text.DrawCaption(batch, shown.Title, TextAnchor.UpperLeft, At(AreaLeft, below + 6f), 16f * u, lineWidth, Gold);
            text.DrawCaption(batch, shown.Description, TextAnchor.UpperLeft, At(AreaLeft, below + 26f), 17f * u, lineWidth, Ink);
        }
        text.DrawCaption(batch, board.CloseHint, TextAnchor.MiddleCenter, At(ScreenWidth / 2f, ScreenHeight - Pad + 4f), 14f * u,
            (ScreenWidth - 2f * Pad) * u, Faint);
    }

    private void DrawQuestion(SpriteBatch batch, QuestionPanel question, int width, int height, float u)
    {
        var p = PanelLayout.ToScreen(QuestionPanel.PlateArea, width, height, u);
        panels.DrawPanel(batch, p, 1, 22f * u);
        // Only the plate and the wording are drawn here; the answers are ordinary buttons that
        // Draw adds afterwards.
        text.DrawCaption(batch, question.Question, TextAnchor.MiddleCenter, new Vector2(p.X + p.Width / 2f, p.Y + 62f * u), 34f * u, p.Width * 0.9f, Ink);
    }

    /// <summary>A panel of the game's own (settings, more games): its plate, then its lines of text.</summary>
    private void DrawPlateAndLabels(SpriteBatch batch, ServicePanel panel, int width, int height, float u)
    {
        // Without a plate the labels are written straight onto what is already drawn.
        if (panel.Plate is { } plate) panels.DrawPanel(batch, PanelLayout.ToScreen(plate, width, height, u), 1, 22f * u);
        var labels = panel.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            var r = PanelLayout.ToScreen(l.Place, width, height, u);
            text.DrawCaption(batch, l.Text, l.Anchor, AnchorPoint(r, l.Anchor), l.Size * u, r.Width, l.Heading ? Gold : Ink);
        }
    }

    /// <summary>
    /// Gives the point of the rectangle that the caption's own anchor must sit on, so right-aligned
    /// text is pinned to the right edge. For a rectangle at (100, 50) sized 200 × 40, MiddleRight
    /// gives (300, 70). MiddleLeft, and any value not listed, takes the last arm.
    /// </summary>
    private static Vector2 AnchorPoint(Rect r, TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => new(r.X, r.Y),
        TextAnchor.UpperCenter => new(r.X + r.Width / 2f, r.Y),
        TextAnchor.UpperRight => new(r.XMax, r.Y),
        TextAnchor.MiddleCenter => new(r.X + r.Width / 2f, r.Y + r.Height / 2f),
        TextAnchor.MiddleRight => new(r.XMax, r.Y + r.Height / 2f),
        TextAnchor.LowerLeft => new(r.X, r.YMax),
        TextAnchor.LowerCenter => new(r.X + r.Width / 2f, r.YMax),
        TextAnchor.LowerRight => new(r.XMax, r.YMax),
        _ => new(r.X, r.Y + r.Height / 2f),
    };

    /// <summary>The buttons any panel may have: a plate each, darker under the pointer, framed in gold while focused.</summary>
    private void DrawButtons(SpriteBatch batch, ServicePanel panel, Vector2 pointer, int width, int height, float u)
    {
        var buttons = panel.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var r = PanelLayout.ToScreen(buttons[i].Place, width, height, u);
            // The frame lies wholly outside the button, so the plate drawn next doesn't cover it.
            if (panel.Focus.Index == i) Frame(batch, r, FocusFrame * u, Gold);
            // The last argument is held to half the button's height: at u = 1 a button 20 high
            // gets 10, not 14.
            panels.DrawPanel(batch, r, r.Contains(pointer.X, pointer.Y) ? 1 : 0, MathF.Min(14f * u, r.Height / 2f));
            // The caption's size follows the button's height, which is already scaled, so u isn't
            // applied again.
            text.DrawCaption(batch, buttons[i].Caption, TextAnchor.MiddleCenter, new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f),
                r.Height * 0.5f, r.Width * 0.85f, Ink);
        }
    }

    /// <summary>A frame of the given thickness just outside a rectangle.</summary>
    private void Frame(SpriteBatch batch, Rect r, float t, ModelColor color)
    {
        // The strips lie between t and 2t outside the rectangle, leaving a gap of t: with t = 3
        // and a left edge at 100, the left strip covers 94 to 97. The upright strips fit exactly
        // between the top and bottom ones, so a translucent colour wouldn't double at the corners.
        Fill(batch, new Rect(r.X - 2f * t, r.Y - 2f * t, r.Width + 4f * t, t), color);
        Fill(batch, new Rect(r.X - 2f * t, r.YMax + t, r.Width + 4f * t, t), color);
        Fill(batch, new Rect(r.X - 2f * t, r.Y - t, t, r.Height + 2f * t), color);
        Fill(batch, new Rect(r.XMax + t, r.Y - t, t, r.Height + 2f * t), color);
    }

    private void DrawAdvert(SpriteBatch batch, AdvertPanel advert, int width, int height, float u)
    {
        // The lines below are placed down from the plate's top in scaled design pixels, and their
        // widths are held to nine tenths of the plate.
        var p = PanelLayout.ToScreen(AdvertPanel.PlateArea, width, height, u);
        panels.DrawPanel(batch, p, 1, 22f * u);
        float cx = p.X + p.Width / 2f;
        text.DrawCaption(batch, advert.Headline, TextAnchor.MiddleCenter, new Vector2(cx, p.Y + 110f * u), 72f * u, p.Width * 0.9f, Ink);
        text.DrawCaption(batch, advert.Body, TextAnchor.MiddleCenter, new Vector2(cx, p.Y + 210f * u), 22f * u, p.Width * 0.9f, Ink);
        text.DrawCaption(batch, advert.CloseHint, TextAnchor.MiddleCenter, new Vector2(cx, p.Y + 295f * u), 15f * u, p.Width * 0.9f, Faint);
    }

    /// <summary>Slides in from the nearer edge to its place, clear of the buttons, and back, eased at both ends.</summary>
    private void DrawNotice(SpriteBatch batch, ServiceNotice notice, float shown, Rect place, bool fromTop, int height, float u)
    {
        // Smoothstep, for a shown running from 0 to 1: 0.25 gives about 0.16, 0.5 gives 0.5, and
        // the speed is zero at both ends.
        float eased = shown * shown * (3f - 2f * shown);
        // The shift that puts the notice just outside the window. From the top, a place at Y = 10
        // and 60 high gives -70, so it starts at -60 with its lower edge on the window's; half
        // eased, it is at -25. From the bottom it starts with its upper edge at the window's
        // height.
        float hidden = fromTop ? -place.YMax : height - place.Y;
        var r = place with { Y = place.Y + hidden * (1f - eased) };
        panels.DrawPanel(batch, r, 1, 18f * u);
        float cx = r.X + r.Width / 2f;
        text.DrawCaption(batch, notice.Heading, TextAnchor.UpperCenter, new Vector2(cx, r.Y + 8f * u), 16f * u, r.Width * 0.9f, Gold);
        text.DrawCaption(batch, notice.Text, TextAnchor.UpperCenter, new Vector2(cx, r.Y + 28f * u), 26f * u, r.Width * 0.9f, Ink);
    }

    /// <summary>
    /// The rectangle's size is used directly as the scale, so the white texture must be one pixel
    /// by one; a larger one would overflow the rectangle.
    /// </summary>
    private void Fill(SpriteBatch batch, Rect r, ModelColor color) =>
        batch.Draw(white, new Vector2(r.X, r.Y), null, Colors.Premultiplied(color), 0f, Vector2.Zero,
            new Vector2(r.Width, r.Height), SpriteEffects.None, 0f);
}
