using System.Globalization;
using Tolvane.Game.Flow;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Input;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Services;

namespace Tolvane.Game.Interface;

/// <summary>
/// The settings' accessibility section, over the settings panel: flapping without holding, the
/// game's speed, a focus that scans the buttons by itself so the flap alone can play, captions
/// for the sounds that warn, and a key or pad button of the player's own to flap with (beside
/// Space, Up and A or instead of them; one the game already uses is refused with a message), the
/// interface's size, calmer motion. Each
/// change is stored at once and put into the game's state, where runs and replays read it.
/// </summary>
public sealed class AccessibilityPanel : ServicePanel
{
    private const float RowTop = -190f, ControlLeft = 20f, ControlWidth = 260f;

    /// <summary>Keys with a use of their own on some screen (the flap's own, Space and Up, are no conflict).</summary>
    private static readonly Key[] TakenKeys = [Key.Escape, Key.Tab, Key.M, Key.F11, Key.F12, Key.Enter, Key.Left, Key.Right, Key.Down];

    /// <summary>Pad buttons with a use of their own (A, the flap's own, is no conflict).</summary>
    private const PadButtons TakenButtons = PadButtons.B | PadButtons.Start | PadButtons.Back | PadButtons.Up | PadButtons.Down | PadButtons.Left | PadButtons.Right;

    private readonly Runtime runtime;
    private readonly SettingRows rows;
    private readonly List<PanelButton> buttons = new(8);
    private readonly List<PanelLabel> labels = new(8);
    private readonly Action close;

    /// <summary>Waiting for the key or button to flap with; armed once the press that asked has passed.</summary>
    private bool capturing, armed;

    /// <summary>What the last choice of a flap key came to, or "".</summary>
    private string remapNote = "";

    public AccessibilityPanel(Runtime runtime)
    {
        this.runtime = runtime;
        var store = runtime.Settings;
        rows = new SettingRows(store, RowTop, ControlLeft, ControlWidth, Refresh, () => GameSettings.ApplyAssists(store));
        rows.Toggle(TextId.SettingsFlap, GameSettings.TapToFlap, atOne: TextId.SettingsTapToFlap, atZero: TextId.SettingsHoldToFlap);
        rows.Level(TextId.SettingsGameSpeed, GameSettings.GameSpeed);
        rows.Toggle(TextId.SettingsScanButtons, GameSettings.ScanButtons);
        rows.Toggle(TextId.SettingsSoundCaptions, GameSettings.SoundCaptions);
        rows.Switch(TextId.SettingsFlapKey, FlapKeyCaption, WaitForFlapKey);
        rows.Toggle(TextId.SettingsKeepFlapKeys, GameSettings.KeepFlapKeys);
        rows.Level(TextId.SettingsInterfaceSize, GameSettings.InterfaceSize);
        rows.Toggle(TextId.SettingsCalmMotion, GameSettings.CalmMotion);
        close = Close;
        Refresh();
    }

    public override string Name => "accessibility";

    public override Rect? Plate => new Rect(-310f, -250f, 620f, 510f);

    public override IReadOnlyList<PanelButton> Buttons => buttons;

    public override IReadOnlyList<PanelLabel> Labels => labels;

    protected override void OnOpened()
    {
        capturing = false;
        remapNote = "";
        Refresh();
    }

    /// <summary>Esc or B while waiting for a key stops waiting; otherwise it closes the section.</summary>
    public override void Back()
    {
        if (!capturing)
        {
            base.Back();
            return;
        }
        capturing = false;
        Refresh();
    }

    protected override void OnInput(InputState input)
    {
        if (!capturing) return;
        if (!armed)
        {
            armed = true;
            return;
        }
        if (input.LastRawPress is not { } press || (press.NamedKey == Key.Escape) || (press.NamedPad & PadButtons.B) != 0) return;
        capturing = false;
        bool taken = press.NamedKey is { } k && Array.IndexOf(TakenKeys, k) >= 0 || (press.NamedPad & TakenButtons) != 0;
        if (taken) remapNote = string.Format(CultureInfo.InvariantCulture, GameTexts.Get(TextId.RemapTaken), press.Name);
        else
        {
            var store = runtime.Settings;
            store.SetInt(press.Pad ? GameSettings.FlapButton.Key : GameSettings.FlapKey.Key, press.Code);
            store.SetInt(press.Pad ? GameSettings.FlapKey.Key : GameSettings.FlapButton.Key, 0);
            store.SetString(SettingsKeys.FlapName, press.Name);
            remapNote = string.Format(CultureInfo.InvariantCulture, GameTexts.Get(TextId.RemapDone), press.Name);
        }
        Refresh();
    }

    private void WaitForFlapKey()
    {
        capturing = true;
        armed = false;
        remapNote = "";
    }

    private string FlapKeyCaption()
    {
        string chosen = GameSettings.ChosenFlapName(runtime.Settings);
        return capturing ? GameTexts.Get(TextId.RemapPress) : chosen.Length > 0 ? chosen : GameTexts.Get(TextId.SettingsFlapKeys);
    }

    private void Refresh()
    {
        buttons.Clear();
        labels.Clear();
        labels.Add(new PanelLabel(GameTexts.Get(TextId.SettingsAccessibility), new Rect(SettingRows.Left, -244f, 580f, 44f), 30f, TextAnchor.MiddleCenter, Heading: true));
        rows.LayOut(buttons, labels);
        labels.Add(new PanelLabel(remapNote.Length > 0 ? remapNote : GameTexts.Get(TextId.SettingsAssistNote), new Rect(SettingRows.Left, rows.Bottom + 2f, 580f, 26f), 17f,
            TextAnchor.MiddleCenter));
        buttons.Add(new PanelButton(GameTexts.Get(ScrGlobal.ID_XML.ButtonBack), new Rect(-90f, 202f, 180f, 44f), close));
    }
}
