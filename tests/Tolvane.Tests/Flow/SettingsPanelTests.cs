/*
 * Drives the settings panel as a player would, with taps, keys and raw presses, and compares what
 * it shows with the stored settings and their effect on the running game. A test loads a
 * FlowScene, opens the panel from the title or the pause backdrop, acts on rows found by their
 * label, and then reads captions, labels and Runtime.Settings. Row labels come from GameTexts,
 * while expected captions are written out. The controls card is read by position, counted from its
 * title.
 */
using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Interface;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Input;
using Tolvane.Platform.Services;
using static Tolvane.Game.Flow.ScrGlobal;

namespace Tolvane.Tests.Flow;

public class SettingsPanelTests
{
    /// <summary>
    /// Looked up at each call because the text follows the language in force; a label kept from
    /// before a language change would no longer match its row.
    /// </summary>
    private static string Row(TextId label) => GameTexts.Get(label);

    /// <summary>
    /// Acts on whichever panel is on top, so one must be open. The caption picks one button on a
    /// row that has several, such as the two of a volume row.
    /// </summary>
    private static void TapRow(FlowScene flow, TextId row, string? caption = null) =>
        PanelRows.Tap(flow, flow.Runtime.Services.Panels.Top!, Row(row), caption);

    /// <summary>
    /// Settings a test writes before this call are the ones the panel opens with. The type check
    /// makes the test fail here if the tap opened nothing or something else.
    /// </summary>
    private static SettingsPanel OpenFromTitle(FlowScene flow)
    {
        flow.Frames(3);
        flow.Tap(flow.Button("ButtonSettings"));
        return Assert.IsType<SettingsPanel>(flow.Runtime.Services.Panels.Top);
    }

    [Fact]
    public void On_the_title_the_settings_button_opens_the_panel_whose_rows_are_stored_and_applied_at_once()
    {
        var flow = FlowScene.Load();
        var panel = OpenFromTitle(flow);
        var settings = flow.Runtime.Settings;

        TapRow(flow, TextId.SettingsEffectsVolume, "−");
        TapRow(flow, TextId.SettingsEffectsVolume, "−");
        // Each tap takes 10 off, so two taps lead from 100 over 90 to 80.
        Assert.Equal(80, settings.GetInt("EffectsVolume"));
        // The audio holds a gain, not the percentage, so the expected value goes through the same
        // conversion.
        Assert.Equal(GameSettings.VolumeGain(80), flow.Runtime.Audio.EffectsVolume);
        TapRow(flow, TextId.SettingsMusicVolume, "+"); // already at the top: stays there
        Assert.Equal(100, settings.GetInt("MusicVolume"));

        TapRow(flow, TextId.SettingsFullscreen);
        TapRow(flow, TextId.SettingsGhost);
        TapRow(flow, TextId.SettingsHint);
        TapRow(flow, TextId.SettingsSoundInBackground);
        // Ghost is read with a default of 1, so a tap that stored nothing would read as 1 and
        // fail. HintDone runs against its caption: stored 1 shows as Off, because the hint is then
        // no longer due.
        Assert.Equal((1, 0, 1, 1), (settings.GetInt("Fullscreen"), settings.GetInt("Ghost", 1), settings.GetInt("HintDone"), settings.GetInt("SoundInBackground")));
        Assert.Equal(("On", "Off", "Off", "On"), (PanelRows.On(panel, Row(TextId.SettingsFullscreen)).Caption, PanelRows.On(panel, Row(TextId.SettingsGhost)).Caption,
            PanelRows.On(panel, Row(TextId.SettingsHint)).Caption, PanelRows.On(panel, Row(TextId.SettingsSoundInBackground)).Caption));

        Assert.Equal(StateGame.Start, stateGame); // no tap reached the title beneath
        PanelRows.Tap(flow, panel, PanelRows.Captioned(panel, "Back"));
        // The tap on Back must close the panel without also falling through to the title, where it
        // could start a run.
        Assert.False(flow.Runtime.Services.Panels.CapturesInput);
        Assert.Equal(StateGame.Start, stateGame);
    }

