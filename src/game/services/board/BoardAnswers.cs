using System.Globalization;
using System.Text.Json;

namespace Tolvane.Game.Services.Board;

/// <summary>The identity the server gave this player: its id, the secret token that proves it, and its shown name.</summary>
public sealed record PlayerIdentity(string PlayerId, string Token, string Name)
{
    /// <summary>Printed (a log line, a failed test's message), the identity never shows its token.</summary>
    public override string ToString() => $"PlayerIdentity {{ PlayerId = {PlayerId}, Name = {Name} }}";
}

/// <summary>A ranked or daily run's ticket: single use, bound to the player, with the seed the run flies.</summary>
/// <param name="Lifetime">How long the server gives it, from its own issue and expiry times (so a wrong local clock does not matter).</param>
public sealed record Ticket(string TicketId, string Kind, int Seed, int SimVersion, TimeSpan Lifetime, string? Day, int? DayNumber);

/// <summary>Where a submission stands at the server.</summary>
public sealed record SubmissionState(string Status, int? Distance, int? Fish, string? Reason);

public sealed record BoardEntry(int Rank, string Name, int Distance, int Fish, string SubmissionId);

/// <summary>The player's own place on a board.</summary>
/// <remarks>Shown as "#12 of 340 · top 4%", from the rank and the board's total.</remarks>
public sealed record BoardStanding(int Rank, int Distance);

public sealed record BoardPage(string Board, string? Day, int Total, IReadOnlyList<BoardEntry> Entries, BoardStanding? Me);

/// <summary>Today's daily flight at the server; the seed only once the player has flown its ranked attempt.</summary>
public sealed record DailyInfo(string Day, int DayNumber, int? Seed, bool UsedRanked);

/// <summary>
/// Reads the server's answers. Every answer is treated as possibly hostile: malformed JSON, a
/// missing or mistyped member, an id that could change an address, or a text too long or holding
/// control characters makes the whole answer unreadable (null), and names are cut to what a board
/// shows. Nothing here throws.
/// </summary>
public static class BoardAnswers
{
    public const int MaxNameLength = 32;
    public const int MaxEntries = 100;
    private const int MaxIdLength = 64;
    private const int MaxCodeLength = 40;

    public static PlayerIdentity? Player(byte[] body) => Read(body, static r =>
    {
        string id = r.Id("playerId");
        string token = r.Text("token", 256);
        // The token is the player's id and a base64url secret: nothing that could break a header.
        if (!token.StartsWith(id + ".", StringComparison.Ordinal) || !IsIdText(token.AsSpan(id.Length + 1), allowDot: false)) throw Bad();
        return new PlayerIdentity(id, token, r.Name("name"));
    });

    public static string? Name(byte[] body) => Read(body, static r => r.Name("name"));

    public static Ticket? Ticket(byte[] body) => Read(body, static r =>
    {
        var issued = r.Time("issuedAt");
        var expires = r.Time("expiresAt");
        int seed = r.Int("seed");
        if (seed < 0 || expires <= issued) throw Bad();
        return new Ticket(r.Id("ticketId"), r.Code("kind"), seed, r.Int("simVersion"), expires - issued,
            r.OptionalDay("day"), r.OptionalInt("dayNumber"));
    });

    /// <summary>The id of a queued submission (202).</summary>
    public static string? SubmissionId(byte[] body) => Read(body, static r => r.Id("submissionId"));

    public static SubmissionState? Submission(byte[] body) => Read(body, static r =>
    {
        string status = r.Code("status");
        if (status is not ("queued" or "verified" or "refused")) throw Bad();
        return new SubmissionState(status, r.OptionalInt("distance"), r.OptionalInt("fish"), r.OptionalCode("reason"));
    });

    /// <summary>The reason of a refusal (422), or an error code (other 4xx); null when the body names none.</summary>
    public static string? Reason(byte[] body) =>
        Read(body, static r => r.OptionalCode("reason") ?? r.OptionalCode("error") ?? "") is { Length: > 0 } code ? code : null;

