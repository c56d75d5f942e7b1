using System.Numerics;
using Tolvane.Platform.Core;

namespace Tolvane.Game.Flow;

/// <summary>
/// The process-wide game state that every component reads and writes. Static only: its values
/// survive scene loads; the director's start resets those that belong to one run.
/// </summary>
public static class ScrGlobal
{
    public enum StateGame
    {
        Start = 0, PlayIn = 1, Play = 2, TurboModeIn = 3, PauseIn = 4, Pause = 5, PauseOut = 6,
        CreditsIn = 7, Credits = 8, CreditsOut = 9, Lose = 10,
    }

    public enum LastCollision { Shark = 0, Sea = 1, BirdEnemy = 2, Buoy = 3, Boat = 4, None = 5 }

    public enum ID_XML { ButtonPlay = 0, ButtonHistory = 1, ButtonSettings = 2, ButtonAbout = 3, ButtonBack = 4, Points = 5, Meters = 6 }

    public enum ID_SFX
    {
        Boat = 0, Buoy = 1, button = 2, CutSceneIn = 3, CutSceneFinish = 4, Fish = 5, SeagullEating = 6,
        SeagullFlying = 7, SharkCollisionWater = 8, SharkEating = 9, SharkShow = 10, SharkJump = 11, RubberDuck = 12,
    }

    public enum SOUND_FX { None = 0 }

    public enum SCENE { None = 0 }

    public enum ID_Achievement
    {
        LearnToFly = 0, LongWayFromHome = 1, AtSea = 2, AreWeThere = 3, TheForeigner = 4,
        WelcomeToTheLandOfFarFarAway = 5, NewHorizons = 6, AroundThe = 7, AroundTheEarth = 8,
        GettingTheHangOfIt = 9, ExpertFlying = 10, FreeFlying = 11, CantTouchThis = 12, SmoothFlying = 13,
        HardToKrill = 14, FlightOfFury = 15, TrueJustice = 16, DrivenToKrill = 17, OutForJustice = 18,
        AikidoMaster = 19, CaseyRyback = 20, BellyOfTheBeast = 21, OutOfReach = 22, Quack = 23,
        BadNeighborhood = 24, RingTheBell = 25, Campanologist = 26, LowGlider = 27, WhereDoesHeKeepThat = 28,
        WhatAreYouWaitingFor = 29, HungryBird = 30, SpecialFail = 31, Hellohumans = 32, MaximumConviction = 33,
        UnderSiege = 34, OnDeadlyGround = 35, IntoTheSun = 36, AboveTheLaw = 37, ExitWounds = 38,
        PistolWhipped = 39, SimonBallister = 40, TheAnswerToLifeTheUniverseAndEverything = 41,
        IGotEverythingUnderControl = 42, BrawlerSeagull = 43, JonathanCold = 44,
    }

    public static StateGame stateGame = StateGame.Start;
    public static bool isTurboMode;
    public static float oldSpeed;
    private static float speed;
    public static float speedMin = 1f;
    public static bool stadeMute;
    public static bool isHighTide;
    public static bool canHighTide;
    public static float meters;
    public static float metersLastCollided;
    public static float metersEnergyLess25;
    public static float metersDownHalfScreen;
    public static float metersUpHalfScreen;
    public static int modeTurbeCount;
    public static int badNeighborhoodCount;
    public static int ringTheBellCount;
    public static int aboveTheLawCount;
    public static int simonBallisterCount;
    public static int birdEnemyCount;
    public static int birdEnemyCollidedCount;
    public static int hellohumansCount;
    public static int maximumConvictionnsCount;
    public static int OutOfSharkCount;
    private static float energy;
    public static LastCollision lastCollision = LastCollision.Shark;

    /// <summary>
    /// The next load of the game scene starts the run by itself, as a tap on the title would: set
    /// by "again" on the results and by the pause backdrop's restart, taken by the title's tap layer.
    /// A fair run's fresh start clears it: such a run starts from its title.
    /// </summary>
    public static bool startAtOnce;

    private static Runtime? runtime;

    /// <summary>The runtime whose clock, settings and system language the state uses.</summary>
    public static Runtime Runtime => runtime ?? throw new InvalidOperationException("ScrGlobal is not bound to a runtime.");

