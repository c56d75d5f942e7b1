using Tolvane.Platform.Services;

namespace Tolvane.Game.Interface;

/// <summary>
/// "Quit Tolvane?" with Yes and No, over the title. Yes quits as closing the window does; No, Esc
/// or B closes the panel. The focus starts on No, so a stray confirm keeps the game.
/// </summary>
public sealed class QuitPanel(Action quit) : QuestionPanel
{
    public override string Name => "quit";

    protected override int DefaultButton => 1;

    protected override void OnOpened() =>
        Ask(GameTexts.Get(TextId.QuitQuestion), (GameTexts.Get(TextId.QuitYes), Quit), (GameTexts.Get(TextId.QuitNo), Close));

    private void Quit()
    {
        Close();
        quit();
    }
}
