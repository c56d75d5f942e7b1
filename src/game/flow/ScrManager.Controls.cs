using System.Numerics;
using Tolvane.Game.Interface;
using Tolvane.Game.Services;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;
using Tolvane.Platform.Tweens;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Game.Flow;

// The screen controls, read in the GUI pass. Pause and credits are backdrops beside the play
// view: the camera slides one backdrop width to the left to show them and back afterwards; the
// states the slides enter are finished by ChangeStateGame when the slide ends. Each screen's
// buttons are one group, shown, hidden and focused together.
public sealed partial class ScrManager : IGuiPass, IApplicationPause
{

    private const float ShowTime = 0.2f;
    private const float HideTime = 0.2f;
    private const float QuickHideTime = 0.1f;
    private const float SlideTime = 1f;

    /// <summary>Index in the list of all cameras of the camera that slides with the main one.</summary>
    private const int SecondSlideCamera = 3;

    private Action? changeStateGame;
    private ButtonGroup titleButtons = null!, pauseButtons = null!, creditsButtons = null!;
    private ButtonFocus focus = null!;
    private DirectorPanels panels = null!;

    /// <summary>The screens' button groups, their focus and their panels; the title's play bar is the focus's first stop there.</summary>
    private void MakeScreens()
    {
        titleButtons = new(buttonSound, buttonCredits, buttonGameCenter, buttonRecords, buttonSettings, buttonDaily);
        // Resume first: a paused player most often wants to go on.
        pauseButtons = new(buttonPlay, buttonRestart, buttonSoundPaused, buttonMoreGames, buttonSettingsPaused);
        creditsButtons = new(buttonBackCredits);
        focus = new ButtonFocus(Runtime, Runtime.FindFirst<ScrTapToContinue>(), titleButtons, pauseButtons, creditsButtons);
        panels = new DirectorPanels(Runtime);
    }

    /// <summary>No notice stands over a button shown now.</summary>
    private void KeepNoticesOffButtons()
    {
        var notices = Runtime.Services.Panels.Notices;
        titleButtons.KeepNoticesOff(notices);
        pauseButtons.KeepNoticesOff(notices);
        creditsButtons.KeepNoticesOff(notices);
        if (buttonPause.show) notices.KeepClear(buttonPause.ScreenRect());
    }

    public void OnGuiPass()
    {
        switch (ScrGlobal.stateGame)
        {
            case StateGame.Start: TitleControls(); break;
            case StateGame.PlayIn: ShowPlayControls(); break;
            // A panel opened during play pauses it first, as losing the focus does.
            case StateGame.Play: if (buttonPause.WasClicked() || Runtime.Services.Panels.CapturesInput) PauseRun(); break;
            case StateGame.Pause: PauseControls(); break;
            case StateGame.Credits: CreditsControls(); break;
        }
    }

    /// <summary>Leaving the window in the middle of play pauses the run, as the pause button does.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused && ScrGlobal.stateGame == StateGame.Play) PauseRun();
    }

    private float PauseExtent => boundsPause.Extents.X;

    private void TitleControls()
    {
        if (buttonSound.WasClicked())
        {
            SwitchTextureSound();
            SaveStateMute();
        }
        if (buttonCredits.WasClicked())
        {
            SwitchBackground(true);
            ScrGlobal.stateGame = StateGame.CreditsIn;
            SlideCameras(-2f * boundsCredits.Extents.X, finish: true);
            MoveX(buttonBackCredits, creditsBackground?.Position.X ?? 0f);
            titleButtons.Hide(HideTime);
        }
        if (buttonRecords.WasClicked()) panels.OpenRecords();
        if (buttonSettings.WasClicked()) panels.OpenSettings();
        if (buttonDaily.WasClicked()) panels.OpenDaily();
        // Not even tested while signed out.
        if (ScrGameCenter.IsUserAuthenticated && buttonGameCenter.WasClicked()) ScrGameCenter.ShowLeaderboardUI();
        if (Runtime.Input.WasBackPressed) panels.AskQuit();
    }

    private void ShowPlayControls()
    {
        buttonPause.Show(EaseType.Linear, ShowTime, true);
        titleButtons.Hide(HideTime);
    }

    private void PauseRun()
    {
        float xp = pauseBackground?.Position.X ?? 0f;
        float ext = PauseExtent;
        SwitchBackground(false);
        ScrGlobal.stateGame = StateGame.PauseIn;
        PauseSeagull();
        MoveX(buttonRestart, xp - ext);
        MoveX(buttonMoreGames, xp - ext);
        MoveX(buttonSoundPaused, xp - ext);
        MoveX(buttonPlay, xp);
        MoveX(buttonSettingsPaused, xp + ext);
        SlideCameras(-2f * ext, finish: true);
        buttonPause.Hide(EaseType.Linear, HideTime);
        ScrGlobal.Pause();
    }

    private void PauseControls()
    {
        if (buttonPlay.WasClicked())
        {
            ScrGlobal.stateGame = StateGame.PauseOut;
            SlideCameras(2f * PauseExtent, finish: false);
            ScrGlobal.Resume();
            pauseButtons.Hide(QuickHideTime);
            buttonPause.Show(EaseType.Linear, ShowTime, true);
        }
        if (buttonSoundPaused.WasClicked())
        {
            SwitchTextureSound();
            SaveStateMute();
        }
        if (buttonRestart.WasClicked())
        {
            // The run is dropped: no results, no best distance, no analytics batch. The next starts at once.
            ScrGlobal.stateGame = StateGame.Start;
            ScrGlobal.startAtOnce = true;
            Runtime.Scenes.Load(GameScenes.GameIndex);
        }
        if (buttonMoreGames.WasClicked()) panels.OpenMoreGames();
        if (buttonSettingsPaused.WasClicked()) panels.OpenSettings();
    }

    private void CreditsControls()
    {
        // The one button: Enter, Space or A press it whether the focus shows or not.
        if (!buttonBackCredits.WasClicked() && !Runtime.Input.WasConfirmPressed) return;
        ScrGlobal.stateGame = StateGame.CreditsOut;
        SlideCameras(2f * boundsCredits.Extents.X, finish: true);
        titleButtons.Show(ShowTime);
        creditsButtons.Hide(HideTime);
    }

    /// <summary>Moves the main camera, and the camera at index 3 with it, along x over one second.</summary>
    private void SlideCameras(float dx, bool finish)
    {
        var move = new TweenArgs { Amount = new Vector3(dx, 0f, 0f), Time = SlideTime, EaseType = EaseType.EaseInOutExpo };
        var cameras = Runtime.Cameras;
        if (cameras.Main is { } main)
            Runtime.Tweens.MoveBy(main.SceneObject, move with { OnComplete = finish ? changeStateGame ??= ChangeStateGame : null });
        if (cameras.All.Count > SecondSlideCamera)
            Runtime.Tweens.MoveBy(cameras.All[SecondSlideCamera].SceneObject, move);
    }

    private static void MoveX(ScrButton button, float x)
    {
        var o = button.SceneObject;
        o.Position = o.Position with { X = x };
    }
}
