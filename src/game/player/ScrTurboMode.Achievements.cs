using Tolvane.Game.Flow;
using Tolvane.Game.Services;
using ID_Achievement = Tolvane.Game.Flow.ScrGlobal.ID_Achievement;

namespace Tolvane.Game.Player;

/// <summary>The turbo-mode achievement rules, run once as each cut-scene starts.</summary>
public sealed partial class ScrTurboMode
{
    private const int CaseyRybackTurbos = 3;

    public void ReportAchievements()
    {
        Awards.Award(ID_Achievement.FlightOfFury);

        // Increments go out every time, also once complete: they neither read nor write the stored flags.
        ScrGameCenter.ReportProgress(ID_Achievement.TrueJustice, 20d);
        ScrGameCenter.ReportProgress(ID_Achievement.DrivenToKrill, 10d);
        ScrGameCenter.ReportProgress(ID_Achievement.OutForJustice, 5d);
        ScrGameCenter.ReportProgress(ID_Achievement.AikidoMaster, 2d);

        if (!ScrGlobal.CanSaveAchievement(ID_Achievement.CaseyRyback)) return;
        ScrGlobal.modeTurbeCount += 1;
        if (ScrGlobal.modeTurbeCount == CaseyRybackTurbos) ScrGameCenter.ReportProgress(ID_Achievement.CaseyRyback);
    }
}
