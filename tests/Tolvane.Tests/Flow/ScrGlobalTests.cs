/*
 * Checks the static game state in ScrGlobal: energy, scroll speed, pausing, achievement flags,
 * layer masks and interface language. Tests that touch state call Bound first, which begins a
 * runtime, and then write and read the static members directly. That order matters because the
 * members are shared by the whole process and read the runtime begun last. The speed tests also
 * run a frame of half a second, since displacement and the growth of the floor depend on frame
 * time.
 */
using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;
using static Tolvane.Game.Flow.ScrGlobal;

namespace Tolvane.Tests.Flow;

public class ScrGlobalTests
{
    /// <summary>
    /// The language is set only after Begin has returned, so a test must read it after this call. A
    /// folder is passed only where stored values have to outlive the runtime.
    /// </summary>
    private static Runtime Bound(string? dataFolder = null, string systemLanguage = "en")
    {
        var runtime = GameHost.Begin(new GameStart { LogToConsole = false, DataFolder = dataFolder });
        runtime.Services.SystemLanguage = systemLanguage;
        return runtime;
    }

    /// <summary>
    /// The sum is clamped, not the change: 80 + 30 = 110 ends at 100, and 10 - 20 = -10 ends at 0.
    /// </summary>
    [Theory]
    [InlineData(80f, 30f, 100f)]
    [InlineData(10f, -20f, 0f)]
    [InlineData(50f, -0.5f, 49.5f)]
    [InlineData(0f, 100f, 100f)]
    [InlineData(120f, 0f, 100f)] // an unclamped value is clamped by the next change
    public void ChangeEnergy_adds_and_clamps_to_0_to_100(float start, float delta, float expected)
    {
        Bound();
        SetEnergy = start;
        ChangeEnergy = delta;
        Assert.Equal(expected, GetEnergy);
    }

    [Theory]
    [InlineData(120f)]
    [InlineData(-5f)]
    [InlineData(99f)]
    public void SetEnergy_stores_without_clamping(float value)
    {
        Bound();
        SetEnergy = value;
        Assert.Equal(value, GetEnergy);
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(20f, 20f)]
    public void SetSpeed_floors_at_speedMin(float value, float expected)
    {
        Bound();
        SetSpeed = value;
        Assert.Equal(expected, CurrentSpeed);
    }

    [Fact]
    public void Scroll_displacement_follows_speed_layer_and_frame_time()
    {
        var runtime = Bound();
        // Without a frame there is no frame time to multiply by. With it, speed 4 for 0.5 seconds
        // gives a displacement of 2.
        runtime.RunFrame(0.5f);
        SetSpeed = 4f;
        Assert.Equal(2f, GetSpeed());
        Assert.Equal(new Vector3(2f, 0f, 0f), GetSpeed(1));
        Assert.Equal(GetSpeed(1), GetSpeed(0));
        // Higher layers scroll slower by division: 2 / 8 = 0.25. Layer 0 is expected to match
        // layer 1.
        Assert.Equal(new Vector3(0.25f, 0f, 0f), GetSpeed(8));
    }

    [Fact]
    public void IncrementSpeed_grows_the_speed_per_call_and_the_floor_per_second()
    {
        var runtime = Bound();
        runtime.RunFrame(0.5f);
        SetSpeed = 2f;
        IncrementSpeed();
        IncrementSpeed();
        // Two calls add 0.002 to the speed, while the floor gains 0.5 / 5000 = 0.0001 a call and
        // ends at 1.0002.
        Assert.Equal(2.002f, CurrentSpeed, 6);
        Assert.Equal(1f + 2 * 0.5f / 5000f, speedMin, 7);
    }

