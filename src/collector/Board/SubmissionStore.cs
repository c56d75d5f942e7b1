using System.Security.Cryptography;
using Tolvane.Collector.Storage;
using Tolvane.Game.Flow;
using Tolvane.Game.Services.Replays;
using Tolvane.Platform.Core;

namespace Tolvane.Collector.Board;

/// <summary>A submission as its player sees it: "queued", "verified" (with the distance and fish reproduced) or "refused" (with the reason).</summary>
public sealed record SubmissionStatus(string SubmissionId, string Status, int? Distance, int? Fish, string? Reason);

/// <summary>
/// Takes a replay under a ticket. The quick checks run at once: the ticket is the player's,
/// unused and not expired; the replay reads, was flown on the ticket's seed in this simulation,
/// holds no more game time than has passed since the ticket was issued (with a leeway), and
/// started fresh as a run of the ticket's kind, and is not the input of a submission taken before. A
/// replay that passes is queued for verification, and its ticket is used, in one transaction.
/// </summary>
public sealed class SubmissionStore(Sql sql, TicketStore tickets, TimeProvider clock, VerificationBacklog queue)
{
    public const int MostReplayBytes = 1024 * 1024;
    /// <summary>Game time runs no faster than the clock on the wall; this covers rounding and a frame or two.</summary>
    public static readonly TimeSpan Leeway = TimeSpan.FromSeconds(2);

    public const string Queued = "queued", Working = "working", Verified = "verified", Refused = "refused";

    /// <summary>The queued submission's id, or the reason a quick check refused it.</summary>
    public async Task<(string? Id, string? Reason)> SubmitAsync(Player player, string ticketId, byte[] bytes, CancellationToken cancel)
    {
        if (bytes.Length > MostReplayBytes) return (null, "too-large");
        var ticket = await tickets.FindAsync(ticketId, cancel);
        if (ticket is null) return (null, "ticket-unknown");
        if (ticket.PlayerId != player.Id) return (null, "ticket-not-yours");
        if (ticket.Used) return (null, "ticket-used");
        var now = clock.GetUtcNow();
        if (now > ticket.ExpiresAt) return (null, "ticket-expired");
        Replay replay;
        try { replay = ReplayFile.Decode(bytes); }
        catch (ReplayFormatException) { return (null, "unreadable"); }
        if (replay.Start.Seed != ticket.Seed) return (null, "seed-mismatch");
        if (replay.SimulationVersion != SimulationVersion.Current || ticket.SimVersion != SimulationVersion.Current) return (null, "version-mismatch");
        long gameMs = GameMilliseconds(replay);
        if (gameMs > (now - ticket.IssuedAt + Leeway).TotalMilliseconds) return (null, "too-long");
        if (!replay.Start.Fresh || replay.Start.Kind != (ticket.Kind == TicketStore.Daily ? RunKind.Daily : RunKind.Ranked)) return (null, "not-fresh");
        // The boards' replays are public and the daily seed everyone's: another's flight sent again is refused.
        // The same ticket's own submission is left to the insert below, so a resend racing its first is "ticket-used".
        string inputKey = InputKey(replay);
        if ((await sql.ListAsync("SELECT 1 FROM submissions WHERE input_key = @key AND status <> @refused AND ticket_id <> @ticket", _ => true, cancel,
                ("@key", inputKey), ("@refused", Refused), ("@ticket", ticket.Id))).Count > 0)
            return (null, "copied");

        string id = "s_" + Ids.New();
        // One submission per ticket (a unique ticket_id, so of two at once one is refused) and one daily ticket per
        // player and day make the daily flight submitted once a day.
        int[] changed = await sql.ExecuteAsync(cancel,
            ("""
             INSERT INTO submissions (id, ticket_id, player_id, kind, day, week, replay, game_ms, submitted_at, status, attempts, input_key)
             VALUES (@id, @ticket, @player, @kind, @day, @week, @replay, @game, @now, @queued, 0, @input)
             ON CONFLICT (ticket_id) DO NOTHING
             """,
                [("@id", id), ("@ticket", ticket.Id), ("@player", player.Id), ("@kind", ticket.Kind), ("@day", ticket.Day),
                 ("@week", TicketStore.Week(ticket.IssuedAt)), ("@replay", bytes), ("@game", gameMs), ("@now", now.ToUnixTimeMilliseconds()),
                 ("@queued", Queued), ("@input", inputKey)]),
            ("UPDATE tickets SET used = 1 WHERE id = @ticket", [("@ticket", ticket.Id)]));
        if (changed[0] == 0) return (null, "ticket-used");
        queue.Wake();
        return (id, null);
    }

    /// <summary>The player's own submission, or null for one that is not theirs or does not exist.</summary>
    public async Task<SubmissionStatus?> StatusAsync(Player player, string id, CancellationToken cancel) =>
        (await sql.ListAsync("SELECT id, status, distance, fish, reason FROM submissions WHERE id = @id AND player_id = @player",
            r => new SubmissionStatus(r.GetString(0), r.GetString(1) == Working ? Queued : r.GetString(1),
                r.IsDBNull(2) ? null : (int)Sql.Number(r, 2), r.IsDBNull(3) ? null : (int)Sql.Number(r, 3), Sql.Text(r, 4)),
            cancel, ("@id", id), ("@player", player.Id))).SingleOrDefault();

    /// <summary>The replay of a verified submission, or null.</summary>
    public async Task<byte[]?> VerifiedReplayAsync(string id, CancellationToken cancel) =>
        (await sql.ListAsync("SELECT replay FROM submissions WHERE id = @id AND status = @verified", r => (byte[])r.GetValue(0),
            cancel, ("@id", id), ("@verified", Verified))).SingleOrDefault();

    /// <summary>
    /// What the player flew: the recorded input on the seed. The rest of a replay (its end, the
    /// program version, the screen) a copier could change without flying anew.
    /// </summary>
    public static string InputKey(Replay replay)
    {
        byte[] seedAndTrack = new byte[4 + replay.Track.Length];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(seedAndTrack, replay.Start.Seed);
        replay.Track.CopyTo(seedAndTrack, 4);
        return Convert.ToHexString(SHA256.HashData(seedAndTrack));
    }

    /// <summary>The game time a replay holds, in whole milliseconds.</summary>
    public static long GameMilliseconds(Replay replay) => (long)(replay.End.Updates * (double)Clock.FrameLength * 1000);
}
