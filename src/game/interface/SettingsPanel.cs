using System.Globalization;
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
/// the language, the first-run hint, the ghost, and a card of the controls (naming the flap as the
/// accessibility section has it: Space and Up, A, the player's own key or button). Every change is stored
/// under its own key at once, and whoever uses a setting reads it from there (the sound levels
/// each frame, the window its fullscreen, the texts their language, every label in view at once).
/// </summary>
public sealed class SettingsPanel : ServicePanel
{
    private const float RowTop = -240f, ControlLeft = 40f, ControlWidth = 240f;

    private readonly Runtime runtime;
    private readonly SettingRows rows;
    private readonly List<PanelButton> buttons = new(12);
    private readonly List<PanelLabel> labels = new(12);
    private readonly Action openAccessibility, close;
    private AccessibilityPanel? accessibility;

    /// <summary>
    /// What the panel shows as laid out: F11, Alt+Enter and M switch fullscreen and the sound while
    /// the panel is open too, and the flap is remapped in the accessibility section over it.
    /// </summary>
    private (int Fullscreen, bool Muted, int FlapKey, int FlapButton, bool FlapKeysKept, int TapToFlap) shown;

    public SettingsPanel(Runtime runtime)
    {
        this.runtime = runtime;
        rows = new SettingRows(runtime.Settings, RowTop, ControlLeft, ControlWidth, Refresh);
        // While the sound is off the levels say so, not a level nobody hears.
        rows.Switch(TextId.SettingsSound, () => SettingRows.OnOff(!ScrGlobal.stadeMute), SwitchSound);
        rows.Level(TextId.SettingsMusicVolume, GameSettings.MusicVolume, () => Volume(GameSettings.MusicVolume));
        rows.Level(TextId.SettingsEffectsVolume, GameSettings.EffectsVolume, () => Volume(GameSettings.EffectsVolume));
        rows.Toggle(TextId.SettingsSoundInBackground, GameSettings.SoundInBackground);
        rows.Toggle(TextId.SettingsFullscreen, GameSettings.Fullscreen);
        rows.Switch(TextId.SettingsLanguage, () => GameTexts.Get(ScrGlobal.language == "pt" ? TextId.LanguagePortuguese : TextId.LanguageEnglish), NextLanguage);
        rows.Toggle(TextId.SettingsHint, GameSettings.HintDone, atOne: TextId.SettingsOff, atZero: TextId.SettingsOn);
        rows.Toggle(TextId.SettingsGhost, GameSettings.Ghost);
        openAccessibility = () => ShowOver(accessibility ??= new AccessibilityPanel(runtime));
        close = Close;
        Refresh(); // laid out before it opens, so the focus finds its buttons
    }

    public override string Name => "settings";

    public override Rect? Plate => new Rect(-310f, -300f, 620f, 600f);

    public override IReadOnlyList<PanelButton> Buttons => buttons;

    public override IReadOnlyList<PanelLabel> Labels => labels;

    protected override void OnOpened() => Refresh();

    protected override void OnInput(InputState input)
    {
        // The panel takes the frame's keys from the game, so M, the sound's key on every screen, is answered here.
        if (input.WasKeyPressed(Key.M)) SwitchSound();
        if (shown != Shown()) Refresh();
    }

    private (int, bool, int, int, bool, int) Shown()
    {
        var store = runtime.Settings;
        return (GameSettings.Fullscreen.Read(store), ScrGlobal.stadeMute, GameSettings.FlapKey.Read(store), GameSettings.FlapButton.Read(store), GameSettings.FlapKeysKept(store), GameSettings.TapToFlap.Read(store));
    }

    private void SwitchSound()
    {
        runtime.FindFirst<ScrSoundManager>()?.ChangeStateMute();
        runtime.FindFirst<ScrManager>()?.SwitchTextureSound();
    }

    private void NextLanguage()
    {
        string next = ScrGlobal.language == "pt" ? "en" : "pt";
        runtime.Settings.SetString(SettingsKeys.InterfaceLanguage, next);
        runtime.Services.SystemLanguage = next;
    }

    private string Volume(IntSetting level) => ScrGlobal.stadeMute ? SettingRows.OnOff(false) : GameTexts.Percent(level.Read(runtime.Settings));

    /// <summary>Lays the panel out again in the current language with the stored values.</summary>
    private void Refresh()
    {
        buttons.Clear();
        labels.Clear();
        shown = Shown();
        labels.Add(new PanelLabel(GameTexts.Get(ScrGlobal.ID_XML.ButtonSettings), new Rect(SettingRows.Left, -292f, 580f, 44f), 30f, TextAnchor.MiddleCenter, Heading: true));
        rows.LayOut(buttons, labels);

        float cardTop = rows.Bottom + 6f;
        labels.Add(new PanelLabel(GameTexts.Get(TextId.ControlsTitle), new Rect(SettingRows.Left, cardTop, 580f, 28f), 20f, Heading: true));
        string chosen = GameSettings.ChosenFlapName(runtime.Settings);
        bool onPad = shown.FlapButton != 0;
        string[] card =
        [
            GameTexts.Get(shown.TapToFlap == 1 ? TextId.ControlsMouseTap : TextId.ControlsMouse),
            FlapLine(TextId.ControlsKeys, TextId.ControlsKeysNoFlap, TextId.ControlsFlapKeys, TextId.ControlsFlapKeysOr, shown.FlapKeysKept, onPad ? "" : chosen),
            FlapLine(TextId.ControlsPad, TextId.ControlsPadNoFlap, TextId.ControlsFlapButton, TextId.ControlsFlapButtonOr, shown.FlapKeysKept, onPad ? chosen : ""),
        ];
        for (int i = 0; i < card.Length; i++)
            labels.Add(new PanelLabel(card[i], new Rect(SettingRows.Left, cardTop + 28f + i * 23f, 580f, 22f), 16f));

        buttons.Add(new PanelButton(GameTexts.Get(TextId.SettingsAccessibility), new Rect(-250f, 242f, 250f, 44f), openAccessibility));
        buttons.Add(new PanelButton(GameTexts.Get(ScrGlobal.ID_XML.ButtonBack), new Rect(30f, 242f, 180f, 44f), close));
    }

    /// <summary>
    /// The card's keyboard or pad line with what flaps there: its usual keys (button) while they are
    /// kept, the player's own one of this device beside or instead of them, or none.
    /// </summary>
    private static string FlapLine(TextId line, TextId noFlap, TextId usual, TextId usualOr, bool usualKept, string chosen)
    {
        if (chosen.Length == 0) return usualKept ? Format(line, GameTexts.Get(usual)) : GameTexts.Get(noFlap);
        return Format(line, usualKept ? Format(usualOr, chosen) : chosen);
    }

    private static string Format(TextId template, string value) => string.Format(CultureInfo.InvariantCulture, GameTexts.Get(template), value);
}
