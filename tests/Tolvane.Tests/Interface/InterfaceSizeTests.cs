/*
 * Checks the interface size setting by measuring rectangles in window pixels and comparing them.
 * Flight loads the game scene with a window size and a percentage and puts it into play, and
 * GaugeOnScreen turns the gauge's world extent into pixels. The panel tests go through
 * OverlayLayout.ToScreen with the panel's own scale instead. Overlaps and Inside then judge the
 * rectangles, so the two sides of a comparison have to be in the same pixel space. Sizes feeds the
 * same percentages and windows to the gauge test and the panel test.
 */
using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Interface;
using Tolvane.Game.Player;
using Tolvane.Game.Scenes;
using Tolvane.Game.Scenes.Player;
using Tolvane.Platform.Core;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Services;
using Tolvane.Tests.Core;
using Tolvane.Tests.Flow;

namespace Tolvane.Tests.Interface;

/// <summary>The interface size: the gauge, the panels and the notices grow, and nothing overlaps even in the smallest window.</summary>
public sealed class InterfaceSizeTests
{
    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x 100 and one starting at 100 count as apart.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static bool Inside(Rect r, int width, int height) => r.X >= 0f && r.Y >= 0f && r.XMax <= width && r.YMax <= height;

    private static FlowScene Load(int width, int height) => FlowScene.Load(r => r.Cameras.Screen.Resize(width, height));

    /// <summary>The gauge and the HUD's buttons in flight, in a window of that size.</summary>
    private static Runtime Flight(int percent, int width, int height)
    {
        var runtime = TestScenes.LoadGame(scene =>
        {
            var stage = new GameStage(scene);
            CameraStage.Build(stage);
            InterfaceStage.Build(stage);
            GaugeStage.Build(stage);
        }, prepare: r =>
        {
            r.Cameras.Screen.Resize(width, height);
            r.Settings.SetInt(GameSettings.InterfaceSize.Key, percent);
        });
        // The play state is set by hand, which skips the title and the take-off; it is static, so
        // it belongs to no single runtime.
        ScrGlobal.stateGame = ScrGlobal.StateGame.Play;
        runtime.Frames(3);
        return runtime;
    }

    /// <summary>The gauge, its icon and the distance on screen, in window pixels from the top-left, as the fade measures them.</summary>
    private static Rect GaugeOnScreen(Runtime runtime)
    {
        var gauge = runtime.Find("BarEnergy")!;
        // The camera that draws the gauge is found by its mask: bit number Layer has to be set in
        // it. Another camera would project the same world point to a different place.
        var overlay = runtime.Cameras.All.First(c => (c.CullingMask & (1 << gauge.Layer)) != 0);
        var screen = runtime.Cameras.Screen;
        var s = gauge.LocalScale;
        var low = overlay.WorldToViewportPoint(gauge.Position + new Vector3(GaugeFade.ExtentMin, 0f) * s);
        var high = overlay.WorldToViewportPoint(gauge.Position + new Vector3(GaugeFade.ExtentMax, 0f) * s);
        // Viewport points run from 0 to 1 with y upward, while the rectangle counts pixels
        // downward from the top. The top edge is therefore 1 - high.Y: a high.Y of 0.9 in a window
        // 400 high gives 40.
        return new Rect(low.X * screen.Width, (1f - high.Y) * screen.Height, (high.X - low.X) * screen.Width, (high.Y - low.Y) * screen.Height);
    }

