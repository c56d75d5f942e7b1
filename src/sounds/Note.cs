namespace Tolvane.Sounds;

/// <summary>A pitched note on a step grid: it starts at <see cref="Step"/> and lasts <see cref="Steps"/> steps.</summary>
internal readonly record struct Note(int Step, int Steps, int Midi)
{
    public double Hz => Pitch.Hz(Midi);
}
