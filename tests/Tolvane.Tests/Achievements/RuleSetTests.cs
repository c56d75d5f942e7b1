/*
 * Pins down when the game reports achievements, in three groups: the seagull's rules in frames of
 * play, the turbo rules at a turbo start, and the results rules when a results screen comes up.
 * The rules read static counters of ScrGlobal and ScrLose, which the tests set directly or build
 * up through the rig, and their reports are read back from the rig's fake service. That service
 * never confirms, so an achievement counts as stored only after a test calls SaveAchievement. Many
 * tests therefore run a rule twice, before and after storing.
 */
using Tolvane.Game.Flow;
using Tolvane.Game.Player;
using Tolvane.Game.Services;
using Tolvane.Platform.Services;
using Tolvane.Tests.Core;
using static Tolvane.Game.Flow.ScrGlobal;

namespace Tolvane.Tests.Achievements;

public class RuleSetTests
{
    /// <summary>
    /// Built before the test body runs, so the static values a test sets come after whatever the
    /// rig's construction does to them.
    /// </summary>
    private readonly RulesRig rig = new();

    // ---- seagull, every frame of play -----------------------------------------------------------

    public static TheoryData<string, Action<ScrSeagull>, ID_Achievement, bool> SeagullThresholds => new()
    {
        { "600.9 m since the last hit", _ => metersLastCollided = 600.9f, ID_Achievement.FreeFlying, false },
        { "601 m since the last hit", _ => metersLastCollided = 601f, ID_Achievement.FreeFlying, true },
        { "1000.9 m since the last hit", _ => metersLastCollided = 1000.9f, ID_Achievement.CantTouchThis, false },
        { "1001 m since the last hit", _ => metersLastCollided = 1001f, ID_Achievement.CantTouchThis, true },
        { "2000.9 m since the last hit", _ => metersLastCollided = 2000.9f, ID_Achievement.SmoothFlying, false },
        { "2001 m since the last hit", _ => metersLastCollided = 2001f, ID_Achievement.SmoothFlying, true },
        { "250.9 m low on energy", _ => metersEnergyLess25 = 250.9f, ID_Achievement.HardToKrill, false },
        { "251 m low on energy", _ => metersEnergyLess25 = 251f, ID_Achievement.HardToKrill, true },
        { "3 bird hits", _ => badNeighborhoodCount = 3, ID_Achievement.BadNeighborhood, false },
        { "4 bird hits", _ => badNeighborhoodCount = 4, ID_Achievement.BadNeighborhood, true },
        { "5 buoy hits", _ => ringTheBellCount = 5, ID_Achievement.RingTheBell, false },
        { "6 buoy hits", _ => ringTheBellCount = 6, ID_Achievement.RingTheBell, true },
        { "15 buoy hits", _ => ringTheBellCount = 15, ID_Achievement.Campanologist, false },
        { "16 buoy hits", _ => ringTheBellCount = 16, ID_Achievement.Campanologist, true },
        { "500.9 m low over the sea", _ => metersDownHalfScreen = 500.9f, ID_Achievement.LowGlider, false },
        { "501 m low over the sea", _ => metersDownHalfScreen = 501f, ID_Achievement.LowGlider, true },
        { "500.9 m high in the sky", _ => metersUpHalfScreen = 500.9f, ID_Achievement.IntoTheSun, false },
        { "501 m high in the sky", _ => metersUpHalfScreen = 501f, ID_Achievement.IntoTheSun, true },
        { "10 high tides", _ => aboveTheLawCount = 10, ID_Achievement.AboveTheLaw, false },
        { "11 high tides", _ => aboveTheLawCount = 11, ID_Achievement.AboveTheLaw, true },
        { "499.9 m, no bird yet", _ => meters = 499.9f, ID_Achievement.BrawlerSeagull, false },
        { "500 m, no bird yet", _ => meters = 500f, ID_Achievement.BrawlerSeagull, true },
        { "500.9 m, no bird yet", _ => meters = 500.9f, ID_Achievement.BrawlerSeagull, true },
        { "501 m, no bird yet", _ => meters = 501f, ID_Achievement.BrawlerSeagull, false },
        { "500 m, both birds hit", _ => (meters, birdEnemyCount, birdEnemyCollidedCount) = (500f, 2, 2), ID_Achievement.BrawlerSeagull, true },
        { "500 m, one bird unhit", _ => (meters, birdEnemyCount, birdEnemyCollidedCount) = (500f, 2, 1), ID_Achievement.BrawlerSeagull, false },
        { "1000 m, no bird yet", _ => meters = 1000f, ID_Achievement.JonathanCold, true },
        { "1000 m, one bird unhit", _ => (meters, birdEnemyCount) = (1000f, 1), ID_Achievement.JonathanCold, false },
        { "2 boats passed close", _ => hellohumansCount = 2, ID_Achievement.Hellohumans, false },
        { "3 boats passed close", _ => hellohumansCount = 3, ID_Achievement.Hellohumans, true },
        { "4 birds passed close", _ => maximumConvictionnsCount = 4, ID_Achievement.MaximumConviction, false },
        { "5 birds passed close", _ => maximumConvictionnsCount = 5, ID_Achievement.MaximumConviction, true },
        { "9 birds passed close", _ => maximumConvictionnsCount = 9, ID_Achievement.UnderSiege, false },
        { "10 birds passed close", _ => maximumConvictionnsCount = 10, ID_Achievement.UnderSiege, true },
        { "49 fish within 20 m", s => EatFish(s, 49), ID_Achievement.HungryBird, false },
        { "50 fish within 20 m", s => EatFish(s, 50), ID_Achievement.HungryBird, true },
    };

