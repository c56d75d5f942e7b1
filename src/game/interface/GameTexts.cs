using System.Globalization;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes.Text;
using Tolvane.Platform.Services;

namespace Tolvane.Game.Interface;

/// <summary>
/// The game's texts from the localized text document, in the current language. The document is
/// parsed once per process; each answer is kept, so lookups in every GUI pass allocate nothing.
/// </summary>
public static class GameTexts
{
    private static TextDocument? document;
    private static readonly Dictionary<(TextId, string), string> answers = new();
    private static readonly Dictionary<(ScrGlobal.ID_XML, string), string> labels = new();

    public static string Get(TextId id) => Answer(answers, id);

    /// <summary>Forgets the document and the answers, so the next lookup parses anew and logs to the runtime bound then.</summary>
    internal static void ResetStatics()
    {
        document = null;
        answers.Clear();
        labels.Clear();
    }

    /// <summary>One of the interface labels, for screens built in code rather than labelled at start.</summary>
    public static string Get(ScrGlobal.ID_XML id) => Answer(labels, id);

    private static string Answer<T>(Dictionary<(T, string), string> known, T id) where T : struct, Enum
    {
        string language = ScrGlobal.language;
        if (known.TryGetValue((id, language), out var text)) return text;
        document ??= new TextDocument(LocalizedText.Document, what => ScrGlobal.Runtime.Log.Write("GameTexts: " + what));
        text = document.Lookup(id.ToString(), language);
        known[(id, language)] = text;
        return text;
    }

    /// <summary>The largest level the settings show: the interface size's 150 %.</summary>
    private const int MostPercent = 150;

    private static readonly string[] percents = Enumerable.Range(0, MostPercent + 1).Select(p => p.ToString(CultureInfo.InvariantCulture) + "%").ToArray();

    /// <summary>A level from 0 to 150 as the settings show it, such as "80%".</summary>
    public static string Percent(int level) => percents[Math.Clamp(level, 0, MostPercent)];

    /// <summary>The services' texts, for <see cref="Platform.Services.ServicePanels.Texts"/>.</summary>
    public static string ForService(ServiceText id) => Get(id switch
    {
        ServiceText.BoardTitle => TextId.BoardTitle,
        ServiceText.BoardEmpty => TextId.BoardEmpty,
        ServiceText.BoardAchievements => TextId.BoardAchievements,
        ServiceText.BoardCloseHint => TextId.BoardCloseHint,
        ServiceText.AchievementUnlocked => TextId.AchievementUnlocked,
        ServiceText.AdvertHeadline => TextId.AdvertHeadline,
        ServiceText.AdvertBody => TextId.AdvertBody,
        ServiceText.BoardRecords => TextId.BoardRecords,
        ServiceText.BoardClose => TextId.BoardClose,
        ServiceText.BoardOnline => TextId.BoardOnline,
        _ => TextId.AdvertCloseHint,
    });
}
