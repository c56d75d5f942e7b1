using System.Security.Cryptography;

namespace Tolvane.Collector.Board;

/// <summary>Identifiers nobody can guess: 16 random bytes, URL-safe.</summary>
public static class Ids
{
    public static string New() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(16)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
