using Tolvane.Platform.Services;

namespace Tolvane.Desktop;

/// <summary>What the window shows in place of the game when another game holds the data folder; its one button quits.</summary>
public sealed class FolderBusyPanel(Action quit) : QuestionPanel
{
    public override string Name => "folder busy";

    public override bool CanClose => false;

    protected override void OnOpened() => Ask(DataFolderLock.BusyMessage, ("OK", quit));

    public override void Back() => quit();
}
