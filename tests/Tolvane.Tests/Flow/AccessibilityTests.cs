/*
 * Drives the accessibility section in a running flow scene and checks that a choice reaches both
 * the stored setting and the static game state. Open goes from the title through the settings
 * panel, and Press turns a button's place in a panel into a tap on the screen. The tests that skip
 * the panel store the setting during the load, assign the static after it, or do both. Later steps
 * build on earlier ones within a test, since the settings and statics carry over from press to
 * press.
 */
using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Interface;
using Tolvane.Platform.Input;
using Tolvane.Platform.Services;
using static Tolvane.Game.Flow.ScrGlobal;
using static Tolvane.Game.Flow.PlayerChoices;
using ID_SFX = Tolvane.Game.Flow.ScrGlobal.ID_SFX;

namespace Tolvane.Tests.Flow;

/// <summary>The settings' accessibility section and what each of its assists does.</summary>
public sealed class AccessibilityTests
{
    /// <summary>
    /// Finds the button by counting from the end of the list, so a button added after it would
    /// shift the index. The type checks then fail here instead of later in the caller.
    /// </summary>
    private static AccessibilityPanel Open(FlowScene flow)
    {
        flow.Frames(3);
        flow.Tap(flow.Button("ButtonSettings"));
        var settings = Assert.IsType<SettingsPanel>(flow.Runtime.Services.Overlays.Top);
        Press(flow, settings, settings.Buttons.Count - 2); // "Accessibility", beside Back
        return Assert.IsType<AccessibilityPanel>(flow.Runtime.Services.Overlays.Top);
    }

    /// <summary>
    /// Taps the middle of the button's rectangle. The rectangle counts down from the top and the
    /// tap counts up from the bottom, hence the flip: on a screen 600 high, a button at Y 100 and
    /// 40 high is tapped at 600 - 120 = 480. The scale is read at each press, so a panel that has
    /// just grown is still hit.
    /// </summary>
    private static void Press(FlowScene flow, ServiceOverlay panel, int index)
    {
        var screen = flow.Runtime.Cameras.Screen;
        var r = OverlayLayout.ToScreen(panel.Buttons[index].Place, screen.Width, screen.Height, panel.Scale(screen.Width, screen.Height));
        flow.Tap(new Vector2(r.X + r.Width / 2f, screen.Height - (r.Y + r.Height / 2f)));
    }

    [Fact]
    public void Each_assist_is_stored_and_applied_at_once_and_marks_the_runs_assisted()
    {
        var flow = FlowScene.Load();
        var panel = Open(flow);
        var settings = flow.Runtime.Settings;
        Assert.False(IsAssisted);

        Press(flow, panel, 9); // calmer motion: only drawn otherwise, so no assist
        Assert.Equal((1, "On"), (settings.GetInt("CalmMotion"), panel.Buttons[9].Caption));
        Assert.False(IsAssisted);
        Press(flow, panel, 0); // flapping: tap to start and stop
        Assert.Equal((1, true), (settings.GetInt("TapToFlap"), tapToFlap));
        Assert.True(IsAssisted);
        // Takes the flap assist back, so that IsAssisted further down has to come from the speed.
        Press(flow, panel, 0);
        Press(flow, panel, 1); // speed down
        Press(flow, panel, 1);
        Assert.Equal((80, 80), (settings.GetInt("GameSpeed"), gameSpeed));
        Assert.Contains(panel.Labels, l => l.Text == "80%");
        Assert.True(IsAssisted);
        Press(flow, panel, 3); // scan the buttons
        Assert.True(scanButtons);
        Assert.False(tapToFlap);
        Press(flow, panel, 8); // interface size up, twice: the panel grows at once, under the pointer too
        Press(flow, panel, 8);
        Assert.Equal(150, settings.GetInt("InterfaceSize"));
        Assert.Contains(panel.Labels, l => l.Text == "150%");
    }

    [Fact]
    public void An_assisted_best_is_kept_but_never_ranked()
    {
        var flow = FlowScene.Load(fleetingObstacles: true);
        // Signs in before the run, so that an empty board is not down to a signed-out player.
        Game.Services.ScrGameCenter.Authenticate();
        flow.Frames(2);
        gameSpeed = 60;
        flow.Play();
        meters = 321f;
        // Running out of energy ends the run. The distance is set just before, so the stored best
        // is 321.
        SetEnergy = 0f;
        flow.RunUntil(() => stateGame == StateGame.Lose, 60);
        flow.Frames(2);
        Assert.Equal(321, flow.Runtime.Settings.GetInt(SettingsKeys.BestMeters));
        var service = (LocalSocialGamingService)flow.Runtime.Services.SocialGaming;
        service.ShowLeaderboard();
        Assert.Empty(service.Leaderboard.Rows);
    }

    [Fact]
    public void Scanning_the_focus_steps_through_the_title_by_itself_and_the_flap_presses_it()
    {
        var flow = FlowScene.Load(r => r.Settings.SetInt("ScanButtons", 1));
        scanButtons = true;
        flow.Frames(3);
        var playBar = flow.Runtime.FindFirst<ScrTapToContinue>()!;
        Assert.True(playBar.focused); // the first stop, at once
        // The extra 0.05 s carries the clock just past one scan interval, enough for a single
        // step.
        flow.Seconds(ScrManager.ScanSeconds + 0.05f);
        Assert.True(flow.Button("ButtonSound").focused); // and on by itself
        flow.Key(Key.Space);
        Assert.True(stadeMute); // the flap pressed the button the focus was on
        Assert.Equal(StateGame.Start, stateGame);
        // The scan has to come round again to the play bar before the flap can start a run.
        flow.RunUntil(() => playBar.focused, 60 * 10);
        flow.Key(Key.Space);
        Assert.Equal(StateGame.PlayIn, stateGame);
    }