    /// <summary>
    /// Records fish 0.4 m apart from 100 m on. The 50th lies at 100 + 49 * 0.4 = 119.6 m, still
    /// within 20 m of the first, so nothing is pruned and the count alone separates the 49 and 50
    /// rows.
    /// </summary>
    private static void EatFish(ScrSeagull seagull, int count)
    {
        for (int i = 0; i < count; i++) seagull.metersEatFish.Add(100f + i * 0.4f);
    }

    /// <summary>
    /// The rows come in pairs on either side of a limit. Most distances need the next whole metre:
    /// 600.9 does not earn FreeFlying, 601 does. BrawlerSeagull and JonathanCold instead look at a
    /// single metre: 500 and 500.9 earn BrawlerSeagull but 501 no longer does, and there a bird
    /// left unhit spoils it.
    /// </summary>
    [Theory]
    [MemberData(nameof(SeagullThresholds))]
    public void Seagull_rules_report_each_frame_until_stored_and_are_silent_after(
        string situation, Action<ScrSeagull> arrange, ID_Achievement id, bool earned)
    {
        arrange(rig.Seagull);
        rig.Seagull.ReportAchievements();
        rig.Seagull.ReportAchievements();
        // Two calls give two reports because the service never confirms and the flag stays unset.
        // The situation text names the failing row.
        Assert.True(rig.Reports(id) == (earned ? 2 : 0), situation);

        // Once the flag is stored the same situation must stay silent; for rows that earn nothing
        // this half holds anyway.
        SaveAchievement(id);
        rig.ForgetReports();
        rig.Seagull.ReportAchievements();
        Assert.Equal(0, rig.Reports(id));
    }

    [Fact]
    public void The_seagull_rules_allocate_nothing_in_a_frame_that_earns_nothing()
    {
        // 700 m would earn FreeFlying, so storing it first takes the measurement through the
        // stored case. The other values stay under their limits: 700 is below 1001, 2 buoy hits
        // are below 6, and 120 m is neither 500 nor 1000.
        SaveAchievement(ID_Achievement.FreeFlying);
        (meters, metersLastCollided, ringTheBellCount) = (120f, 700f, 2);
        // The fish span 19 m, so none is pruned and the list stays the same from call to call.
        rig.Seagull.metersEatFish.AddRange([100f, 110f, 119f]);
        // One call outside the measurement, so that first-call costs are not charged to the steady
        // frames.
        rig.Seagull.ReportAchievements();

        Assert.Equal(0L, SteadyAllocation.Least(() =>
        {
            // A thousand frames per measurement make even a small allocation in a single frame
            // visible.
            for (int i = 0; i < 1000; i++) rig.Seagull.ReportAchievements();
        }));
        Assert.Empty(rig.Service.ProgressReports);
    }

