using System.Globalization;
using Tolvane.Game.Flow;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Services;

namespace Tolvane.Game.Interface;

/// <summary>
/// The settings' accessibility section, over the settings panel: flapping without holding, the
/// game's speed, a focus that scans the buttons by itself so the flap alone can play, and
/// captions for the sounds that warn. Each
/// change is stored at once and put into the game's state, where runs and replays read it.
/// </summary>
public sealed class AccessibilityPanel : ServiceOverlay
{
    private const float Left = -290f, RowTop = -150f, RowHeight = 56f, ControlLeft = 20f, ControlWidth = 260f;
    private const float StepWidth = 56f, ButtonHeight = 40f;

    private enum Press { Flap, SpeedDown, SpeedUp, Scan, Captions, Back }

    private static readonly string[] Percents = Enumerable.Range(0, 101).Select(p => p.ToString(CultureInfo.InvariantCulture) + "%").ToArray();

    private readonly Runtime runtime;
    private readonly List<OverlayButton> buttons = new(5);
    private readonly List<OverlayLabel> labels = new(6);

    public AccessibilityPanel(Runtime runtime)
    {
        this.runtime = runtime;
        Refresh();
    }

    public override string Name => "accessibility";

    public override Rect? Plate => new Rect(-310f, -230f, 620f, 450f);

    public override IReadOnlyList<OverlayButton> Buttons => buttons;

    public override IReadOnlyList<OverlayLabel> Labels => labels;

    protected override void OnOpened() => Refresh();

    protected override void OnButton(int index)
    {
        switch ((Press)index)
        {
            case Press.Flap: Toggle(GameSettings.TapToFlap); break;
            case Press.SpeedDown: Step(-1); break;
            case Press.SpeedUp: Step(1); break;
            case Press.Scan: Toggle(GameSettings.ScanButtons); break;
            case Press.Captions: Toggle(GameSettings.SoundCaptions); break;
            case Press.Back:
                Close();
                return;
        }
        Refresh();
    }

    /// <summary>Left and Right on the speed row change the speed.</summary>
    protected override bool OnSideways(int index, int direction)
    {
        if ((Press)index is not (Press.SpeedDown or Press.SpeedUp)) return false;
        Step(direction);
        Refresh();
        return true;
    }

    private void Step(int direction)
    {
        var speed = GameSettings.GameSpeed;
        runtime.Settings.SetInt(speed.Key, speed.Stepped(speed.Read(runtime.Settings), direction));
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
        labels.Add(new OverlayLabel(GameTexts.Get(TextId.SettingsAccessibility), new Rect(-290f, -222f, 580f, 44f), 30f, TextAnchor.MiddleCenter, Heading: true));

        Row(0, TextId.SettingsFlap);
        buttons.Add(new OverlayButton(GameTexts.Get(GameSettings.TapToFlap.Read(store) == 1 ? TextId.SettingsTapToFlap : TextId.SettingsHoldToFlap),
            new Rect(ControlLeft, RowY(0), ControlWidth, ButtonHeight)));

        Row(1, TextId.SettingsGameSpeed);
        float y = RowY(1);
        buttons.Add(new OverlayButton("−", new Rect(ControlLeft, y, StepWidth, ButtonHeight)));
        buttons.Add(new OverlayButton("+", new Rect(ControlLeft + ControlWidth - StepWidth, y, StepWidth, ButtonHeight)));
        labels.Add(new OverlayLabel(Percents[GameSettings.GameSpeed.Read(store)], new Rect(ControlLeft + StepWidth, y, ControlWidth - 2f * StepWidth, ButtonHeight), 22f, TextAnchor.MiddleCenter));

        Row(2, TextId.SettingsScanButtons);
        buttons.Add(new OverlayButton(GameTexts.Get(GameSettings.ScanButtons.Read(store) == 1 ? TextId.SettingsOn : TextId.SettingsOff),
            new Rect(ControlLeft, RowY(2), ControlWidth, ButtonHeight)));

        Row(3, TextId.SettingsSoundCaptions);
        buttons.Add(new OverlayButton(GameTexts.Get(GameSettings.SoundCaptions.Read(store) == 1 ? TextId.SettingsOn : TextId.SettingsOff),
            new Rect(ControlLeft, RowY(3), ControlWidth, ButtonHeight)));

        labels.Add(new OverlayLabel(GameTexts.Get(TextId.SettingsAssistNote), new Rect(Left, RowY(4) + 4f, 580f, 26f), 17f, TextAnchor.MiddleCenter));
        buttons.Add(new OverlayButton(GameTexts.Get(ScrGlobal.ID_XML.ButtonBack), new Rect(-90f, 150f, 180f, 44f)));
    }

    private static float RowY(int row) => RowTop + row * RowHeight;

    private void Row(int row, TextId label) =>
        labels.Add(new OverlayLabel(GameTexts.Get(label), new Rect(Left, RowY(row), ControlLeft - Left - 12f, ButtonHeight), 22f));
}
