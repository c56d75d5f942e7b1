/*
 * Exercises the director that runs the game scene: its creation and start, the end of a run, its
 * table of spawned actors, its state changes and the two backdrops. Each test loads a scene
 * through FlowScene, which creates the objects without running a frame, so creation can be
 * checked, or values planted, before the first frame performs the start. Much of the state is
 * static in ScrGlobal, so the tests write stateGame or a counter directly, then run a frame or
 * call the director and read the same statics back.
 */
using Tolvane.Game.Flow;
using Tolvane.Game.Interface;
using Tolvane.Game.Scenes;
using Tolvane.Game.Scenes.Flow;
using Tolvane.Game.Services.Analytics;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using static Tolvane.Game.Flow.ScrGlobal;

namespace Tolvane.Tests.Flow;

public class DirectorTests
{
    private static Texture? NormalLook(ScrButton b) => b.styleInfo![0].upImage;

    private static Texture Look(string name) => Texture.Named(FlowSprites.Buttons, name);

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Creation_loads_the_sound_switch_before_any_start(int? stored, bool muted)
    {
        // A null row leaves the key out of the store altogether, which is a different case from a
        // stored 0.
        var flow = FlowScene.Load(r => { if (stored is { } v) r.Settings.SetInt("Sound", v); });

        // The fallback of -1 would show up if the key were still missing, so the null row also
        // proves that creation stores a 0. A stored 2 stays 2 and yet counts as not muted.
        Assert.Equal(stored ?? 0, flow.Runtime.Settings.GetInt("Sound", -1));
        Assert.Equal(muted, stadeMute);
        var expected = Look(muted ? "sound_off" : "sound_on");
        Assert.Equal(expected, NormalLook(flow.Button("ButtonSound")));
        Assert.Equal(expected, NormalLook(flow.Button("ButtonSoundPaused")));
        Assert.True(flow.Button("ButtonGameCenter").showStart); // the scores button fills its slot in the row
    }

