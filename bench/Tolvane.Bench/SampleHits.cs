using System.Globalization;

namespace Tolvane.Bench;

/// <summary>Hit queries shaped exactly as the game sends them, for loading and testing the collector.</summary>
public static class SampleHits
{
    /// <summary>
    /// One event hit; <paramref name="seed"/> picks its random numbers, so different seeds give
    /// different queries. An empty label leaves the value out, as the game does.
    /// </summary>
    /// <paramref name="extra"/> is appended as it is, such as "&amp;tvver=1.2.0&amp;tvplat=linux-x64".
    public static string Event(string category, string action, string label, int value, int seed, long time = 1766650000,
        string account = "UA-1234-5", string host = "a+b%2fc", string screen = "1920x1080", string extra = "") =>
        Query(seed, time, account, host, screen,
            label.Length == 0 ? $"5({category}*{action})" : string.Create(CultureInfo.InvariantCulture, $"5({category}*{action}*{label})({value})")) + extra;

    /// <summary>A whole end-of-run batch: fish, distance, turbo, then each collision and each evasion, all sent in one second.</summary>
    public static List<string> Run(int fish, int meters, int turbo, IEnumerable<string> collisions, IEnumerable<string> evasions, int seed, long time,
        string screen = "1920x1080", string extra = "")
    {
        var batch = new List<string>
        {
            Event("Partida", "Peixes", "Qtd", fish, seed, time, screen: screen, extra: extra),
            Event("Partida", "Distancia", "Metros", meters, seed + 1, time, screen: screen, extra: extra),
            Event("Partida", "Turbo", "Qtd", turbo, seed + 2, time, screen: screen, extra: extra),
        };
        int n = seed + 3;
        batch.AddRange(collisions.Select(c => Event("Partida", "Colisao", c, 0, n++, time, screen: screen, extra: extra)));
        batch.AddRange(evasions.Select(e => Event("Partida", "Evasao", e, 0, n++, time, screen: screen, extra: extra)));
        return batch;
    }

    private static string Query(int seed, long time, string account, string host, string screen, string eventText)
    {
        int r1 = 10000000 + (int)((uint)(seed * 2654435761u) % 89999999u);
        int r2 = 1000000000 + (int)((uint)seed % 1000000000u);
        string cookie = string.Create(CultureInfo.InvariantCulture,
            $"__utma%3D{r1}.{r2}.{time}.{time}.{time}.2%3b%2b__utmz%3D{r1}.{time}2.2.2.utmcsr%3D(direct)%7Cutmccn%3D(direct)%7Cutmcmd%3D(none)%3b");
        return string.Create(CultureInfo.InvariantCulture,
            $"utmwv=4.6.5&utmn={r2}&utmhn={host}&utmcs=ISO-8859-1&utmsr={screen}&utmsc=24-bit&utmul=nl&utmje=0&utmfl=-&utmdt=InGameTolvane&utmhid={r2}&utmr=-&utmp=InGameTolvane&utmac={account}&utmcc={cookie}&utme={eventText}&utmt=event");
    }
}
