namespace Tolvane.Platform.Services;

/// <summary>The texts the services' screens and notices show; the game supplies them in its language.</summary>
public enum ServiceText
{
    BoardTitle, BoardEmpty, BoardAchievements, BoardCloseHint, AchievementUnlocked,
    AdvertHeadline, AdvertBody, AdvertCloseHint,
    BoardRecords, BoardClose, BoardOnline,
}
