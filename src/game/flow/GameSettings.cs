using Tolvane.Platform.Diagnostics;
using Tolvane.Platform.Settings;

namespace Tolvane.Game.Flow;

/// <summary>An integer the player sets, stored under its own key: from Min to Max in steps of Step.</summary>
public sealed record IntSetting(string Key, int Min, int Max, int Step, int Default)
{
    public bool Allows(int value) => value >= Min && value <= Max && (value - Min) % Step == 0;

    /// <summary>The stored value when it is one this setting allows, else the default.</summary>
    public int Read(SettingsStore store)
    {
        int value = store.GetInt(Key, int.MinValue);
        return Allows(value) ? value : Default;
    }

    /// <summary>The next allowed value up (or down), held at the ends.</summary>
    public int Stepped(int value, int direction) => Math.Clamp(value + Math.Sign(direction) * Step, Min, Max);
}

/// <summary>
/// The settings of the settings panel, each under its own key in the settings store and applied
/// at once by whoever uses it. A stored value of the wrong type or out of range counts as the
/// default; <see cref="Check"/> reports each such value once, at start-up.
/// </summary>
public static class GameSettings
{
    public static readonly IntSetting MusicVolume = new(SettingsKeys.MusicVolume, 0, 100, 10, 100);
    public static readonly IntSetting EffectsVolume = new(SettingsKeys.EffectsVolume, 0, 100, 10, 100);

    /// <summary>1: the music plays on while the window is in the background; 0, the default, fades it out there.</summary>
    public static readonly IntSetting SoundInBackground = new(SettingsKeys.SoundInBackground, 0, 1, 1, 0);

    /// <summary>Decibels a volume step of 10 % takes off: 100 % is the mix as made, 10 % is 36 dB under it.</summary>
    public const float DecibelsPerStep = 4f;

    /// <summary>
    /// The amplitude a volume of <paramref name="percent"/> plays at: the steps are even in
    /// loudness (0 dB down to −36 dB at 10 %), and 0 % is silent.
    /// </summary>
    public static float VolumeGain(int percent) =>
        percent <= 0 ? 0f : Platform.Mathematics.PortableMath.Exp(-(100 - Math.Min(percent, 100)) / 10f * DecibelsPerStep / 20f * Ln10);

    private const float Ln10 = 2.30258509f;

    /// <summary>1: a press of the flap starts flapping and the next stops it; 0, the default: hold to flap.</summary>
    public static readonly IntSetting TapToFlap = new(SettingsKeys.TapToFlap, 0, 1, 1, 0);

    /// <summary>How fast the game runs, in percent: fewer of its fixed updates a second, each the same.</summary>
    public static readonly IntSetting GameSpeed = new(SettingsKeys.GameSpeed, 50, 100, 10, 100);

    /// <summary>1: the focus steps by itself through the buttons, and the flap presses the one it is on.</summary>
    public static readonly IntSetting ScanButtons = new(SettingsKeys.ScanButtons, 0, 1, 1, 0);

    /// <summary>
    /// Puts the assists that change what a run is into the game's state, where runs and their
    /// replays read them: at start-up and whenever the player changes one.
    /// </summary>
    public static void ApplyAssists(SettingsStore store)
    {
        PlayerChoices.gameSpeed = GameSpeed.Read(store);
        PlayerChoices.scanButtons = ScanButtons.Read(store) == 1;
        PlayerChoices.tapToFlap = TapToFlap.Read(store) == 1;
    }

    /// <summary>A key of the player's that flaps too: its device code, 0 for none.</summary>
    public static readonly IntSetting FlapKey = new(SettingsKeys.FlapKey, 0, 255, 1, 0);

    /// <summary>A pad button of the player's that flaps too: its device code, 0 for none.</summary>
    public static readonly IntSetting FlapButton = new(SettingsKeys.FlapButton, 0, int.MaxValue, 1, 0);

    /// <summary>1, the default: Space, Up and A still flap beside the chosen one; 0: only the chosen one does.</summary>
    public static readonly IntSetting KeepFlapKeys = new(SettingsKeys.KeepFlapKeys, 0, 1, 1, 1);

    /// <summary>Space, Up and A flap: when the player keeps them, and always while no key or button of the player's own does.</summary>
    public static bool FlapKeysKept(SettingsStore store) =>
        KeepFlapKeys.Read(store) == 1 || (FlapKey.Read(store) == 0 && FlapButton.Read(store) == 0);

    /// <summary>The name of the player's own flap key or pad button as the settings show it, or "" for none.</summary>
    public static string ChosenFlapName(SettingsStore store) =>
        FlapKey.Read(store) != 0 || FlapButton.Read(store) != 0 ? store.GetString(SettingsKeys.FlapName) : "";

    /// <summary>1: the sounds that warn of what is not yet on screen show a caption.</summary>
    public static readonly IntSetting SoundCaptions = new(SettingsKeys.SoundCaptions, 0, 1, 1, 0);

    /// <summary>1: the backdrop, the sea and the clouds are drawn still, and nothing sweeps across the screen; the world moves on as ever.</summary>
    public static readonly IntSetting CalmMotion = new(SettingsKeys.CalmMotion, 0, 1, 1, 0);

    /// <summary>How large the HUD, the panels and the notices are drawn, in percent.</summary>
    public static readonly IntSetting InterfaceSize = new(SettingsKeys.InterfaceSize, 100, 150, 25, 100);

    /// <summary>1: borderless fullscreen, as F11 gives it.</summary>
    public static readonly IntSetting Fullscreen = new(SettingsKeys.Fullscreen, 0, 1, 1, 0);

    /// <summary>1: the ghost of the best flight flies along.</summary>
    public static readonly IntSetting Ghost = new(SettingsKeys.Ghost, 0, 1, 1, 1);

    /// <summary>1: the player has once flown far enough, and the first-run hint no longer shows.</summary>
    public static readonly IntSetting HintDone = new(SettingsKeys.HintDone, 0, 1, 1, 0);

    public static readonly string[] Languages = ["pt", "en"];

    public static readonly IntSetting[] Integers = [MusicVolume, EffectsVolume, SoundInBackground, Fullscreen, Ghost, HintDone, TapToFlap, GameSpeed, ScanButtons, SoundCaptions, FlapKey, FlapButton, KeepFlapKeys, InterfaceSize, CalmMotion];

    /// <summary>The chosen language, or null when none (or an unknown one) is stored.</summary>
    public static string? ChosenLanguage(SettingsStore store)
    {
        string language = store.GetString(SettingsKeys.InterfaceLanguage);
        return Array.IndexOf(Languages, language) >= 0 ? language : null;
    }

    /// <summary>One log line for each stored value that the game cannot use and replaces with its default.</summary>
    public static void Check(SettingsStore store, DebugLog log)
    {
        foreach (var s in Integers)
        {
            if (!store.HasKey(s.Key) || s.Allows(store.GetInt(s.Key, int.MinValue))) continue;
            log.Write($"settings: \"{s.Key}\" holds no value from {s.Min} to {s.Max} in steps of {s.Step}; using {s.Default}");
        }
        if (store.HasKey(SettingsKeys.InterfaceLanguage) && ChosenLanguage(store) is null)
            log.Write($"settings: \"{SettingsKeys.InterfaceLanguage}\" holds no language the game speaks (pt, en); using the system's");
    }
}
