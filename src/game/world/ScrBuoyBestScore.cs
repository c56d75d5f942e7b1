using Tolvane.Game.Flow;

namespace Tolvane.Game.World;

/// <summary>The buoy that stands in the scene from the start and shows the best distance, or goes when there is none.</summary>
public sealed class ScrBuoyBestScore : ScrBuoy
{
    protected override void OnStart()
    {
        int best = Runtime.Settings.GetInt(SettingsKeys.BestMeters);
        if (best == 0) Runtime.Destroy(SceneObject);
        SetText(best);
    }
}
