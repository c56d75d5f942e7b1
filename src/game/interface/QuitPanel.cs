using Tolvane.Platform.Services;

namespace Tolvane.Game.Interface;

/// <summary>
/// "Quit Tolvane?" with Yes and No, over the title. Yes quits as closing the window does; No, Esc
/// or B closes the panel. The focus starts on No, so a stray confirm keeps the game.
/// </summary>
public sealed class QuitPanel(Action quit) : QuestionOverlay
{
    private const int Yes = 0;

    public override string Name => "quit";

    protected override int DefaultButton => 1;

    protected override void OnOpened() =>
        Ask(GameTexts.Get(TextId.QuitQuestion), GameTexts.Get(TextId.QuitYes), GameTexts.Get(TextId.QuitNo));

    protected override void OnButton(int index)
    {
        Close();
        if (index == Yes) quit();
    }
}