    [Fact]
    public void Fullscreen_switched_by_its_key_while_the_panel_is_open_shows_on_its_row_at_once()
    {
        var flow = FlowScene.Load();
        var panel = OpenFromTitle(flow);
        Assert.Equal("Off", PanelRows.On(panel, Row(TextId.SettingsFullscreen)).Caption);
        // Writing the setting directly goes round the row, so the row can only be right after the
        // frame if the panel reads the setting again.
        flow.Runtime.Settings.SetInt("Fullscreen", 1); // as the window stores F11 and Alt+Enter
        flow.Frame();
        Assert.Equal("On", PanelRows.On(panel, Row(TextId.SettingsFullscreen)).Caption);
    }

    [Fact]
    public void M_switches_the_sound_while_the_panel_is_open_as_on_every_screen_and_its_row_shows_it()
    {
        var flow = FlowScene.Load();
        var panel = OpenFromTitle(flow);
        flow.Key(Key.M);
        Assert.True(stadeMute);
        // The stored value means muted, so 1 goes with the caption Off and a true stadeMute.
        Assert.Equal(1, flow.Runtime.Settings.GetInt("Sound"));
        Assert.Equal("Off", PanelRows.On(panel, Row(TextId.SettingsSound)).Caption);
        flow.Key(Key.M);
        Assert.False(stadeMute);
        Assert.Equal("On", PanelRows.On(panel, Row(TextId.SettingsSound)).Caption);
        Assert.Same(panel, flow.Runtime.Services.Panels.Top);
    }

    [Fact]
    public void The_sound_row_switches_the_sound_and_the_levels_say_so_while_it_is_off()
    {
        var flow = FlowScene.Load();
        var panel = OpenFromTitle(flow);
        // Shows that a percentage is there while the sound is on; otherwise its absence further
        // down would prove nothing.
        Assert.Contains(panel.Labels, l => l.Text == "100%");
        TapRow(flow, TextId.SettingsSound);
        Assert.True(stadeMute);
        Assert.Equal(1, flow.Runtime.Settings.GetInt("Sound"));
        Assert.Equal("Off", PanelRows.On(panel, Row(TextId.SettingsSound)).Caption);
        Assert.DoesNotContain(panel.Labels, l => l.Text.EndsWith('%'));
        // These are the two volume levels, effects and music, which read Off in place of their
        // percentages.
        Assert.Equal(2, panel.Labels.Count(l => l.Text == "Off"));
        TapRow(flow, TextId.SettingsSound);
        Assert.False(stadeMute);
    }

    [Fact]
    public void The_language_changes_at_once_on_the_panel_and_is_kept_for_the_next_start()
    {
        var flow = FlowScene.Load();
        var panel = OpenFromTitle(flow);
        Assert.Equal("Settings", panel.Labels[0].Text);

        TapRow(flow, TextId.SettingsLanguage);
        // The choice has to reach both the running service, which the labels follow, and the
        // stored setting, which the next start reads.
        Assert.Equal("pt", flow.Runtime.Services.SystemLanguage);
        Assert.Equal("pt", flow.Runtime.Settings.GetString(SettingsKeys.InterfaceLanguage));
        // The same panel object is read again without reopening it, so its labels must have
        // changed in place.
        Assert.Equal("Configurações", panel.Labels[0].Text);
        Assert.Equal("Português", PanelRows.On(panel, Row(TextId.SettingsLanguage)).Caption);
    }

    [Fact]
    public void Keys_alone_move_over_the_panel_and_Esc_closes_it()
    {
        var flow = FlowScene.Load();
        flow.Frames(3);
        flow.Key(Key.Down); // the play bar
        flow.Key(Key.Down); // the daily flight, below it
        flow.Key(Key.Left); // the settings button beside it
        flow.Key(Key.Enter);
        var panel = Assert.IsType<SettingsPanel>(flow.Runtime.Services.Panels.Top);
        // Opened by key, the panel starts with the focus on the sound row, and one step down leads
        // to the music row.
        Assert.Equal(PanelRows.On(panel, Row(TextId.SettingsSound)), PanelRows.Focused(panel));
        flow.Key(Key.Down); // the music row
        var musicDown = PanelRows.On(panel, Row(TextId.SettingsMusicVolume), "−");
        Assert.Equal(musicDown, PanelRows.Focused(panel));
        // The level goes from 100 to 90, to 80 and back to 90.
        flow.Key(Key.Left);
        flow.Key(Key.Left);
        flow.Key(Key.Right); // Left and Right change the level; the focus stays on the row
        Assert.Equal(90, flow.Runtime.Settings.GetInt("MusicVolume"));
        Assert.Equal(musicDown, PanelRows.Focused(panel));
        flow.Key(Key.Down);
        flow.Key(Key.Up);
        Assert.Equal(musicDown, PanelRows.Focused(panel)); // down to the effects and up again, in the same column
        // Enter presses the focused minus button, which takes the level from 90 to 80. This also
        // proves that the focus really came back to it.
        flow.Key(Key.Enter); // music down
        Assert.Equal(80, flow.Runtime.Settings.GetInt("MusicVolume"));
        flow.Key(Key.Escape);
        Assert.False(panel.IsOpen);
        Assert.Equal(StateGame.Start, stateGame);
    }

