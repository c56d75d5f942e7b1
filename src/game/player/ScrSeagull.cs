using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.World;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Physics;
using ID_Achievement = Tolvane.Game.Flow.ScrGlobal.ID_Achievement;
using ID_SFX = Tolvane.Game.Flow.ScrGlobal.ID_SFX;
using LastCollision = Tolvane.Game.Flow.ScrGlobal.LastCollision;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Game.Player;

/// <summary>
/// The player. The bird keeps its place on screen while the world scrolls past; holding "Fire1"
/// flaps it upwards at an energy cost, letting go lets it glide down. It is held below the ceiling
/// and keeps the distance counters of the run. It applies the rules of everything it touches, and
/// at full energy turns into the fighter of turbo mode.
/// </summary>
public sealed partial class ScrSeagull : Component, IPhysicsStep, IFrameUpdate, ILateFrameUpdate, ICollided
{
    public enum StateTurboMode { IN = 0, OUT = 1, NONE = 2 }

    /// <summary>Meters counted for every world unit the world scrolls past the bird.</summary>
    public const float MetersPerUnit = 4f;
    private const float UpperHalf = 0.55f;
    private const int ResultsSprite = 8;
    private const float TurboPlaceX = 0.6f;
    private const float FlyingPlaceX = 0.2f;
    private const float PlaceSmoothTime = 0.5f;
    private const float ObstacleCost = 20f;
    /// <summary>Volume scale of the eating sound.</summary>
    public const float EatingVolume = 0.5f;
    private static readonly Vector3 duckBounce = new(0f, 1.5f, 0f);

    internal AnimatedSprite sprite = null!;
    internal float oldPositionY;
    internal ScrSoundManager? soundManager;
    internal bool isPlayingSFX;
    public ObjectTemplate? cutScene;
    public ObjectTemplate? star;
    internal SceneObject? pivotStar;
    internal bool isFighter;
    internal Vector3 oldVelocity;
    internal StateTurboMode stateTurboModeNow;
    internal float velSmoothModeTurbo;
    internal readonly List<float> metersEatFish = new();
    internal float timeNearCollisionBuoy;
    internal SceneObject? cutSceneTemp;

    // Found once: the frame loop looks nothing up, so it allocates nothing.
    private Rigidbody body = null!;
    private Camera? mainCamera;
    private SpriteClip? flying;
    private SpriteClip? fighter;
    private SpriteClip? feathers;
    private AnimatedSprite? head;
    private SpriteClip? headClip;
    private SpriteClip? eating;

    protected override void OnCreate()
    {
        sprite = GetComponent<AnimatedSprite>()!;
        soundManager = Runtime.Find(ObjectNames.SoundManager)?.GetComponent<ScrSoundManager>();
        pivotStar = SceneObject.FindChild(ObjectNames.PivotStar);
        stateTurboModeNow = StateTurboMode.NONE;
        body = GetComponent<Rigidbody>()!;
        mainCamera = Runtime.Cameras.Main;
        flying = sprite.GetClipByName("Flying");
        fighter = sprite.GetClipByName("Fighter");
        feathers = sprite.GetClipByName("Penas");
        head = SceneObject.FindChild(ObjectNames.Head)?.GetComponent<AnimatedSprite>();
        headClip = head?.GetClipByName("Head");
        eating = head?.GetClipByName("Eating");
    }

    public void OnPhysicsStep()
    {
        if (ScrGlobal.stateGame != StateGame.Play || ScrGlobal.GetEnergy <= 0f || mainCamera is null) return;
        if (Runtime.Input.GetButton("Fire1")) Flap(mainCamera);
        else HoldGlidePose();
        KeepBelowCeiling(mainCamera);
    }

