using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services;
using Tolvane.Game.Services.Analytics;
using Tolvane.Platform.Core;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Game.World;

/// <summary>
/// The actor base: every spawned thing the seagull can meet. It scrolls left at its parallax
/// layer's share of the speed while the game is played or lost, and once it is a full view width
/// past the left edge it counts sharks towards OutOfReach, records an untouched obstacle, bonus or
/// sea creature as evaded, and removes itself.
/// Derived actors extend the creation and frame-update steps by overriding them and calling the
/// base; one that has its own start replaces the base start.
/// </summary>
public class ScrBonusEnemyBase : Component, IFrameUpdate, ILateFrameUpdate
{
    /// <summary>Parallax layer for the scroll speed; set per template (0 counts as 1).</summary>
    public int layer;

    protected ScrSoundManager? soundManager;
    private bool collided;

    protected override void OnCreate() =>
        soundManager = Runtime.Find(ObjectNames.SoundManager)?.GetComponent<ScrSoundManager>();

    protected override void OnStart() => collided = false;

    /// <summary>The message "Collided": the seagull touched this actor, so it will not count as evaded.</summary>
    public void Collided() => collided = true;

    public virtual void OnFrameUpdate()
    {
        if (ScrGlobal.stateGame is StateGame.Play or StateGame.Lose)
            SceneObject.Position -= ScrGlobal.GetSpeed(layer);
    }

    public void OnLateFrameUpdate()
    {
        if (MainView.ToViewport(Runtime, SceneObject.Position).X >= -1f) return;

        int objectLayer = SceneObject.Layer;
        if (objectLayer == ObjectLayers.Shark && ScrGlobal.CanSaveAchievement(ScrGlobal.ID_Achievement.OutOfReach))
        {
            ScrGlobal.OutOfSharkCount += 1;
            if (ScrGlobal.OutOfSharkCount == 3) ScrGameCenter.ReportProgress(ScrGlobal.ID_Achievement.OutOfReach);
        }
        if (ObjectLayers.IsRecorded(objectLayer) && !collided) AnalyticsFunctions.Evaded(SceneObject.Name);
        Runtime.Destroy(SceneObject);
    }

    protected void PlaySound(ScrGlobal.ID_SFX id) => soundManager?.PlayOneShot(id);
}
