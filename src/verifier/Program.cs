using System.Text.Json;
using Tolvane.Game.Services.Replays;

// Plays one replay, read from standard input, headless with the game's own code, and prints how
// it ended as one line of JSON. One process per replay: the game's state is process-wide.
// Exit 0 with the verdict, 2 with {"error": …} for bytes that are not a replay that plays.
using var output = Console.OpenStandardOutput();
using var json = new Utf8JsonWriter(output);
json.WriteStartObject();
try
{
    using var input = Console.OpenStandardInput();
    var verdict = ReplayCheck.Play(ReplayFile.Read(input));
    json.WriteBoolean("matches", verdict.Matches);
    json.WriteString("kind", verdict.Kind.ToString());
    json.WriteBoolean("fresh", verdict.Fresh);
    json.WriteNumber("seed", verdict.Seed);
    json.WriteNumber("simVersion", verdict.SimulationVersion);
    json.WriteNumber("distance", (int)verdict.Replayed.Meters); // whole meters, as the board counts them
    json.WriteNumber("fish", verdict.Replayed.Fish);
    if (verdict.PartedAt is { } parted) json.WriteNumber("partedAt", parted);
    json.WriteEndObject();
    return 0;
}
catch (FormatException e)
{
    json.WriteString("error", e.Message);
    json.WriteEndObject();
    return 2;
}
finally
{
    json.Flush();
}
