namespace Tolvane.Sounds;

/// <summary>Shape of an oscillator's cycle.</summary>
internal enum Wave
{
    Sine,
    Triangle,
    /// <summary>A square with rounded edges: fuller than a sine, far less harsh than a hard square.</summary>
    Square,
}
