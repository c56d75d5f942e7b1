/*
 * Drives the settings panel through a fully loaded flow, by pointer and by keys, and checks what
 * reaches the settings store, the effects source and the panel's own captions. Each test loads its
 * own scene, opens the panel from a button on the title or the pause backdrop, and then works on
 * whatever overlay is on top. The game state is static, so asserting it after taps on the panel
 * shows whether any of them got through to the scene beneath. The panel has to be open before its
 * buttons are tapped, because the tap helper casts the top overlay to it.
 */
using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Interface;
using Tolvane.Platform.Audio;
using Tolvane.Platform.Input;
using Tolvane.Platform.Services;
using static Tolvane.Game.Flow.ScrGlobal;

namespace Tolvane.Tests.Flow;

public class SettingsPanelTests
{
    // The panel's buttons, in focus order.
    private const int MusicUp = 1, EffectsDown = 2, Fullscreen = 4, Language = 5, Hint = 6, Ghost = 7, Back = 8;

    private static void TapPanelButton(FlowScene flow, int index)
    {
        // The place is worked out afresh from the current screen size for each tap, so no pixel
        // positions are fixed in the tests.
        var screen = flow.Runtime.Cameras.Screen;
        var panel = (SettingsPanel)flow.Runtime.Services.Overlays.Top!;
        var r = OverlayLayout.ToScreen(panel.Buttons[index].Place, screen.Width, screen.Height);
        // The rectangle is measured from the top of the screen and a tap from the bottom, so y is
        // turned over: on a screen 640 high, a button at Y 100 with height 40 has its centre at
        // 120 and is tapped at 520.
        flow.Tap(new Vector2(r.X + r.Width / 2f, screen.Height - (r.Y + r.Height / 2f)));
    }

    private static SettingsPanel OpenFromTitle(FlowScene flow)
    {
        flow.Frames(3);
        flow.Tap(flow.Button("ButtonSettings"));
        return Assert.IsType<SettingsPanel>(flow.Runtime.Services.Overlays.Top);
    }

    [Fact]
    public void On_the_title_the_settings_button_opens_the_panel_whose_rows_are_stored_and_applied_at_once()
    {
        var flow = FlowScene.Load();
        var panel = OpenFromTitle(flow);
        var settings = flow.Runtime.Settings;
        var effects = flow.Runtime.Find("SoundManager")!.GetComponent<AudioSource>()!;

        TapPanelButton(flow, EffectsDown);
        TapPanelButton(flow, EffectsDown);
        // Each tap takes off ten, so two bring 100 down to 80; the source plays at a hundredth of
        // that, 0.8.
        Assert.Equal(80, settings.GetInt("EffectsVolume"));
        Assert.Equal(0.8f, effects.Volume, 3);
        TapPanelButton(flow, MusicUp); // already at the top: stays there
        Assert.Equal(100, settings.GetInt("MusicVolume"));

        TapPanelButton(flow, Fullscreen);
        TapPanelButton(flow, Ghost);
        TapPanelButton(flow, Hint);
        // The fallback of 1 for the ghost makes the 0 meaningful: a key that was not written would
        // read 1 and fail.
        Assert.Equal((1, 0, 1), (settings.GetInt("Fullscreen"), settings.GetInt("Ghost", 1), settings.GetInt("HintDone")));
        Assert.Contains(panel.Buttons, b => b.Caption == "Off");

        Assert.Equal(StateGame.Start, stateGame); // no tap reached the title beneath
        TapPanelButton(flow, Back);
        Assert.False(flow.Runtime.Services.Overlays.CapturesInput);
        Assert.Equal(StateGame.Start, stateGame);
    }

    [Fact]
    public void The_language_changes_at_once_on_the_panel_and_is_kept_for_the_next_start()
    {
        var flow = FlowScene.Load();
        var panel = OpenFromTitle(flow);
        Assert.Equal("Settings", panel.Labels[0].Text);

        TapPanelButton(flow, Language);
        Assert.Equal("pt", flow.Runtime.Services.SystemLanguage);
        Assert.Equal("pt", flow.Runtime.Settings.GetString(GameSettings.LanguageKey));
        // This is the same panel object that was opened in English, so its texts have to change in
        // place, without closing and opening it again.
        Assert.Equal("Configurações", panel.Labels[0].Text);
        Assert.Equal("Português", panel.Buttons[Language].Caption);
    }

    [Fact]
    public void Keys_alone_move_over_the_panel_and_Esc_closes_it()
    {
        var flow = FlowScene.Load();
        flow.Frames(3);
        for (int i = 0; i < 4; i++) flow.Key(Key.Right); // sound, credits, records, settings
        flow.Key(Key.Enter);
        var panel = Assert.IsType<SettingsPanel>(flow.Runtime.Services.Overlays.Top);
        // Focus starts on the first button, which lowers the music, so the next Enter takes it
        // from 100 to 90.
        Assert.Equal(0, panel.Focus.Index);
        flow.Key(Key.Enter); // music down
        Assert.Equal(90, flow.Runtime.Settings.GetInt("MusicVolume"));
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
        flow.RunUntil(() => stateGame == StateGame.Pause, 120);
        flow.Seconds(0.25f);
        // ToArray fixes the positions now; a lazy query would be run again at the end and compare
        // the new positions with themselves.
        var before = four.Select(n => FlowScene.ScreenPointOf(flow.Button(n))).ToArray();
        var fifth = flow.Button("ButtonSettingsPaused");
        Assert.True(fifth.IsShow);
        foreach (var point in before) Assert.True(Vector2.Distance(point, FlowScene.ScreenPointOf(fifth)) > 60f);

        flow.Tap(fifth);
        Assert.IsType<SettingsPanel>(flow.Runtime.Services.Overlays.Top);
        Assert.Equal(StateGame.Pause, stateGame);
        Assert.Equal(before, four.Select(n => FlowScene.ScreenPointOf(flow.Button(n))).ToArray());
    }
}