    public static TheoryData<int, int, int> Sizes => new()
    {
        { 100, 640, 400 }, { 125, 640, 400 }, { 150, 640, 400 }, { 150, 960, 640 }, { 150, 2560, 1080 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void In_flight_the_gauge_grows_from_its_corner_clear_of_the_pause_button(int percent, int width, int height)
    {
        var runtime = Flight(percent, width, height);
        var gauge = GaugeOnScreen(runtime);
        Assert.Equal(percent / 100f, runtime.Find("BarEnergy")!.LocalScale.X, 4);
        Assert.True(Inside(gauge, width, height), $"the gauge {gauge} leaves the window");
        var pause = runtime.Find("ButtonPause")!.GetComponent<ScrButton>()!.ScreenRect();
        // A button without any width could pass the overlap check while covering nothing, so the
        // rectangle is first shown to be real.
        Assert.True(pause.Width > 0f);
        Assert.False(Overlaps(gauge, pause), $"the gauge {gauge} covers the pause button {pause}");
    }

    [Fact]
    public void A_bigger_size_applies_at_once_and_keeps_the_gauges_top_left_corner()
    {
        var runtime = Flight(100, 640, 400);
        var small = GaugeOnScreen(runtime);
        runtime.Settings.SetInt(GameSettings.InterfaceSize.Key, 150);
        runtime.Frames(1);
        var large = GaugeOnScreen(runtime);
        // The corner is compared to one decimal of a pixel. Growing from the middle would move X
        // and Y even with the right width, which is why all three are checked.
        Assert.Equal(small.X, large.X, 1);
        Assert.Equal(small.Y, large.Y, 1);
        Assert.Equal(small.Width * 1.5f, large.Width, 1);
    }

    /// <summary>Every panel of the game's own, and the notice over it.</summary>
    private static ServiceOverlay[] Panels(Runtime runtime) =>
    [
        new SettingsPanel(runtime), new AccessibilityPanel(runtime), new QuitPanel(() => { }), new MoreGamesPanel(),
        new RenamePanel(runtime), new DailyPanel(runtime, _ => { }), OnlineBoardPanel.Of(runtime),
    ];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_panel_stays_in_the_window_its_buttons_apart_and_the_notice_off_them(int percent, int width, int height)
    {
        var flow = Load(width, height);
        flow.Frames(3);
        flow.Runtime.Settings.SetInt(GameSettings.InterfaceSize.Key, percent);
        flow.Frames(1); // applied at once
        var overlays = flow.Runtime.Services.Overlays;
        Assert.Equal(percent / 100f, overlays.InterfaceSize);
        overlays.Notices.Post(new ServiceNotice("Achievement", "A long enough line for a notice"));
        foreach (var panel in Panels(flow.Runtime))
        {
            overlays.Show(panel);
            float u = panel.Scale(width, height);
            // A panel may grow by less than the percentage where the window has no room for more,
            // but never drops below the plain scale. The small addition allows for float rounding
            // at the upper end.
            Assert.InRange(u, OverlayLayout.Scale(width, height), OverlayLayout.Scale(width, height) * percent / 100f + 1e-4f);
            if (panel.Plate is { } plate) Assert.True(Inside(OverlayLayout.ToScreen(plate, width, height, u), width, height), $"{panel.Name}'s plate leaves the window");
            var notice = overlays.Notices.Place(width, height, overlays.Open, out _, out _);
            Assert.True(Inside(notice, width, height), "the notice leaves the window");
            var buttons = panel.Buttons.Select(b => OverlayLayout.ToScreen(b.Place, width, height, u)).ToArray();
            for (int i = 0; i < buttons.Length; i++)
            {
                Assert.True(Inside(buttons[i], width, height), $"{panel.Name}: button {i} leaves the window");
                Assert.False(Overlaps(notice, buttons[i]), $"{panel.Name}: the notice covers button {i}");
                // Starting j at i + 1 compares each pair of buttons once and keeps a button from
                // being compared with itself.
                for (int j = i + 1; j < buttons.Length; j++) Assert.False(Overlaps(buttons[i], buttons[j]), $"{panel.Name}: buttons {i} and {j} overlap");
            }
            // The panel is closed before the next is shown, so that the next notice is placed
            // against one open panel and not a stack of them.
            panel.Close();
        }
    }

    [Fact]
    public void A_small_panel_and_the_notices_grow_by_the_size_and_at_100_percent_nothing_moves()
    {
        // The overlays stand alone here, without a runtime or settings. The first two checks
        // therefore hold the starting size to a factor of 1, before 1.5 is set directly.
        var overlays = new ServiceOverlays();
        var quit = new QuitPanel(() => { });
        overlays.Show(quit);
        float u = OverlayLayout.Scale(640, 400);
        Assert.Equal(u, quit.Scale(640, 400));
        Assert.Equal(ServiceNotices.Width * u, overlays.Notices.Place(640, 400, overlays.Open, out _, out _).Width);
        overlays.InterfaceSize = 1.5f;
        Assert.Equal(1.5f * u, quit.Scale(640, 400), 4);
        Assert.Equal(ServiceNotices.Width * 1.5f * u, overlays.Notices.Place(640, 400, overlays.Open, out _, out _).Width, 2);
    }

    [Fact]
    public void A_grown_notice_with_no_clear_place_takes_its_plain_size_clear_of_the_settings_buttons()
    {
        var flow = Load(960, 640);
        flow.Frames(3);
        var overlays = flow.Runtime.Services.Overlays;
        var settings = new SettingsPanel(flow.Runtime);
        overlays.Show(settings);
        overlays.InterfaceSize = 1.5f;
        var notice = overlays.Notices.Place(960, 640, overlays.Open, out _, out _);
        // Grown by 1.5 the notice would be half as wide again; the expected width has no factor at
        // all, so the test also counts on a plain scale of 1 at 960 by 640.
        Assert.Equal(ServiceNotices.Width, notice.Width, 2);
        float u = settings.Scale(960, 640);
        foreach (var b in settings.Buttons) Assert.False(Overlaps(notice, OverlayLayout.ToScreen(b.Place, 960, 640, u)), $"the notice covers {b.Caption}");
    }
}
