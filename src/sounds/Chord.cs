namespace Tolvane.Sounds;

/// <summary>A chord named like "C", "Am" or "G7", whose tones are counted upwards by degree.</summary>
internal readonly record struct Chord(int PitchClass, int[] Intervals)
{
    private static readonly int[] Major = [0, 4, 7];
    private static readonly int[] Minor = [0, 3, 7];
    private static readonly int[] Dominant = [0, 4, 7, 10];

    public static Chord Parse(string name)
    {
        int pitchClass = Pitch.PitchClass(name, out int length);
        int[] intervals = name[length..] switch
        {
            "" => Major,
            "m" => Minor,
            "7" => Dominant,
            var quality => throw new FormatException($"Unknown chord quality: {quality}"),
        };
        return new Chord(pitchClass, intervals);
    }

    /// <summary>
    /// MIDI number of chord tone <paramref name="degree"/> (0 = root, 1 = next tone up, ...),
    /// with the root placed in the octave that starts at <paramref name="lowest"/>.
    /// </summary>
    public int Tone(int degree, int lowest)
    {
        int root = lowest + (PitchClass - lowest % 12 + 12) % 12;
        return root + Intervals[degree % Intervals.Length] + 12 * (degree / Intervals.Length);
    }
}
