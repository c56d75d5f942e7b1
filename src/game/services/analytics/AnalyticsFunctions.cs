using Tolvane.Game.Flow;
using Tolvane.Platform.Core;

namespace Tolvane.Game.Services.Analytics;

/// <summary>
/// The numbers and names of a run for analytics. Process-wide: they survive the scene reload
/// between runs and are cleared only when a batch has been sent, so a run restarted from the
/// pause overlay is carried into the next batch.
/// </summary>
public static class AnalyticsFunctions
{
    public static int distanceFlown;
    public static int fishEaten;
    public static int timesTurboMode;
    public static readonly List<string> collisionList = new();
    public static readonly List<string> evasionList = new();

    /// <summary>Template names by instance name: the same few names come all run long, so each is stripped once.</summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> templateNames = new(StringComparer.Ordinal);

    /// <summary>Records an object the seagull hit, by its template name.</summary>
    public static void Collided(string name) => collisionList.Add(TemplateName(name));

    /// <summary>Records an actor that left the screen untouched, by its template name.</summary>
    public static void Evaded(string name) => evasionList.Add(TemplateName(name));

    private static string TemplateName(string name) => templateNames.GetOrAdd(name, static n => n.Replace(ObjectTemplate.CloneSuffix, ""));

    /// <summary>Sends the end-of-run batch, one hit per event, and starts the next run's tally.</summary>
    public static void SendEventsAtEndGame()
    {
        distanceFlown = (int)ScrGlobal.meters;
        GoogleAnalytics.logEvent("Partida", "Peixes", "Qtd", fishEaten);
        GoogleAnalytics.logEvent("Partida", "Distancia", "Metros", distanceFlown);
        GoogleAnalytics.logEvent("Partida", "Turbo", "Qtd", timesTurboMode);
        foreach (string entry in collisionList) GoogleAnalytics.logEvent("Partida", "Colisao", entry, 0);
        foreach (string entry in evasionList) GoogleAnalytics.logEvent("Partida", "Evasao", entry, 0);
        ResetAll();
    }

    public static void ResetAll()
    {
        distanceFlown = 0;
        fishEaten = 0;
        timesTurboMode = 0;
        collisionList.Clear();
        evasionList.Clear();
    }

    internal static void ResetStatics()
    {
        ResetAll();
        templateNames.Clear();
    }
}
