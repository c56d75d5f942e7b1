/*
 * Declares the log messages as extension methods whose bodies the logging source generator writes
 * from the attributes. Placeholders are matched to parameters by name, so the two must be renamed
 * together. Failures are passed as message text, not as exceptions, so no stack trace is logged.
 */
namespace Tolvane.Collector;

/// <summary>The collector's log lines, each defined once and formatted without boxing.</summary>
internal static partial class CollectorLog
{
    /// <summary>
    /// Written once per start, after a Listening line for each bound endpoint; Connections is the
    /// total after the descriptor limit, not the number asked for.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "collector: storing hits in {Where}, keeping them {Days} days, at most {Connections} connections at once; listening on {Urls}")]
    public static partial void Started(this ILogger log, string where, int days, int connections, IEnumerable<string> urls);

    [LoggerMessage(Level = LogLevel.Information, Message = "collector: listening on {Url} for {Serves}")]
    public static partial void Listening(this ILogger log, string url, string serves);

    /// <summary>
    /// Only a warning, since the writes are tried again singly; one that fails then has
    /// WriteFailed, an error, to report it.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "a batch of {Count} writes failed ({Message}); writing them one by one")]
    public static partial void BatchFailed(this ILogger log, int count, string message);

    [LoggerMessage(Level = LogLevel.Error, Message = "a write failed: {Message}")]
    public static partial void WriteFailed(this ILogger log, string message);

    [LoggerMessage(Level = LogLevel.Warning, Message = "could not fold the write-ahead log back into the database ({Message}); trying again later")]
    public static partial void CheckpointFailed(this ILogger log, string message);

    [LoggerMessage(Level = LogLevel.Warning, Message = "verification of {Submission} ran past its claim and another worker took it; its result is not kept")]
    public static partial void VerificationTakenOver(this ILogger log, string submission);

    /// <summary>
    /// Outcome is inserted as it comes, so the caller must pass words that complete the sentence.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "board: submission {Submission} {Outcome}")]
    public static partial void Decided(this ILogger log, string submission, string outcome);

    /// <summary>
    /// Attempts counts claims that expired, not replays that were judged invalid.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Error, Message = "verification of {Submission} given up after {Attempts} claims that ran out; refused")]
    public static partial void VerificationGivenUp(this ILogger log, string submission, int attempts);

    [LoggerMessage(Level = LogLevel.Error, Message = "verification: {Message}; trying again")]
    public static partial void VerificationFailed(this ILogger log, string message);

    [LoggerMessage(Level = LogLevel.Information, Message = "retention: deleted {Count} hits older than {Days} days")]
    public static partial void OldHitsDeleted(this ILogger log, int count, int days);

    [LoggerMessage(Level = LogLevel.Error, Message = "retention: could not delete old hits ({Message}); trying again in a day")]
    public static partial void RetentionFailed(this ILogger log, string message);
}
