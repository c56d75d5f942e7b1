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
// states the slides enter are finished by ChangeStateGame when the slide ends.
public sealed partial class ScrManager : IGuiPass, IApplicationPause
{

    private const float ShowTime = 0.2f;
    private const float HideTime = 0.2f;
    private const float QuickHideTime = 0.1f;
    private const float SlideTime = 1f;

    /// <summary>Index in the list of all cameras of the camera that slides with the main one.</summary>
    private const int SecondSlideCamera = 3;

    private Action? changeStateGame;
    private QuitPanel? quitPanel;

    public void OnGuiPass()
    {
        switch (ScrGlobal.stateGame)
        {
            case StateGame.Start: TitleControls(); break;
            case StateGame.PlayIn: ShowPlayControls(); break;
            // An overlay opened during play pauses it first, as losing the focus does.
            case StateGame.Play: if (buttonPause.WasClicked() || Runtime.Services.Overlays.CapturesInput) PauseRun(); break;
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
            buttonCredits.Hide(EaseType.Linear, HideTime);
            buttonGameCenter.Hide(EaseType.Linear, HideTime);
            buttonSound.Hide(EaseType.Linear, HideTime);
            buttonRecords.Hide(EaseType.Linear, HideTime);
            ShowSettingsButton(false);
        }
        if (buttonRecords.WasClicked()) Runtime.Services.Overlays.Show(RecordsOverlay.Of(Runtime));
        if (buttonSettings.WasClicked()) OpenSettings();
        DailyControls();
        // Not even tested while signed out.
        if (ScrGameCenter.IsUserAuthenticated && buttonGameCenter.WasClicked()) ScrGameCenter.ShowLeaderboardUI();
        if (Runtime.Input.WasBackPressed) Runtime.Services.Overlays.Show(quitPanel ??= new QuitPanel(Runtime.Services.RequestQuit));
    }

    private void ShowPlayControls()
    {
        buttonPause.Show(EaseType.Linear, ShowTime, true);
        buttonCredits.Hide(EaseType.Linear, HideTime);
        buttonGameCenter.Hide(EaseType.Linear, HideTime);
        buttonSound.Hide(EaseType.Linear, HideTime);
        buttonRecords.Hide(EaseType.Linear, HideTime);
        ShowSettingsButton(false);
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
            buttonSoundPaused.Hide(EaseType.Linear, QuickHideTime);
            buttonRestart.Hide(EaseType.Linear, QuickHideTime);
            buttonPlay.Hide(EaseType.Linear, QuickHideTime);
            buttonMoreGames.Hide(EaseType.Linear, QuickHideTime);
            buttonSettingsPaused.Hide(EaseType.Linear, QuickHideTime);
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
        if (buttonMoreGames.WasClicked()) OpenMoreGames();
        if (buttonSettingsPaused.WasClicked()) OpenSettings();
    }

    private void CreditsControls()
    {
        // The one button: Enter, Space or A press it whether the focus shows or not.
        if (!buttonBackCredits.WasClicked() && !Runtime.Input.WasConfirmPressed) return;
        ScrGlobal.stateGame = StateGame.CreditsOut;
        SlideCameras(2f * boundsCredits.Extents.X, finish: true);
        buttonCredits.Show(EaseType.Linear, ShowTime, true);
        buttonSound.Show(EaseType.Linear, ShowTime, true);
        buttonGameCenter.Show(EaseType.Linear, ShowTime, true);
        buttonRecords.Show(EaseType.Linear, ShowTime, true);
        ShowSettingsButton(true);
        buttonBackCredits.Hide(EaseType.Linear, HideTime);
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
