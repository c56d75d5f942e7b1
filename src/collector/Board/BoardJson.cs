/*
 * Declares the request and answer bodies of the board API and the serializer context that writes
 * them. Property names become the camel-case JSON names, so renaming one changes what clients see,
 * and a new shape needs its own JsonSerializable line before BoardJson.Default offers it.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tolvane.Collector.Board;

public sealed record PlayerCreated(string PlayerId, string Token, string Name);
/// <summary>
/// Nullable because a client may leave the name out.
/// </summary>
public sealed record NameRequest(string? Name);
public sealed record NameAnswer(string Name);
public sealed record ErrorAnswer(string Error);
public sealed record TicketRequest(string? Kind);
public sealed record TicketAnswer(string TicketId, string Kind, int Seed, int SimVersion, DateTimeOffset IssuedAt, DateTimeOffset ExpiresAt, string? Day, int? DayNumber);
/// <summary>
/// Seed stays null until the player's attempt for the day is submitted.
/// </summary>
public sealed record DailyAnswer(string Day, int DayNumber, int? Seed, bool UsedRanked);
public sealed record QueuedAnswer(string SubmissionId, string Status);
/// <summary>
/// SubmissionId is null in the refusals BoardApi sends.
/// </summary>
public sealed record RefusedAnswer(string? SubmissionId, string Status, string Reason);

/// <summary>The board API's JSON shapes: camel-case names, written and read without reflection.</summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web)]
[JsonSerializable(typeof(PlayerCreated))]
[JsonSerializable(typeof(NameRequest))]
[JsonSerializable(typeof(NameAnswer))]
[JsonSerializable(typeof(ErrorAnswer))]
[JsonSerializable(typeof(TicketRequest))]
[JsonSerializable(typeof(TicketAnswer))]
[JsonSerializable(typeof(DailyAnswer))]
[JsonSerializable(typeof(QueuedAnswer))]
[JsonSerializable(typeof(RefusedAnswer))]
[JsonSerializable(typeof(SubmissionStatus))]
[JsonSerializable(typeof(BoardView))]
public sealed partial class BoardJson : JsonSerializerContext;
