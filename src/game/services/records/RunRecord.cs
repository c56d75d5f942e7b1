namespace Tolvane.Game.Services.Records;

/// <summary>How a run ended: the bird fell into the sea, the shark caught it, or its energy ran out.</summary>
public enum RunEnd { Sea, Shark, Energy }

/// <summary>One finished run as the history keeps it; the date is local time. An assisted run was flown slower or without holding.</summary>
public readonly record struct RunRecord(DateTime Date, int Meters, int Fish, int TurboModes, RunEnd End, bool Assisted = false);

/// <summary>What a run adds to the lifetime totals beyond its history line.</summary>
public readonly record struct RunOutcome(RunRecord Run, int Hits, double AirSeconds);
