/*
 * Prints a player's stored records once and hands back an exit code. Run resolves the folder,
 * reads the records and passes them to one of two writers, text or JSON. Both writers draw on the
 * same selection of recent runs, so the two forms list the same runs in the same order.
 */
using System.Globalization;
using System.Text.Json;
using Tolvane.Game.Services.Records;

namespace Tolvane.Desktop;

/// <summary>
/// <c>tolvane --stats</c>: the player's lifetime totals and last runs, as aligned text or as JSON,
/// read from the data folder without changing it.
/// </summary>
public static class StatsReport
{
    /// <summary>
    /// An upper limit: with 12 runs in History the report lists the 12th down to the 3rd, with 4 it
    /// lists all four.
    /// </summary>
    public const int ShownRuns = 10;

    /// <returns>0 with the report written; 2 with a message when the folder holds no readable records.</returns>
    public static int Run(Options options, TextWriter output, TextWriter error)
    {
        string folder = DataFolder.Resolve(options.DataFolder);
        RunRecords? records;
        try
        {
            records = RunRecords.Read(folder);
        }
        catch (FormatException e)
        {
            error.WriteLine($"tolvane: {e.Message}");
            return 2;
        }
        // Missing records and a count of zero end alike, so a report started here has at least one
        // run behind it.
        if (records is null || records.Runs == 0)
        {
            error.WriteLine($"tolvane: no records in {folder} yet: they begin with the first run played there");
            return 2;
        }
        if (options.Json) WriteJson(records, output);
        else WriteText(records, output);
        return 0;
    }

    /// <summary>The last runs shown, newest first.</summary>
    private static IEnumerable<RunRecord> LastRuns(RunRecords records) => records.History.Reverse().Take(ShownRuns);

    public static void WriteText(RunRecords r, TextWriter output)
    {
        // Keeps digits and dates the same whatever the system's language, so scripts can parse the
        // text.
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"runs: {r.Runs}"));
        output.WriteLine(string.Create(c, $"meters: {r.Meters} m"));
        output.WriteLine(string.Create(c, $"fish: {r.Fish}"));
        output.WriteLine(string.Create(c, $"turbo modes: {r.TurboModes}"));
        output.WriteLine(string.Create(c, $"hits: {r.Hits}"));
        output.WriteLine(string.Create(c, $"time in the air: {r.AirSeconds:0} s"));
        output.WriteLine(string.Create(c, $"best: {r.Best} m"));
        output.WriteLine();
        output.WriteLine("last runs, newest first:");
        // Widths match the rows below: 16 is the length of "yyyy-MM-dd HH:mm", and 8 is six digits
        // plus " m".
        output.WriteLine(string.Create(c, $"  {"date",-16}  {"meters",8}  {"fish",5}  {"turbo",5}  end"));
        foreach (var run in LastRuns(r))
            output.WriteLine(string.Create(c,
                $"  {run.Date:yyyy-MM-dd HH:mm}  {run.Meters,6} m  {run.Fish,5}  {run.TurboModes,5}  {RunRecords.EndName(run.End)}"));
    }

    public static void WriteJson(RunRecords r, TextWriter output)
    {
        using var stream = new MemoryStream();
        // Disposing the writer flushes its buffer, so this block must close before the stream is
        // turned into text.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            r.WriteTotals(w);
            w.WriteStartArray("lastRuns");
            foreach (var run in LastRuns(r)) RunRecords.WriteRun(w, run);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        output.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
    }
}
