namespace Tolvane.Game.Flow;

/// <summary>
/// The assists the player chose in the settings (see <see cref="GameSettings.ApplyAssists"/>),
/// which hold for the whole process and outlive a fair run's fresh start. Replays of normal runs
/// carry them; a fair run never has them in its replay, and an assisted run is never ranked.
/// </summary>
public static class PlayerChoices
{
    /// <summary>The game's speed in percent.</summary>
    public static int gameSpeed = 100;

    /// <summary>The focus steps by itself through the buttons, and the flap presses the one it is on.</summary>
    public static bool scanButtons;

    /// <summary>A press of the flap starts flapping, the next stops it.</summary>
    public static bool tapToFlap;

    /// <summary>A run with an assist (slower, flapping without holding, or with the scanning focus): kept like any run, never submitted as ranked.</summary>
    public static bool IsAssisted => gameSpeed < 100 || tapToFlap || scanButtons;

    /// <summary>As a new process starts.</summary>
    internal static void ResetStatics()
    {
        gameSpeed = 100;
        scanButtons = false;
        tapToFlap = false;
    }
}
