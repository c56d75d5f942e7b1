/*
 * Follows web requests from start to answer. A request begins through the runtime's web service or
 * a bare WebService, its client answers at some moment, and the answer reaches the request only
 * when a frame runs or DeliverCompletions is called. Most tests use a FakeWebClient, which answers
 * at once through a Responder or later through Answer; the last two send real HTTP to a loopback
 * server. Where an end depends on passing time or other threads, the test runs frames with
 * UntilWebIsIdle instead of counting them.
 */
using Tolvane.Platform.Core;
using Tolvane.Platform.Sequences;
using Tolvane.Platform.Web;
using Tolvane.Tests.Core;

namespace Tolvane.Tests.Web;

public class WebServiceTests
{
    private sealed class Fetcher : Component
    {
        /// <summary>
        /// Read when the sequence begins in the first frame, so it has to be set before then.
        /// </summary>
        public string Url = "";
        public WebRequest? Request;
        public long StartedInFrame, ResumedInFrame;

        protected override void OnStart() => StartSequence("fetch", Fetch());

        private IEnumerator<Wait> Fetch()
        {
            Request = Runtime.Web.Get(Url);
            StartedInFrame = Time.FrameCount;
            // The sequence parks here until the request is done, so the two frame numbers around
            // it show how long the answer took to arrive.
            yield return Wait.Until(Request);
            ResumedInFrame = Time.FrameCount;
        }
    }

    private static Runtime NewRuntime(IWebClient client)
    {
        var runtime = new Runtime(new RuntimeOptions { LogToConsole = false });
        // Set before any request is started, so that the tests' requests go to this client.
        runtime.Web.Client = client;
        return runtime;
    }

    [Fact]
    public void A_completion_is_applied_at_the_start_of_the_next_frame_and_resumes_the_waiting_sequence()
    {
        var fake = new FakeWebClient { Responder = _ => null }; // answers at once, on the starting thread
        Fetcher f = null!;
        var runtime = TestScenes.Load(s => f = s.Add("F").AddComponent(new Fetcher { Url = "http://127.0.0.1:9/a" }));
        // Loading the scene has not started the component yet, so the client can still be put in
        // place here, before the first frame sends the request.
        runtime.Web.Client = fake;

        runtime.RunFrame(TestScenes.Dt);
        Assert.Equal(1, f.StartedInFrame);
        Assert.False(f.Request!.IsDone); // never in the frame that started it
        Assert.Equal(1, runtime.Web.InFlight);

        // The answer is applied before the sequences are stepped, so the wait ends within frame 2;
        // applied after them, it would end in frame 3.
        runtime.RunFrame(TestScenes.Dt);
        Assert.True(f.Request.Succeeded);
        Assert.Equal(2, f.ResumedInFrame);
        Assert.Equal(0, runtime.Web.InFlight);
        Assert.Equal(new[] { "http://127.0.0.1:9/a" }, fake.Requested);
    }

    [Fact]
    public void A_call_started_by_an_answer_is_answered_in_a_later_frame_even_when_it_fails_at_once()
    {
        var web = new WebService(new FakeWebClient()); // no exchange: every call fails at once
        int answers = 0;
        void Again(WebReply reply)
        {
            answers++;
            // Starts a call while an answer is being delivered. If delivery also took up calls
            // added meanwhile, this would go round without end; instead each delivery gives one
            // answer and leaves one new call in flight.
            web.Send(new WebCall("GET", "http://127.0.0.1/again"), Again);
        }
        web.Send(new WebCall("GET", "http://127.0.0.1/first"), Again);

        web.DeliverCompletions();
        Assert.Equal(1, answers);
        web.DeliverCompletions();
        Assert.Equal(2, answers);
        Assert.Equal(1, web.InFlight);
    }

    [Fact]
    public void Many_requests_run_at_once_and_each_gets_its_own_answer()
    {
        var fake = new FakeWebClient();
        var runtime = NewRuntime(fake);
        // ToArray runs the lazy Select once. Without it, each look at the requests would start new
        // ones.
        var requests = Enumerable.Range(0, 3).Select(i => runtime.Web.Get($"http://127.0.0.1:9/{i}")).ToArray();
        Assert.Equal(3, fake.PendingCount);

        // Answers go to the waiting requests in the order they were started: the first gets the
        // 503, the second succeeds with null, and the third stays open.
        fake.Answer("HTTP 503 Service Unavailable");
        fake.Answer(null);
        runtime.RunFrame(Pump.Dt);
        Assert.Equal("HTTP 503 Service Unavailable", requests[0].Error);
        Assert.True(requests[1].Succeeded);
        Assert.False(requests[2].IsDone);
        Assert.Equal(1, runtime.Web.InFlight);

        fake.Answer("");  // an empty error text counts as none
        runtime.RunFrame(Pump.Dt);
        Assert.True(requests[2].Succeeded);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("/__utm.gif?a=b")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("file:///etc/passwd")]
    public void An_address_that_is_not_http_fails_without_reaching_the_client(string url)
    {
        // This client would let a request succeed, so the error can only come from the check made
        // before it.
        var fake = new FakeWebClient { Responder = _ => null };
        var runtime = NewRuntime(fake);
        var request = runtime.Web.Get(url);
        // Even a refusal that needs no network waits for the next frame, like an ordinary answer.
        Assert.False(request.IsDone);
        runtime.RunFrame(Pump.Dt);
        Assert.Equal("not an http address", request.Error);
        Assert.Empty(fake.Requested);
    }

