namespace Tolvane.Sounds;

/// <summary>
/// Where every sound sits in the mix: its loudness as the player hears it, at the volume the
/// game plays it (momentary loudness in LUFS, see <see cref="Loudness"/>). The effects keep
/// close to one level, so none is lost and none startles; the tune sits well under them, since
/// it is always there; the jingle rises clearly over the tune it starts on. Tune here.
/// </summary>
internal static class MixLevels
{
    /// <summary>The level the effects are grouped around.</summary>
    public const double Effects = -22;

    public const double Tune = Effects - 8;
    public const double Jingle = Tune + 4;

    public const double Boat = Effects;
    public const double Buoy = Effects;
    public const double Button = Effects - 6;
    public const double CutScene = Effects + 2;
    public const double Fish = Effects;

    /// <summary>The reward of play: as loud as the rest, though it plays at half volume.</summary>
    public const double SeagullEating = Effects;

    /// <summary>Sounds on every flap: the quietest effect, yet above the tune.</summary>
    public const double SeagullFlying = Effects - 5;

    public const double SharkCollisionWater = Effects;
    public const double SharkEating = Effects + 1;

    /// <summary>The warning that matters most for play.</summary>
    public const double SharkShow = Effects + 2;

    public const double SharkJump = Effects;
    public const double RubberDuck = Effects;

    /// <summary>The bonk sounds on every fish and every hit.</summary>
    public const double Hit = Effects - 4;

    public const double HitLose = Effects + 1;

    /// <summary>Passing the old best: a reward like the others, at their middle level.</summary>
    public const double Flourish = Effects;
}
