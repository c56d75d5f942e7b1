using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Tolvane.Collector.Storage;
using Tolvane.Game.Services.Replays;

namespace Tolvane.Collector.Board;

/// <summary>A single-use permission to submit one run, bound to a player, a seed and the simulation version (<see cref="SimulationVersion.Current"/> when issued).</summary>
public sealed record Ticket(string Id, string PlayerId, string Kind, int Seed, int SimVersion, DateTimeOffset IssuedAt, DateTimeOffset ExpiresAt,
    string? Day, bool Used);

/// <summary>
/// Tickets for ranked runs (a seed drawn for each) and for the daily flight (the day's seed: a
/// keyed hash of the date, so nobody can fly tomorrow's sea today). A daily ticket holds until its
/// day is over, with an hour for a flight across midnight; a ranked one for six hours.
/// </summary>
public sealed class TicketStore(Sql sql, TimeProvider clock)
{
    public const string Ranked = "ranked";
    public const string Daily = "daily";

    public static readonly TimeSpan RankedLifetime = TimeSpan.FromHours(6);
    public static readonly TimeSpan PastMidnight = TimeSpan.FromHours(1);

    /// <summary>A new ticket, or null when the player has already been given today's daily ticket: one ranked attempt a day.</summary>
    public async Task<Ticket?> IssueAsync(string playerId, string kind, CancellationToken cancel)
    {
        var now = clock.GetUtcNow();
        string? day = kind == Daily ? Day(now) : null;
        int seed = day is null ? RandomNumberGenerator.GetInt32(0, int.MaxValue) : await DailySeedAsync(day, cancel);
        var expires = day is null ? now + RankedLifetime : DayStart(day).AddDays(1) + PastMidnight;
        var ticket = new Ticket("t_" + Ids.New(), playerId, kind, seed, SimulationVersion.Current, now, expires, day, false);
        // The unique index on (player_id, day) decides between requests at once; a ranked ticket's day is null, never alike.
        int[] issued = await sql.ExecuteAsync(cancel, ("""
            INSERT INTO tickets (id, player_id, kind, seed, sim_version, issued_at, expires_at, day, used)
            VALUES (@id, @player, @kind, @seed, @version, @issued, @expires, @day, 0)
            ON CONFLICT (player_id, day) DO NOTHING
            """, [("@id", ticket.Id), ("@player", playerId), ("@kind", kind), ("@seed", seed), ("@version", SimulationVersion.Current),
                ("@issued", now.ToUnixTimeMilliseconds()), ("@expires", expires.ToUnixTimeMilliseconds()), ("@day", day)]));
        return issued[0] == 1 ? ticket : null;
    }

    public async Task<Ticket?> FindAsync(string id, CancellationToken cancel) =>
        (await sql.ListAsync("SELECT id, player_id, kind, seed, sim_version, issued_at, expires_at, day, used FROM tickets WHERE id = @id",
            r => new Ticket(r.GetString(0), r.GetString(1), r.GetString(2), (int)Sql.Number(r, 3), (int)Sql.Number(r, 4),
                DateTimeOffset.FromUnixTimeMilliseconds(Sql.Number(r, 5)), DateTimeOffset.FromUnixTimeMilliseconds(Sql.Number(r, 6)), Sql.Text(r, 7), Sql.Number(r, 8) != 0),
            cancel, ("@id", id))).SingleOrDefault();

    /// <summary>
    /// Whether the player was given the day's daily ticket, and whether its run is in. (The ticket
    /// outlives its day, so within the day it is over only once submitted.)
    /// </summary>
    public async Task<(bool Issued, bool Submitted)> DailyAttemptAsync(string playerId, string day, CancellationToken cancel)
    {
        var used = await sql.ListAsync("SELECT used FROM tickets WHERE player_id = @player AND day = @day", r => Sql.Number(r, 0) != 0, cancel,
            ("@player", playerId), ("@day", day));
        return (used.Count > 0, used.Count > 0 && used[0]);
    }

    /// <summary>The day's seed, from 0 to 2147483647: an HMAC of the date under a key this server made once and keeps.</summary>
    public async Task<int> DailySeedAsync(string day, CancellationToken cancel)
    {
        byte[] key = Convert.FromHexString(await KeyAsync("daily-seed", () => Convert.ToHexString(RandomNumberGenerator.GetBytes(32)), cancel));
        byte[] mac = HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(day));
        return BitConverter.ToInt32(mac, 0) & int.MaxValue;
    }

    /// <summary>"Daily #N": 1 on the first day this server gave a daily flight, counting calendar days since.</summary>
    public async Task<int> DayNumberAsync(string day, CancellationToken cancel)
    {
        string first = await KeyAsync("first-daily", () => day, cancel);
        return DayStart(day).Subtract(DayStart(first)).Days + 1;
    }

    public string Today() => Day(clock.GetUtcNow());

    public static string Day(DateTimeOffset at) => HitWriter.Day(at);

    /// <summary>The ISO week of a moment, as "2027-W01".</summary>
    public static string Week(DateTimeOffset at) =>
        string.Create(CultureInfo.InvariantCulture, $"{ISOWeek.GetYear(at.UtcDateTime)}-W{ISOWeek.GetWeekOfYear(at.UtcDateTime):00}");

    public static DateTimeOffset DayStart(string day) =>
        new(DateOnly.ParseExact(day, "yyyy-MM-dd", CultureInfo.InvariantCulture).ToDateTime(TimeOnly.MinValue), TimeSpan.Zero);

    /// <summary>A value this server keeps for good, made the first time it is asked for; servers sharing a database agree on it.</summary>
    private async Task<string> KeyAsync(string name, Func<string> make, CancellationToken cancel)
    {
        await sql.ExecuteAsync(cancel, ("INSERT INTO server_keys (name, value) VALUES (@name, @value) ON CONFLICT (name) DO NOTHING", [("@name", name), ("@value", make())]));
        return (await sql.ListAsync("SELECT value FROM server_keys WHERE name = @name", r => r.GetString(0), cancel, ("@name", name))).Single();
    }
}
