using Tolvane.Game.Interface;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services;
using Tolvane.Platform.Core;
using Tolvane.Platform.Input;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Sequences;

namespace Tolvane.Game.Flow;

/// <summary>
/// The results screen: keeps the best distance, then, after a moment, takes one press: a tap,
/// Space, Enter, A or Start starts the next run at once; its title button, Esc or B goes to the
/// title. The advert of the studio's other games comes with the first press of the process and
/// every third after it, and only when there are other games to show.
/// </summary>
public sealed partial class ScrLose : Component, IGuiPass
{
    public const int SHOW_ADS_AFTER_PLAYS = 3;

    /// <summary>Taps accepted in this process; not stored.</summary>
    public static int playCounts;

    /// <summary>The counts of the process: taps and the results in a row.</summary>
    internal static void ResetStatics()
    {
        playCounts = 0;
        GettingTheHangOfItCount = 0;
        ExpertFlyingCount = 0;
    }

    public bool canTap;

    /// <summary>The button that goes to the title instead of flying again.</summary>
    public ScrButton? titleButton;

    protected override void OnStart() => StartSequence("Start", Begin());

    private IEnumerator<Wait> Begin()
    {
        GetComponent<RecordsKeeper>()?.Keep();
        var settings = Runtime.Settings;
        if (ScrGlobal.meters > settings.GetInt(SettingsKeys.BestMeters))
        {
            int best = WholeMeters(ScrGlobal.meters);
            settings.SetInt(SettingsKeys.BestMeters, best);
            // The leaderboard follows the player's best as it is stored, not only at sign-in;
            // an assisted run is kept like any other, but never ranked.
            if (!PlayerChoices.IsAssisted) ScrGameCenter.ReportScore(best);
        }
        ReportAchievements();
        yield return Wait.Seconds(1.5f);
        canTap = true;
    }

    public void OnGuiPass()
    {
        var screen = Runtime.Cameras.Screen;
        var input = Runtime.Input;
        // The title button stands within the tap area: it is asked first.
        bool toTitle = titleButton?.WasClicked() == true || input.WasBackPressed;
        bool again = Runtime.Gui.InvisibleButton(new Rect(0f, 0f, screen.Width, screen.Height * 0.9f))
                     || input.WasConfirmPressed || input.WasPadPressed(PadButtons.Start);
        if (!(toTitle || again) || !canTap) return;
        if (playCounts % SHOW_ADS_AFTER_PLAYS == 0 && ScrManager.HasMoreGames(Runtime.Settings)) Runtime.Services.Adverts.ShowInterstitial();
        playCounts++;
        ScrGlobal.startAtOnce = !toTitle;
        Runtime.Scenes.Load(GameScenes.GameIndex);
        Runtime.Destroy(SceneObject);
    }

    /// <summary>Truncated toward zero; a distance beyond the integer range keeps the largest integer.</summary>
    internal static int WholeMeters(float meters) => meters >= int.MaxValue ? int.MaxValue : (int)meters;
}
