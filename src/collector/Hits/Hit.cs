using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Tolvane.Collector.Hits;

/// <summary>
/// One hit as the game sent it. <see cref="Category"/> is null for a page view; <see cref="Value"/>
/// is null when the event text carries none. <see cref="HitTime"/> is the hit's own time: whole
/// seconds since 1970 on the player's local clock, as the cookie carries it. The game version,
/// platform and flag are empty in hits of games that do not send them.
/// </summary>
public sealed record Hit(
    string Account,
    string Host,
    string Page,
    string Screen,
    string Language,
    string Visitor,
    string Session,
    long HitTime,
    string? Category,
    string? Action,
    string? Label,
    int? Value,
    string GameVersion = "",
    string Platform = "",
    string Flag = "")
{
    /// <summary>
    /// The hit's identity: a hash of what was read from it, not of how it was written, so a hit the
    /// game sends again is stored once however its query is spelled, and keys nobody reads change nothing.
    /// </summary>
    public string ContentKey()
    {
        var text = new StringBuilder();
        foreach (string? part in (string?[])[Account, Host, Page, Screen, Language, Visitor, Session,
                     HitTime.ToString(CultureInfo.InvariantCulture), Category, Action, Label,
                     Value?.ToString(CultureInfo.InvariantCulture), GameVersion, Platform, Flag])
            // Parts are length-prefixed, so no two different hits write the same text; null differs from empty.
            text.Append(part is null ? "-" : $"{part.Length}:{part}").Append('|');
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }
}

