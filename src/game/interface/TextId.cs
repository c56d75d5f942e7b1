/*
 * Callers pass a member instead of a raw id, as the settings panel does through GameTexts.Get. A
 * member's name doubles as the id, so renaming one means renaming its entry in the document too,
 * or the lookup finds no text. Some members give finished texts and others templates that the
 * caller fills with a value.
 */
namespace Tolvane.Game.Interface;

/// <summary>
/// The texts of the localized text document beyond the labels of <see cref="Flow.ScrGlobal.ID_XML"/>:
/// each member names a `string` of the document by its id.
/// </summary>
public enum TextId
{
    PausePlaque,
    CreditsLine1, CreditsLine2, CreditsLine3, CreditsLine4,
    AdvertHeadline, AdvertBody, AdvertCloseHint,
    BoardTitle, BoardEmpty, BoardAchievements, BoardCloseHint, AchievementUnlocked,
    HintHoldToFly, HintTapToFly,
    SettingsSound, SettingsSoundInBackground, SettingsAccessibility, SettingsFlap, SettingsHoldToFlap, SettingsTapToFlap,
    SettingsGameSpeed, SettingsScanButtons, SettingsAssistNote, SettingsSoundCaptions, CaptionShark, CaptionHorn, CaptionBite,
    SettingsFlapKey, SettingsFlapKeys, SettingsKeepFlapKeys, SettingsInterfaceSize, SettingsCalmMotion, RemapPress, RemapTaken, RemapDone, SettingsMusicVolume, SettingsEffectsVolume, SettingsFullscreen, SettingsLanguage, SettingsHint, SettingsGhost,
    /// <summary>
    /// The hint row uses this pair the other way round: its setting records that the hint is done,
    /// so 1 shows SettingsOff and 0 shows SettingsOn.
    /// </summary>
    SettingsOn, SettingsOff, LanguagePortuguese, LanguageEnglish,
    /// <summary>
    /// ControlsKeys is a template for what flaps. With the usual keys kept and F chosen, F fills
    /// ControlsFlapKeysOr and that result fills ControlsKeys; with them dropped, F fills it
    /// directly. ControlsKeysNoFlap is shown unformatted. The pad texts work alike.
    /// </summary>
    ControlsTitle, ControlsMouse, ControlsMouseTap, ControlsKeys, ControlsKeysNoFlap, ControlsFlapKeys, ControlsFlapKeysOr, ControlsPad, ControlsPadNoFlap, ControlsFlapButton, ControlsFlapButtonOr,
    MoreGamesSoon,
    QuitQuestion, QuitYes, QuitNo,
    NewBest,
    RecordsTitle, RecordsRuns, RecordsMeters, RecordsFish, RecordsTurboModes, RecordsHits, RecordsAirTime, RecordsBest,
    RecordsChart, RecordsEmpty, RecordsBack, RecordsWatchBest, ReplayWindowTitle, ReplayBadge, ReplayOverBadge, ReplayNoLongerSame, ReplayUnreadable, BoardRecords, BoardClose,
    BoardOnline, OnlineAllTime, OnlineWeek, OnlineToday, OnlineStanding, OnlineNotPlaced, OnlineEmpty, OnlineLoading, OnlineUnreachable, OnlineFlights, OnlineNoFlights, OnlineChecking, OnlineRefused, OnlineRename, OnlineRenameTitle, OnlineRenameHint, OnlineRenameSave, NameTooLong, NameEmpty, NameInvalid,
    ReasonTicketUnknown, ReasonTicketNotYours, ReasonTicketUsed, ReasonTicketExpired, ReasonSeedMismatch, ReasonVersionMismatch, ReasonTooLong, ReasonNotFresh, ReasonUnreadable, ReasonTooLarge, ReasonMismatch, ReasonTimeout, ReasonTokenInvalid, ReasonSubmissionUnknown, ReasonOther, ReasonCopied,
    DailyTitle, DailyTitleLocal, DailyRankedReady, DailyPracticeReady, DailyOffline, DailyFly, DailyPractice, DailyFlyUnranked, DailyBoard, DailyShare, DailyCopied, DailyCopyFailed, DailyYourAttempt, DailyLeader, DailyNoticeRanked, DailyNoticePractice, DailyNoticeUnranked,
    ShareDaily, ShareLocalDaily, ShareFish, ShareOneFish,
}
