/*
 * Checks where a service notice is placed in relation to the buttons on screen. Each test asks
 * Notices.Place for a rectangle, given the window size and the open panels, and compares it with
 * the buttons' rectangles in the same window pixels. The sizes include a small and a very wide
 * window, because the scaled buttons move with them.
 */
using Tolvane.Game.Interface;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Services;
using Tolvane.Tests.Flow;

namespace Tolvane.Tests.Services;

/// <summary>A notice stands where no button is, over the title and over the screens, at any window size.</summary>
public sealed class NoticePlaceTests
{
    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at X 10 and one starting there are apart.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Fact]
    public void With_nothing_in_the_way_a_notice_comes_up_at_the_bottom_centre()
    {
        var notices = new ServicePanels().Notices;
        var place = notices.Place(960, 640, [], out bool fromTop, out _);
        Assert.False(fromTop);
        // The centre of a 960 wide window is 480, and the notice's lower edge must stand Margin
        // above 640.
        Assert.Equal(480f, place.X + place.Width / 2f, 2);
        Assert.Equal(640f - ServiceNotices.Margin, place.YMax, 2);
    }

    [Theory]
    [InlineData(960, 640)]
    [InlineData(640, 400)]
    [InlineData(2560, 1080)]
    public void On_the_title_a_notice_keeps_off_the_row_of_buttons(int width, int height)
    {
        // The size is set while the scene loads and a few frames run first, so the buttons are
        // measured in the layout for this window.
        var flow = FlowScene.Load(r => r.Cameras.Screen.Resize(width, height));
        flow.Frames(3);
        string[] row = ["ButtonSound", "ButtonCredits", "ButtonGameCenter", "ButtonRecords", "ButtonSettings", "ButtonDaily"];
        var overlays = flow.Runtime.Services.Panels;
        var place = overlays.Notices.Place(width, height, overlays.Open, out _, out _);
        foreach (var name in row) Assert.False(Overlaps(place, flow.Button(name).ScreenRect()), $"the notice covers {name}");
    }

    [Theory]
    [InlineData(960, 640)]
    [InlineData(640, 400)]
    [InlineData(2560, 1080)]
    public void Over_a_screen_a_notice_keeps_off_its_buttons(int width, int height)
    {
        var overlays = new ServicePanels();
        var board = new LeaderboardPanel { Records = new QuitPanel(() => { }) };
        overlays.Show(board);
        var place = overlays.Notices.Place(width, height, overlays.Open, out _, out _);
        // Panel buttons are kept in panel coordinates, so they must be converted for this window
        // size before comparing.
        foreach (var b in board.Buttons) Assert.False(Overlaps(place, PanelLayout.ToScreen(b.Place, width, height)), $"the notice covers {b.Caption}");
        var recordsLike = new TwoButtons();
        // Shown on top of the leaderboard, which was not closed; the notice must now avoid the
        // buttons of this panel.
        overlays.Show(recordsLike);
        place = overlays.Notices.Place(width, height, overlays.Open, out _, out _);
        foreach (var b in recordsLike.Buttons) Assert.False(Overlaps(place, PanelLayout.ToScreen(b.Place, width, height)));
    }

    /// <summary>The records screen's row of Back and Watch along its bottom.</summary>
    private sealed class TwoButtons : ServicePanel
    {
        /// <summary>
        /// Back spans X from -230 to -50 and Watch from -30 to 230, both 44 high from Y 232. The
        /// gap of 20 is too narrow for a notice to count as free space.
        /// </summary>
        private readonly PanelButton[] buttons = [new("Back", new Rect(-230f, 232f, 180f, 44f), static () => { }), new("Watch", new Rect(-30f, 232f, 260f, 44f), static () => { })];

        public override string Name => "two";

        public override IReadOnlyList<PanelButton> Buttons => buttons;
    }
}
