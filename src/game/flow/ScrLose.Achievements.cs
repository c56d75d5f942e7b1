using Tolvane.Game.Services;
using ID_Achievement = Tolvane.Game.Flow.ScrGlobal.ID_Achievement;

namespace Tolvane.Game.Flow;

/// <summary>The run-end achievement rules, run once as each results screen comes up.</summary>
public sealed partial class ScrLose
{
    private const int InARow = 3;

    /// <summary>
    /// Results in a row beyond 500 m and beyond 1000 m. They live for the process: a results screen
    /// is made anew for every run, so counters of its own could never reach three.
    /// </summary>
    internal static int GettingTheHangOfItCount;
    internal static int ExpertFlyingCount;

    public void ReportAchievements()
    {
        int meters = (int)ScrGlobal.meters;
        AwardBeyond(ID_Achievement.LearnToFly, meters, 500);
        AwardBeyond(ID_Achievement.LongWayFromHome, meters, 1000);
        AwardBeyond(ID_Achievement.AtSea, meters, 6000);
        AwardBeyond(ID_Achievement.AreWeThere, meters, 9000);
        AwardBeyond(ID_Achievement.TheForeigner, meters, 11500);
        AwardBeyond(ID_Achievement.WelcomeToTheLandOfFarFarAway, meters, 18000);
        AwardBeyond(ID_Achievement.NewHorizons, meters, 24000);
        AwardBeyond(ID_Achievement.AroundThe, meters, 36000);
        CountInARow(ID_Achievement.GettingTheHangOfIt, ref GettingTheHangOfItCount, meters > 500);
        CountInARow(ID_Achievement.ExpertFlying, ref ExpertFlyingCount, meters > 1000);
        if (meters == 42) Awards.Award(ID_Achievement.TheAnswerToLifeTheUniverseAndEverything);
    }

    private static void AwardBeyond(ID_Achievement id, int meters, int threshold)
    {
        if (meters > threshold) Awards.Award(id);
    }

    /// <summary>A stored achievement's counter is left alone; otherwise a result short of the mark starts it again.</summary>
    private static void CountInARow(ID_Achievement id, ref int count, bool beyond)
    {
        if (!ScrGlobal.CanSaveAchievement(id)) return;
        if (!beyond)
        {
            count = 0;
            return;
        }
        count += 1;
        if (count == InARow) ScrGameCenter.ReportProgress(id);
    }
}
