using System.Text.Json;
using Tolvane.Desktop;
using Tolvane.Game.Services.Replays;

// Plays one replay, read from standard input, headless with the game's own code, and prints how
// it ended as one line of JSON. One process per replay: the game's state is process-wide.
// Exit 0 with the end, 2 with {"error": …} for bytes that are not a replay that plays.
using var input = Console.OpenStandardInput();
using var bytes = new MemoryStream();
input.CopyTo(bytes);
using var output = Console.OpenStandardOutput();
using var json = new Utf8JsonWriter(output);
json.WriteStartObject();
try
{
    var replay = ReplayFile.Decode(bytes.ToArray());
    var player = GameBoot.PlayHeadless(replay);
    json.WriteBoolean("matches", player.Matches);
    json.WriteNumber("distance", (int)player.End.Meters); // whole meters, as the board counts them
    json.WriteNumber("meters", player.End.Meters);
    json.WriteNumber("energy", player.End.Energy);
    json.WriteNumber("fish", player.End.Fish);
    json.WriteNumber("hits", player.End.Hits);
    json.WriteNumber("updates", player.End.Updates);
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
