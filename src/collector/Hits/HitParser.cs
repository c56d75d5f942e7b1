using System.Globalization;
using System.Text;

namespace Tolvane.Collector.Hits;

/// <summary>The outcome of reading a hit: the hit, or what is wrong with it.</summary>
public readonly record struct ParsedHit(Hit? Hit, string? Error)
{
    public static ParsedHit Fail(string error) => new(null, error);
}

/// <summary>
/// Reads the query of a tracking-pixel hit. The host ("utmhn") and the page title ("utmdt") come
/// escaped with "+" for a space; the page ("utmp"), the account and the event text ("utme") come as
/// they are, so only the escapes the HTTP client itself added are undone there and a "+" stays a
/// "+". Keys this collector does not read are ignored, so newer game versions may add some. Newer
/// games also send their version, their platform and, for runs no player flew, a flag.
/// </summary>
public static class HitParser
{
    /// <summary>Longest query taken; a longer one is answered 414.</summary>
    public const int MaxQueryLength = 8192;

    public const string VersionKey = "tvver";
    public const string PlatformKey = "tvplat";
    public const string FlagKey = "tvflag";

    /// <summary>Runs no player flew: the autopilot's, a test's. (A replay being watched sends nothing.)</summary>
    public static readonly IReadOnlySet<string> Flags = new HashSet<string>(StringComparer.Ordinal) { "autopilot", "test" };

    private static readonly string[] Required = ["utmwv", "utmn", "utmhn", "utmp", "utmac", "utmcc"];
    private static readonly HashSet<string> Read = [.. Required, "utmdt", "utmsr", "utmul", "utme", "utmt", VersionKey, PlatformKey, FlagKey];
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static ParsedHit Parse(string query)
    {
        if (query.StartsWith('?')) query = query[1..];
        if (query.Length == 0) return ParsedHit.Fail("the hit has no query");
        if (query.Length > MaxQueryLength) return ParsedHit.Fail($"the query is longer than {MaxQueryLength} characters");

        var raw = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string pair in query.Split('&'))
        {
            int eq = pair.IndexOf('=');
            if (eq <= 0) return ParsedHit.Fail($"'{Shortened(pair)}' is not a key=value pair");
            string key = pair[..eq];
            if (!Read.Contains(key)) continue;
            if (!raw.TryAdd(key, pair[(eq + 1)..])) return ParsedHit.Fail($"{key} is given twice");
        }
        foreach (string key in Required)
            if (!raw.ContainsKey(key)) return ParsedHit.Fail($"{key} is missing");

        if (!IsDecimal(raw["utmn"])) return ParsedHit.Fail("utmn is not a decimal number");