    [Fact]
    public void Pause_and_Resume_hand_the_speed_back_without_a_floor()
    {
        Bound();
        SetSpeed = 3f;
        Pause();
        // Pause moves the speed into oldSpeed and leaves 0; Resume moves it back and empties
        // oldSpeed. A second Resume therefore copies that 0 into the speed.
        Assert.Equal((0f, 3f), (CurrentSpeed, oldSpeed));
        Resume();
        Assert.Equal((3f, 0f), (CurrentSpeed, oldSpeed));
        Resume();
        Assert.Equal(0f, CurrentSpeed); // below speedMin: neither applies the floor
    }

    [Fact]
    public void A_pause_during_turbo_flight_overwrites_the_speed_turbo_saved()
    {
        Bound();
        // One field holds both saves: Pause replaces 2.5 with 20, so Resume gives back 20.
        oldSpeed = 2.5f; // saved as turbo flight began
        SetSpeed = 20f;
        Pause();
        Resume();
        Assert.Equal((20f, 0f), (CurrentSpeed, oldSpeed));
    }

    [Theory]
    [InlineData(StateGame.PauseIn, true)]
    [InlineData(StateGame.Pause, true)]
    [InlineData(StateGame.PauseOut, true)]
    [InlineData(StateGame.CreditsIn, false)]
    [InlineData(StateGame.Credits, false)]
    [InlineData(StateGame.CreditsOut, false)]
    [InlineData(StateGame.Lose, false)]
    [InlineData(StateGame.Play, false)]
    [InlineData(StateGame.TurboModeIn, false)]
    public void Only_the_pause_states_are_paused(StateGame state, bool paused)
    {
        Bound();
        stateGame = state;
        Assert.Equal(paused, isPaused());
    }

    [Fact]
    public void Achievement_flags_are_stored_under_their_names_and_persist()
    {
        string folder = Directory.CreateTempSubdirectory("tolvane-achievements").FullName;
        try
        {
            var runtime = Bound(folder);
            Assert.True(CanSaveAchievement(ID_Achievement.LearnToFly));
            SaveAchievement(ID_Achievement.LearnToFly);
            SaveAchievement(ID_Achievement.JonathanCold, "-2");
            Assert.False(CanSaveAchievement(ID_Achievement.LearnToFly));
            Assert.Equal(1, runtime.Settings.GetInt("LearnToFly"));
            // The key is the flag's name with the suffix appended, so each suffix has its own
            // entry.
            Assert.Equal(1, runtime.Settings.GetInt("JonathanCold-2"));
            Assert.True(CanSaveAchievement(ID_Achievement.JonathanCold)); // the plain key is another flag
            Assert.False(CanSaveAchievement(ID_Achievement.JonathanCold, "-2"));

            // A second runtime on the same folder sees only what reached the disk.
            Bound(folder); // a later process
            Assert.False(CanSaveAchievement(ID_Achievement.LearnToFly));
            Assert.True(CanSaveAchievement(ID_Achievement.AtSea));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The shift explains the wrapped case: 1 &lt;&lt; 35 equals 1 &lt;&lt; 3 = 8, so layer 35 is
    /// in mask 8. Layer 31 is the sign bit and is expected to be outside mask -1.
    /// </summary>
    [Theory]
    [InlineData(31, -1, false)]
    [InlineData(3, 8, true)]
    [InlineData(3, 4, false)]
    [InlineData(35, 8, true)] // layers wrap modulo 32
    [InlineData(0, 1, true)]
    [InlineData(30, 1 << 30, true)]
    [InlineData(12, 0, false)]
    public void IsInLayerMask_tests_the_layer_bit(int layer, int mask, bool expected) =>
        Assert.Equal(expected, IsInLayerMask(layer, mask));

    /// <summary>
    /// A region suffix does not matter, and an unsupported or empty language falls back to English.
    /// </summary>
    [Theory]
    [InlineData("pt", "pt")]
    [InlineData("pt-BR", "pt")]
    [InlineData("en", "en")]
    [InlineData("es", "en")]
    [InlineData("", "en")]
    public void Language_is_pt_for_Portuguese_and_en_otherwise(string system, string expected)
    {
        Bound(systemLanguage: system);
        Assert.Equal(expected, language);
    }
}
