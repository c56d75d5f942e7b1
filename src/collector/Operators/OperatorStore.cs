using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Identity;
using Tolvane.Collector.Storage;

namespace Tolvane.Collector.Operators;

/// <summary>
/// Who may read the dashboard: operators with a password (kept as a salted, slow PBKDF2 hash), who
/// log in for a session, and API keys for scripts. Session tokens and keys are long random
/// strings, so the database keeps only their SHA-256: a copy of it lets nobody in.
/// </summary>
public sealed class OperatorStore(Sql sql, TimeProvider clock)
{
    public const string CookieName = "tolvane-session";
    public static readonly TimeSpan SessionLength = TimeSpan.FromHours(12);
    public const int LeastPasswordLength = 10;

    private static readonly PasswordHasher<string> Hasher = new();

    /// <summary>Checked when the name is unknown, so that an unknown name takes as long as a wrong password.</summary>
    private static readonly string NoOnesHash = Hasher.HashPassword("", NewToken());

    /// <summary>Creates the operator, or gives them a new password and ends their sessions.</summary>
    public async Task SetOperatorAsync(string name, string password)
    {
        if (password.Length < LeastPasswordLength)
            throw new CollectorOptionsException($"a password needs at least {LeastPasswordLength} characters");
        await sql.ExecuteAsync(CancellationToken.None,
            ("INSERT INTO operators (name, password_hash) VALUES (@name, @hash) ON CONFLICT (name) DO UPDATE SET password_hash = excluded.password_hash",
                [("@name", name), ("@hash", Hasher.HashPassword(name, password))]),
            ("DELETE FROM operator_sessions WHERE operator = @name", [("@name", name)]));
    }

    /// <summary>Removes the operator and ends their sessions; false when there was none of that name.</summary>
    public async Task<bool> RemoveOperatorAsync(string name) =>
        (await sql.ExecuteAsync(CancellationToken.None, ("DELETE FROM operators WHERE name = @name", [("@name", name)]),
            ("DELETE FROM operator_sessions WHERE operator = @name", [("@name", name)])))[0] > 0;

    /// <summary>A new key for scripts, shown once; null when a key of that name exists.</summary>
    public async Task<string?> AddApiKeyAsync(string name)
    {
        string key = NewToken();
        int[] added = await sql.ExecuteAsync(CancellationToken.None,
            ("INSERT INTO api_keys (name, key_hash) VALUES (@name, @hash) ON CONFLICT (name) DO NOTHING", [("@name", name), ("@hash", Hash(key))]));
        return added[0] == 1 ? key : null;
    }

    public async Task<bool> RemoveApiKeyAsync(string name) =>
        (await sql.ExecuteAsync(CancellationToken.None, ("DELETE FROM api_keys WHERE name = @name", [("@name", name)])))[0] > 0;

    /// <summary>A new session's token when the name and password are right, else null.</summary>
    public async Task<string?> LogInAsync(string name, string password)
    {
        string? stored = await ScalarAsync("SELECT password_hash FROM operators WHERE name = @name", ("@name", name));
        bool right = Hasher.VerifyHashedPassword(name, stored ?? NoOnesHash, password) != PasswordVerificationResult.Failed;
        if (stored is null || !right) return null;
        string token = NewToken();
        long now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        await sql.ExecuteAsync(CancellationToken.None, ("DELETE FROM operator_sessions WHERE expires_at < @now", [("@now", now)]),
            ("INSERT INTO operator_sessions (token_hash, operator, expires_at) VALUES (@hash, @name, @expires)",
                [("@hash", Hash(token)), ("@name", name), ("@expires", now + (long)SessionLength.TotalMilliseconds)]));
        return token;
    }

    public Task LogOutAsync(string token) => sql.ExecuteAsync(CancellationToken.None, ("DELETE FROM operator_sessions WHERE token_hash = @hash", [("@hash", Hash(token))]));

    /// <summary>The operator or key the request comes from (a session cookie, or "Authorization: Bearer KEY"), or null.</summary>
    public async Task<string?> WhoAsync(HttpContext context)
    {
        string authorization = context.Request.Headers.Authorization.ToString();
        if (authorization.StartsWith("Bearer ", StringComparison.Ordinal))
            return await ScalarAsync("SELECT name FROM api_keys WHERE key_hash = @hash", ("@hash", Hash(authorization[7..].Trim())));
        if (context.Request.Cookies[CookieName] is { Length: > 0 } token)
            return await ScalarAsync("SELECT operator FROM operator_sessions WHERE token_hash = @hash AND expires_at >= @now",
                ("@hash", Hash(token)), ("@now", clock.GetUtcNow().ToUnixTimeMilliseconds()));
        return null;
    }

    /// <summary>32 random bytes, URL-safe.</summary>
    public static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static string Hash(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    private async Task<string?> ScalarAsync(string query, params (string Name, object? Value)[] parameters) =>
        (await sql.ListAsync(query, r => r.GetString(0), CancellationToken.None, parameters)).SingleOrDefault();
}
