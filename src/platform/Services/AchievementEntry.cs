namespace Tolvane.Platform.Services;

/// <summary>One achievement as the service presents it to the player, in English and Portuguese.</summary>
public sealed record AchievementEntry(string Identifier, string TitleEn, string TitlePt, string DescriptionEn, string DescriptionPt)
{
    public string Title(bool portuguese) => portuguese ? TitlePt : TitleEn;

    public string Description(bool portuguese) => portuguese ? DescriptionPt : DescriptionEn;
}
