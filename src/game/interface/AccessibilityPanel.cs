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
public sealed class AccessibilityPanel : ServiceOverlay
{
    private const float Left = -290f, RowTop = -190f, RowHeight = 44f, ControlLeft = 20f, ControlWidth = 260f;
    private const float StepWidth = 56f, ButtonHeight = 38f;

    private enum Press { Flap, SpeedDown, SpeedUp, Scan, Captions, FlapKey, KeepFlapKeys, SizeDown, SizeUp, Calm, Back }

    /// <summary>Keys with a use of their own on some screen (the flap's own, Space and Up, are no conflict).</summary>
    private static readonly Key[] TakenKeys = [Key.Escape, Key.Tab, Key.M, Key.F11, Key.F12, Key.Enter, Key.Left, Key.Right, Key.Down];

    /// <summary>Pad buttons with a use of their own (A, the flap's own, is no conflict).</summary>
    private const PadButtons TakenButtons = PadButtons.B | PadButtons.Start | PadButtons.Back | PadButtons.Up | PadButtons.Down | PadButtons.Left | PadButtons.Right;

    private readonly Runtime runtime;
    private readonly List<OverlayButton> buttons = new(8);
    private readonly List<OverlayLabel> labels = new(8);

    /// <summary>Waiting for the key or button to flap with; armed once the press that asked has passed.</summary>
    private bool capturing, armed;

    /// <summary>What the last choice of a flap key came to, or "".</summary>
    private string remapNote = "";

    public AccessibilityPanel(Runtime runtime)
    {
        this.runtime = runtime;
        Refresh();
    }

    public override string Name => "accessibility";

    public override Rect? Plate => new Rect(-310f, -250f, 620f, 510f);

    public override IReadOnlyList<OverlayButton> Buttons => buttons;

    public override IReadOnlyList<OverlayLabel> Labels => labels;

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

    protected override void OnButton(int index)
    {
        switch ((Press)index)
        {
            case Press.Flap: Toggle(GameSettings.TapToFlap); break;
            case Press.SpeedDown: Step(GameSettings.GameSpeed, -1); break;
            case Press.SpeedUp: Step(GameSettings.GameSpeed, 1); break;
            case Press.Scan: Toggle(GameSettings.ScanButtons); break;
            case Press.Captions: Toggle(GameSettings.SoundCaptions); break;
            case Press.FlapKey:
                capturing = true;
                armed = false;
                remapNote = "";
                break;
            case Press.KeepFlapKeys: Toggle(GameSettings.KeepFlapKeys); break;
            case Press.SizeDown: Step(GameSettings.InterfaceSize, -1); break;
            case Press.SizeUp: Step(GameSettings.InterfaceSize, 1); break;
            case Press.Calm: Toggle(GameSettings.CalmMotion); break;
            case Press.Back:
                Close();
                return;
        }
        Refresh();
    }

    /// <summary>Left and Right on the speed or the size row change that level.</summary>
    protected override bool OnSideways(int index, int direction)
    {
        IntSetting? level = (Press)index switch
        {
            Press.SpeedDown or Press.SpeedUp => GameSettings.GameSpeed,
            Press.SizeDown or Press.SizeUp => GameSettings.InterfaceSize,
            _ => null,
        };
        if (level is null) return false;
        Step(level, direction);
        Refresh();
        return true;
    }

    private void Step(IntSetting setting, int direction)
    {
        runtime.Settings.SetInt(setting.Key, setting.Stepped(setting.Read(runtime.Settings), direction));
        GameSettings.ApplyAssists(runtime.Settings);
    }

    private void Toggle(IntSetting setting)
    {
        runtime.Settings.SetInt(setting.Key, 1 - setting.Read(runtime.Settings));
        GameSettings.ApplyAssists(runtime.Settings);
    }

