using Tolvane.Game.Flow;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Input;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Services;

namespace Tolvane.Game.Interface;

/// <summary>
/// The settings, over the title or the paused game: the sound switch, the music and effects
/// volumes (Left and Right change the focused one), the sound in the background, fullscreen,
/// the language, the first-run hint, the ghost, and a card of the controls. Every change is stored
/// under its own key at once, and whoever uses a setting reads it from there (the sound levels
/// each frame, the window its fullscreen, the texts their language, every label in view at once).
/// </summary>
public sealed class SettingsPanel : ServiceOverlay
{
    private const float Left = -290f, RowTop = -240f, RowHeight = 44f, ControlLeft = 40f, ControlWidth = 240f;
    private const float StepWidth = 56f, ButtonHeight = 38f;

    private enum Press { Sound, MusicDown, MusicUp, EffectsDown, EffectsUp, Background, Fullscreen, Language, Hint, Ghost, Accessibility, Back }

    private readonly Runtime runtime;
    private readonly List<OverlayButton> buttons = new(12);
    private AccessibilityPanel? accessibility;
    private readonly List<OverlayLabel> labels = new(12);

    /// <summary>The fullscreen and sound switches as laid out: F11, Alt+Enter and M switch them while the panel is open too.</summary>
    private (int Fullscreen, bool Muted) shown;

    public SettingsPanel(Runtime runtime)
    {
        this.runtime = runtime;
        Refresh(); // laid out before it opens, so the focus finds its buttons
    }

    public override string Name => "settings";

    public override Rect? Plate => new Rect(-310f, -300f, 620f, 600f);

    public override IReadOnlyList<OverlayButton> Buttons => buttons;

    public override IReadOnlyList<OverlayLabel> Labels => labels;

    protected override void OnOpened() => Refresh();

    protected override void OnInput(InputState input)
    {
        if (shown != (GameSettings.Fullscreen.Read(runtime.Settings), ScrGlobal.stadeMute)) Refresh();
    }

    protected override void OnButton(int index)
    {
        var store = runtime.Settings;
        switch ((Press)index)
        {
            case Press.Sound:
                runtime.FindFirst<ScrSoundManager>()?.ChangeStateMute();
                runtime.FindFirst<ScrManager>()?.SwitchTextureSound();
                break;
            case Press.Background: Toggle(GameSettings.SoundInBackground); break;
            case Press.MusicDown: Step(GameSettings.MusicVolume, -1); break;
            case Press.MusicUp: Step(GameSettings.MusicVolume, 1); break;
            case Press.EffectsDown: Step(GameSettings.EffectsVolume, -1); break;
            case Press.EffectsUp: Step(GameSettings.EffectsVolume, 1); break;
            case Press.Fullscreen: Toggle(GameSettings.Fullscreen); break;
            case Press.Ghost: Toggle(GameSettings.Ghost); break;
            case Press.Hint: Toggle(GameSettings.HintDone); break;
            case Press.Language:
                string next = ScrGlobal.language == "pt" ? "en" : "pt";
                store.SetString(SettingsKeys.InterfaceLanguage, next);
                runtime.Services.SystemLanguage = next;
                break;
            case Press.Accessibility:
                ShowOver(accessibility ??= new AccessibilityPanel(runtime));
                return;
            case Press.Back:
                Close();
                return;
        }
        Refresh();
    }

    /// <summary>Left and Right on a volume row's − or + change that volume, and the focus stays on it.</summary>
    protected override bool OnSideways(int index, int direction)
    {
        IntSetting? level = (Press)index switch
        {
            Press.MusicDown or Press.MusicUp => GameSettings.MusicVolume,
            Press.EffectsDown or Press.EffectsUp => GameSettings.EffectsVolume,
            _ => null,
        };
        if (level is null) return false;
        Step(level, direction);
        Refresh();
        return true;
    }

    private void Step(IntSetting setting, int direction) =>
        runtime.Settings.SetInt(setting.Key, setting.Stepped(setting.Read(runtime.Settings), direction));

    private void Toggle(IntSetting setting) => runtime.Settings.SetInt(setting.Key, 1 - setting.Read(runtime.Settings));

