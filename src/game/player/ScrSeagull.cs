using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Physics;
using ID_SFX = Tolvane.Game.Flow.ScrGlobal.ID_SFX;
using LastCollision = Tolvane.Game.Flow.ScrGlobal.LastCollision;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Game.Player;

/// <summary>
/// The player. The bird keeps its place on screen while the world scrolls past; holding "Fire1"
/// flaps it upwards at an energy cost, letting go lets it glide down. It is held below the ceiling
/// and keeps the distance counters of the run.
/// </summary>
public sealed class ScrSeagull : Component, IPhysicsStep, IFrameUpdate, ILateFrameUpdate, ICollided
{
    public enum StateTurboMode { IN = 0, OUT = 1, NONE = 2 }

    /// <summary>Viewport height of the ceiling; a pointer at or above it does not flap either.</summary>
    private const float ceiling = 0.9f;
    private const float flapImpulse = 0.3f;
    private const float flapSpeedLimit = 0.6f;
    private const float flapEnergyPerSecond = 10f;
    private const float metersPerUnit = 4f;
    private const float upperHalf = 0.55f;
    private const int resultsSprite = 8;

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
    private AnimatedSprite? head;
    private SpriteClip? headClip;

    protected override void OnCreate()
    {
        sprite = GetComponent<AnimatedSprite>()!;
        soundManager = Runtime.Find("SoundManager")?.GetComponent<ScrSoundManager>();
        pivotStar = SceneObject.FindChild("PivotStar");
        stateTurboModeNow = StateTurboMode.NONE;
        body = GetComponent<Rigidbody>()!;
        mainCamera = Runtime.Cameras.Main;
        flying = sprite.GetClipByName("Flying");
        head = SceneObject.FindChild("Head")?.GetComponent<AnimatedSprite>();
        headClip = head?.GetClipByName("Head");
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
        float d = metersPerUnit * ScrGlobal.GetSpeed();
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
            sprite.SpriteId = resultsSprite;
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

    public void TurboModeStart() { }

    public void ModeTurbo() { }

    public void TurboModeFinish() { }

    public void Collided(Collider other) { }

    public void ReportAchievements() { }

    // ---- flight ----------------------------------------------------------------------------------

    private void Flap(Camera camera)
    {
        if (camera.ScreenToViewportPoint(PointerPosition()).Y >= ceiling) return;
        // Each step adds lift only while the bird climbs slower than the limit, so a held button climbs steadily.
        if (body.Velocity.Y < flapSpeedLimit)
        {
            body.AddVelocityChange(new Vector3(0f, flapImpulse, 0f));
            ScrGlobal.lastCollision = LastCollision.None;
        }
        sprite.Resume();
        if (!isFighter) ScrGlobal.ChangeEnergy = -flapEnergyPerSecond * Time.FrameTime;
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
        if (camera.WorldToViewportPoint(p).Y <= ceiling)
        {
            oldPositionY = p.Y;
            return;
        }
        SceneObject.Position = new Vector3(p.X, oldPositionY, p.Z);
        body.Velocity = Vector3.Zero;
    }

    private void CountScreenHalf(Camera camera, float d)
    {
        if (camera.WorldToViewportPoint(SceneObject.Position).Y < upperHalf)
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

    /// <summary>Where the player presses: the first touch on a touch screen, else the pointer.</summary>
    private Vector3 PointerPosition()
    {
        var input = Runtime.Input;
        var p = input.Touches.Count > 0 ? input.Touches[0].Position : input.PointerPosition;
        return new Vector3(p, 0f);
    }
}
