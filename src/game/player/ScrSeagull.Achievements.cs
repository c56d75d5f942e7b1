using Tolvane.Game.Flow;
using Tolvane.Game.Services;
using ID_Achievement = Tolvane.Game.Flow.ScrGlobal.ID_Achievement;

namespace Tolvane.Game.Player;

/// <summary>The seagull's achievement rules: the distances and counters of the run, every frame of play.</summary>
public sealed partial class ScrSeagull
{
    private const float HungryBirdSpan = 20f;
    private const int HungryBirdFish = 50;
    private const float OnDeadlyGroundSeconds = 1f;

    /// <summary>
    /// Until the service confirms, an achievement whose condition holds is reported again in every
    /// frame; a stored one is silent, and its rule does not even count.
    /// </summary>
    public void ReportAchievements()
    {
        int sinceHit = (int)ScrGlobal.metersLastCollided;
        AwardWhen(ID_Achievement.SmoothFlying, sinceHit > 2000);
        AwardWhen(ID_Achievement.CantTouchThis, sinceHit > 1000);
        AwardWhen(ID_Achievement.FreeFlying, sinceHit > 600);
        AwardWhen(ID_Achievement.HardToKrill, (int)ScrGlobal.metersEnergyLess25 > 250);
        AwardWhen(ID_Achievement.BadNeighborhood, ScrGlobal.badNeighborhoodCount > 3);
        AwardWhen(ID_Achievement.RingTheBell, ScrGlobal.ringTheBellCount > 5);
        AwardWhen(ID_Achievement.Campanologist, ScrGlobal.ringTheBellCount > 15);
        AwardWhen(ID_Achievement.LowGlider, (int)ScrGlobal.metersDownHalfScreen > 500);
        AwardWhen(ID_Achievement.IntoTheSun, (int)ScrGlobal.metersUpHalfScreen > 500);
        AwardWhen(ID_Achievement.AboveTheLaw, ScrGlobal.aboveTheLawCount > 10);

        // Every enemy bird seen since the program started has been hit.
        int meters = (int)ScrGlobal.meters;
        bool allBirdsHit = ScrGlobal.birdEnemyCount == ScrGlobal.birdEnemyCollidedCount;
        AwardWhen(ID_Achievement.BrawlerSeagull, meters == 500 && allBirdsHit);
        AwardWhen(ID_Achievement.JonathanCold, meters == 1000 && allBirdsHit);

        ReportOnDeadlyGround();
        ReportHungryBird();

        AwardWhen(ID_Achievement.Hellohumans, ScrGlobal.hellohumansCount > 2);
        AwardWhen(ID_Achievement.MaximumConviction, ScrGlobal.maximumConvictionnsCount > 4);
        AwardWhen(ID_Achievement.UnderSiege, ScrGlobal.maximumConvictionnsCount > 9);
    }

    /// <summary>A second after a near pass by a buoy, unless a buoy hit cleared the time meanwhile.</summary>
    private void ReportOnDeadlyGround()
    {
        if (!ScrGlobal.CanSaveAchievement(ID_Achievement.OnDeadlyGround)) return;
        if (timeNearCollisionBuoy == 0f || Time.TimeSinceStart - timeNearCollisionBuoy < OnDeadlyGroundSeconds) return;
        timeNearCollisionBuoy = 0f;
        ScrGameCenter.ReportProgress(ID_Achievement.OnDeadlyGround);
    }

    /// <summary>Fish eaten more than 20 m before the latest one no longer count; 50 within the span earn it.</summary>
    private void ReportHungryBird()
    {
        if (!ScrGlobal.CanSaveAchievement(ID_Achievement.HungryBird) || metersEatFish.Count == 0) return;
        float last = metersEatFish[^1];
        for (int i = 0; i < metersEatFish.Count;)
        {
            if (last - metersEatFish[i] > HungryBirdSpan) metersEatFish.RemoveAt(i);
            else i++;
        }
        if (metersEatFish.Count >= HungryBirdFish) ScrGameCenter.ReportProgress(ID_Achievement.HungryBird);
    }

    private static void AwardWhen(ID_Achievement id, bool earned)
    {
        if (earned) Awards.Award(id);
    }
}
