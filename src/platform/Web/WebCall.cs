namespace Tolvane.Platform.Web;

/// <summary>
/// A request with a method, a body and an answer to read, for a JSON API: what
/// <see cref="WebService.Send"/> carries. The answer's body is read up to <see cref="MaxAnswerBytes"/>;
/// a longer one fails the call, so a hostile server cannot fill the memory.
/// </summary>
public sealed record WebCall(string Method, string Url)
{
    public byte[]? Body { get; init; }

    public string ContentType { get; init; } = "application/json";

    /// <summary>Sent as "Authorization: Bearer …" when set; never logged.</summary>
    public string? Bearer { get; init; }

    public int MaxAnswerBytes { get; init; } = 64 * 1024;

    /// <summary>Printed, a call never shows its bearer token.</summary>
    public override string ToString() => $"WebCall {{ Method = {Method}, Url = {Url}{(Bearer is null ? "" : ", Bearer = (hidden)")} }}";
}

/// <summary>What a server answered: its status and the body, whole.</summary>
public readonly record struct WebAnswer(int Status, byte[] Body);
