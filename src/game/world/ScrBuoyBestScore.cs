namespace Tolvane.Game.World;

/// <summary>The buoy that stands in the scene from the start and shows the best distance, or goes when there is none.</summary>
public sealed class ScrBuoyBestScore : ScrBuoy
{
    /// <summary>Settings key of the best distance, written by the results screen.</summary>
    private const string BestKey = "Meters";

    protected override void OnStart()
    {
        int best = Runtime.Settings.GetInt(BestKey);
        if (best == 0) Runtime.Destroy(SceneObject);
        SetText(best);
    }
}
