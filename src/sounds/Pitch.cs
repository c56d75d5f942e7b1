namespace Tolvane.Sounds;

/// <summary>Note names ("C4", "F#3", "Bb5") to MIDI numbers and frequencies (A4 = 440 Hz).</summary>
internal static class Pitch
{
    private const string Letters = "C D EF G A B";

    public static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Hz(string name) => Hz(Midi(name));

    public static int Midi(string name)
    {
        int pitchClass = PitchClass(name, out int length);
        int octave = int.Parse(name.AsSpan(length), System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + pitchClass;
    }

    /// <summary>Pitch class (0 = C) of the letter and accidental at the start of <paramref name="name"/>.</summary>
    public static int PitchClass(string name, out int length)
    {
        int pitchClass = Letters.IndexOf(name[0]);
        if (pitchClass < 0)
        {
            throw new FormatException($"Not a note name: {name}");
        }
        length = 1;
        if (name.Length > 1 && name[1] is '#' or 'b')
        {
            pitchClass += name[1] == '#' ? 1 : -1;
            length = 2;
        }
        return (pitchClass + 12) % 12;
    }
}
