/*
 * Plays each flight of GoldenFlight.All and saves its replay in the folder given as the only
 * argument; a flight that throws ends the program before the later ones.
 */
using Tolvane.Goldens;

// dotnet run --project tests/Tolvane.Goldens -- tests/Tolvane.Tests/Replays/Goldens
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: tolvane-goldens FOLDER   (records the golden replays into FOLDER)");
    return 2;
}
Directory.CreateDirectory(args[0]);
foreach (var flight in GoldenFlight.All)
{
    // Each flight gets a fresh data folder, so nothing saved carries over.
    var data = Directory.CreateTempSubdirectory("tolvane-goldens-");
    try
    {
        var replay = flight.Record(data.FullName);
        Tolvane.Game.Services.Replays.ReplayFile.Save(Path.Combine(args[0], flight.FileName), replay);
        Console.WriteLine($"{flight.FileName}: {replay.End}");
    }
    finally
    {
        data.Delete(recursive: true);
    }
}
return 0;
