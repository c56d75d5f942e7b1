using System.Numerics;
using Tolvane.Platform.Core;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Gui;

/// <summary>
/// The immediate-mode GUI: rectangles in screen pixels with the origin at the top-left corner.
/// A button is clicked by a press and a release of the primary pointer button that both lie
/// inside it. Every GUI pass of a frame calls the same controls; the press and the release of a
/// frame are each taken once, by the first pass that meets the control, so a click is reported
/// once however many passes run. Controls are known by their order in the pass and their rect.
/// </summary>
public sealed class GuiSystem
{
    private const int MaxGroupDepth = 16;
    private readonly Runtime runtime;
    private readonly Vector2[] groupOrigins = new Vector2[MaxGroupDepth];
    private List<GuiDrawCommand> recording = new(32);
    private List<GuiDrawCommand> completed = new(32);
    private int groupDepth;
    private int controlIndex;
    private long frame = -1;
    private bool pressTaken;
    private bool releaseTaken;
    private bool releasedThisFrame;
    private int pressedControl = -1;
    private Rect pressedRect;

    internal GuiSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>Index of the GUI pass running now in this frame.</summary>
    public int PassIndex { get; private set; }

    /// <summary>What the last completed GUI pass drew, in call order; the backend draws this.</summary>
    public IReadOnlyList<GuiDrawCommand> DrawCommands => completed;

    /// <summary>The pointer in GUI coordinates (pixels, origin top-left).</summary>
    public Vector2 PointerPosition
    {
        get
        {
            var p = runtime.Input.PointerPosition;
            return new Vector2(p.X, runtime.Cameras.Screen.Height - p.Y);
        }
    }

    /// <summary>Opens a group: the rects of the controls inside are relative to its top-left corner.</summary>
    public void BeginGroup(Rect rect)
    {
        if (groupDepth == MaxGroupDepth) throw new InvalidOperationException($"GUI groups nest at most {MaxGroupDepth} deep.");
        groupOrigins[groupDepth] = Origin + new Vector2(rect.X, rect.Y);
        groupDepth++;
    }

    public void EndGroup()
    {
        if (groupDepth == 0) throw new InvalidOperationException("EndGroup without BeginGroup.");
        groupDepth--;
    }

    public void Label(Rect rect, string text) =>
        recording.Add(new GuiDrawCommand(GuiCommandKind.Label, Absolute(rect), text, false));

    /// <summary>A button with a caption; true in the pass that takes a completed click.</summary>
    public bool Button(Rect rect, string text) => Control(GuiCommandKind.Button, rect, text);

    /// <summary>A button that draws nothing, over a screen rectangle; true on a completed click.</summary>
    public bool InvisibleButton(Rect rect) => Control(GuiCommandKind.InvisibleButton, rect, "");

    internal void BeginPass(int pass)
    {
        PassIndex = pass;
        controlIndex = 0;
        groupDepth = 0;
        recording.Clear();
        if (runtime.Time.FrameCount != frame) BeginFrame();
        releasedThisFrame |= runtime.Input.PointerUp;
    }

    internal void EndPass() => (completed, recording) = (recording, completed);

    private Vector2 Origin => groupDepth == 0 ? Vector2.Zero : groupOrigins[groupDepth - 1];

    private void BeginFrame()
    {
        // A release that no control took (it was not drawn, say) still ends the press.
        if (releasedThisFrame) pressedControl = -1;
        releasedThisFrame = false;
        frame = runtime.Time.FrameCount;
        pressTaken = false;
        releaseTaken = false;
    }

    private bool Control(GuiCommandKind kind, Rect rect, string text)
    {
        var input = runtime.Input;
        var absolute = Absolute(rect);
        int id = controlIndex++;
        var pointer = PointerPosition;
        bool over = absolute.Contains(pointer.X, pointer.Y);
        if (input.PointerDown && !pressTaken && over)
        {
            pressTaken = true;
            pressedControl = id;
            pressedRect = absolute;
        }
        bool mine = pressedControl == id && pressedRect == absolute;
        bool clicked = false;
        if (input.PointerUp && !releaseTaken && mine)
        {
            releaseTaken = true;
            pressedControl = -1;
            clicked = over;
        }
        recording.Add(new GuiDrawCommand(kind, absolute, text, mine && input.PointerHeld && !clicked));
        return clicked;
    }

    private Rect Absolute(Rect r) => new(r.X + Origin.X, r.Y + Origin.Y, r.Width, r.Height);
}
