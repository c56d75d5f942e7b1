/*
 * Checks the immediate-mode GUI: what counts as a click, that it is reported once although the GUI
 * code runs in several passes per frame, and what the draw list holds afterwards. A small panel
 * draws the same controls in each pass and records what each button returned. The tests feed
 * pointer positions and button changes into the input, run frames and then count the recorded
 * clicks or read the draw commands.
 */
using System.Numerics;
using Tolvane.Platform.Core;
using Tolvane.Platform.Gui;
using Tolvane.Platform.Mathematics;
using Tolvane.Tests.Core;

namespace Tolvane.Tests.Interface;

public class GuiSystemTests
{
    /// <summary>Draws a group with a label, a text button and an invisible button in every pass.</summary>
    private sealed class Panel : Component, IGuiPass
    {
        public readonly List<(long Frame, int Pass, bool Text, bool Invisible)> Polls = new();

        public void OnGuiPass()
        {
            var gui = Runtime.Gui;
            // Places inside the group are relative to it: the button at (0, 40) in a group at
            // (100, 50) covers x 100 to 200 and y 90 to 140 on the screen. The invisible button
            // comes after the group has ended and so sits in the screen's corner.
            gui.BeginGroup(new Rect(100, 50, 300, 300));
            gui.Label(new Rect(0, 0, 200, 20), "Title");
            bool text = gui.Button(new Rect(0, 40, 100, 50), "Play");
            gui.EndGroup();
            bool invisible = gui.InvisibleButton(new Rect(0, 0, 50, 50));
            Polls.Add((Time.FrameCount, gui.PassIndex, text, invisible));
        }

        public int Clicks(bool invisible) => Polls.Count(p => invisible ? p.Invisible : p.Text);
    }

    private Panel panel = null!;
    private readonly Runtime runtime;

    /// <summary>
    /// The test framework makes a new instance for each test, so the runtime and the recorded polls
    /// start fresh every time.
    /// </summary>
    public GuiSystemTests() => runtime = TestScenes.Load(s => panel = s.Add("Panel").AddComponent<Panel>());

    // GUI points have the origin top-left; the input reports bottom-left, on a 640-pixel-high screen.
    private static Vector2 Screen(float guiX, float guiY) => new(guiX, 640 - guiY);

    /// <summary>
    /// The point (150, 110) is inside the text button; (250, 110) is at the same height but past
    /// its right edge at 200.
    /// </summary>
    private static readonly Vector2 OnPlay = Screen(150, 110);
    private static readonly Vector2 BesidePlay = Screen(250, 110);

    /// <summary>
    /// Runs one frame with the pointer at a place. Without a value for held, the button keeps the
    /// state reported last, so a drag needs no repeated press.
    /// </summary>
    private void Frame(Vector2 at, bool? held = null)
    {
        runtime.Input.ReportPointerPosition(at);
        if (held is { } h) runtime.Input.ReportPointerButton(h);
        runtime.RunFrame(TestScenes.Dt);
    }

    public static TheoryData<string, bool> PressReleaseCases() => new()
    {
        { "on-on", true },
        { "on-beside", false },
        { "beside-on", false },
    };

    [Theory]
    [MemberData(nameof(PressReleaseCases))]
    public void A_click_is_a_press_and_a_release_inside_reported_once_across_passes(string path, bool clicks)
    {
        var parts = path.Split('-');
        static Vector2 Where(string p) => p == "on" ? OnPlay : BesidePlay;
        Frame(Vector2.Zero);
        Frame(Where(parts[0]), held: true);
        Frame(Where(parts[1]));
        Frame(Where(parts[1]), held: false);
        Frame(Where(parts[1]));

        Assert.Equal(clicks ? 1 : 0, panel.Clicks(invisible: false));
        // The press is in the second frame and the move in the third, so the release falls in the
        // fourth; its first pass reports the click and the later ones must not.
        if (clicks) Assert.Contains(panel.Polls, p => p is { Frame: 4, Pass: 0, Text: true });
        Assert.Equal(0, panel.Clicks(invisible: true));
    }

    [Fact]
    public void A_tap_within_one_frame_clicks_once_even_with_several_passes()
    {
        runtime.Input.ReportPointerPosition(Screen(10, 10));
        runtime.Input.ReportPointerButton(true);
        // Press and release are both reported before any frame runs, so the button is never seen
        // held at a frame's end and the click must still count.
        runtime.Input.ReportPointerButton(false);
        runtime.Frames(2);
        Assert.Equal(1, panel.Clicks(invisible: true));
        Assert.Equal(0, panel.Clicks(invisible: false));
    }

    [Fact]
    public void The_last_pass_draw_list_has_absolute_rects_texts_and_the_held_state()
    {
        Frame(OnPlay, held: true);
        var drawn = runtime.Gui.DrawCommands;
        // The list has three entries despite several passes, so each pass replaces the commands of
        // the one before. The group's offset is already added to the rectangles.
        Assert.Equal(
            new[]
            {
                new GuiDrawCommand(GuiCommandKind.Label, new Rect(100, 50, 200, 20), "Title", false),
                new GuiDrawCommand(GuiCommandKind.Button, new Rect(100, 90, 100, 50), "Play", true),
                new GuiDrawCommand(GuiCommandKind.InvisibleButton, new Rect(0, 0, 50, 50), "", false),
            },
            drawn);
        Frame(OnPlay, held: false);
        Assert.False(runtime.Gui.DrawCommands[1].Held);
    }

    [Fact]
    public void A_release_while_the_button_is_not_drawn_ends_the_press()
    {
        Frame(OnPlay, held: true);
        // A disabled panel draws nothing, so no button sees the release. If the press were kept,
        // the button would take the pointer resting on it as a release inside once it is drawn
        // again, and report a click.
        panel.Enabled = false;
        Frame(OnPlay, held: false);
        panel.Enabled = true;
        Frame(OnPlay);
        Frame(OnPlay);
        Assert.Equal(0, panel.Clicks(invisible: false));
    }
}
