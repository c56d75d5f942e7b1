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
    // The panel's buttons, in focus order.
    private const int Sound = 0, MusicUp = 2, EffectsDown = 3, Background = 5, Fullscreen = 6, Language = 7, Hint = 8, Ghost = 9, Back = 11;

    private static void TapPanelButton(FlowScene flow, int index)
    {
        var screen = flow.Runtime.Cameras.Screen;
        var panel = (SettingsPanel)flow.Runtime.Services.Overlays.Top!;
        var r = OverlayLayout.ToScreen(panel.Buttons[index].Place, screen.Width, screen.Height);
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

        TapPanelButton(flow, EffectsDown);
        TapPanelButton(flow, EffectsDown);
        Assert.Equal(80, settings.GetInt("EffectsVolume"));
        Assert.Equal(GameSettings.VolumeGain(80), flow.Runtime.Audio.EffectsVolume);
        TapPanelButton(flow, MusicUp); // already at the top: stays there
        Assert.Equal(100, settings.GetInt("MusicVolume"));

        TapPanelButton(flow, Fullscreen);
        TapPanelButton(flow, Ghost);
        TapPanelButton(flow, Hint);
        TapPanelButton(flow, Background);
        Assert.Equal((1, 0, 1, 1), (settings.GetInt("Fullscreen"), settings.GetInt("Ghost", 1), settings.GetInt("HintDone"), settings.GetInt("SoundInBackground")));
        Assert.Contains(panel.Buttons, b => b.Caption == "Off");

        Assert.Equal(StateGame.Start, stateGame); // no tap reached the title beneath
        TapPanelButton(flow, Back);
        Assert.False(flow.Runtime.Services.Overlays.CapturesInput);
        Assert.Equal(StateGame.Start, stateGame);
    }

    [Fact]
    public void Fullscreen_switched_by_its_key_while_the_panel_is_open_shows_on_its_row_at_once()
    {
        var flow = FlowScene.Load();
        var panel = OpenFromTitle(flow);
        Assert.Equal("Off", panel.Buttons[Fullscreen].Caption);
        flow.Runtime.Settings.SetInt("Fullscreen", 1); // as the window stores F11 and Alt+Enter
        flow.Frame();
        Assert.Equal("On", panel.Buttons[Fullscreen].Caption);
    }

    [Fact]
    public void The_sound_row_switches_the_sound_and_the_levels_say_so_while_it_is_off()
    {
        var flow = FlowScene.Load();
        var panel = OpenFromTitle(flow);
        Assert.Contains(panel.Labels, l => l.Text == "100%");
        TapPanelButton(flow, Sound);
        Assert.True(stadeMute);
        Assert.Equal(1, flow.Runtime.Settings.GetInt("Sound"));
        Assert.Equal("Off", panel.Buttons[Sound].Caption);
        Assert.DoesNotContain(panel.Labels, l => l.Text.EndsWith('%'));
        Assert.Equal(2, panel.Labels.Count(l => l.Text == "Off"));
        TapPanelButton(flow, Sound);
        Assert.False(stadeMute);
    }

    [Fact]
    public void The_language_changes_at_once_on_the_panel_and_is_kept_for_the_next_start()
    {
        var flow = FlowScene.Load();
        var panel = OpenFromTitle(flow);
        Assert.Equal("Settings", panel.Labels[0].Text);

        TapPanelButton(flow, Language);
        Assert.Equal("pt", flow.Runtime.Services.SystemLanguage);
        Assert.Equal("pt", flow.Runtime.Settings.GetString(SettingsKeys.InterfaceLanguage));
        Assert.Equal("Configurações", panel.Labels[0].Text);
        Assert.Equal("Português", panel.Buttons[Language].Caption);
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
        var panel = Assert.IsType<SettingsPanel>(flow.Runtime.Services.Overlays.Top);
        Assert.Equal(Sound, panel.Focus.Index);
        flow.Key(Key.Down); // the music row
        Assert.Equal(1, panel.Focus.Index);
        flow.Key(Key.Left);
        flow.Key(Key.Left);
        flow.Key(Key.Right); // Left and Right change the level; the focus stays on the row
        Assert.Equal(90, flow.Runtime.Settings.GetInt("MusicVolume"));
        Assert.Equal(1, panel.Focus.Index);
        flow.Key(Key.Down);
        flow.Key(Key.Up);
        Assert.Equal(1, panel.Focus.Index); // down to the effects and up again, in the same column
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
        flow.RunUntil(() => stateGame == StateGame.Pause, 120);
        flow.Seconds(0.25f);
        var before = four.Select(n => FlowScene.ScreenPointOf(flow.Button(n))).ToArray();
        var fifth = flow.Button("ButtonSettingsPaused");
        Assert.True(fifth.IsShow);
        foreach (var point in before) Assert.True(Vector2.Distance(point, FlowScene.ScreenPointOf(fifth)) > 60f);

        flow.Tap(fifth);
        Assert.IsType<SettingsPanel>(flow.Runtime.Services.Overlays.Top);
        Assert.Equal(StateGame.Pause, stateGame);
        var plaque = flow.Runtime.Find("Pause")!.FindChild("Label")!.GetComponent<TextMesh>()!;
        Assert.Equal("Paused", plaque.CommittedText);
        TapPanelButton(flow, Language); // every label in view follows at once
        Assert.Equal("Pausa", plaque.CommittedText);
        Assert.Equal(before, four.Select(n => FlowScene.ScreenPointOf(flow.Button(n))).ToArray());
    }
}
