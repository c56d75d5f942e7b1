using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Interface;
using Tolvane.Game.Scenes.Flow;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Services;

namespace Tolvane.Game.Scenes;

/// <summary>
/// The director, wired to the controls of the interface stage, the world's templates and the
/// results screen; the title's tap layer; the delivery of the services' answers; and the way from
/// the scores screen to the records.
/// </summary>
public static class FlowStage
{
    public static void Build(GameStage stage)
    {
        TapLayer(stage);

        var manager = stage.Scene.Add("Manager");
        manager.AddComponent(new ScrManager
        {
            buttonPause = Button(stage, "ButtonPause"),
            buttonPlay = Button(stage, "ButtonPlay"),
            buttonSound = Button(stage, "ButtonSound"),
            buttonSoundPaused = Button(stage, "ButtonSoundPaused"),
            buttonCredits = Button(stage, "ButtonCredits"),
            buttonBackCredits = Button(stage, "ButtonBackCredits"),
            buttonRestart = Button(stage, "ButtonRestart"),
            buttonGameCenter = Button(stage, "ButtonGameCenter"),
            buttonMoreGames = Button(stage, "ButtonMoreGames"),
            buttonRecords = Button(stage, "ButtonRecords"),
            buttonSettings = Button(stage, "ButtonSettings"),
            buttonSettingsPaused = Button(stage, "ButtonSettingsPaused"),
            buttonDaily = Button(stage, "ButtonDaily"),
            countdown = stage.Runtime.Find("Countdown")!.GetComponent<TextMesh>()!,
            buoy = stage.Buoy,
            birdEnemy = stage.BirdEnemy,
            shark = stage.Shark,
            boat = stage.Boat,
            Bonus = stage.Bonus,
            ElementsBackground = stage.ElementsBackground,
            Cloud = stage.Cloud,
            dividerMetersBuoy = Tuning.DividerMetersBuoy,
            lose = ResultsTemplate.Create(stage.Runtime),
        });

        // The scores screen leads to the records screen, as the title's records button does.
        // With a server, it leads to the online board too.
        if (stage.Runtime.Services.SocialGaming is LocalSocialGamingService local)
        {
            local.Leaderboard.Records = RecordsOverlay.Of(stage.Runtime);
            local.Leaderboard.Online = Services.Board.OnlineBoard.Of(stage.Runtime).IsOn ? OnlineBoardPanel.Of(stage.Runtime) : null;
        }
    }

    private static ScrButton Button(GameStage stage, string name) =>
        stage.Runtime.Find(name)?.GetComponent<ScrButton>()
        ?? throw new InvalidOperationException($"The game scene has no button '{name}'.");

    /// <summary>The tap layer carries no picture itself: the title's pictures are on its child, which it hides outside the title.</summary>
    private static void TapLayer(GameStage stage)
    {
        stage.Runtime.Drawing.DeclareCollection(FlowSprites.Title);
        var tapLayer = stage.Scene.Add("TapToContinue");
        tapLayer.AddComponent<ScrTapToContinue>();

        var tap = stage.Scene.Add("TapToPlay", tapLayer);
        tap.Layer = ObjectLayers.Overlay;
        tap.Position = new Vector3(0.35f, -0.3f, 0f);
        tap.AddComponent<Sprite>().SetSprite(FlowSprites.Title, FlowSprites.Title.IndexOf("tap_to_play"));

        SceneParts.Picture(tap, "Logo", new Vector3(0.1f, 0.85f, 0f), FlowSprites.Title, "title_logo");
        // Behind the bar, so only its gold edge shows round it.
        SceneParts.Picture(tap, ObjectNames.FocusRing, new Vector3(0f, 0f, 0.01f), FlowSprites.Title, "tap_to_play_focus").SetActive(false);
    }
}
