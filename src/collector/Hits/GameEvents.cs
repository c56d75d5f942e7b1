namespace Tolvane.Collector.Hits;

/// <summary>The events the game sends, as it names them.</summary>
public static class GameEvents
{
    public const string App = "Aplicativo";
    public const string Started = "Iniciado";

    /// <summary>The end-of-run batch: one fish, one distance and one turbo hit, then a hit per collision and per evasion.</summary>
    public const string Run = "Partida";
    public const string Fish = "Peixes";
    public const string Distance = "Distancia";
    public const string Turbo = "Turbo";
    public const string Collision = "Colisao";
    public const string Evasion = "Evasao";

    /// <summary>Collisions that end a run at once, whatever was hit before.</summary>
    public const string Sea = "Sea";
    public const string Shark = "Shark";
}
