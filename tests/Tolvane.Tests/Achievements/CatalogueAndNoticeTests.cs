/*
 * Tests the achievement catalogue and the notices that announce completed achievements. Most tests
 * drive a LocalSocialGamingService by hand: a report waits in the shared ServiceAnswers until
 * Deliver is called, and only then may a notice reach the overlays. The slide test posts notices
 * directly and advances the overlays' clock, and the last test runs the whole game, where frames
 * take the place of the manual calls.
 */
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes.Text;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services;
using Tolvane.Platform.Services;
using Tolvane.Tests.Core;
using ID_Achievement = Tolvane.Game.Flow.ScrGlobal.ID_Achievement;

namespace Tolvane.Tests.Achievements;

public class CatalogueAndNoticeTests
{
    private readonly ServiceAnswers answers = new();
    /// <summary>
    /// Each text is its own identifier, so a notice's heading can be compared without depending on
    /// a translation.
    /// </summary>
    private readonly ServiceOverlays overlays = new() { Texts = id => id.ToString() };
    /// <summary>
    /// The service reads this through a lambda, so it gets the value current at the time it asks.
    /// </summary>
    private string language = "en";

    /// <summary>
    /// Signing in is itself a queued answer; without the Deliver here the caller would get a
    /// service that is still signed out.
    /// </summary>
    private LocalSocialGamingService SignedIn()
    {
        var service = new LocalSocialGamingService(answers, overlays, language: () => language) { Achievements = AchievementCatalogue.Entries };
        service.SignIn(_ => { });
        answers.Deliver();
        return service;
    }

    private ServiceNotices Notices => overlays.Notices;

    [Fact]
    public void The_service_presents_every_achievement_of_the_game_in_its_order_in_both_languages()
    {
        var members = Enum.GetValues<ID_Achievement>();
        // The number is fixed on purpose: adding an achievement means changing it here and below
        // as well as extending the catalogue.
        Assert.Equal(45, members.Length);
        Assert.Equal(members.Length, AchievementCatalogue.Entries.Count);
        foreach (var id in members)
        {
            // The enum value serves as the index, so catalogue entries must stand in the enum's
            // order.
            var entry = AchievementCatalogue.Entries[(int)id];
            Assert.Equal(ScrGameCenter.prefixGroup + id, entry.Identifier);
            foreach (bool pt in new[] { false, true })
            {
                Assert.False(string.IsNullOrWhiteSpace(entry.Title(pt)), $"{id} has no title");
                Assert.False(string.IsNullOrWhiteSpace(entry.Description(pt)), $"{id} has no description");
            }
        }
        Assert.Equal(45, AchievementCatalogue.Entries.Select(e => e.TitleEn).Distinct().Count());
    }

    /// <summary>
    /// Rows without a third value report grp.Quack. The title must follow the language, and an
    /// identifier missing from the catalogue stands in for its own title.
    /// </summary>
    [Theory]
    [InlineData("en", "Quack!")]
    [InlineData("pt-BR", "Quack!")]
    [InlineData("pt", "Aprendendo a Voar", "grp.LearnToFly")]
    [InlineData("pt", "grp.Unlisted", "grp.Unlisted")] // the service shows one it does not present by its identifier
    public void A_completed_achievement_brings_its_notice_with_the_answer(string lang, string title, string id = "grp.Quack")
    {
        language = lang;
        var service = SignedIn();
        service.ReportProgress(id, 100d, _ => { });
        Assert.Null(Notices.Current); // not before the service answers

        answers.Deliver();
        Assert.Equal(new ServiceNotice("AchievementUnlocked", title), Notices.Current);
    }

    [Fact]
    public void Only_the_report_that_completes_an_achievement_brings_a_notice()
    {
        var service = SignedIn();
        service.ReportProgress("grp.TrueJustice", 60d, _ => { });
        answers.Deliver();
        Assert.Null(Notices.Current);

        service.ReportProgress("grp.TrueJustice", 120d, _ => { }); // an increment past the end completes it
        service.ReportProgress("grp.TrueJustice", 100d, _ => { }); // reported again before the answer came
        service.ReportProgress("grp.Nothing", 100d, _ => { });     // unknown to the catalogue: named by its identifier
        answers.Deliver();
        Assert.Equal("True Justice", Notices.Current!.Text);
        // Three reports were answered but only two notices exist, one showing and one waiting: the
        // repeated completion added none.
        Assert.Equal(1, Notices.WaitingCount);

        // This service never signed in but shares the same answers and overlays, so a notice from
        // it would raise the waiting count to 2.
        new LocalSocialGamingService(answers, overlays).ReportProgress("grp.Quack", 100d, _ => { }); // signed out
        answers.Deliver();
        Assert.Equal(1, Notices.WaitingCount);
    }

    [Fact]
    public void A_notice_slides_in_stays_slides_away_and_the_next_follows()
    {
        Notices.Post(new ServiceNotice("H", "first"));
        Notices.Post(new ServiceNotice("H", "second"));
        var seen = new List<(string?, float)>();
        // Advanced as the frames advance the services; quarter steps of the slide are exact in floats.
        float step = ServiceNotices.SlideSeconds / 2f;
        // The steps lead to the start, half in, fully in, the end of the stay, half out, and just
        // past the end. The extra 0.01 carries the clock safely over the boundary.
        foreach (float t in new[] { 0f, step, step, ServiceNotices.StaySeconds, step, step + 0.01f })
        {
            overlays.Advance(t);
            seen.Add((Notices.Current?.Text, Notices.Shown));
        }
        Assert.Equal(("first", 0f), seen[0]);
        Assert.Equal(("first", 0.5f), (seen[1].Item1, MathF.Round(seen[1].Item2, 3)));
        Assert.Equal(("first", 1f), seen[2]);
        Assert.Equal(("first", 1f), seen[3]);
        Assert.Equal(("first", 0.5f), (seen[4].Item1, MathF.Round(seen[4].Item2, 3)));
        // The second notice starts fully hidden; the 0.01 seconds left over do not move it.
        Assert.Equal(("second", 0f), seen[5]);
        overlays.Advance(ServiceNotices.TotalSeconds);
        Assert.Null(Notices.Current);
    }

    [Fact]
    public void An_award_in_the_game_shows_its_title_over_the_game_once_confirmed()
    {
        var runtime = GameHost.Begin(new GameStart { LogToConsole = false });
        ((LocalSocialGamingService)runtime.Services.SocialGaming).Achievements = AchievementCatalogue.Entries;
        ScrGameCenter.Authenticate();
        // No Deliver is called here: running frames lets the sign-in be answered before the award
        // is made.
        runtime.Frames(3);

        Awards.Award(ID_Achievement.Quack);
        Assert.Null(runtime.Services.Overlays.Notices.Current);
        runtime.Frames(1);
        Assert.Equal("Quack!", runtime.Services.Overlays.Notices.Current?.Text);
        // False once the award is confirmed, so the same achievement is not up for saving again.
        Assert.False(ScrGlobal.CanSaveAchievement(ID_Achievement.Quack));

        // Reckons 60 frames to a second; the extra frame makes up for the fraction that the cast
        // cuts off.
        runtime.Frames((int)(ServiceNotices.TotalSeconds * 60f) + 1);
        Assert.Null(runtime.Services.Overlays.Notices.Current);
    }
}
