using System.Collections.Concurrent;
using System.Globalization;

namespace Tolvane.Platform.Web;

/// <summary>
/// HTTP for the game: GETs (<see cref="Get"/>) and calls with a method, a body and an answer to
/// read (<see cref="Send"/>). Requests run in the background, many at once, each with a timeout;
/// their completions are queued by the workers and applied on the main thread by
/// <see cref="DeliverCompletions"/>, which the runtime calls at the start of every frame. So a
/// request never completes in the frame that started it, and game code never sees another thread.
/// </summary>
public sealed class WebService
{
    private readonly ConcurrentQueue<(WebRequest Request, string? Error, bool TimedOut)> completions = new();
    private readonly ConcurrentQueue<CallFlight> answered = new();
    private int inFlight;

    public WebService(IWebClient client) => Client = client;

    /// <summary>Carries the requests started from now on.</summary>
    public IWebClient Client { get; set; }

    /// <summary>Carries the calls of <see cref="Send"/>; none fails every call.</summary>
    public IWebExchange? Exchange { get; set; }

    /// <summary>How long a request may take before it fails.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Requests started and not yet delivered.</summary>
    public int InFlight => inFlight;

    /// <summary>Starts a GET. An address that is not absolute http or https fails, delivered like any failure.</summary>
    public WebRequest Get(string url)
    {
        var request = new WebRequest(url);
        inFlight++;
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            new Flight(this, request, Timeout).Start(Client, uri);
        else
            completions.Enqueue((request, "not an http address", false));
        return request;
    }

    /// <summary>
    /// Starts a call; <paramref name="then"/>, when given, runs on the main thread as it completes.
    /// An address that is not absolute http or https fails, delivered like any failure.
    /// </summary>
    public WebReply Send(WebCall call, Action<WebReply>? then = null)
    {
        var flight = new CallFlight(this, new WebReply(call), then, Timeout);
        inFlight++;
        if (Exchange is null) flight.Fail("no web exchange");
        else if (Uri.TryCreate(call.Url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            flight.Start(Exchange, uri);
        else flight.Fail("not an http address");
        return flight.Reply;
    }

    /// <summary>
    /// Blocks until every request started so far has finished in the background, or the patience
    /// is spent; true when all have. Their completions are applied by the next
    /// <see cref="DeliverCompletions"/>. Main thread only.
    /// </summary>
    public bool WaitForAll(TimeSpan patience) => SpinWait.SpinUntil(() => completions.Count + answered.Count >= inFlight, patience);

    /// <summary>Applies the completions that arrived since the last call; main thread only.</summary>
    public void DeliverCompletions()
    {
        while (completions.TryDequeue(out var done))
        {
            inFlight--;
            done.Request.Complete(done.Error, done.TimedOut);
        }
        // Only those that arrived before: a call its answer starts, failing at once, is the next frame's.
        for (int arrived = answered.Count; arrived > 0 && answered.TryDequeue(out var call); arrived--)
        {
            inFlight--;
            call.Deliver();
        }
    }

    /// <summary>One call on its way, and then its outcome waiting for the main thread.</summary>
    private sealed class CallFlight(WebService service, WebReply reply, Action<WebReply>? then, TimeSpan timeout)
    {
        private WebAnswer? answer;
        private string? error;

        public WebReply Reply => reply;

        public void Start(IWebExchange exchange, Uri uri)
        {
            var cancel = new CancellationTokenSource(timeout);
            Task<WebAnswer> task;
            try
            {
                task = exchange.SendAsync(reply.Call, uri, cancel.Token);
            }
            catch (Exception e)
            {
                task = Task.FromException<WebAnswer>(e);
            }
            task.ContinueWith(t =>
            {
                if (t.IsCompletedSuccessfully) answer = t.Result;
                else if (cancel.IsCancellationRequested)
                    error = string.Create(CultureInfo.InvariantCulture, $"timed out after {timeout.TotalSeconds:0.###} s");
                else error = t.IsCanceled ? "cancelled" : Describe(t.Exception!.InnerException!);
                cancel.Dispose();
                service.answered.Enqueue(this);
            }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }

        public void Fail(string why)
        {
            error = why;
            service.answered.Enqueue(this);
        }

        public void Deliver()
        {
            reply.Complete(answer, error);
            then?.Invoke(reply);
        }
    }

    /// <summary>One request on its way: its timeout and the hand-over of its outcome to the queue; it disposes itself when it lands.</summary>
    private sealed class Flight(WebService service, WebRequest request, TimeSpan timeout) : IDisposable
    {
        private readonly CancellationTokenSource cancel = new(timeout);

        public void Start(IWebClient client, Uri uri)
        {
            Task<string?> task;
            try
            {
                task = client.GetAsync(uri, cancel.Token);
            }
            catch (Exception e)
            {
                task = Task.FromException<string?>(e);
            }
            // Queued on whichever thread finishes the request, at once: nothing else runs in between.
            task.ContinueWith(static (t, state) => ((Flight)state!).Finish(t), this,
                CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }

        private void Finish(Task<string?> task)
        {
            string? error;
            bool timedOut = !task.IsCompletedSuccessfully && cancel.IsCancellationRequested;
            if (task.IsCompletedSuccessfully) error = task.Result;
            else if (timedOut) error = string.Create(CultureInfo.InvariantCulture, $"timed out after {timeout.TotalSeconds:0.###} s");
            else error = task.IsCanceled ? "cancelled" : Describe(task.Exception!.InnerException!);
            Dispose();
            service.completions.Enqueue((request, error, timedOut));
        }

        public void Dispose() => cancel.Dispose();
    }

    private static string Describe(Exception e)
    {
        var inner = e.InnerException;
        string message = inner is null ? e.Message : $"{e.Message} ({inner.Message})";
        return message.Length == 0 ? e.GetType().Name : message;
    }
}