    [Fact]
    public void A_client_that_throws_gives_an_error_text()
    {
        // The exception must not escape from Get, or the test would stop there; its message
        // becomes the request's error.
        var runtime = NewRuntime(new FakeWebClient { Responder = _ => throw new InvalidOperationException("no network here") });
        var request = runtime.Web.Get("http://127.0.0.1:9/x");
        runtime.RunFrame(Pump.Dt);
        Assert.Equal("no network here", request.Error);
    }

    [Fact]
    public void A_request_that_never_ends_times_out()
    {
        var runtime = NewRuntime(new FakeWebClient());
        // The client never answers, so only the timeout can end the request. The 50 ms come back
        // in the error text as 0.05 s.
        runtime.Web.Timeout = TimeSpan.FromMilliseconds(50);
        var request = runtime.Web.Get("http://127.0.0.1:9/x");
        runtime.UntilWebIsIdle();
        Assert.Equal("timed out after 0.05 s", request.Error);
    }

    public enum Peer { Ok, ServerError, CloseConnection, Silent, NobodyListening }

    /// <summary>
    /// A null errorStart means success; otherwise it is how the error text has to begin, since the
    /// rest may vary.
    /// </summary>
    [Theory]
    [InlineData(Peer.Ok, null)]
    [InlineData(Peer.ServerError, "HTTP 500")]
    [InlineData(Peer.CloseConnection, "")]
    [InlineData(Peer.Silent, "timed out after 0.5 s")]
    [InlineData(Peer.NobodyListening, "")]
    public void Real_http_on_loopback_reports_success_and_each_kind_of_failure(Peer peer, string? errorStart)
    {
        using var server = new LoopbackServer();
        server.Mode = peer switch
        {
            Peer.ServerError => LoopbackServer.Answer.ServerError,
            Peer.CloseConnection => LoopbackServer.Answer.CloseConnection,
            Peer.Silent => LoopbackServer.Answer.Hold,
            _ => LoopbackServer.Answer.Ok,
        };
        // With nobody listening the server still runs, but the request goes to a free port instead
        // of the server's.
        int port = peer == Peer.NobodyListening ? LoopbackServer.FreePort() : server.Port;
        using var client = new HttpWebClient(useProxy: false);
        var runtime = NewRuntime(client);
        // Only the silent peer should run out of time, so it gets a short limit. The others get 20
        // s for a slow machine, still under the 30 s after which Pump gives up.
        runtime.Web.Timeout = TimeSpan.FromSeconds(peer == Peer.Silent ? 0.5 : 20);

        var request = runtime.Web.Get($"http://127.0.0.1:{port}/__utm.gif?utmn=1");
        runtime.UntilWebIsIdle();

        if (errorStart is null)
        {
            Assert.True(request.Succeeded, request.Error);
            Assert.Equal(new[] { "/__utm.gif?utmn=1" }, server.Received);
        }
        else
        {
            Assert.NotNull(request.Error);
            Assert.StartsWith(errorStart, request.Error);
        }
    }

    [Fact]
    public void Real_http_carries_many_requests_at_once()
    {
        using var server = new LoopbackServer();
        using var client = new HttpWebClient(useProxy: false);
        var runtime = NewRuntime(client);
        var requests = Enumerable.Range(0, 20).Select(i => runtime.Web.Get($"http://{server.Host}/hit?n={i}")).ToList();
        // Holds even if the server has answered some already, because a request stays in flight
        // until a frame delivers its answer.
        Assert.Equal(20, runtime.Web.InFlight);
        runtime.UntilWebIsIdle();
        Assert.All(requests, r => Assert.True(r.Succeeded, r.Error));
        // Requests sent together may arrive in any order, so both sides are sorted. They sort as
        // text, with n=10 before n=2, which is the same on both sides.
        Assert.Equal(Enumerable.Range(0, 20).Select(i => $"/hit?n={i}").Order(), server.Received.Order());
    }
}