    [Fact]
    public void The_seagull_rules_run_in_frames_of_play_only()
    {
        rig.Player.StartFlight();
        // Set after the flight has started and well past the FreeFlying limit, so the game state
        // is the only thing that can hold the report back.
        metersLastCollided = 700f;
        foreach (var state in new[] { StateGame.Pause, StateGame.TurboModeIn, StateGame.Lose })
        {
            stateGame = state;
            rig.Player.Frames(1);
        }
        Assert.Equal(0, rig.Reports(ID_Achievement.FreeFlying));
        stateGame = StateGame.Play;
        // Two frames of play, two reports: the distance was sufficient all along and only the
        // state had kept the rule from running.
        rig.Player.Frames(2);
        Assert.Equal(2, rig.Reports(ID_Achievement.FreeFlying));
    }

    /// <summary>
    /// The distance is measured back from the latest fish. With 31 as the latest, 10 lies 21 m back
    /// and goes while 15 stays; 10 and 30 are exactly 20 m apart and both stay; before 50, three
    /// fish go in one call.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10f, 15f, 31f }, new[] { 15f, 31f })]
    [InlineData(new[] { 10f, 30f }, new[] { 10f, 30f })]
    [InlineData(new[] { 1f, 2f, 3f, 50f }, new[] { 50f })]
    public void Fish_eaten_more_than_20_m_before_the_latest_are_pruned(float[] eaten, float[] left)
    {
        rig.Seagull.metersEatFish.AddRange(eaten);
        rig.Seagull.ReportAchievements();
        Assert.Equal(left, rig.Seagull.metersEatFish);
    }

    /// <summary>
    /// Fish at 10 and 31 m are 21 m apart, so 10 would be pruned if the rule still ran. It stays
    /// because a stored HungryBird skips the whole step, pruning included.
    /// </summary>
    [Fact]
    public void Once_HungryBird_is_stored_the_fish_are_no_longer_pruned()
    {
        SaveAchievement(ID_Achievement.HungryBird);
        rig.Seagull.metersEatFish.AddRange([10f, 15f, 31f]);
        rig.Seagull.ReportAchievements();
        Assert.Equal([10f, 15f, 31f], rig.Seagull.metersEatFish);
    }

    /// <summary>
    /// At 60 frames a second, 59 frames fall just short of the second and 61 are just beyond it.
    /// The rows with 90 frames leave ample time, so their silence comes from the buoy hit or the
    /// stored flag and not from the clock.
    /// </summary>
    [Theory]
    [InlineData(59, false, false, 0)] // under a second after the near pass
    [InlineData(61, false, false, 1)]
    [InlineData(90, true, false, 0)]  // a buoy hit within the second cancels it
    [InlineData(90, false, true, 0)]  // stored: silent
    public void OnDeadlyGround_comes_a_second_after_a_near_pass_by_a_buoy(int frames, bool hitBuoy, bool stored, int reports)
    {
        rig.Player.StartFlight();
        if (stored) SaveAchievement(ID_Achievement.OnDeadlyGround);
        rig.Touch(10, "NearBuoy");
        float passed = rig.Seagull.timeNearCollisionBuoy;
        // Zero stands for no near pass pending, so the touch must have left another value for the
        // rest of the test to mean anything.
        Assert.NotEqual(0f, passed);
        for (int f = 1; f <= frames; f++)
        {
            // Half a second after the near pass, while the award is still pending.
            if (hitBuoy && f == 30) rig.Touch(10, "Buoy(Clone)");
            rig.Player.Frames(1);
        }
        Assert.Equal(reports, rig.Reports(ID_Achievement.OnDeadlyGround));
        // The award and the buoy hit clear the time, so it is reported once; a stored rule leaves it alone.
        Assert.Equal(reports > 0 || hitBuoy ? 0f : passed, rig.Seagull.timeNearCollisionBuoy);
    }

    // ---- turbo, each turbo start ----------------------------------------------------------------

    [Fact]
    public void Every_turbo_start_adds_the_increments_to_the_cached_percents_also_once_complete()
    {
        var date = new DateTime(2024, 1, 1);
        // The percents the service is taken to hold already. DrivenToKrill and OutForJustice have
        // no record here and so start from 0.
        ScrGameCenter.achievements =
        [
            new AchievementRecord("grp.TrueJustice", 40d, false, date),
            new AchievementRecord("grp.AikidoMaster", 100d, true, date),
        ];
        // Storing all five shows the two kinds of rule apart: FlightOfFury falls silent, while the
        // four that grow by increments are still reported.
        foreach (var id in new[] { ID_Achievement.FlightOfFury, ID_Achievement.TrueJustice, ID_Achievement.DrivenToKrill,
                     ID_Achievement.OutForJustice, ID_Achievement.AikidoMaster })
            SaveAchievement(id);

        rig.Runtime.CreateObject("CutScene").AddComponent<ScrTurboMode>().ReportAchievements();

        // Each figure is the cached percent plus the increment: 40 + 20, 0 + 10, 0 + 5 and 100 +
        // 2. The last one passes 100, since the sum is not capped and completion does not stop it.
        Assert.Equal(
            [("grp.TrueJustice", 60d), ("grp.DrivenToKrill", 10d), ("grp.OutForJustice", 5d), ("grp.AikidoMaster", 102d)],
            rig.Service.ProgressReports);
    }