    [Fact]
    public void A_fifth_button_on_the_pause_backdrop_opens_the_panel_and_leaves_the_other_four_in_place()
    {
        var flow = FlowScene.Load(fleetingObstacles: true);
        string[] four = ["ButtonPlay", "ButtonRestart", "ButtonSoundPaused", "ButtonMoreGames"];
        flow.Play();
        flow.Seconds(0.5f);
        flow.Tap(flow.Button("ButtonPause"));
        // The tap only begins the pause, and the state reaches Pause some frames later. The limit
        // keeps a pause that never comes from running on for ever.
        flow.RunUntil(() => stateGame == StateGame.Pause, 120);
        // The positions taken next are compared exactly at the end, so the buttons must have come
        // to rest first.
        flow.Seconds(0.25f);
        var before = four.Select(n => FlowScene.ScreenPointOf(flow.Button(n))).ToArray();
        var fifth = flow.Button("ButtonSettingsPaused");
        Assert.True(fifth.IsShow);
        // The fifth button must keep a distance of more than 60 from each of the four, so that a
        // tap cannot mean two of them.
        foreach (var point in before) Assert.True(Vector2.Distance(point, FlowScene.ScreenPointOf(fifth)) > 60f);

        flow.Tap(fifth);
        Assert.IsType<SettingsPanel>(flow.Runtime.Services.Panels.Top);
        Assert.Equal(StateGame.Pause, stateGame);
        // This label belongs to the backdrop and not to the panel, so it shows that a language
        // change reaches texts outside the panel too.
        var plaque = flow.Runtime.Find("Pause")!.FindChild("Label")!.GetComponent<TextMesh>()!;
        Assert.Equal("Paused", plaque.CommittedText);
        TapRow(flow, TextId.SettingsLanguage); // every label in view follows at once
        Assert.Equal("Pausa", plaque.CommittedText);
        // Neither opening the panel nor changing the language may have moved the four buttons.
        Assert.Equal(before, four.Select(n => FlowScene.ScreenPointOf(flow.Button(n))).ToArray());
    }

    /// <summary>The controls card's keyboard and pad lines.</summary>
    private static (string Keys, string Pad) CardLines(ServicePanel panel)
    {
        // The card's lines follow its title in a fixed order: mouse, keyboard, pad. A title that
        // is not found gives index -1, and the lines would then be read from the top of the list,
        // so the title must be looked up in the panel's language.
        var texts = panel.Labels.Select(l => l.Text).ToList();
        int title = texts.IndexOf(Row(TextId.ControlsTitle));
        return (texts[title + 2], texts[title + 3]);
    }

    /// <summary>
    /// The ends of the lines do not depend on the flap settings, so the cases below spell out only
    /// the part that varies.
    /// </summary>
    private const string EnKeys = "Esc pauses, M sound, F11 fullscreen", EnPad = "Start pauses, the d-pad chooses";
    private const string PtKeys = "Esc pausa, M som, F11 tela cheia", PtPad = "Start pausa, direcional escolhe";

