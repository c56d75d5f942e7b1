using Tolvane.Game.Flow;
using Tolvane.Platform.Services;

namespace Tolvane.Game.Interface;

/// <summary>What the more-games button shows while no store page is configured: a word that more are coming.</summary>
public sealed class MoreGamesPanel : QuestionPanel
{
    public MoreGamesPanel() => OnOpened();

    public override string Name => "more games";

    /// <summary>The texts in the language of the moment it opens; set before, so the focus finds its button.</summary>
    protected override void OnOpened() => Ask(GameTexts.Get(TextId.MoreGamesSoon), (GameTexts.Get(ScrGlobal.ID_XML.ButtonBack), Close));
}
