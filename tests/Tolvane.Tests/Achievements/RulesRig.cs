using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Player;
using Tolvane.Game.Services;
using Tolvane.Platform.Core;
using Tolvane.Platform.Physics;
using Tolvane.Tests.Player;
using Tolvane.Tests.Services;
using ID_Achievement = Tolvane.Game.Flow.ScrGlobal.ID_Achievement;

namespace Tolvane.Tests.Achievements;

/// <summary>
/// The seagull on stage with a signed-in gaming service that never confirms, so every report the
/// rules make is seen and no flag is stored unless a test stores it.
/// </summary>
internal sealed class RulesRig
{
    public RulesRig()
    {
        Player = new PlayerRig();
        Service = new FakeSocialGamingService(Runtime.Services.Answers) { IsSignedIn = true, ReportsSucceed = false };
        Runtime.Services.SocialGaming = Service;
    }

    public PlayerRig Player { get; }
    public FakeSocialGamingService Service { get; }
    public Runtime Runtime => Player.Runtime;
    public ScrSeagull Seagull => Player.Seagull;

    public int Reports(ID_Achievement id) => Service.ProgressReports.Count(r => r.Id == "grp." + id);

    /// <summary>The achievements reported so far, in order, once each.</summary>
    public IEnumerable<ID_Achievement> Reported =>
        Service.ProgressReports.Select(r => Enum.Parse<ID_Achievement>(r.Id["grp.".Length..])).Distinct();

    public void ForgetReports() => Service.ProgressReports.Clear();

    /// <summary>A results screen comes up for the run that just ended, as the director spawns it.</summary>
    public void ResultsScreen(float distance)
    {
        ScrGlobal.meters = distance;
        var screen = Runtime.CreateObject("Lose(Clone)");
        screen.AddComponent<ScrLose>();
        Runtime.RunFrame(1f / 60f);
        Runtime.Destroy(screen);
    }

    /// <summary>Something the bird touches, far from it, handed straight to its contact rules.</summary>
    public void Touch(int layer, string name)
    {
        var o = Runtime.CreateObject(name);
        o.Layer = layer;
        o.Position = new Vector3(0f, 50f, 0f);
        Seagull.Collided(o.AddComponent(new BoxCollider { IsTrigger = true }));
    }
}