        var text = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, escaped) in raw)
        {
            bool plusIsSpace = key is "utmhn" or "utmdt";
            string? decoded = Unescape(escaped, plusIsSpace);
            if (decoded is null) return ParsedHit.Fail($"{key} has a bad escape or is not UTF-8");
            if (decoded.Any(char.IsControl)) return ParsedHit.Fail($"{key} holds a control character");
            text[key] = decoded;
        }

        if (!TryReadCookie(text["utmcc"], out string visitor, out string session, out long hitTime))
            return ParsedHit.Fail("utmcc is not a __utma cookie of six numbers");

        bool isEvent = text.TryGetValue("utmt", out string? type) && type == "event";
        bool hasEventText = text.TryGetValue("utme", out string? eventText);
        if (isEvent != hasEventText) return ParsedHit.Fail("an event hit carries both utme and utmt=event");
        if (type is not (null or "event")) return ParsedHit.Fail($"utmt '{Shortened(type)}' is not a known hit type");

        string? category = null, action = null, label = null;
        int? eventValue = null;
        if (hasEventText && !TryReadEvent(eventText!, out category, out action, out label, out eventValue))
            return ParsedHit.Fail("utme is not an event text such as 5(Category*Action*Label)(12)");

        string version = text.GetValueOrDefault(VersionKey, ""), platform = text.GetValueOrDefault(PlatformKey, ""), flag = text.GetValueOrDefault(FlagKey, "");
        if (!IsTag(version, allowUpper: true)) return ParsedHit.Fail($"{VersionKey} is not a version such as 1.4.0");
        if (!IsTag(platform, allowUpper: false)) return ParsedHit.Fail($"{PlatformKey} is not a platform such as linux-x64");
        if (flag.Length > 0 && !Flags.Contains(flag)) return ParsedHit.Fail($"{FlagKey} is not one of {string.Join(", ", Flags)}");

        return new ParsedHit(new Hit(
            Account: text["utmac"],
            Host: text["utmhn"],
            Page: text["utmp"],
            Screen: text.GetValueOrDefault("utmsr", ""),
            Language: text.GetValueOrDefault("utmul", ""),
            Visitor: visitor,
            Session: session,
            HitTime: hitTime,
            Category: category,
            Action: action,
            Label: label,
            Value: eventValue,
            GameVersion: version,
            Platform: platform,
            Flag: flag), null);
    }

    /// <summary>
    /// "5(Category*Action)" or "5(Category*Action*Label)(Value)"; the label may itself hold "*",
    /// since the game inserts it as it is.
    /// </summary>
    internal static bool TryReadEvent(string text, out string? category, out string? action, out string? label, out int? value)
    {
        category = action = label = null;
        value = null;
        if (!text.StartsWith("5(", StringComparison.Ordinal) || !text.EndsWith(')')) return false;
        string body = text[2..^1];
        int valueStart = body.LastIndexOf(")(", StringComparison.Ordinal);
        if (valueStart >= 0)
        {
            if (!int.TryParse(body[(valueStart + 2)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) return false;
            value = v;
            body = body[..valueStart];
        }
        string[] parts = body.Split('*', 3);
        if (parts.Length < 2 || parts[0].Length == 0 || parts[1].Length == 0) return false;
        if (value is not null && parts.Length < 3) return false;
        category = parts[0];
        action = parts[1];
        label = parts.Length == 3 ? parts[2] : "";
        return true;
    }

    /// <summary>
    /// The cookie "__utma=R1.R2.T1.T2.T3.N;+__utmz=…;". The visitor is "R1.R2", the session the
    /// current visit "T3.N", and T3 the hit's own time.
    /// </summary>
    private static bool TryReadCookie(string cookie, out string visitor, out string session, out long hitTime)
    {
        visitor = session = "";
        hitTime = 0;
        const string Prefix = "__utma=";
        if (!cookie.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        int end = cookie.IndexOf(';');
        string[] fields = (end < 0 ? cookie[Prefix.Length..] : cookie[Prefix.Length..end]).Split('.');
        if (fields.Length != 6 || !fields.All(IsDecimal)) return false;
        var numbers = new ulong[6];
        for (int i = 0; i < 6; i++)
            if (!ulong.TryParse(fields[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i])) return false;
        if (numbers[4] > long.MaxValue) return false;
        hitTime = (long)numbers[4];
        // Written back without leading zeros, so that one hit written two ways is still one hit.
        visitor = string.Create(CultureInfo.InvariantCulture, $"{numbers[0]}.{numbers[1]}");
        session = string.Create(CultureInfo.InvariantCulture, $"{numbers[4]}.{numbers[5]}");
        return true;
    }

    /// <summary>Undoes "%xx" escapes (and "+" for a space where the value was escaped so); null for a broken escape or bytes that are not UTF-8.</summary>
    internal static string? Unescape(string value, bool plusIsSpace)
    {
        var bytes = new List<byte>(value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (c == '%')
            {
                if (i + 2 >= value.Length || !IsHex(value[i + 1]) || !IsHex(value[i + 2])) return null;
                bytes.Add(byte.Parse(value.AsSpan(i + 1, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                i += 2;
            }
            else if (c == '+' && plusIsSpace) bytes.Add((byte)' ');
            else if (c > 0x7E) return null; // an HTTP client escapes these; a raw one is not a query character
            else bytes.Add((byte)c);
        }
        try { return StrictUtf8.GetString(bytes.ToArray()); }
        catch (DecoderFallbackException) { return null; }
    }

    /// <summary>Empty, or up to 64 letters, digits, '.', '-', '_' and '+' (upper case only where allowed).</summary>
    private static bool IsTag(string s, bool allowUpper) =>
        s.Length <= 64 && s.All(c => char.IsAsciiDigit(c) || char.IsAsciiLetterLower(c) || (allowUpper && char.IsAsciiLetterUpper(c)) || c is '.' or '-' or '_' or '+');

    private static bool IsDecimal(string s) => s.Length is > 0 and <= 19 && s.All(char.IsAsciiDigit);

    private static bool IsHex(char c) => char.IsAsciiHexDigit(c);

    private static string Shortened(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
