using System.Numerics;
using Tolvane.Game.Scenes.Text;
using Tolvane.Platform.Core;
using Tolvane.Platform.Headless;
using Tolvane.Platform.Input;
using Tolvane.Platform.Services;

namespace Tolvane.Tests.Achievements;

public sealed class ServiceScreenTests : IDisposable
{
    /// <summary>What the game reads of the input in each frame update.</summary>
    private sealed class InputProbe : Component, IFrameUpdate
    {
        /// <summary>
        /// One entry per frame update, so its length also tells whether the game kept running
        /// behind the screen.
        /// </summary>
        public List<(long Frame, bool Tab, bool Escape, bool Space, bool PointerDown, bool Fire1)> Seen { get; } = new();

        public void OnFrameUpdate()
        {
            var i = Runtime.Input;
            Seen.Add((Time.FrameCount, i.WasKeyPressed(Key.Tab), i.WasKeyPressed(Key.Escape), i.WasKeyPressed(Key.Space),
                i.PointerDown, i.Fire1Held));
        }
    }

    private static readonly Vector2 Middle = new(480f, 320f);

    private readonly Runtime runtime = new(new RuntimeOptions { LogToConsole = false });

    public void Dispose() => runtime.Dispose();
    private readonly InputProbe probe;

    public ServiceScreenTests()
    {
        probe = runtime.CreateObject("Probe").AddComponent<InputProbe>();
        Service.Achievements = AchievementCatalogue.Entries;
    }

    /// <summary>
    /// The cast relies on the runtime supplying the local service by default; these tests never
    /// replace it.
    /// </summary>
    private LocalSocialGamingService Service => (LocalSocialGamingService)runtime.Services.SocialGaming;

    private LeaderboardPanel Screen => Service.Leaderboard;

    [Fact]
    public void Tab_or_the_pads_back_opens_and_closes_the_screen_which_takes_every_input_while_open()
    {
        var script = new InputScript()
            .Key(2, Key.Tab)              // opens
            .Key(4, Key.Space)            // closes, and the game does not see it
            .Key(6, Key.Tab)
            .Hold(7, 9, Middle)           // the click closes; the press stays the screen's until released
            .Tap(11, Middle)              // closed: the game's tap
            .Key(13, Key.Tab)
            .Key(15, Key.Escape)          // closes
            .Pad(17, PadButtons.Back)
            .Pad(19, PadButtons.Back)     // closes
            .Key(21, Key.Space);          // the game's again
        var runner = new HeadlessRunner(runtime, script);
        var open = new List<long>();
        for (int f = 1; f <= 22; f++)
        {
            runner.Step();
            // Read after the step, so a frame that opens the screen is listed and the one that
            // closes it is not: Tab in 2 and Space in 4 give 2 and 3.
            if (Screen.IsOpen) open.Add(f);
        }

        Assert.Equal([2, 3, 6, 13, 14, 17, 18], open);
        Assert.Equal(22, probe.Seen.Count); // the game ran every frame
        Assert.DoesNotContain(probe.Seen, s => s.Tab || s.Escape);
        // The Space of frame 4 is missing because it closed the screen.
        Assert.Equal([21L], probe.Seen.Where(s => s.Space).Select(s => s.Frame));
        // The press of frames 7 to 9 closes the screen in 7 but stays hidden in 8 and 9 too, until
        // it is released. Otherwise the game would take the rest of that click for its own.
        Assert.Equal([11L], probe.Seen.Where(s => s.PointerDown).Select(s => s.Frame));
        Assert.DoesNotContain(probe.Seen, s => s.Fire1); // the held press was the screen's, and a tap holds nothing
    }

    [Fact]
    public void The_screen_lists_every_achievement_with_its_progress_and_follows_reports_while_open()
    {
        runtime.Services.SystemLanguage = "pt";
        runtime.Services.Panels.Texts = id => id.ToString();
        Service.SignIn(_ => { });
        runtime.RunFrame(1f / 60f);
        Service.ReportProgress("grp.TrueJustice", 40d, _ => { });
        Service.ReportScore(321, "grp.TolvaneBoard", _ => { });

        Service.ToggleScreen();
        Assert.Same(Screen, runtime.Services.Panels.Top);
        Assert.Equal(AchievementCatalogue.Entries.Count, Screen.Achievements.Count);
        var justice = Screen.Achievements[16];
        Assert.Equal(("Justiça Verdadeira", "40%", false), (justice.Title, justice.ProgressText, justice.Completed));
        Assert.Equal("0 / 45", Screen.AchievementsSummary);
        Assert.Equal("321 m", Screen.Rows.Single().FormattedValue);
        Assert.Equal("BoardAchievements", Screen.AchievementsTitle); // the game supplies its texts

        Service.ReportProgress("grp.LearnToFly", 100d, _ => { });
        Assert.Equal(("100%", true), (Screen.Achievements[0].ProgressText, Screen.Achievements[0].Completed));
        Assert.Equal("1 / 45", Screen.AchievementsSummary);

        Service.ToggleScreen();
        Assert.False(runtime.Services.Panels.CapturesInput);
    }

    [Fact]
    public void Keys_move_the_focus_by_where_the_buttons_and_achievements_stand_and_a_confirm_there_keeps_the_screen()
    {
        Screen.Records = new LeaderboardPanel(); // any screen beyond: the board then has its two buttons
        Service.SignIn(_ => { });
        runtime.RunFrame(1f / 60f);
        Service.ToggleScreen();
        runtime.RunFrame(1f / 60f);
        void Press(Key key)
        {
            runtime.Input.ReportKey(key, true);
            runtime.RunFrame(1f / 60f);
            runtime.Input.ReportKey(key, false);
            runtime.RunFrame(1f / 60f);
        }

        Assert.Equal(-1, Screen.FocusedAchievement); // on the first button
        Press(Key.Right); // across to the grid, on the row beside the button
        int beside = Screen.FocusedAchievement;
        Assert.InRange(beside, Screen.PerColumn - 4, Screen.PerColumn - 1);
        Press(Key.Right); // one press to the right column
        Assert.Equal(beside + Screen.PerColumn, Screen.FocusedAchievement);
        Press(Key.Up);
        Assert.Equal(beside + Screen.PerColumn - 1, Screen.FocusedAchievement);
        Press(Key.Enter);
        Assert.True(Screen.IsOpen);
        Press(Key.Left);
        Press(Key.Left); // back past the left column onto a button
        Press(Key.Down);
        Assert.Equal(1, Screen.Focus.Index); // the close button, below the first
        Assert.Equal(-1, Screen.FocusedAchievement);
    }
}
