using System.Globalization;
using Tolvane.Game.Services.Board;

namespace Tolvane.Game.Interface;

/// <summary>The online board's words for the server's codes and for a submission's state, in the player's language.</summary>
public static class BoardTexts
{
    /// <summary>Why the server refused a flight (its refusal reasons, and the errors that end a flight); an unknown code gets a plain "refused".</summary>
    public static string Reason(string? code) => GameTexts.Get(code switch
    {
        "ticket-unknown" => TextId.ReasonTicketUnknown,
        "ticket-not-yours" => TextId.ReasonTicketNotYours,
        "ticket-used" => TextId.ReasonTicketUsed,
        "ticket-expired" => TextId.ReasonTicketExpired,
        "seed-mismatch" => TextId.ReasonSeedMismatch,
        "version-mismatch" => TextId.ReasonVersionMismatch,
        "too-long" => TextId.ReasonTooLong,
        "not-fresh" => TextId.ReasonNotFresh,
        "unreadable" => TextId.ReasonUnreadable,
        "too-large" => TextId.ReasonTooLarge,
        "mismatch" => TextId.ReasonMismatch,
        "timeout" => TextId.ReasonTimeout,
        "copied" => TextId.ReasonCopied,
        "token-invalid" => TextId.ReasonTokenInvalid,
        "submission-unknown" => TextId.ReasonSubmissionUnknown,
        _ => TextId.ReasonOther,
    });

    /// <summary>Why the server would not take a name.</summary>
    public static string NameProblem(string? code) => code switch
    {
        "name-too-long" => GameTexts.Get(TextId.NameTooLong),
        "name-empty" => GameTexts.Get(TextId.NameEmpty),
        "name-invalid" => GameTexts.Get(TextId.NameInvalid),
        _ => GameTexts.Get(TextId.OnlineUnreachable),
    };

    /// <summary>What a flight claims, or what the server reproduced once verified: "1,822 m · 151 fish".</summary>
    public static string FlightClaim(PendingSubmission s) => NumberText.Count(s.Distance ?? s.Meters) + " m · " + FishCount(s.Fish);

    /// <summary>"checking…" while it waits or is checked, or "refused: " and why.</summary>
    public static string FlightState(PendingSubmission s) => s.Status == SubmissionStatus.Refused
        ? string.Format(CultureInfo.InvariantCulture, GameTexts.Get(TextId.OnlineRefused), Reason(s.Reason))
        : s.Status == SubmissionStatus.Verified ? "" : GameTexts.Get(TextId.OnlineChecking);

    public static string FishCount(int fish) => fish == 1
        ? GameTexts.Get(TextId.ShareOneFish)
        : string.Format(CultureInfo.InvariantCulture, GameTexts.Get(TextId.ShareFish), NumberText.Count(fish));
}