    [Fact]
    public void The_start_resets_the_run_and_keeps_what_carries_over()
    {
        var flow = FlowScene.Load();
        // Planted after creation and before the first frame, so that the start is what meets these
        // values.
        meters = 900f;
        speedMin = 1.5f;
        isTurboMode = true;
        metersLastCollided = 77f;
        modeTurbeCount = ringTheBellCount = hellohumansCount = OutOfSharkCount = 4;
        birdEnemyCount = 9;
        metersUpHalfScreen = 12f;

        flow.Frame();

        Assert.Equal(50f, GetEnergy);
        // The speed begins at speedMin, so the 1.5 planted above reaches it.
        Assert.Equal(1.5f, CurrentSpeed);
        Assert.Equal((0f, false, LastCollision.None, 0f), (meters, isTurboMode, lastCollision, metersLastCollided));
        Assert.Equal((0, 0, 0, 0), (modeTurbeCount, ringTheBellCount, hellohumansCount, OutOfSharkCount));
        Assert.Equal((1.5f, 9, 12f), (speedMin, birdEnemyCount, metersUpHalfScreen));
        Assert.False(flow.Countdown.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(StateGame.Play)]
    [InlineData(StateGame.Start)]
    [InlineData(StateGame.Pause)]
    public void Energy_at_zero_ends_the_run_in_any_state(StateGame state)
    {
        var flow = FlowScene.Load();
        flow.Play();
        flow.Frames(10);
        AnalyticsFunctions.fishEaten = 3;
        // Overwrites the Play state just before the energy runs out, so the single frame below has
        // to end the run from the state of the row.
        stateGame = state;
        SetEnergy = 0f;
        flow.Frame();

        Assert.Equal(StateGame.Lose, stateGame);
        Assert.False(flow.Director.IsAlive);
        Assert.NotNull(flow.Director.SceneObject); // the director's object stays
        Assert.Equal(1, flow.CountLive("Lose(Clone)"));
        Assert.Equal(0, AnalyticsFunctions.fishEaten); // the batch went out and the tally started again
        Assert.Equal(speedMin, CurrentSpeed);
        Assert.False(flow.Button("ButtonPause").show);
        Assert.All(new[] { "IEBuoy", "IEBonus", "IEEnemy", "IEElements", "IECloud" },
            name => Assert.Equal(0, flow.Director.CountSequences(name)));
    }

    [Fact]
    public void The_actor_table_holds_twenty_and_reuses_freed_slots()
    {
        var flow = FlowScene.Load();
        flow.Frame();
        stateGame = StateGame.Play;
        var director = flow.Director;
        var marker = new ObjectTemplate("Rock", _ => { });
        // ToList makes the twenty spawns happen once, here; a lazy query would spawn again at each
        // enumeration.
        var spawned = Enumerable.Range(0, 20).Select(_ => director.AddObjects(marker)).ToList();

        Assert.All(spawned, Assert.NotNull);
        Assert.Null(director.AddObjects(marker));

        // One freed slot admits exactly one more actor: the first call below fills it and the
        // second gets null again.
        flow.Runtime.Destroy(spawned[7]!);
        Assert.NotNull(director.AddObjects(marker));
        Assert.Null(director.AddObjects(marker));

        flow.Runtime.Destroy(spawned[3]!);
        // Slot 3 is free by now, so the null below comes from the state and not from a full table.
        stateGame = StateGame.PauseOut;
        Assert.Null(director.AddObjects(marker));
        // 20 spawned, less one, plus one, less one makes 19; a refused call that still left an
        // object behind would raise the count.
        Assert.Equal(19, flow.CountLive("Rock(Clone)"));
    }

    [Fact]
    public void A_tagged_actor_in_the_table_holds_back_the_high_tide_until_it_is_gone()
    {
        var flow = FlowScene.Load();
        flow.Frame();
        stateGame = StateGame.Play;
        Assert.True(canHighTide);
        var blocker = flow.Director.AddObjects(new ObjectTemplate("Boat", o => o.Tag = ObjectNames.CanHighTideTag))!;
        // Spawned through the runtime and not through AddObjects. It stays alive to the end, so
        // the last assertion also shows that the tag alone does not block the tide.
        flow.Runtime.Spawn(new ObjectTemplate("Loose", o => o.Tag = ObjectNames.CanHighTideTag)); // not in the table

        flow.Frame();
        Assert.False(canHighTide);

        flow.Runtime.Destroy(blocker);
        flow.Frame();
        Assert.True(canHighTide);
    }

    [Theory]
    [InlineData(StateGame.Play, StateGame.Play, new string[0])]
    [InlineData(StateGame.Start, StateGame.Start, new string[0])]
    [InlineData(StateGame.Lose, StateGame.Lose, new string[0])]
    [InlineData(StateGame.PauseIn, StateGame.Pause, new[] { "ButtonPlay", "ButtonRestart", "ButtonSoundPaused", "ButtonMoreGames" })]
    [InlineData(StateGame.PauseOut, StateGame.Play, new string[0])]
    [InlineData(StateGame.CreditsIn, StateGame.Credits, new[] { "ButtonBackCredits" })]
    [InlineData(StateGame.CreditsOut, StateGame.Start, new string[0])]
    public void ChangeStateGame_finishes_only_the_transitional_states(StateGame from, StateGame to, string[] shown)
    {
        var flow = FlowScene.Load();
        flow.Frames(2);
        // Set after the frames and followed by a direct call, so no frame comes between the state
        // of the row and the change under test.
        stateGame = from;
        flow.Director.ChangeStateGame();

        Assert.Equal(to, stateGame);
        foreach (var name in new[] { "ButtonPlay", "ButtonRestart", "ButtonSoundPaused", "ButtonMoreGames", "ButtonBackCredits" })
        {
            var button = flow.Button(name);
            // Rows with an empty list demand that none of these buttons shows.
            Assert.Equal(shown.Contains(name), button.show);
            if (button.show) Assert.True(button.canCheck);
        }
    }

    [Fact]
    public void SwitchBackground_brings_one_backdrop_to_the_front()
    {
        var flow = FlowScene.Load();
        var credits = flow.Runtime.Find("Credits")!;
        var pause = flow.Runtime.Find("Pause")!;
        var place = (credits.Position.X, credits.Position.Y);

        flow.Director.SwitchBackground(true);
        // The front is depth -5 and the back -4; passing true puts the credits in front, false the
        // pause backdrop.
        Assert.Equal((-5f, -4f), (credits.Position.Z, pause.Position.Z));
        flow.Director.SwitchBackground(false);
        Assert.Equal((-4f, -5f), (credits.Position.Z, pause.Position.Z));
        Assert.Equal(place, (credits.Position.X, credits.Position.Y));
    }
}