    /// <summary>
    /// Zero stands for no key or button chosen. With keep at 1 the player's choice joins the usual
    /// ones, as in "Space, Up or Q"; with keep at 0 it replaces them on both devices, so a key of
    /// one's own leaves the pad line without a flap, and a button does the same to the keyboard
    /// line. The card shows the stored name, not the number.
    /// </summary>
    [Theory]
    [InlineData("en", 0, 0, "", 1, "Keys: Space or Up flies, " + EnKeys, "Gamepad: A flies, " + EnPad)]
    [InlineData("en", 0, 0, "", 0, "Keys: Space or Up flies, " + EnKeys, "Gamepad: A flies, " + EnPad)] // nothing of the player's own: the usual keys fly still
    [InlineData("en", 81, 0, "Q", 1, "Keys: Space, Up or Q flies, " + EnKeys, "Gamepad: A flies, " + EnPad)]
    [InlineData("en", 81, 0, "Q", 0, "Keys: Q flies, " + EnKeys, "Gamepad: " + EnPad)]
    [InlineData("en", 0, 16384, "X", 1, "Keys: Space or Up flies, " + EnKeys, "Gamepad: A or X flies, " + EnPad)]
    [InlineData("en", 0, 16384, "X", 0, "Keys: " + EnKeys, "Gamepad: X flies, " + EnPad)]
    [InlineData("pt", 0, 0, "", 1, "Teclado: Espaço ou seta para cima voa, " + PtKeys, "Controle: A voa, " + PtPad)]
    [InlineData("pt", 81, 0, "Q", 1, "Teclado: Espaço, seta para cima ou Q voa, " + PtKeys, "Controle: A voa, " + PtPad)]
    [InlineData("pt", 0, 16384, "X", 0, "Teclado: " + PtKeys, "Controle: X voa, " + PtPad)]
    public void The_controls_card_names_the_flap_as_the_player_has_it(string language, int key, int button, string name, int keep, string keys, string pad)
    {
        var flow = FlowScene.Load();
        var settings = flow.Runtime.Settings;
        // All of this is stored before the panel opens, so the card is built from it.
        settings.SetInt("FlapKey", key);
        settings.SetInt("FlapButton", button);
        settings.SetString("FlapName", name);
        settings.SetInt("KeepFlapKeys", keep);
        flow.Runtime.Services.SystemLanguage = language;
        Assert.Equal((keys, pad), CardLines(OpenFromTitle(flow)));
    }

    /// <summary>
    /// TapToFlap at 0 describes holding the button, at 1 clicking once to fly and once more to
    /// glide.
    /// </summary>
    [Theory]
    [InlineData("en", 0, "Mouse: hold the button to fly, let go to glide")]
    [InlineData("en", 1, "Mouse: click to fly, click again to glide")]
    [InlineData("pt", 1, "Mouse: clique para voar, clique de novo para planar")]
    public void The_controls_card_says_how_the_mouse_flies_with_tap_to_flap_or_without(string language, int tap, string mouse)
    {
        var flow = FlowScene.Load();
        flow.Runtime.Settings.SetInt("TapToFlap", tap);
        flow.Runtime.Services.SystemLanguage = language;
        var texts = OpenFromTitle(flow).Labels.Select(l => l.Text).ToList();
        Assert.Equal(mouse, texts[texts.IndexOf(Row(TextId.ControlsTitle)) + 1]);
    }

    [Fact]
    public void A_flap_key_chosen_in_the_accessibility_section_shows_on_the_card_on_coming_back()
    {
        var flow = FlowScene.Load();
        var panel = OpenFromTitle(flow);
        PanelRows.Tap(flow, panel, PanelRows.Captioned(panel, Row(TextId.SettingsAccessibility)));
        var accessibility = Assert.IsType<AccessibilityPanel>(flow.Runtime.Services.Panels.Top);
        PanelRows.Tap(flow, accessibility, Row(TextId.SettingsFlapKey));
        flow.Frame(); // the press that asked has passed
        // The row is now waiting for a press. This one carries its own name, F, which the card
        // shows later.
        flow.Runtime.Input.ReportRawPress(new RawPress(false, 70, "F", null, PadButtons.None));
        flow.Frame();
        // The usual keys are kept by default, so this tap switches them off. That is why the card
        // below names F alone and its pad line has no flap.
        PanelRows.Tap(flow, accessibility, Row(TextId.SettingsKeepFlapKeys));
        PanelRows.Tap(flow, accessibility, PanelRows.Captioned(accessibility, "Back"));
        flow.Frame();
        // Back leads to the very panel that was left, so its card must have been refreshed and not
        // merely built anew.
        Assert.Same(panel, flow.Runtime.Services.Panels.Top);
        Assert.Equal(("Keys: F flies, " + EnKeys, "Gamepad: " + EnPad), CardLines(panel));
    }
}
