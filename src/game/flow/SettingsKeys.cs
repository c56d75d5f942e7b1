namespace Tolvane.Game.Flow;

/// <summary>
/// Every key the game keeps in the settings store. The strings are what players' stored settings
/// already hold: a key is never renamed. A new setting adds its key here.
/// </summary>
public static class SettingsKeys
{
    /// <summary>The mute flag: 1 muted, 0 sound on.</summary>
    public const string Sound = "Sound";

    /// <summary>The best distance, in whole meters.</summary>
    public const string BestMeters = "Meters";

    /// <summary>The interface language the splash found, "pt" or "en".</summary>
    public const string Language = "language";

    /// <summary>The interface language the player chose, "pt" or "en"; absent, the system's.</summary>
    public const string InterfaceLanguage = "InterfaceLanguage";

    /// <summary>Analytics hit addresses not sent yet.</summary>
    public const string CachedEvents = "CachedEvents";

    /// <summary>The web address of the studio's other games.</summary>
    public const string MoreGamesUrl = "moreGamesUrl";

    /// <summary>The online board's server.</summary>
    public const string ServerUrl = "ServerUrl";

    public const string AnalyticsHost = "AnalyticsHost";
    public const string AnalyticsAccount = "AnalyticsAccount";
    public const string AnalyticsSite = "AnalyticsSite";

    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";
    public const string SoundInBackground = "SoundInBackground";
    public const string TapToFlap = "TapToFlap";
    public const string GameSpeed = "GameSpeed";
    public const string ScanButtons = "ScanButtons";
    public const string FlapKey = "FlapKey";
    public const string FlapButton = "FlapButton";

    /// <summary>How the chosen flap key or button is called, to show it.</summary>
    public const string FlapName = "FlapName";

    public const string KeepFlapKeys = "KeepFlapKeys";
    public const string SoundCaptions = "SoundCaptions";
    public const string InterfaceSize = "InterfaceSize";
    public const string CalmMotion = "CalmMotion";
    public const string Fullscreen = "Fullscreen";
    public const string Ghost = "Ghost";
    public const string HintDone = "HintDone";

    /// <summary>An achievement's flag: its member name, then the auxiliary text.</summary>
    public static string Achievement(ScrGlobal.ID_Achievement id, string auxiliary = "") =>
        auxiliary.Length == 0 ? ScrGlobal.AchievementNames[(int)id] : ScrGlobal.AchievementNames[(int)id] + auxiliary;
}