    [Fact]
    public void Scanning_under_an_open_panel_only_the_panels_focus_steps_on()
    {
        var flow = FlowScene.Load(r => r.Settings.SetInt("ScanButtons", 1));
        scanButtons = true;
        flow.Frames(3);
        flow.Seconds(ScrManager.ScanSeconds + 0.05f);
        var sound = flow.Button("ButtonSound");
        Assert.True(sound.focused);
        flow.Tap(flow.Button("ButtonSettings"));
        var settings = Assert.IsType<SettingsPanel>(flow.Runtime.Services.Overlays.Top);
        int first = settings.Focus.Index;
        // Two intervals are time enough for the title's focus to leave the sound button if it were
        // still stepping.
        flow.Seconds(2f * ScrManager.ScanSeconds);
        Assert.NotEqual(first, settings.Focus.Index);
        Assert.True(sound.focused); // the title's focus waits beneath
    }

    [Theory]
    [InlineData(0, ID_SFX.SharkShow, null)]
    [InlineData(1, ID_SFX.SharkShow, "Shark coming!")]
    [InlineData(1, ID_SFX.Boat, "Boat horn")]
    [InlineData(1, ID_SFX.SharkEating, "Bite!")]
    [InlineData(1, ID_SFX.SeagullFlying, null)] // the wing beat is seen
    public void With_captions_on_each_warning_sound_shows_a_caption_for_a_moment(int setting, ID_SFX sound, string? expected)
    {
        var flow = FlowScene.Load(r => r.Settings.SetInt("SoundCaptions", setting));
        flow.Frames(2);
        var captions = flow.Runtime.Find("SoundManager")!.GetComponent<SoundCaptions>()!;
        flow.Runtime.FindFirst<ScrSoundManager>()!.PlayOneShot(sound);
        var caption = captions.caption;
        // A caption that is null and one whose object is inactive both count as not shown, so the
        // silent rows pass either way.
        Assert.Equal(expected is not null, caption is { SceneObject.ActiveSelf: true });
        if (expected is null) return;
        Assert.Equal(expected, caption!.CommittedText);
        flow.Seconds(SoundCaptions.ShownSeconds + 0.1f);
        Assert.False(caption.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_key_of_the_players_own_becomes_the_flap_and_one_the_game_uses_is_refused()
    {
        var flow = FlowScene.Load();
        var panel = Open(flow);
        var settings = flow.Runtime.Settings;
        // Reports the raw press and, where there is one, the named key before the same frame, so
        // the panel meets both at once. The key is let go after that frame.
        void Raw(RawPress press, Key? named = null)
        {
            flow.Runtime.Input.ReportRawPress(press);
            if (named is { } k) flow.Runtime.Input.ReportKey(k, true);
            flow.Frame();
            if (named is { } n) flow.Runtime.Input.ReportKey(n, false);
        }

        Press(flow, panel, 5); // the flap key: now waiting
        Assert.Equal("Press a key or a button…", panel.Buttons[5].Caption);
        Raw(new RawPress(false, 9, "Tab", Key.Tab, PadButtons.None), Key.Tab);
        Assert.Equal(0, settings.GetInt("FlapKey"));
        Assert.Contains(panel.Labels, l => l.Text == "Tab already does something else: choose another.");
        Assert.True(panel.IsOpen);

        Press(flow, panel, 5);
        Raw(new RawPress(false, 70, "F", null, PadButtons.None));
        Assert.Equal((70, "F"), (settings.GetInt("FlapKey"), settings.GetString("FlapName")));
        Assert.Equal("F", panel.Buttons[5].Caption);
        Assert.Contains(panel.Labels, l => l.Text == "F now flaps.");

        Press(flow, panel, 5);
        Raw(new RawPress(true, 16384, "X", null, PadButtons.None)); // a pad button replaces the key
        // The flap holds one binding of the player's own: storing the pad button sets the key back
        // to 0.
        Assert.Equal((0, 16384), (settings.GetInt("FlapKey"), settings.GetInt("FlapButton")));

        Press(flow, panel, 5);
        flow.Key(Key.Escape); // stops waiting, and the section stays
        Assert.True(panel.IsOpen);
        Assert.Equal(16384, settings.GetInt("FlapButton"));
        Press(flow, panel, 6); // Space, Up and A no longer
        // The fallback of 1 makes a missing setting fail, so the 0 must really have been stored.
        Assert.Equal(0, settings.GetInt("KeepFlapKeys", 1));
    }

    [Fact]
    public void A_fair_runs_fresh_start_keeps_the_assists_and_starts_from_its_title()
    {
        var flow = FlowScene.Load();
        gameSpeed = 60;
        scanButtons = true;
        startAtOnce = true;
        RunStart.Fresh(flow.Runtime, seed: 5);
        // The speed and the scanning survive the fresh start, while startAtOnce is cleared, so the
        // run waits on its title.
        Assert.Equal((60, true, false), (gameSpeed, scanButtons, startAtOnce));
        Assert.True(IsAssisted); // and so it is never ranked
    }
}
