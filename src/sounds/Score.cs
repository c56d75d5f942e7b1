namespace Tolvane.Sounds;

/// <summary>
/// Reads a line of music written as "pitch/steps" tokens, e.g. "E5/3 G5/1 -/4 | C6/8":
/// "-" is a rest and "|" only marks bars for the reader.
/// </summary>
internal static class Score
{
    public static List<Note> Parse(string text)
    {
        var notes = new List<Note>();
        int step = 0;
        foreach (string token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                continue;
            }
            int slash = token.IndexOf('/');
            if (slash < 1)
            {
                throw new FormatException($"Expected pitch/steps: {token}");
            }
            int steps = int.Parse(token.AsSpan(slash + 1), System.Globalization.CultureInfo.InvariantCulture);
            string pitch = token[..slash];
            if (pitch != "-")
            {
                notes.Add(new Note(step, steps, Pitch.Midi(pitch)));
            }
            step += steps;
        }
        return notes;
    }
}
