using Tolvane.Game.Flow;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Services;

namespace Tolvane.Game.Interface;

/// <summary>What the more-games button shows while no store page is configured: a word that more are coming.</summary>
public sealed class MoreGamesPanel : ServiceOverlay
{
    private readonly OverlayButton[] buttons = new OverlayButton[1];
    private readonly OverlayLabel[] labels = new OverlayLabel[1];

    public MoreGamesPanel() => OnOpened();

    public override string Name => "more games";

    public override Rect? Plate => new Rect(-270f, -110f, 540f, 220f);

    public override IReadOnlyList<OverlayButton> Buttons => buttons;

    public override IReadOnlyList<OverlayLabel> Labels => labels;

    /// <summary>The texts in the language of the moment it opens; laid out before, so the focus finds its button.</summary>
    protected override void OnOpened()
    {
        labels[0] = new OverlayLabel(GameTexts.Get(TextId.MoreGamesSoon), new Rect(-240f, -80f, 480f, 80f), 28f, TextAnchor.MiddleCenter, Heading: true);
        buttons[0] = new OverlayButton(GameTexts.Get(ScrGlobal.ID_XML.ButtonBack), new Rect(-90f, 30f, 180f, 50f));
    }

    protected override void OnButton(int index) => Close();
}