    [Fact]
    public void A_turbo_start_in_flight_reports_the_turbo_rules_once()
    {
        rig.Player.StartFlight();
        // Full energy is what sends the flight into turbo in the frames that follow.
        SetEnergy = 100f;
        rig.Player.Frames(30);
        Assert.Equal(StateGame.TurboModeIn, stateGame);
        // No percents are cached here, so the bare increments appear. Thirty frames have passed
        // and each rule is still listed once, which ties the reports to the turbo start and not to
        // the frames of the turbo.
        Assert.Equal(
            [("grp.FlightOfFury", 100d), ("grp.TrueJustice", 20d), ("grp.DrivenToKrill", 10d), ("grp.OutForJustice", 5d), ("grp.AikidoMaster", 2d)],
            rig.Service.ProgressReports);
        Assert.Equal(1, modeTurbeCount);
    }

    [Fact]
    public void CaseyRyback_comes_with_the_third_turbo_of_a_run_only()
    {
        var turbo = rig.Runtime.CreateObject("CutScene").AddComponent<ScrTurboMode>();
        var reportedAt = new List<int>();
        for (int start = 1; start <= 4; start++)
        {
            // Clears the earlier starts' reports, so that a hit below belongs to this start alone.
            rig.ForgetReports();
            turbo.ReportAchievements();
            if (rig.Reports(ID_Achievement.CaseyRyback) > 0) reportedAt.Add(start);
        }
        // The achievement is never stored here, yet the fourth start does not report it again: the
        // count must be exactly 3, not at least 3.
        Assert.Equal([3], reportedAt);

        // The run start puts the count back to 0; a stored CaseyRyback counts no more.
        modeTurbeCount = 0;
        SaveAchievement(ID_Achievement.CaseyRyback);
        turbo.ReportAchievements();
        Assert.Equal(0, modeTurbeCount);
    }

    // ---- results, as each results screen comes up ------------------------------------------------

    public static TheoryData<float, ID_Achievement[]> ResultDistances => new()
    {
        { 0f, [] },
        { 41.9f, [] },
        { 42f, [ID_Achievement.TheAnswerToLifeTheUniverseAndEverything] },
        { 42.7f, [ID_Achievement.TheAnswerToLifeTheUniverseAndEverything] },
        { 43f, [] },
        { 500.9f, [] },
        { 501f, [ID_Achievement.LearnToFly] },
        { 1000.9f, [ID_Achievement.LearnToFly] },
        { 1001f, [ID_Achievement.LearnToFly, ID_Achievement.LongWayFromHome] },
        { 6001f, [ID_Achievement.LearnToFly, ID_Achievement.LongWayFromHome, ID_Achievement.AtSea] },
        { 9001f, [ID_Achievement.LearnToFly, ID_Achievement.LongWayFromHome, ID_Achievement.AtSea, ID_Achievement.AreWeThere] },
        { 11500.5f, [ID_Achievement.LearnToFly, ID_Achievement.LongWayFromHome, ID_Achievement.AtSea, ID_Achievement.AreWeThere] },
        { 11501f, [ID_Achievement.LearnToFly, ID_Achievement.LongWayFromHome, ID_Achievement.AtSea, ID_Achievement.AreWeThere,
                   ID_Achievement.TheForeigner] },
        { 18001f, [ID_Achievement.LearnToFly, ID_Achievement.LongWayFromHome, ID_Achievement.AtSea, ID_Achievement.AreWeThere,
                   ID_Achievement.TheForeigner, ID_Achievement.WelcomeToTheLandOfFarFarAway] },
        { 24001f, [ID_Achievement.LearnToFly, ID_Achievement.LongWayFromHome, ID_Achievement.AtSea, ID_Achievement.AreWeThere,
                   ID_Achievement.TheForeigner, ID_Achievement.WelcomeToTheLandOfFarFarAway, ID_Achievement.NewHorizons] },
        { 36000f, [ID_Achievement.LearnToFly, ID_Achievement.LongWayFromHome, ID_Achievement.AtSea, ID_Achievement.AreWeThere,
                   ID_Achievement.TheForeigner, ID_Achievement.WelcomeToTheLandOfFarFarAway, ID_Achievement.NewHorizons] },
        { 36001f, [ID_Achievement.LearnToFly, ID_Achievement.LongWayFromHome, ID_Achievement.AtSea, ID_Achievement.AreWeThere,
                   ID_Achievement.TheForeigner, ID_Achievement.WelcomeToTheLandOfFarFarAway, ID_Achievement.NewHorizons,
                   ID_Achievement.AroundThe] },
    };

