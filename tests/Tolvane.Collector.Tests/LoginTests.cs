/*
 * Checks who gets past the collector's login, each test against a CollectorServer of its own.
 * Without a valid session the page / answers with a redirect, while the API paths answer 401.
 * LogInAsync gives a session's token and its Set-Cookie header, and WithSession makes a client
 * from a token, so a test can try one that was never issued or whose password has since changed.
 * The last test gives hits and dashboard a listener each and checks what each one refuses.
 */
using System.Net;
using Tolvane.Collector.Operators;

namespace Tolvane.Collector.Tests;

/// <summary>The dashboard and its API are for operators only: a session from the login form, or an API key.</summary>
public sealed class LoginTests
{
    /// <summary>
    /// The first entry is the page that redirects to the login and the rest are API paths that
    /// answer 401, so the [1..] below depends on this order.
    /// </summary>
    private static readonly string[] OperatorPages = ["/", "/api/summary", "/api/daily.csv"];

    [Fact]
    public async Task Nobody_logged_in_is_sent_to_log_in_or_told_401()
    {
        await using var server = await CollectorServer.StartAsync();
        // Following redirects would end at the login form and hide the redirect that is checked
        // here.
        using var anonymous = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false }) { BaseAddress = server.Address };
        using var page = await anonymous.GetAsync("/");
        Assert.Equal((HttpStatusCode.Redirect, "/login"), (page.StatusCode, page.Headers.Location?.ToString()));
        foreach (string api in OperatorPages[1..])
        {
            using var answer = await anonymous.GetAsync(api);
            Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
        }
        // A newly made token that no login has stored: having the right form must not be enough to
        // open a session.
        using var forged = server.WithSession(OperatorStore.NewToken());
        Assert.Equal(HttpStatusCode.Redirect, (await forged.GetAsync("/")).StatusCode);
        using var wrongKey = new HttpClient { BaseAddress = server.Address };
        wrongKey.DefaultRequestHeaders.Authorization = new("Bearer", OperatorStore.NewToken());
        Assert.Equal(HttpStatusCode.Unauthorized, (await wrongKey.GetAsync("/api/summary")).StatusCode);
    }

    [Fact]
    public async Task A_wrong_name_or_password_gets_no_session()
    {
        await using var server = await CollectorServer.StartAsync();
        // Cookies are off, so no attempt can carry anything over to the next.
        using var client = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false, UseCookies = false }) { BaseAddress = server.Address };
        // A wrong password, an unknown name and an empty password must all get the same status and
        // message, so the answer does not tell whether the name exists.
        foreach (var (name, password) in ((string, string)[])[(CollectorServer.Operator, "wrong password"), ("nobody", CollectorServer.Password), (CollectorServer.Operator, "")])
        {
            using var answer = await client.PostAsync("/login", new FormUrlEncodedContent([new("name", name), new("password", password)]));
            Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
            Assert.False(answer.Headers.Contains("Set-Cookie"));
            Assert.Contains("Wrong operator name or password.", await answer.Content.ReadAsStringAsync());
        }
        // A form posted from another site is refused before the password is looked at.
        using var crossSite = new HttpRequestMessage(HttpMethod.Post, "/login")
        {
            Content = new FormUrlEncodedContent([new("name", CollectorServer.Operator), new("password", CollectorServer.Password)]),
        };
        // Name and password are right here, so the 403 can only come from the foreign origin.
        crossSite.Headers.Add("Origin", "http://elsewhere.example");
        Assert.Equal(HttpStatusCode.Forbidden, (await client.SendAsync(crossSite)).StatusCode);
    }

    [Fact]
    public async Task A_session_opens_every_operator_page_until_logout_and_none_after()
    {
        await using var server = await CollectorServer.StartAsync();
        var (token, setCookie) = await server.LogInAsync();
        // The header is split into whole attributes, so path=/login would not pass for path=/.
        foreach (string flag in (string[])["secure", "httponly", "samesite=strict", "path=/"])
            Assert.Contains(flag, setCookie.ToLowerInvariant().Split("; "));
        var kept = (await server.RowsAsync("SELECT token_hash FROM operator_sessions")).Select(r => (string)r[0]!).ToList();
        Assert.Equal([OperatorStore.Hash(token)], kept); // only its hash is kept

        using var session = server.WithSession(token);
        foreach (string page in OperatorPages) Assert.Equal(HttpStatusCode.OK, (await session.GetAsync(page)).StatusCode);
        Assert.Equal(HttpStatusCode.Redirect, (await session.PostAsync("/logout", null)).StatusCode);
        Assert.Equal(HttpStatusCode.Redirect, (await session.GetAsync("/")).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await session.GetAsync("/api/summary")).StatusCode);

        // A new password ends the sessions opened with the old one.
        var (second, _) = await server.LogInAsync();
        // The second session has to be open before this call, or there would be no old one to end.
        await server.Operators.SetOperatorAsync(CollectorServer.Operator, "another long password");
        using var stale = server.WithSession(second);
        Assert.Equal(HttpStatusCode.Redirect, (await stale.GetAsync("/")).StatusCode);
        // Single also holds that the new password replaced the operator's row and did not add
        // another.
        Assert.StartsWith("AQAAAA", (string)(await server.RowsAsync("SELECT password_hash FROM operators")).Single()[0]!); // PBKDF2, salted
    }

    [Fact]
    public async Task A_dashboard_listener_of_its_own_serves_the_dashboard_and_nothing_else()
    {
        // DashboardUrls is what gives the dashboard a listener of its own; the other settings are
        // carried over, and port 0 lets the system pick a free port.
        await using var server = await CollectorServer.StartAsync(configure: o => new CollectorOptions
        {
            Urls = o.Urls, DataFolder = o.DataFolder, Postgres = o.Postgres, DashboardUrls = "http://127.0.0.1:0",
        });
        Assert.Equal(2, server.Addresses.Count);
        using var hits = new HttpClient { BaseAddress = server.Addresses[0] };
        // With the API client's authorization sent along, a 404 below means that the path is not
        // served here, not that a key is missing.
        hits.DefaultRequestHeaders.Authorization = server.Api.DefaultRequestHeaders.Authorization;
        using var dashboard = new HttpClient { BaseAddress = server.Addresses[1] };
        string hit = "/__utm.gif?" + Bench.SampleHits.Event("Aplicativo", "Iniciado", "", 0, seed: 1);

        Assert.Equal(HttpStatusCode.OK, (await hits.GetAsync(hit)).StatusCode);
        // However the path is spelled that routing takes to them.
        foreach (string page in (string[])["/api/summary", "/API/Summary", "/api/summary/", "/login", "/LOGIN", "/login/", "/api/daily.csv/"])
            Assert.Equal((page, HttpStatusCode.NotFound), (page, (await hits.GetAsync(page)).StatusCode));
        // Routing takes this spelling to the login form, so the 404s above come from the listener
        // and not from the case or the trailing slash.
        using var login = await dashboard.GetAsync("/Login/");
        Assert.Equal(HttpStatusCode.OK, login.StatusCode);
        Assert.Contains("frame-ancestors 'none'", login.Headers.GetValues("Content-Security-Policy").Single());
        Assert.Equal(HttpStatusCode.NotFound, (await dashboard.GetAsync(hit)).StatusCode);
        // The hit taken by the first listener is the one start counted; the same hit refused by
        // the dashboard adds nothing.
        Assert.Equal(1, (await server.SummaryAsync()).Starts);
    }
}
