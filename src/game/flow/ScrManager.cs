using Tolvane.Game.Interface;
using Tolvane.Game.Player;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Analytics;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Tweens;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Game.Flow;

/// <summary>
/// The director: sets up each run, feeds the world through its spawn sequences, answers the
/// screen's buttons, finishes the transitional states and ends the run when energy runs out,
/// leaving the results screen in its place. One per load of the game scene.
/// The spawn sequences and the screen controls are in the two other parts of this class.
/// </summary>
public sealed partial class ScrManager : Component, IFrameUpdate, ILateFrameUpdate
{
    public const int TableSize = 20;

    public ScrButton buttonPause = null!;
    public ScrButton buttonPlay = null!;
    public ScrButton buttonSound = null!;
    public ScrButton buttonSoundPaused = null!;
    public ScrButton buttonCredits = null!;
    public ScrButton buttonBackCredits = null!;
    public ScrButton buttonRestart = null!;
    public ScrButton buttonGameCenter = null!;
    public ScrButton buttonMoreGames = null!;
    public ScrButton buttonRecords = null!;
    public TextMesh countdown = null!;

    // The actor table: obstacles and buoys only; a slot whose actor is gone counts as free.
    private SceneObject?[] Enemies = [];

    public ObjectTemplate buoy = null!;
    public ObjectTemplate birdEnemy = null!;
    public ObjectTemplate shark = null!;
    public ObjectTemplate boat = null!;
    public ObjectTemplate[] Bonus = [];
    public ObjectTemplate[] ElementsBackground = [];
    public ObjectTemplate Cloud = null!;
    public ObjectTemplate lose = null!;

    private SceneObject? creditsBackground;
    private SceneObject? pauseBackground;
    private Bounds boundsCredits;
    private Bounds boundsPause;

    protected override void OnCreate()
    {
        Enemies = new SceneObject?[TableSize];
        creditsBackground = Runtime.Find(ObjectNames.Credits);
        playBar = Runtime.FindFirst<ScrTapToContinue>();
        pauseBackground = Runtime.Find(ObjectNames.Pause);
        boundsCredits = creditsBackground?.GetComponent<Sprite>()?.UntrimmedBounds ?? default;
        boundsPause = pauseBackground?.GetComponent<Sprite>()?.UntrimmedBounds ?? default;

        var settings = Runtime.Settings;
        if (!settings.HasKey(SettingsKeys.Sound)) settings.SetInt(SettingsKeys.Sound, 0);
        if (ScrSoundManager.StartsMuted(settings))
        {
            SwitchTextureSound();
            ScrGlobal.stadeMute = true;
        }
        else ScrGlobal.stadeMute = false;
    }

    protected override void OnStart()
    {
        ScrGlobal.SetEnergy = 50f;
        ScrGlobal.SetSpeed = ScrGlobal.speedMin;
        ScrGlobal.meters = 0f;
        ScrGlobal.isTurboMode = false;
        ScrGlobal.lastCollision = ScrGlobal.LastCollision.None;

        timeBonus = Random.Range(2f, 3f);
        timeBuoy = 0f;
        timeEnemy = Random.Range(3f, 4f);
        timeElements = 3f;
        timeCloud = 0f;

        ScrGlobal.modeTurbeCount = 0;
        ScrGlobal.OutOfSharkCount = 0;
        ScrGlobal.badNeighborhoodCount = 0;
        ScrGlobal.ringTheBellCount = 0;
        ScrGlobal.aboveTheLawCount = 0;
        ScrGlobal.hellohumansCount = 0;
        ScrGlobal.maximumConvictionnsCount = 0;
        ScrGlobal.metersLastCollided = 0f;
        RunTally.Begin(Runtime.Settings.GetInt(SettingsKeys.BestMeters));

        countdown.SceneObject.SetActive(false);
    }

    public void OnFrameUpdate()
    {
        StartSpawnSequences();
        if (ScrGlobal.GetEnergy <= 0f) EndRun();
    }

    public void OnLateFrameUpdate()
    {
        MoveFocus();
        ApplyInterfaceSize();
        KeepNoticesOffButtons();
        bool blocked = false;
        foreach (var actor in Enemies)
            if (actor.IsLive() && actor!.Tag == ObjectNames.CanHighTideTag) blocked = true;
        ScrGlobal.canHighTide = !blocked;
    }

    /// <summary>Spawns an obstacle into the first free slot of the actor table; none when paused or full.</summary>
    public SceneObject? AddObjects(ObjectTemplate template)
    {
        if (ScrGlobal.isPaused()) return null;
        for (int i = 0; i < Enemies.Length; i++)
        {
            if (Enemies[i].IsLive()) continue;
            return Enemies[i] = Runtime.Spawn(template);
        }
        return null;
    }

    /// <summary>Finishes the transitional state: at the end of a camera slide or of the countdown.</summary>
    public void ChangeStateGame()
    {
        switch (ScrGlobal.stateGame)
        {
            case StateGame.PauseIn:
                ScrGlobal.stateGame = StateGame.Pause;
                buttonPlay.Show(EaseType.Linear, ShowTime, true);
                buttonRestart.Show(EaseType.Linear, ShowTime, true);
                buttonSoundPaused.Show(EaseType.Linear, ShowTime, true);
                buttonMoreGames.Show(EaseType.Linear, ShowTime, true);
                buttonSettingsPaused.Show(EaseType.Linear, ShowTime, true);
                break;
            case StateGame.PauseOut:
                // Still PauseOut: the seagull takes back its velocity and gravity.
                PauseSeagull();
                ScrGlobal.stateGame = StateGame.Play;
                break;
            case StateGame.CreditsIn:
                ScrGlobal.stateGame = StateGame.Credits;
                buttonBackCredits.Show(EaseType.Linear, ShowTime, true);
                break;
            case StateGame.CreditsOut:
                ScrGlobal.stateGame = StateGame.Start;
                break;
        }
    }

    /// <summary>Swaps the on and off pictures of both sound buttons.</summary>
    public void SwitchTextureSound()
    {
        buttonSound.ChangeTextures();
        buttonSoundPaused.ChangeTextures();
    }

    /// <summary>Toggles the mute through the sound manager, which applies and stores it.</summary>
    public void SaveStateMute() => Runtime.FindFirst<ScrSoundManager>()?.ChangeStateMute();

    /// <summary>Brings the credits backdrop (true) or the pause backdrop (false) to the front.</summary>
    public void SwitchBackground(bool credits)
    {
        SetZ(creditsBackground, credits ? FrontZ : BackZ);
        SetZ(pauseBackground, credits ? BackZ : FrontZ);
    }

    private const float FrontZ = -5f;
    private const float BackZ = -4f;

    private static void SetZ(SceneObject? o, float z)
    {
        if (o is not null) o.Position = o.Position with { Z = z };
    }

    private void EndRun()
    {
        ScrGlobal.stateGame = StateGame.Lose;
        ScrGlobal.SetSpeed = ScrGlobal.speedMin;
        AnalyticsFunctions.SendEventsAtEndGame();
        buttonPause.Hide(EaseType.Linear, HideTime);
        Runtime.Spawn(lose);
        // Ends the frame updates, the GUI pass and every spawn sequence of this director.
        Runtime.Destroy(this);
    }

    private void PauseSeagull() => Runtime.Find(ObjectNames.Seagull)?.GetComponent<ScrSeagull>()?.Pause();
}