    /// <summary>
    /// The limits add up, so a longer run also reports the shorter marks, in ascending order. The
    /// exception is the 42 m award, which holds for that metre only: 42 and 42.7 earn it, 43 does
    /// not. As in flight, 11500.5 is not enough for a mark that 11501 reaches.
    /// </summary>
    [Theory]
    [MemberData(nameof(ResultDistances))]
    public void The_results_screen_reports_what_the_final_distance_earns_and_nothing_stored(float distance, ID_Achievement[] earned)
    {
        rig.ResultsScreen(distance);
        // Reported lists an achievement once however often it was reported, so this checks which
        // ones came and their order, not their number.
        Assert.Equal(earned, rig.Reported);

        foreach (var id in earned) SaveAchievement(id);
        rig.ForgetReports();
        // This second screen also brings the in-a-row counters to 2 at most, one short of an
        // award, so nothing may be reported at all.
        rig.ResultsScreen(distance);
        Assert.Empty(rig.Service.ProgressReports);
    }

    /// <summary>
    /// A run short of the mark puts the count back to 0. In the second row 500 does so after two
    /// good runs, and the award comes with run 6, the third after it. In the fourth row 1000.9
    /// leaves only two runs to follow, so nothing comes. The first row also shows that a fourth
    /// good run does not report again.
    /// </summary>
    [Theory]
    [InlineData(ID_Achievement.GettingTheHangOfIt, new[] { 501f, 501f, 501f, 501f }, new[] { 3 })]
    [InlineData(ID_Achievement.GettingTheHangOfIt, new[] { 501f, 501f, 500f, 501f, 501f, 501f }, new[] { 6 })]
    [InlineData(ID_Achievement.ExpertFlying, new[] { 1001f, 1001f, 1001f }, new[] { 3 })]
    [InlineData(ID_Achievement.ExpertFlying, new[] { 1001f, 1001f, 1000.9f, 1001f, 1001f }, new int[0])]
    [InlineData(ID_Achievement.ExpertFlying, new[] { 1001f, 501f, 1001f, 1001f, 1001f }, new[] { 5 })]
    public void Three_results_in_a_row_beyond_the_mark_earn_it_across_results_screens(ID_Achievement id, float[] runs, int[] reportedAt)
    {
        var at = new List<int>();
        for (int run = 1; run <= runs.Length; run++)
        {
            rig.ForgetReports();
            // Each run gets a screen of its own that is destroyed afterwards, so the count has to
            // live outside the screen object.
            rig.ResultsScreen(runs[run - 1]);
            if (rig.Reports(id) > 0) at.Add(run);
        }
        Assert.Equal(reportedAt, at);
    }

    [Fact]
    public void A_stored_in_a_row_achievement_keeps_its_counter_as_it_was()
    {
        // 1001 m passes both marks, so both counters now stand at 1.
        rig.ResultsScreen(1001f);
        SaveAchievement(ID_Achievement.GettingTheHangOfIt);
        // A short run resets ExpertFlying to 0 but leaves the stored GettingTheHangOfIt at 1.
        rig.ResultsScreen(100f);
        rig.ResultsScreen(1001f);
        rig.ResultsScreen(1001f);
        // The stored rule neither reset nor counted, while ExpertFlying went 1, 0, 1, 2.
        Assert.Equal(1, ScrLose.GettingTheHangOfItCount);
        Assert.Equal(2, ScrLose.ExpertFlyingCount);
    }
}
