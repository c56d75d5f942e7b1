using Tolvane.Game.Flow;

namespace Tolvane.Game.Services;

/// <summary>Awards made on the spot, where the event is seen.</summary>
public static class Awards
{
    /// <summary>Reports an achievement whose flag is not stored yet; the flag itself is stored once the service confirms.</summary>
    public static void Award(ScrGlobal.ID_Achievement id)
    {
        if (ScrGlobal.CanSaveAchievement(id)) ScrGameCenter.ReportProgress(id);
    }
}
