/*
 * Plays the whole game through a simulated player to check when the first-run hint shows, where it
 * stands, what it says and when it is gone for good. The constructor brings every test to the
 * title, and TakeOff carries on into play where a test needs it. Progress is read from the static
 * stateGame and from the stored HintDone setting.
 */
using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;
using static Tolvane.Game.Flow.ScrGlobal;

namespace Tolvane.Tests.Flow;

public sealed class FirstRunHintTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the runtime exists by the time the
    /// player is made from it.
    /// </summary>
    private readonly Runtime runtime = GameHost.Start(new GameStart { LogToConsole = false, Seed = 3, SkipSplash = true });

    public void Dispose() => runtime.Dispose();
    private readonly GamePlayer player;

    public FirstRunHintTests()
    {
        player = new GamePlayer(runtime);
        player.WaitFor(() => stateGame == StateGame.Start && runtime.Find("TapToPlay") is { ActiveSelf: true }, 2f, "the title");
    }

    /// <summary>
    /// Looked up afresh at each use, so it also finds the new hint after the scene has been loaded
    /// again.
    /// </summary>
    private SceneObject Hint => runtime.Find("FirstRunHint")!.FindChild("Picture")!;

    private void TakeOff()
    {
        var screen = runtime.Cameras.Screen;
        player.Tap(new Vector2(screen.Width * 0.5f, screen.Height * 0.6f));
        player.WaitFor(() => stateGame == StateGame.Play, 5f, "the take-off");
    }

    [Fact]
    public void A_new_player_sees_the_hint_on_the_title_and_beside_the_bird_until_the_first_flap()
    {
        player.Wait(0.1f);
        Assert.True(Hint.ActiveSelf);
        var onTitle = Hint.Position;

        TakeOff();
        player.Wait(0.2f);
        Assert.True(Hint.ActiveSelf);
        var bird = runtime.Find("Seagull")!.Position;
        Assert.NotEqual(onTitle, Hint.Position);
        Assert.InRange(Hint.Position.X - bird.X, 0.3f, 1f); // to the right of the bird, near it

        player.Flap(0.1f);
        player.Wait(0.1f);
        Assert.False(Hint.ActiveSelf);
        // A flap hides the hint without storing anything; only the distance flown does that.
        Assert.False(runtime.Settings.HasKey(GameSettings.HintDone.Key)); // not yet learned
    }

    [Fact]
    public void Flapping_without_holding_the_hint_says_to_tap_and_back_to_hold_when_switched_off()
    {
        string Words() => Hint.FindChild("Words")!.GetComponent<Tolvane.Platform.Drawing.TextMesh>()!.CommittedText;
        player.Wait(0.1f);
        Assert.Equal("Hold to fly", Words());
        PlayerChoices.tapToFlap = true;
        player.Wait(0.1f);
        Assert.Equal("Tap to fly", Words());
        PlayerChoices.tapToFlap = false;
        player.Wait(0.1f);
        Assert.Equal("Hold to fly", Words());
    }

    [Fact]
    public void Beside_a_high_bird_the_hint_keeps_below_the_gauge()
    {
        TakeOff();
        var bird = runtime.Find("Seagull")!;
        bird.Position = bird.Position with { Y = 0.85f };
        player.Wait(0.05f);
        // Checked first, because the height of a hidden hint would prove nothing.
        Assert.True(Hint.ActiveSelf);
        Assert.True(Hint.Position.Y <= 0.55f, $"the hint stands at {Hint.Position.Y}, under the gauge's edge");
    }

    [Fact]
    public void Once_the_player_has_flown_100_m_the_hint_is_gone_for_good_until_the_settings_bring_it_back()
    {
        TakeOff();
        // Sets the distance directly instead of flying it; the next frames then store HintDone as
        // 1.
        meters = FirstRunHint.LearnedMeters;
        player.Wait(0.05f);
        Assert.Equal(1, runtime.Settings.GetInt(GameSettings.HintDone.Key));

        runtime.Scenes.Load(GameScenes.GameIndex);
        player.WaitFor(() => stateGame == StateGame.Start && runtime.Find("TapToPlay") is { ActiveSelf: true }, 2f, "the next title");
        player.Wait(0.1f);
        Assert.False(Hint.ActiveSelf);

        // Writing 0 brings the hint back within the running scene, with no further load.
        runtime.Settings.SetInt(GameSettings.HintDone.Key, 0);
        player.Wait(0.05f);
        Assert.True(Hint.ActiveSelf);
    }
}
