using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;

namespace Tolvane.Game.Flow;

/// <summary>
/// The face of the results screen: this run's distance and the best one, and the invitation to
/// tap once the results screen takes a tap.
/// </summary>
public sealed class ResultsDisplay : Component, IFrameUpdate
{
    public TextMesh? distance;
    public TextMesh? best;
    public SceneObject? tapHint;

    /// <summary>Shown when the run went beyond the best stored before it.</summary>
    public SceneObject? newBest;

    private ScrLose? results;

    protected override void OnStart()
    {
        results = GetComponent<ScrLose>();
        int run = ScrLose.WholeMeters(ScrGlobal.meters);
        int stored = Runtime.Settings.GetInt(SettingsKeys.BestMeters);
        distance?.SetText(Meters(run));
        best?.SetText(Meters(Math.Max(run, stored)));
        tapHint?.SetActive(false);
        newBest?.SetActive(RunTally.IsNewBest(run));
    }

    public void OnFrameUpdate() => tapHint?.SetActive(results is { canTap: true });

    private static string Meters(int value) => Interface.NumberText.Meters(value);
}
