using System.Text.Json;

namespace Tolvane.Game.Services.Board;

public enum SubmissionStatus { Waiting, Queued, Verified, Refused }

/// <summary>
/// A ranked or daily run on its way to the board: its ticket, what the run claims, its replay,
/// and where the server has got with it. Waiting: not yet taken by the server; queued: taken, being
/// checked; then verified (with the distance the server reproduced) or refused (with its reason).
/// </summary>
public sealed class PendingSubmission
{
    public required string TicketId { get; init; }
    public required string Kind { get; init; }
    public string? Day { get; init; }
    public int? DayNumber { get; init; }
    public int Meters { get; init; }
    public int Fish { get; init; }
    /// <summary>The run's replay file; dropped once the server has decided, as nothing sends it again.</summary>
    public required byte[] Replay { get; set; }
    public string? SubmissionId { get; set; }
    public SubmissionStatus Status { get; set; }
    public string? Reason { get; private set; }

    /// <summary>What the server reproduced, once verified.</summary>
    public int? Distance { get; private set; }

    public bool IsOpen => Status is SubmissionStatus.Waiting or SubmissionStatus.Queued;

    public void Verify(int? distance)
    {
        Status = SubmissionStatus.Verified;
        Distance = distance;
        Replay = [];
    }

    public void Refuse(string reason)
    {
        Status = SubmissionStatus.Refused;
        Reason = reason;
        Replay = [];
    }

    internal void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("ticketId", TicketId);
        json.WriteString("kind", Kind);
        if (Day is not null) json.WriteString("day", Day);
        if (DayNumber is { } n) json.WriteNumber("dayNumber", n);
        json.WriteNumber("meters", Meters);
        json.WriteNumber("fish", Fish);
        json.WriteBase64String("replay", Replay);
        if (SubmissionId is not null) json.WriteString("submissionId", SubmissionId);
        json.WriteString("status", Status.ToString());
        if (Reason is not null) json.WriteString("reason", Reason);
        if (Distance is { } d) json.WriteNumber("distance", d);
        json.WriteEndObject();
    }

    /// <exception cref="FormatException">and the JSON reader's exceptions for an entry that is not one.</exception>
    internal static PendingSubmission Read(JsonElement e)
    {
        string ticket = e.GetProperty("ticketId").GetString() ?? "";
        string? id = Optional(e, "submissionId")?.GetString();
        if (!BoardAnswers.IsIdText(ticket) || (id is not null && !BoardAnswers.IsIdText(id))) throw new FormatException("an entry's id is not an id");
        var status = StatusOf(e.GetProperty("status").GetString());
        // One the server took is asked after by its id: without one it would wait for ever.
        if (status == SubmissionStatus.Queued && id is null) throw new FormatException("a taken entry has no submission id");
        return new PendingSubmission
        {
            TicketId = ticket,
            Kind = e.GetProperty("kind").GetString() ?? throw new FormatException("an entry has no kind"),
            Day = Optional(e, "day")?.GetString(),
            DayNumber = Optional(e, "dayNumber")?.GetInt32(),
            Meters = e.GetProperty("meters").GetInt32(),
            Fish = e.GetProperty("fish").GetInt32(),
            Replay = e.GetProperty("replay").GetBytesFromBase64(),
            SubmissionId = id,
            Status = status,
            Reason = Optional(e, "reason")?.GetString(),
            Distance = Optional(e, "distance")?.GetInt32(),
        };
    }

    /// <summary>A status by its name only: a number would parse as a status that is none, or overflow.</summary>
    private static SubmissionStatus StatusOf(string? name) =>
        Enum.GetNames<SubmissionStatus>().Contains(name) ? Enum.Parse<SubmissionStatus>(name!) : throw new FormatException("an entry's status is not a status");

    private static JsonElement? Optional(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? v : null;
}