    /// <summary>Lays the panel out again in the current language with the stored values.</summary>
    private void Refresh()
    {
        var store = runtime.Settings;
        string on = GameTexts.Get(TextId.SettingsOn), off = GameTexts.Get(TextId.SettingsOff);
        string Switch(bool value) => value ? on : off;
        buttons.Clear();
        labels.Clear();
        labels.Add(new OverlayLabel(GameTexts.Get(ScrGlobal.ID_XML.ButtonSettings), new Rect(-290f, -292f, 580f, 44f), 30f, TextAnchor.MiddleCenter, Heading: true));

        // While the sound is off the levels say so, not a level nobody hears.
        bool muted = ScrGlobal.stadeMute;
        shown = (GameSettings.Fullscreen.Read(store), muted);
        SwitchRow(0, TextId.SettingsSound, Switch(!muted));
        VolumeRow(1, TextId.SettingsMusicVolume, muted ? off : GameTexts.Percent(GameSettings.MusicVolume.Read(store)));
        VolumeRow(2, TextId.SettingsEffectsVolume, muted ? off : GameTexts.Percent(GameSettings.EffectsVolume.Read(store)));
        SwitchRow(3, TextId.SettingsSoundInBackground, Switch(GameSettings.SoundInBackground.Read(store) == 1));
        SwitchRow(4, TextId.SettingsFullscreen, Switch(GameSettings.Fullscreen.Read(store) == 1));
        SwitchRow(5, TextId.SettingsLanguage, GameTexts.Get(ScrGlobal.language == "pt" ? TextId.LanguagePortuguese : TextId.LanguageEnglish));
        SwitchRow(6, TextId.SettingsHint, Switch(GameSettings.HintDone.Read(store) == 0));
        SwitchRow(7, TextId.SettingsGhost, Switch(GameSettings.Ghost.Read(store) == 1));

        float cardTop = RowTop + 8f * RowHeight + 6f;
        labels.Add(new OverlayLabel(GameTexts.Get(TextId.ControlsTitle), new Rect(Left, cardTop, 580f, 28f), 20f, Heading: true));
        TextId[] card = [TextId.ControlsMouse, TextId.ControlsKeys, TextId.ControlsPad];
        for (int i = 0; i < card.Length; i++)
            labels.Add(new OverlayLabel(GameTexts.Get(card[i]), new Rect(Left, cardTop + 28f + i * 23f, 580f, 22f), 16f));

        buttons.Add(new OverlayButton(GameTexts.Get(TextId.SettingsAccessibility), new Rect(-250f, 242f, 250f, 44f)));
        buttons.Add(new OverlayButton(GameTexts.Get(ScrGlobal.ID_XML.ButtonBack), new Rect(30f, 242f, 180f, 44f)));
    }

    private static float RowY(int row) => RowTop + row * RowHeight;

    private void RowLabel(int row, TextId label) =>
        labels.Add(new OverlayLabel(GameTexts.Get(label), new Rect(Left, RowY(row), ControlLeft - Left - 12f, ButtonHeight), 22f));

    /// <summary>A level: − and + buttons either side of its value.</summary>
    private void VolumeRow(int row, TextId label, string value)
    {
        RowLabel(row, label);
        float y = RowY(row);
        buttons.Add(new OverlayButton("−", new Rect(ControlLeft, y, StepWidth, ButtonHeight)));
        buttons.Add(new OverlayButton("+", new Rect(ControlLeft + ControlWidth - StepWidth, y, StepWidth, ButtonHeight)));
        labels.Add(new OverlayLabel(value, new Rect(ControlLeft + StepWidth, y, ControlWidth - 2f * StepWidth, ButtonHeight), 22f, TextAnchor.MiddleCenter));
    }

    /// <summary>A choice between two: one button showing the current one; a press takes the other.</summary>
    private void SwitchRow(int row, TextId label, string value)
    {
        RowLabel(row, label);
        buttons.Add(new OverlayButton(value, new Rect(ControlLeft, RowY(row), ControlWidth, ButtonHeight)));
    }
}
