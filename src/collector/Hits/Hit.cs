namespace Tolvane.Collector.Hits;

/// <summary>
/// One hit as the game sent it. <see cref="Category"/> is null for a page view; <see cref="Value"/>
/// is null when the event text carries none. <see cref="HitTime"/> is the hit's own time: whole
/// seconds since 1970 on the player's local clock, as the cookie carries it.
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
    int? Value);