    public void OnFrameUpdate()
    {
        if (ScrGlobal.stateGame != StateGame.Play) return;
        ScrGlobal.IncrementSpeed();
        float d = MetersPerUnit * ScrGlobal.GetSpeed();
        ScrGlobal.meters += d;
        if (!ScrGlobal.isTurboMode) ScrGlobal.metersLastCollided += d;

        if (mainCamera is not null) CountScreenHalf(mainCamera, d);

        int energy = (int)ScrGlobal.GetEnergy;
        if (energy >= 100 && !cutSceneTemp.IsLive()) TurboModeStart();
        else if (energy > 24) ScrGlobal.metersEnergyLess25 = 0f;
        else ScrGlobal.metersEnergyLess25 += d;

        ModeTurbo();
        ReportAchievements();
    }

    public void OnLateFrameUpdate()
    {
        if (ScrGlobal.stateGame == StateGame.Lose && ScrGlobal.lastCollision != LastCollision.Shark)
        {
            sprite.SpriteId = ResultsSprite;
            sprite.Pause();
        }
        if (head is not null && !head.IsPlaying) head.Play(headClip);
    }

    /// <summary>Freezes the bird as a pause begins (<c>PauseIn</c>) and lets it go on as it ends (<c>PauseOut</c>).</summary>
    public void Pause()
    {
        if (ScrGlobal.stateGame == StateGame.PauseIn)
        {
            oldVelocity = body.Velocity;
            body.UseGravity = false;
            body.Velocity = Vector3.Zero;
        }
        else if (ScrGlobal.stateGame == StateGame.PauseOut)
        {
            body.Velocity = oldVelocity;
            body.UseGravity = true;
        }
    }

    // ---- turbo mode -------------------------------------------------------------------------------

    /// <summary>Energy is full: the bird hangs still as a fighter while the cut-scene plays.</summary>
    public void TurboModeStart()
    {
        head?.SceneObject.SetActive(false);
        body.Velocity = Vector3.Zero;
        body.UseGravity = false;
        sprite.Resume();
        sprite.Play(fighter);
        if (cutScene is not null) cutSceneTemp = Runtime.Spawn(cutScene);
        ScrGlobal.stateGame = StateGame.TurboModeIn;
        isFighter = true;
        stateTurboModeNow = StateTurboMode.IN;
        ScrGlobal.isTurboMode = true;
    }

    /// <summary>Glides the bird forward to its turbo place, or back to its usual one after the flight.</summary>
    public void ModeTurbo()
    {
        if (stateTurboModeNow == StateTurboMode.NONE || mainCamera is null) return;
        float target = stateTurboModeNow == StateTurboMode.IN ? TurboPlaceX : FlyingPlaceX;
        float targetX = mainCamera.ViewportToWorldPoint(new Vector3(target, 0f, 0f)).X;
        var p = SceneObject.Position;
        float x = SmoothDamp.Step(p.X, targetX, ref velSmoothModeTurbo, PlaceSmoothTime, Time.FrameTime);
        SceneObject.Position = new Vector3(x, p.Y, p.Z);
        if (velSmoothModeTurbo == 0f) stateTurboModeNow = StateTurboMode.NONE;
    }

    /// <summary>The drain is over: back to the bird, at the speed from before the flight.</summary>
    public void TurboModeFinish()
    {
        head?.SceneObject.SetActive(true);
        sprite.Stop();
        sprite.Play(flying);
        ScrGlobal.SetSpeed = ScrGlobal.oldSpeed;
        isFighter = false;
        stateTurboModeNow = StateTurboMode.OUT;
        ScrGlobal.isTurboMode = false;
        ScrGlobal.simonBallisterCount = 0;
    }

    // ---- contacts -----------------------------------------------------------------------------------