    public static BoardPage? Board(byte[] body) => Read(body, static r =>
    {
        string board = r.Code("board");
        if (!r.Root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array) throw Bad();
        var entries = new List<BoardEntry>(Math.Min(list.GetArrayLength(), MaxEntries));
        foreach (var e in list.EnumerateArray())
        {
            if (entries.Count == MaxEntries) break;
            var row = new Reader(e);
            entries.Add(new BoardEntry(row.Int("rank"), row.Name("name"), row.Int("distance"), row.Int("fish"), row.Id("submissionId")));
        }
        BoardStanding? me = null;
        if (r.Root.TryGetProperty("me", out var m) && m.ValueKind == JsonValueKind.Object)
        {
            var mine = new Reader(m);
            me = new BoardStanding(mine.Int("rank"), mine.Int("distance"));
        }
        return new BoardPage(board, r.OptionalDay("day"), r.Int("total"), entries, me);
    });

    public static DailyInfo? Daily(byte[] body) => Read(body, static r =>
    {
        int? seed = r.OptionalInt("seed");
        if (seed < 0) throw Bad();
        return new DailyInfo(r.OptionalDay("day") ?? throw Bad(), r.Int("dayNumber"), seed, r.Bool("usedRanked"));
    });

    /// <summary>Letters, digits, '_' and '-' (and '.' where allowed): safe in a path, a query and a header.</summary>
    public static bool IsIdText(ReadOnlySpan<char> text, bool allowDot = false)
    {
        if (text.Length == 0) return false;
        foreach (char c in text)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' || (allowDot && c == '.'))) return false;
        return true;
    }

    /// <summary>A name as a board shows it: control and formatting characters dropped, spaces folded, cut to the longest shown.</summary>
    public static string ShownName(string name)
    {
        var kept = new System.Text.StringBuilder(Math.Min(name.Length, MaxNameLength));
        foreach (char c in name)
        {
            if (kept.Length == MaxNameLength) break;
            var category = char.GetUnicodeCategory(c);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse) continue;
            if (char.IsWhiteSpace(c) && (kept.Length == 0 || kept[^1] == ' ')) continue;
            kept.Append(char.IsWhiteSpace(c) ? ' ' : c);
        }
        return kept.ToString().TrimEnd();
    }

    private static T? Read<T>(byte[] body, Func<Reader, T> read) where T : class
    {
        try
        {
            using var doc = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            return read(new Reader(doc.RootElement));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }

    private static FormatException Bad() => new("unreadable answer");

    private readonly struct Reader(JsonElement root)
    {
        public JsonElement Root => root;

        public string Text(string name, int max)
        {
            if (!root.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String) throw Bad();
            string s = v.GetString()!;
            return s.Length > max ? throw Bad() : s;
        }

        public string Id(string name)
        {
            string s = Text(name, MaxIdLength);
            return IsIdText(s) ? s : throw Bad();
        }

        public string Code(string name)
        {
            string s = Text(name, MaxCodeLength);
            foreach (char c in s)
                if (!(char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '-')) throw Bad();
            return s.Length == 0 ? throw Bad() : s;
        }

        public string? OptionalCode(string name) => IsNull(name) ? null : Code(name);

        public string Name(string name)
        {
            string s = ShownName(Text(name, 1024));
            return s.Length == 0 ? throw Bad() : s;
        }

        public int Int(string name) =>
            root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : throw Bad();

        public int? OptionalInt(string name) => IsNull(name) ? null : Int(name);

        public bool Bool(string name) =>
            root.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw Bad();

        public DateTimeOffset Time(string name) =>
            DateTimeOffset.TryParse(Text(name, 40), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var t) ? t : throw Bad();

        /// <summary>"YYYY-MM-DD" or null.</summary>
        public string? OptionalDay(string name)
        {
            if (IsNull(name)) return null;
            string s = Text(name, 10);
            return DateOnly.TryParseExact(s, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _) ? s : throw Bad();
        }

        private bool IsNull(string name) => !root.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null;
    }
}
