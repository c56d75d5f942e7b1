/*
 * Checks who receives input while a panel is up: the game or the panel. One test reports each
 * entry of Sources to a runtime, with and without a panel, and asks InputProbe whether a component
 * saw it during the frame. The other drives a TwoButtons panel through key, pad and pointer
 * reports and follows its focus and its list of presses. Input is always reported first and takes
 * effect in the RunFrame after it.
 */
using System.Numerics;
using Tolvane.Platform.Core;
using Tolvane.Platform.Input;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Services;

namespace Tolvane.Tests.Interface;

public class PanelInputTests
{
    /// <summary>A panel with two buttons side by side in the middle of the screen.</summary>
    private sealed class TwoButtons : ServicePanel
    {
        private readonly PanelButton[] buttons;

        /// <summary>
        /// The actions only touch Pressed when a button is pressed; they record 0 for Left and 1
        /// for Right, so the list keeps the order of presses as well as their number.
        /// </summary>
        public TwoButtons() =>
            buttons = [new("Left", new Rect(-110f, -25f, 100f, 50f), () => Pressed.Add(0)), new("Right", new Rect(10f, -25f, 100f, 50f), () => Pressed.Add(1))];

        public override string Name => "test";

        public override IReadOnlyList<PanelButton> Buttons => buttons;

        public List<int> Pressed { get; } = new();
    }

    /// <summary>Whether the game read anything of the input in its frame update.</summary>
    private sealed class InputProbe : Component, IFrameUpdate
    {
        public bool SawAnything { get; private set; }

        public void OnFrameUpdate()
        {
            var i = Runtime.Input;
            // The result is added up over the frames, so one sighting is kept even if later frames
            // see nothing. Keys are asked for one by one, the pad through a mask of eight bits at
            // once.
            SawAnything |= i.PointerDown || i.PointerUp || i.PointerHeld || i.Fire1Held || i.Touches.Count > 0
                           || Enum.GetValues<Key>().Any(k => i.WasKeyPressed(k) || i.IsKeyHeld(k))
                           || i.WasPadPressed((PadButtons)0xFF) || i.IsPadHeld((PadButtons)0xFF);
        }
    }

    /// <summary>
    /// With a panel centred on this point it falls in the gap between the two buttons, which run
    /// from -110 to -10 and from 10 to 110.
    /// </summary>
    private static readonly Vector2 Middle = new(480f, 320f);

    /// <summary>
    /// The theory passes only the name, and the test looks the action up here. Entries named "held"
    /// leave the input down when the frame runs, while the pointer tap goes down and up before it.
    /// </summary>
    private static readonly Dictionary<string, Action<InputState>> Sources = new()
    {
        ["pointer tap"] = i => { i.ReportPointerPosition(Middle); i.ReportPointerButton(true); i.ReportPointerButton(false); },
        ["pointer held"] = i => { i.ReportPointerPosition(Middle); i.ReportPointerButton(true); },
        ["touch"] = i => i.ReportTouches([new Touch(1, Middle, true, false)]),
        ["Space held"] = i => { i.ReportKey(Key.Space, true); i.ReportFire1(true); },
        ["Up held"] = i => { i.ReportKey(Key.Up, true); i.ReportFire1(true); },
        ["Enter"] = i => i.ReportKey(Key.Enter, true),
        ["M"] = i => i.ReportKey(Key.M, true),
        ["Escape"] = i => i.ReportKey(Key.Escape, true),
        ["pad A held"] = i => { i.ReportPad(PadButtons.A); i.ReportFire1(true); },
        ["pad Start"] = i => i.ReportPad(PadButtons.Start),
        ["pad stick down"] = i => i.ReportPad(PadButtons.Down),
    };

    public static TheoryData<string, bool> Cases()
    {
        var data = new TheoryData<string, bool>();
        foreach (var source in Sources.Keys)
        {
            data.Add(source, false);
            data.Add(source, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_sees_an_input_only_while_no_overlay_is_up(string source, bool overlayUp)
    {
        var runtime = new Runtime(new RuntimeOptions { LogToConsole = false });
        var probe = runtime.CreateObject("Probe").AddComponent<InputProbe>();
        // A frame without input runs first, so the probe is already part of the running scene when
        // the input arrives.
        runtime.RunFrame(1f / 60f);
        if (overlayUp) runtime.Services.Panels.Show(new TwoButtons());

        Sources[source](runtime.Input);
        runtime.RunFrame(1f / 60f);

        Assert.Equal(!overlayUp, probe.SawAnything);
    }

    [Fact]
    public void Keys_pad_and_pointer_move_the_focus_and_press_the_buttons_of_the_top_overlay()
    {
        var runtime = new Runtime(new RuntimeOptions { LogToConsole = false });
        var panel = new TwoButtons();
        runtime.Services.Panels.Show(panel);
        Assert.Equal(0, panel.Focus.Index); // an overlay opens with its focus shown

        // Runs one frame with the given input and then releases the keys and the pad, so that the
        // next report of the same key is a new press. Pointer input is not reset here; its callers
        // release the button themselves.
        void Frame(Action<InputState> input)
        {
            input(runtime.Input);
            runtime.RunFrame(1f / 60f);
            runtime.Input.ReportKey(Key.Right, false);
            runtime.Input.ReportKey(Key.Left, false);
            runtime.Input.ReportKey(Key.Enter, false);
            runtime.Input.ReportPad(PadButtons.None);
        }

        Frame(i => i.ReportKey(Key.Right, true));
        Assert.Equal(1, panel.Focus.Index);
        Frame(i => i.ReportKey(Key.Enter, true));
        Frame(i => i.ReportPad(PadButtons.Left));
        Assert.Equal(0, panel.Focus.Index);
        Frame(i => i.ReportPad(PadButtons.A));
        Frame(i => i.ReportKey(Key.Left, true)); // nothing further left: round to the far side
        Assert.Equal(1, panel.Focus.Index);
        // Measured from the middle at 480, x 420 is -60 and lies on Left, while 700 is 220 and
        // lies beyond Right. Only the first click adds a press, which makes the list 1 from Enter,
        // 0 from pad A and 0 from the click.
        Frame(i => { i.ReportPointerPosition(new Vector2(420f, 320f)); i.ReportPointerButton(true); i.ReportPointerButton(false); });
        Frame(i => { i.ReportPointerPosition(new Vector2(700f, 320f)); i.ReportPointerButton(true); i.ReportPointerButton(false); });
        Assert.Equal([1, 0, 0], panel.Pressed);
        Assert.False(panel.Focus.Visible); // the mouse hides it

        Frame(i => i.ReportPad(PadButtons.B));
        Assert.False(panel.IsOpen);
    }
}