    /// <summary>The message "Collided" from a trigger volume of the bird: what it touched decides what happens.</summary>
    public void Collided(Collider other)
    {
        if (ScrGlobal.GetEnergy <= 0f) return;
        var touched = other.SceneObject;
        int layer = touched.Layer;
        string name = touched.Name;

        if (layer == ObjectLayers.Sea)
        {
            ScrGlobal.SetEnergy = 0f;
            ScrGlobal.lastCollision = LastCollision.Sea;
            ScrGlobal.metersLastCollided = 0f;
        }
        if (isFighter)
        {
            AwardPassingThrough(layer, name);
            return;
        }

        bool near = ObjectNames.IsNearMiss(name);
        if (ObjectLayers.IsRecorded(layer) && !near)
        {
            // The touched actor will not count as evaded; the sea is no actor.
            if (layer != ObjectLayers.Sea) touched.Send<ScrBonusEnemyBase, int>(0, static (actor, _) => actor.Collided());
            AnalyticsFunctions.Collided(name);
        }
        if (ScrGlobal.stateGame != StateGame.Play) return;

        switch (layer)
        {
            case ObjectLayers.Fish:
                EatFish(touched);
                break;
            case ObjectLayers.Obstacle when near:
                PassClose(touched);
                break;
            case ObjectLayers.Obstacle:
                HitObstacle(touched);
                break;
            case ObjectLayers.Shark:
                CaughtByShark();
                break;
            case ObjectLayers.Duck:
                BounceOnDuck(touched);
                break;
        }
    }

    /// <summary>As a fighter the bird goes through everything; only feats are reported.</summary>
    private static void AwardPassingThrough(int layer, string name)
    {
        if (layer == ObjectLayers.Sea) Awards.Award(ID_Achievement.SpecialFail);
        else if (layer == ObjectLayers.Obstacle && name == ObjectNames.BoatClone) Awards.Award(ID_Achievement.ExitWounds);
        else if (layer == ObjectLayers.Obstacle && name == ObjectNames.BirdEnemyClone)
        {
            ScrGlobal.simonBallisterCount += 1;
            if (ScrGlobal.simonBallisterCount >= 6) Awards.Award(ID_Achievement.SimonBallister);
        }
        else if (layer == ObjectLayers.Shark) Awards.Award(ID_Achievement.PistolWhipped);
    }

    private void EatFish(SceneObject fish)
    {
        ScrGlobal.ChangeEnergy = fish.Name == ObjectNames.FishGold ? 0.7f : 0.5f;
        metersEatFish.Add(ScrGlobal.meters);
        AnalyticsFunctions.fishEaten += 1;
        RunTally.fish += 1;
        if (!ScrGlobal.stadeMute) soundManager?.PlayOneShot(ID_SFX.SeagullEating, EatingVolume);
        Runtime.Destroy(fish);
        if (head is null) return;
        head.Resume();
        if (!head.IsPlaying) head.Play(eating);
    }

    /// <summary>A near-miss volume counts once: it leaves the contact layers.</summary>
    private void PassClose(SceneObject volume)
    {
        switch (volume.Name)
        {
            case ObjectNames.BoatNear:
                ScrGlobal.hellohumansCount += 1;
                break;
            case ObjectNames.BirdEnemyNear:
                ScrGlobal.maximumConvictionnsCount += 1;
                break;
            case ObjectNames.NearBuoy:
                timeNearCollisionBuoy = Time.TimeSinceStart;
                break;
        }
        volume.Layer = ObjectLayers.None;
    }

    /// <summary>An obstacle costs once: it leaves the contact layers before anything else.</summary>
    private void HitObstacle(SceneObject obstacle)
    {
        obstacle.Layer = ObjectLayers.None;
        RunTally.hits += 1;
        ScrGlobal.ChangeEnergy = -ObstacleCost;
        ScrGlobal.SetSpeed = ScrGlobal.CurrentSpeed * 0.5f;
        ShowStar();
        switch (obstacle.Name)
        {
            case ObjectNames.BirdEnemyClone:
                RecordHit(LastCollision.BirdEnemy);
                ScrGlobal.badNeighborhoodCount += 1;
                ScrGlobal.birdEnemyCollidedCount += 1;
                ScrGlobal.maximumConvictionnsCount = 0;
                break;
            case ObjectNames.BuoyClone:
                RecordHit(LastCollision.Buoy);
                ScrGlobal.ringTheBellCount += 1;
                timeNearCollisionBuoy = 0f;
                break;
            case ObjectNames.BoatClone:
                RecordHit(LastCollision.Boat);
                ScrGlobal.hellohumansCount = 0;
                break;
        }
    }

