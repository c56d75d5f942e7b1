using Tolvane.Game.Interface;
using Tolvane.Platform.Services;
using Tolvane.Platform.Tweens;

namespace Tolvane.Game.Flow;

// The panels the director opens over the title and the paused game: the settings, from a button
// beside the title's sound and credits buttons and from a fifth button on the pause backdrop; and,
// while no store page is configured, the word that more games are coming. Both are overlays, so
// they take all input while open and the game beneath waits.
public sealed partial class ScrManager
{
    public ScrButton buttonSettings = null!;
    public ScrButton buttonSettingsPaused = null!;

    private SettingsPanel? settingsPanel;
    private MoreGamesPanel? moreGamesPanel;

    private void OpenSettings() => Runtime.Services.Overlays.Show(settingsPanel ??= new SettingsPanel(Runtime));

    /// <summary>The store page when the settings name a usable one; otherwise a panel, never a browser on a dead address.</summary>
    private void OpenMoreGames()
    {
        if (HasMoreGames(Runtime.Settings)) Runtime.Services.Browser.Open(Runtime.Settings.GetString(SettingsKeys.MoreGamesUrl));
        else Runtime.Services.Overlays.Show(moreGamesPanel ??= new MoreGamesPanel());
    }

    /// <summary>The settings name a usable store page of the studio's other games.</summary>
    public static bool HasMoreGames(Platform.Settings.SettingsStore settings) => WebAddress.TryParse(settings.GetString(SettingsKeys.MoreGamesUrl), out _);

    /// <summary>The panels and notices grow with the interface size the moment it changes.</summary>
    private void ApplyInterfaceSize() =>
        Runtime.Services.Overlays.InterfaceSize = GameSettings.InterfaceSize.Read(Runtime.Settings) / 100f;

    private void ShowSettingsButton(bool shown)
    {
        if (shown) buttonSettings.Show(EaseType.Linear, ShowTime, true);
        else buttonSettings.Hide(EaseType.Linear, HideTime);
        ShowDailyButton(shown);
    }
}
