using System.Net;
using SkiaSharp;
using Tolvane.Bench;
using Tolvane.Collector.Dashboard;

namespace Tolvane.Collector.Tests;

public sealed class DashboardTests
{
    /// <summary>
    /// A fixed moment, so the dates of the played hits don't depend on the day the test runs.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 25, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public async Task Labels_from_hits_are_shown_as_text_never_as_markup()
    {
        await using var server = await CollectorServer.StartAsync();
        Assert.Equal(HttpStatusCode.OK, await server.SendAsync(
            SampleHits.Event("Partida", "Colisao", "%3Cscript%3Ealert(1)%3C/script%3E", 0, seed: 1)));

        using var client = server.WithSession((await server.LogInAsync()).Token);
        using var page = await client.GetAsync("/");
        string html = await page.Content.ReadAsStringAsync();
        Assert.Contains("&lt;script&gt;alert(1)&lt;/script&gt;", html);
        Assert.DoesNotContain("<script", html);
        Assert.StartsWith("default-src 'none'", page.Headers.GetValues("Content-Security-Policy").Single());
    }

    public static TheoryData<string, string> Labels => new()
    {
        // as sent (after unescaping), as shown
        { "\u202Eexe.live", "[U+202E]exe.live" },                           // turns the rest around
        { "Boat\u200B", "Boat[U+200B]" },                                  // invisible
        { "\u2066Boat\u2069", "[U+2066]Boat[U+2069]" },
        { "👨\u200D👩\u200D👧", "👨\u200D👩\u200D👧" },                    // a joiner inside an emoji is the emoji
        { "Tubarão", "Tubarão" },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void Invisible_and_direction_changing_characters_are_shown_as_their_code(string sent, string shown) =>
        Assert.Equal(shown, LabelText.Neutralised(sent));

    [Theory]
    [InlineData("BirdEnemy", 22, "BirdEnemy")]
    [InlineData("abcdefghij", 5, "abcd…")]
    [InlineData("🐟🐟🐟🐟🐟🐟", 4, "🐟🐟🐟…")]             // never half an emoji
    [InlineData("e\u0301e\u0301e\u0301e\u0301", 3, "e\u0301e\u0301…")] // nor a letter without its accent
    public void Labels_are_shortened_between_whole_characters(string label, int most, string shown) =>
        Assert.Equal(shown, LabelText.Shortened(label, most));

    [Trait("Category", "Slow")]
    [SkippableFact]
    public async Task A_real_browser_draws_every_chart()
    {
        string? chromium = TestMachine.FindProgram("chromium", "chromium-browser");
        Skip.If(chromium is null, "no chromium on the PATH (Debian's chromium package)");

        var clock = new ManualClock(Now);
        await using var server = await CollectorServer.StartAsync(clock: clock);
        await PlayDaysAsync(server, clock);
        // Labels that would read as something else, and one too long for its place.
        foreach (var (label, seed) in ((string, int)[])[("%E2%80%AEexe.live", 90001), ("%F0%9F%90%9F" + string.Concat(Enumerable.Repeat("Fish", 8)), 90002)])
            Assert.Equal(HttpStatusCode.OK, await server.SendAsync(SampleHits.Event("Partida", "Colisao", label, 0, seed)));
        using var session = server.WithSession((await server.LogInAsync()).Token);
        await using var proxy = await SessionProxy.StartAsync(session);

        using var shot = HeadlessChromium.Shoot(chromium!, proxy.Address, "dashboard.png", "1366,2600");
        using var bitmap = SKBitmap.Decode(shot.Path);
        foreach (var (chart, colour) in ChartColours)
            Assert.True(PixelsOf(bitmap, colour) >= 400, $"the chart '{chart}' ({colour}) is not drawn in {shot.Path}");
    }

    private static readonly (string Chart, string Colour)[] ChartColours =
    [
        ("runs per day", DashboardPage.Colours.RunsPerDay), ("starts per day", DashboardPage.Colours.StartsPerDay),
        ("distances", DashboardPage.Colours.Distances), ("run ends", DashboardPage.Colours.RunEnds),
        ("fish", DashboardPage.Colours.Fish), ("turbo", DashboardPage.Colours.Turbo),
        ("evaded", DashboardPage.Colours.Evaded), ("collisions", DashboardPage.Colours.Collisions),
    ];

    /// <summary>Two weeks of play: a few sessions a day, each of a few runs, as the game would send them.</summary>
    private static async Task PlayDaysAsync(CollectorServer server, ManualClock clock)
    {
        var random = new Random(19);
        string[] obstacles = ["BirdEnemy", "Boat", "Buoy", "Shark", "Duck"];
        int seed = 0;
        for (int day = 13; day >= 0; day--)
        {
            clock.Now = Now.AddDays(-day);
            long second = clock.Now.ToUnixTimeSeconds();
            for (int session = random.Next(1, 4); session > 0; session--)
            {
                Assert.Equal(HttpStatusCode.OK, await server.SendAsync(SampleHits.Event("Aplicativo", "Iniciado", "", 0, seed: seed++, time: second)));
                for (int run = random.Next(1, 5); run > 0; run--, second += 90)
                {
                    var hit = Enumerable.Range(0, random.Next(0, 4)).Select(_ => obstacles[random.Next(obstacles.Length)]).ToList();
                    if (random.Next(4) == 0) hit.Add("Sea");
                    var evaded = Enumerable.Range(0, random.Next(2, 9)).Select(_ => obstacles[random.Next(obstacles.Length)]);
                    string version = random.Next(3) == 0 ? "&tvver=1.1.0&tvplat=win-x64" : "&tvver=1.2.0&tvplat=linux-x64";
                    foreach (string q in SampleHits.Run(random.Next(0, 40), random.Next(50, 3000), random.Next(0, 3), hit, evaded, seed, second, extra: version))
                        Assert.Equal(HttpStatusCode.OK, await server.SendAsync(q));
                    seed += 20;
                }
            }
        }
        clock.Now = Now;
    }

    /// <summary>Pixels within a small distance of the colour, so anti-aliased edges still count a little.</summary>
    private static int PixelsOf(SKBitmap bitmap, string colour)
    {
        // Each channel may differ by 6 either way: a wanted red of 100 accepts 94 to 106. All
        // three channels must fit for a pixel to count.
        var want = SKColor.Parse(colour);
        int count = 0;
        foreach (var p in bitmap.Pixels)
            if (Math.Abs(p.Red - want.Red) <= 6 && Math.Abs(p.Green - want.Green) <= 6 && Math.Abs(p.Blue - want.Blue) <= 6) count++;
        return count;
    }
}