    private static void RecordHit(LastCollision kind)
    {
        ScrGlobal.lastCollision = kind;
        ScrGlobal.metersLastCollided = 0f;
    }

    /// <summary>Stars over the head, riding along with the bird.</summary>
    private void ShowStar()
    {
        if (star is null || pivotStar is null) return;
        var effect = Runtime.Spawn(star, SceneObject);
        effect.Position = pivotStar.Position;
        effect.EulerAngles = pivotStar.EulerAngles;
    }

    /// <summary>The shark ends the run: feathers fly and the bird sinks slowly.</summary>
    private void CaughtByShark()
    {
        ScrGlobal.ChangeEnergy = -100f;
        ScrGlobal.lastCollision = LastCollision.Shark;
        soundManager?.PlayOneShot(ID_SFX.SharkEating);
        sprite.Resume();
        if (feathers is not null) sprite.PlayFromFrame(feathers, 1);
        head?.SceneObject.SetActive(false);
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, -0.2f, 0f);
        ScrGlobal.metersLastCollided = 0f;
        Awards.Award(ID_Achievement.BellyOfTheBeast);
    }

    /// <summary>The duck keeps its layer, so every new touch bounces the bird again.</summary>
    private void BounceOnDuck(SceneObject duck)
    {
        body.AddVelocityChange(duckBounce);
        ScrGlobal.SetSpeed = ScrGlobal.CurrentSpeed * 1.5f;
        duck.GetComponent<AnimatedSprite>()?.Resume();
        soundManager?.PlayOneShot(ID_SFX.RubberDuck);
        Awards.Award(ID_Achievement.Quack);
    }

    // ---- flight ----------------------------------------------------------------------------------

    private void Flap(Camera camera)
    {
        // The top tenth is the pause button's: a press there is no flap. Keys and the pad flap anywhere.
        if (!Runtime.Input.Fire1HeldByKeys && camera.ScreenToViewportPoint(new Vector3(Runtime.Input.PointerPosition, 0f)).Y >= FlapRule.Ceiling) return;
        // Each step adds lift only while the bird climbs slower than the limit, so a held button climbs steadily.
        if (FlapRule.Lifts(body.Velocity.Y))
        {
            body.AddVelocityChange(new Vector3(0f, FlapRule.Lift, 0f));
            ScrGlobal.lastCollision = LastCollision.None;
        }
        sprite.Resume();
        if (!isFighter) ScrGlobal.ChangeEnergy = -FlapRule.Cost(Time.FrameTime);
        PlayWingBeat();
    }

    /// <summary>The flap sound, once each time the wing cycle comes round to its first frame.</summary>
    private void PlayWingBeat()
    {
        if (flying is null) return;
        if (sprite.SpriteId != flying.Frames[0])
        {
            isPlayingSFX = false;
            return;
        }
        if (isPlayingSFX) return;
        soundManager?.PlayOneShot(ID_SFX.SeagullFlying);
        isPlayingSFX = true;
    }

    /// <summary>Once let go, the wings run to the end of their cycle and stop there, spread for the glide.</summary>
    private void HoldGlidePose()
    {
        var clip = sprite.CurrentClip;
        if (clip is not null && clip.Name == "Flying" && sprite.SpriteId == clip.Frames[^1]) sprite.Pause();
    }

    private void KeepBelowCeiling(Camera camera)
    {
        var p = SceneObject.Position;
        if (camera.WorldToViewportPoint(p).Y <= FlapRule.Ceiling)
        {
            oldPositionY = p.Y;
            return;
        }
        SceneObject.Position = new Vector3(p.X, oldPositionY, p.Z);
        body.Velocity = Vector3.Zero;
    }

    private void CountScreenHalf(Camera camera, float d)
    {
        if (camera.WorldToViewportPoint(SceneObject.Position).Y < UpperHalf)
        {
            ScrGlobal.metersDownHalfScreen += d;
            ScrGlobal.metersUpHalfScreen = 0f;
        }
        else
        {
            ScrGlobal.metersUpHalfScreen += d;
            ScrGlobal.metersDownHalfScreen = 0f;
        }
    }

}