    internal static bool IsBoundTo(Runtime candidate) => runtime == candidate;

    /// <summary>Binds the state to a runtime and puts every value back to its process-start value; see <see cref="GameProcess"/>.</summary>
    internal static void Bind(Runtime boundRuntime)
    {
        runtime = boundRuntime;
        stateGame = StateGame.Start;
        isTurboMode = false;
        oldSpeed = 0f;
        speed = 0f;
        speedMin = 1f;
        stadeMute = false;
        isHighTide = false;
        canHighTide = false;
        meters = 0f;
        metersLastCollided = 0f;
        metersEnergyLess25 = 0f;
        metersDownHalfScreen = 0f;
        metersUpHalfScreen = 0f;
        modeTurbeCount = 0;
        badNeighborhoodCount = 0;
        ringTheBellCount = 0;
        aboveTheLawCount = 0;
        simonBallisterCount = 0;
        birdEnemyCount = 0;
        birdEnemyCollidedCount = 0;
        hellohumansCount = 0;
        maximumConvictionnsCount = 0;
        OutOfSharkCount = 0;
        energy = 0f;
        lastCollision = LastCollision.Shark;
        startAtOnce = false;
    }

    /// <summary>"pt" when the system language is Portuguese, "en" for any other.</summary>
    public static string language =>
        Runtime.Services.SystemLanguage.StartsWith("pt", StringComparison.OrdinalIgnoreCase) ? "pt" : "en";

    public static bool isPaused() =>
        stateGame is StateGame.PauseIn or StateGame.Pause or StateGame.PauseOut;

    public static void Pause()
    {
        oldSpeed = speed;
        speed = 0f;
    }

    public static void Resume()
    {
        speed = oldSpeed;
        oldSpeed = 0f;
    }

    /// <summary>New speed, floored at <see cref="speedMin"/>.</summary>
    public static float SetSpeed
    {
        set => speed = value >= speedMin ? value : speedMin;
    }

    /// <summary>One step of growth per frame update: the speed by 0.001, the floor by 1 per 5000 s of play.</summary>
    public static void IncrementSpeed()
    {
        speed += 0.001f;
        speedMin += Runtime.Time.FrameTime / 5000f;
    }

    /// <summary>This frame's leftward displacement of a parallax layer (layer 0 counts as 1).</summary>
    public static Vector3 GetSpeed(int layer)
    {
        int divisor = layer == 0 ? 1 : layer;
        return new Vector3(speed / divisor * Runtime.Time.FrameTime, 0f, 0f);
    }

    /// <summary>This frame's scroll distance of layer 1.</summary>
    public static float GetSpeed() => speed * Runtime.Time.FrameTime;

    public static float GetEnergy => energy;

    /// <summary>Adds a delta; a result outside 0..100 becomes 0 or 100.</summary>
    public static float ChangeEnergy
    {
        set
        {
            float e = energy + value;
            energy = e < 0f ? 0f : e > 100f ? 100f : e;
        }
    }

    /// <summary>Stores the energy without clamping.</summary>
    public static float SetEnergy
    {
        set => energy = value;
    }

    public static void SaveAchievement(ID_Achievement id) => SaveAchievement(id, "");

    public static void SaveAchievement(ID_Achievement id, string auxiliary) =>
        Runtime.Settings.SetInt(SettingsKeys.Achievement(id, auxiliary), 1);

    public static bool CanSaveAchievement(ID_Achievement id) => CanSaveAchievement(id, "");

    public static bool CanSaveAchievement(ID_Achievement id, string auxiliary) =>
        Runtime.Settings.GetInt(SettingsKeys.Achievement(id, auxiliary)) == 0;

    public static bool IsInLayerMask(int layerTo, int cullingMask) => ((1 << (layerTo % 32)) & cullingMask) > 0;

    /// <summary>Member names by value, computed once so per-frame rules build no strings.</summary>
    public static readonly string[] AchievementNames = Enum.GetNames<ID_Achievement>();

    /// <summary>The current speed, for display and tests (writes go through SetSpeed, Pause and Resume).</summary>
    internal static float CurrentSpeed => speed;
}
