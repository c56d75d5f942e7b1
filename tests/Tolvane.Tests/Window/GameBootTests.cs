/*
 * Builds runtimes from command line options and checks what the options change: the language, the
 * analytics flag, the autopilot and the sound. Each start gets a temporary data folder, made anew
 * for each test case and deleted after it, so stored settings cannot pass from one case to
 * another.
 */
using Tolvane.Desktop;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Services.Board;

namespace Tolvane.Tests.Window;

public sealed class GameBootTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tolvane-boot-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("pt")]
    [InlineData("en")]
    public void The_language_option_stands_in_for_the_system_language(string language)
    {
        var runtime = GameBoot.CreateRuntime(Options.Parse(["--data", folder, "--lang", language]));
        Assert.Equal(language, runtime.Services.SystemLanguage);
    }

    [Fact]
    public void Without_the_option_the_system_language_is_a_two_letter_code()
    {
        var runtime = GameBoot.CreateRuntime(Options.Parse(["--data", folder]));
        Assert.Equal(2, runtime.Services.SystemLanguage.Length);
    }

    /// <summary>
    /// With both options given, the autopilot's flag wins over the test flag.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, false)]
    [InlineData(new[] { "--analytics-test" }, "test", false)]
    [InlineData(new[] { "--autoplay" }, "autopilot", true)]
    [InlineData(new[] { "--autoplay", "--analytics-test" }, "autopilot", true)]
    public void Runs_no_player_flies_flag_their_hits_and_the_autopilot_s_are_never_ranked(string[] more, string? flag, bool autopilot)
    {
        var options = Options.Parse(["--data", folder, .. more]);
        using var runtime = GameBoot.CreateRuntime(options);
        // The flag is static, so it is read after the runtime is created, and a start without
        // options has to leave it null whatever an earlier case set.
        Assert.Equal(flag, AnalyticsSettings.CommandLine.Flag);
        Assert.Equal(autopilot, GameBoot.CreateAutopilot(options, runtime) is not null);
        Assert.Equal(autopilot, OnlineBoard.Of(runtime).Assisted);
    }

    [Fact]
    public void Mute_turns_the_sound_off_for_that_start_only_and_stores_nothing()
    {
        static bool StartsMuted(Tolvane.Platform.Core.Runtime runtime)
        {
            runtime.Scenes.Load(Tolvane.Game.Scenes.GameScenes.GameIndex);
            // Load only asks for the scene; this call brings it in, and the frame after it lets
            // the scene settle the mute state that is returned.
            runtime.ApplyPendingSceneLoad();
            runtime.RunFrame(1f / 60f);
            return Tolvane.Game.Flow.ScrGlobal.stadeMute;
        }

        var muted = GameBoot.CreateRuntime(Options.Parse(["--data", folder, "--mute"]));
        Assert.True(StartsMuted(muted));
        Assert.NotEqual(1, muted.Settings.GetInt(Tolvane.Game.Flow.SettingsKeys.Sound));
        // Ended before the second start, which uses the same folder and would find a stored mute
        // there.
        muted.Quit();
        muted.Dispose();

        var later = GameBoot.CreateRuntime(Options.Parse(["--data", folder]));
        Assert.False(StartsMuted(later));
        later.Dispose();
    }
}
