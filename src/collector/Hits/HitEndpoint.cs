using Microsoft.AspNetCore.Http;
using Tolvane.Collector.Storage;

namespace Tolvane.Collector.Hits;

/// <summary>
/// GET /__utm.gif: a stored hit is answered with a 1 × 1 transparent GIF. A refused hit is
/// counted and answered 400 (malformed), 403 (an account not taken), 414 (a query too long) or
/// 422 (values no run can reach);
/// a hit that cannot be stored is answered 503, so the game keeps it and sends it again.
/// </summary>
public sealed class HitEndpoint(HitWriter writer, TimeProvider clock, IReadOnlyCollection<string> accounts)
{
    public const string Path = "/__utm.gif";

    private static readonly byte[] Pixel = Convert.FromBase64String("R0lGODlhAQABAIAAAAAAAP///yH5BAEAAAAALAAAAAABAAEAAAIBRAA7");
    private readonly HashSet<string> taken = new(accounts, StringComparer.Ordinal);

    public async Task<IResult> HandleAsync(HttpContext context)
    {
        var received = clock.GetUtcNow();
        var cancel = context.RequestAborted;
        string query = context.Request.QueryString.Value ?? "";
        if (query.StartsWith('?')) query = query[1..];

        if (query.Length > HitParser.MaxQueryLength)
            return await RefuseAsync(StatusCodes.Status414UriTooLong, $"the query is longer than {HitParser.MaxQueryLength} characters", received, cancel);
        var parsed = HitParser.Parse(query);
        if (parsed.Hit is not { } hit)
            return await RefuseAsync(StatusCodes.Status400BadRequest, parsed.Error!, received, cancel);
        if (taken.Count > 0 && !taken.Contains(hit.Account))
            return await RefuseAsync(StatusCodes.Status403Forbidden, "this collector does not take hits of that account", received, cancel);
        if (HitLimits.Check(hit) is { } outOfRange)
            return await RefuseAsync(StatusCodes.Status422UnprocessableEntity, outOfRange, received, cancel);

        try
        {
            // A hit the game sends again from its cache says the same, so it is stored once.
            await writer.StoreAsync(hit, received, cancel);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            return Results.Text("the hit could not be stored; send it again later", statusCode: StatusCodes.Status503ServiceUnavailable);
        }
        context.Response.Headers.CacheControl = "no-store";
        return Results.Bytes(Pixel, "image/gif");
    }

    private async Task<IResult> RefuseAsync(int status, string why, DateTimeOffset received, CancellationToken cancel)
    {
        try { await writer.CountRejectedAsync(status, received, cancel); }
        catch (Exception e) when (e is not OperationCanceledException) { /* the answer matters more than the count */ }
        return Results.Text(why + "\n", statusCode: status);
    }
}