    private void Refresh()
    {
        var store = runtime.Settings;
        buttons.Clear();
        labels.Clear();
        labels.Add(new OverlayLabel(GameTexts.Get(TextId.SettingsAccessibility), new Rect(-290f, -244f, 580f, 44f), 30f, TextAnchor.MiddleCenter, Heading: true));

        Row(0, TextId.SettingsFlap);
        buttons.Add(new OverlayButton(GameTexts.Get(GameSettings.TapToFlap.Read(store) == 1 ? TextId.SettingsTapToFlap : TextId.SettingsHoldToFlap),
            new Rect(ControlLeft, RowY(0), ControlWidth, ButtonHeight)));

        LevelRow(1, TextId.SettingsGameSpeed, GameSettings.GameSpeed.Read(store));

        Row(2, TextId.SettingsScanButtons);
        buttons.Add(new OverlayButton(GameTexts.Get(GameSettings.ScanButtons.Read(store) == 1 ? TextId.SettingsOn : TextId.SettingsOff),
            new Rect(ControlLeft, RowY(2), ControlWidth, ButtonHeight)));

        Row(3, TextId.SettingsSoundCaptions);
        buttons.Add(new OverlayButton(GameTexts.Get(GameSettings.SoundCaptions.Read(store) == 1 ? TextId.SettingsOn : TextId.SettingsOff),
            new Rect(ControlLeft, RowY(3), ControlWidth, ButtonHeight)));

        Row(4, TextId.SettingsFlapKey);
        string chosen = store.GetString(SettingsKeys.FlapName);
        bool hasChosen = GameSettings.FlapKey.Read(store) != 0 || GameSettings.FlapButton.Read(store) != 0;
        buttons.Add(new OverlayButton(capturing ? GameTexts.Get(TextId.RemapPress) : hasChosen && chosen.Length > 0 ? chosen : GameTexts.Get(TextId.SettingsFlapKeys),
            new Rect(ControlLeft, RowY(4), ControlWidth, ButtonHeight)));
        Row(5, TextId.SettingsKeepFlapKeys);
        buttons.Add(new OverlayButton(GameTexts.Get(GameSettings.KeepFlapKeys.Read(store) == 1 ? TextId.SettingsOn : TextId.SettingsOff),
            new Rect(ControlLeft, RowY(5), ControlWidth, ButtonHeight)));

        LevelRow(6, TextId.SettingsInterfaceSize, GameSettings.InterfaceSize.Read(store));

        Row(7, TextId.SettingsCalmMotion);
        buttons.Add(new OverlayButton(GameTexts.Get(GameSettings.CalmMotion.Read(store) == 1 ? TextId.SettingsOn : TextId.SettingsOff),
            new Rect(ControlLeft, RowY(7), ControlWidth, ButtonHeight)));

        labels.Add(new OverlayLabel(remapNote.Length > 0 ? remapNote : GameTexts.Get(TextId.SettingsAssistNote), new Rect(Left, RowY(8) + 2f, 580f, 26f), 17f, TextAnchor.MiddleCenter));
        buttons.Add(new OverlayButton(GameTexts.Get(ScrGlobal.ID_XML.ButtonBack), new Rect(-90f, 202f, 180f, 44f)));
    }

    private static float RowY(int row) => RowTop + row * RowHeight;

    /// <summary>A percentage: − and + buttons either side of its value.</summary>
    private void LevelRow(int row, TextId label, int percent)
    {
        Row(row, label);
        float y = RowY(row);
        buttons.Add(new OverlayButton("−", new Rect(ControlLeft, y, StepWidth, ButtonHeight)));
        buttons.Add(new OverlayButton("+", new Rect(ControlLeft + ControlWidth - StepWidth, y, StepWidth, ButtonHeight)));
        labels.Add(new OverlayLabel(GameTexts.Percent(percent), new Rect(ControlLeft + StepWidth, y, ControlWidth - 2f * StepWidth, ButtonHeight), 22f, TextAnchor.MiddleCenter));
    }

    private void Row(int row, TextId label) =>
        labels.Add(new OverlayLabel(GameTexts.Get(label), new Rect(Left, RowY(row), ControlLeft - Left - 12f, ButtonHeight), 22f));
}
