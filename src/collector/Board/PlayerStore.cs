using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;
using Tolvane.Collector.Operators;
using Tolvane.Collector.Storage;

namespace Tolvane.Collector.Board;

/// <summary>A player as a request proves it: "Authorization: Bearer playerId.secret".</summary>
public sealed record Player(string Id, string Name);

/// <summary>
/// Players: an identity the game asks for once, a generated name, and nothing else about anyone.
/// The secret half of a token is 32 random bytes; the server keeps only its SHA-256.
/// </summary>
public sealed class PlayerStore(Sql sql, TimeProvider clock)
{
    public const int MostNameLength = 20;

    public async Task<(Player Player, string Token)> CreateAsync(CancellationToken cancel)
    {
        string id = "p_" + Ids.New(), secret = OperatorStore.NewToken();
        string name = "Gull " + RandomNumberGenerator.GetInt32(1000, 10000).ToString(CultureInfo.InvariantCulture);
        await sql.ExecuteAsync(cancel, ("INSERT INTO players (id, token_hash, name, created_at) VALUES (@id, @hash, @name, @at)",
            [("@id", id), ("@hash", OperatorStore.Hash(secret)), ("@name", name), ("@at", clock.GetUtcNow().ToUnixTimeMilliseconds())]));
        return (new Player(id, name), id + "." + secret);
    }

    /// <summary>The player whose token the request carries, or null for none or a forged one.</summary>
    public async Task<Player?> FromRequestAsync(HttpContext context)
    {
        string authorization = context.Request.Headers.Authorization.ToString();
        if (!authorization.StartsWith("Bearer ", StringComparison.Ordinal)) return null;
        string token = authorization[7..].Trim();
        int dot = token.IndexOf('.');
        if (dot <= 0 || token.Length > 200) return null;
        string id = token[..dot];
        var found = await sql.ListAsync("SELECT token_hash, name FROM players WHERE id = @id", r => (Hash: r.GetString(0), Name: r.GetString(1)),
            context.RequestAborted, ("@id", id));
        if (found.Count == 0) return null;
        bool right = CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(found[0].Hash), Encoding.ASCII.GetBytes(OperatorStore.Hash(token[(dot + 1)..])));
        return right ? new Player(id, found[0].Name) : null;
    }

    /// <summary>The new name as kept, or the reason it is refused: "name-empty", "name-too-long" or "name-invalid".</summary>
    public async Task<(string? Name, string? Error)> RenameAsync(Player player, string wanted, CancellationToken cancel)
    {
        var (name, error) = PlayerName.Check(wanted);
        if (name is null) return (null, error);
        await sql.ExecuteAsync(cancel, ("UPDATE players SET name = @name WHERE id = @id", [("@name", name), ("@id", player.Id)]));
        return (name, null);
    }
}
