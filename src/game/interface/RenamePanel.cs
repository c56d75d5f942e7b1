using Tolvane.Game.Services.Board;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Input;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Services;

namespace Tolvane.Game.Interface;

/// <summary>
/// The player's name on the online board, typed in: Enter or Save sends it, Esc or Back leaves it
/// as it was. The server decides what it takes and says why it does not; this panel only keeps the
/// typing to printable characters and a length beyond any the server takes.
/// </summary>
public sealed class RenamePanel(Runtime runtime) : ServicePanel
{
    public const int MaxTyped = 64;

    private readonly List<PanelLabel> labels = new(4);
    private PanelButton[] buttons = [];
    private string problem = "";
    private bool sending;

    public override string Name => "rename";

    public override Rect? Plate => new Rect(-300f, -150f, 600f, 300f);

    public override IReadOnlyList<PanelButton> Buttons => buttons;

    public override IReadOnlyList<PanelLabel> Labels => labels;

    /// <summary>The name as typed so far.</summary>
    public string Typed { get; private set; } = "";

    protected override void OnOpened()
    {
        Typed = OnlineBoard.Of(runtime).Player?.Name ?? "";
        problem = "";
        sending = false;
        buttons = [new PanelButton(GameTexts.Get(TextId.OnlineRenameSave), new Rect(-290f, 80f, 280f, 52f), Send),
            new PanelButton(GameTexts.Get(TextId.RecordsBack), new Rect(10f, 80f, 280f, 52f), Close)];
        Layout();
    }

    protected override void OnTyping(InputState input)
    {
        foreach (char c in input.Typed)
        {
            if (c == '\b') Typed = Typed.Length > 0 ? Typed[..^1] : Typed;
            else if (!char.IsControl(c) && !char.IsSurrogate(c) && Typed.Length < MaxTyped) Typed += c;
        }
        if (input.Typed.Length > 0) Layout();
        if (input.WasKeyPressed(Key.Enter)) Send();
        // Space and Enter are the name's and the panel's own here, never a press of the focused button.
        input.TakeConfirm();
    }

    private void Send()
    {
        if (sending) return;
        sending = true;
        OnlineBoard.Of(runtime).Rename(Typed.Trim(), error =>
        {
            sending = false;
            if (error is null)
            {
                Close();
                return;
            }
            problem = BoardTexts.NameProblem(error);
            Layout();
        });
    }

    private void Layout()
    {
        labels.Clear();
        labels.Add(new PanelLabel(GameTexts.Get(TextId.OnlineRenameTitle), new Rect(-280f, -135f, 560f, 44f), 28f, TextAnchor.MiddleCenter, Heading: true));
        labels.Add(new PanelLabel(Typed + "_", new Rect(-280f, -75f, 560f, 44f), 28f, TextAnchor.MiddleCenter));
        labels.Add(new PanelLabel(problem.Length > 0 ? problem : GameTexts.Get(TextId.OnlineRenameHint), new Rect(-280f, -20f, 560f, 30f), 16f,
            TextAnchor.MiddleCenter));
    }
}
