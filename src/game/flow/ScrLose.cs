using Tolvane.Game.Scenes;
using Tolvane.Game.Services;
using Tolvane.Platform.Core;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Sequences;

namespace Tolvane.Game.Flow;

/// <summary>
/// The results screen: keeps the best distance, then, after a moment, takes one tap to start a
/// new run, with an advert on the first tap of the process and on every third after it.
/// </summary>
public sealed partial class ScrLose : Component, IGuiPass
{
    /// <summary>Settings key of the best distance, in whole meters, stored here when a run beats it.</summary>
    public const string BestMetersKey = "Meters";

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

    protected override void OnStart() => StartSequence("Start", Begin());

    private IEnumerator<Wait> Begin()
    {
        GetComponent<ScrRecordsKeeper>()?.Keep();
        var settings = Runtime.Settings;
        if (ScrGlobal.meters > settings.GetInt(BestMetersKey))
        {
            int best = WholeMeters(ScrGlobal.meters);
            settings.SetInt(BestMetersKey, best);
            // The leaderboard follows the player's best as it is stored, not only at sign-in.
            ScrGameCenter.ReportScore(best);
        }
        ReportAchievements();
        yield return Wait.Seconds(1.5f);
        canTap = true;
    }

    public void OnGuiPass()
    {
        var screen = Runtime.Cameras.Screen;
        bool tapped = Runtime.Gui.InvisibleButton(new Rect(0f, 0f, screen.Width, screen.Height * 0.9f))
                      || Runtime.Input.WasConfirmPressed;
        if (!tapped || !canTap) return;
        if (playCounts % SHOW_ADS_AFTER_PLAYS == 0) Runtime.Services.Adverts.ShowInterstitial();
        playCounts++;
        Runtime.Scenes.Load(GameScenes.GameIndex);
        Runtime.Destroy(SceneObject);
    }

    /// <summary>Truncated toward zero; a distance beyond the integer range keeps the largest integer.</summary>
    internal static int WholeMeters(float meters) => meters >= int.MaxValue ? int.MaxValue : (int)meters;
}
