/*
 * Checks when the house advert may be closed and which addresses may reach a browser. Time and
 * clicks go to the advert through ServicePanels, so no real waiting is needed, and a recording
 * browser stands in for the system's where an address is accepted.
 */
using Tolvane.Platform.Diagnostics;
using Tolvane.Platform.Input;
using Tolvane.Platform.Services;

namespace Tolvane.Tests.Services;

public class AdvertAndBrowserTests
{
    [Fact]
    public void The_house_advert_closes_only_after_its_delay()
    {
        var overlays = new ServicePanels();
        var adverts = new HouseAdvertService(overlays);
        adverts.ShowInterstitial();
        // Asking again while the advert is open must not count as a second showing.
        adverts.ShowInterstitial();
        Assert.Equal(1, adverts.ShownCount);
        Assert.Same(adverts.Advert, overlays.Top);

        // Stops 0.1 short of the delay, where neither a click nor Back may close it; the later 0.2
        // takes it 0.1 past.
        overlays.Advance(AdvertPanel.CloseDelay - 0.1f);
        overlays.Click();
        overlays.Back();
        Assert.True(adverts.Advert.IsOpen);

        overlays.Advance(0.2f);
        overlays.Click();
        Assert.False(overlays.CapturesInput);

        adverts.ShowInterstitial();
        Assert.False(adverts.Advert.CanClose); // each showing waits again
        Assert.Equal(2, adverts.ShownCount);
    }

    /// <summary>
    /// A null second value means refusal, with nothing recorded. Accepted addresses arrive trimmed
    /// and escaped, so a space becomes %20.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/games", "https://example.com/games")]
    [InlineData("  http://example.com ", "http://example.com/")]
    [InlineData("https://example.com/a b?q=1;rm -rf", "https://example.com/a%20b?q=1;rm%20-rf")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.com", null)]
    [InlineData("--help", null)]
    [InlineData("example.com", null)]
    [InlineData("", null)]
    public void Only_absolute_http_and_https_addresses_reach_the_browser(string address, string? opened)
    {
        var browser = new RecordingWebBrowser();
        Assert.Equal(opened is not null, browser.Open(address));
        Assert.Equal(opened is null ? Array.Empty<string>() : new[] { opened }, browser.Opened);
    }

    [Fact]
    public void The_system_browser_refuses_other_schemes_with_a_log_line()
    {
        var log = new DebugLog(null, toConsole: false);
        Assert.False(new SystemWebBrowser(log).Open("file:///etc/passwd"));
        Assert.Contains(log.Recent, l => l.StartsWith("browser: refused", StringComparison.Ordinal));
    }
}
