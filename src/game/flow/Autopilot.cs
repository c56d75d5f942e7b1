using System.Numerics;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Core;
using Tolvane.Platform.Physics;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Game.Flow;

/// <summary>
/// Plays the game like a fair player, for soak runs, benchmarks and `--autoplay`: taps through the
/// title and the results, and in play flaps by sight of what lies ahead — it steers for fish and
/// away from obstacles, with a reaction time and now and then a lapse, so it also dies.
/// It only drives the input model, exactly as a player's hand would.
/// </summary>
public sealed class Autopilot
{
    private const float LookAhead = 1.1f;      // world units ahead of the bird it pays attention to
    private const float DangerBand = 0.17f;    // viewport height around an obstacle it keeps out of
    private const float ResultsPatience = 2f;  // seconds on the results screen before tapping
    private const float TitlePatience = 0.5f;
    private const float LapseChancePerSecond = 0.05f;
    private const float LapseSeconds = 0.6f;

    private readonly Runtime runtime;
    private readonly Random random;
    private SceneObject? bird;
    private Rigidbody? body;
    private StateGame lastState = (StateGame)(-1);
    private float stateSince;
    private float lapseUntil;
    private float targetY = 0.55f;

    /// <summary>Runs that have ended while the autopilot played.</summary>
    public int RunsEnded { get; private set; }

    /// <summary>Longest run seen, in whole meters.</summary>
    public int BestMeters { get; private set; }

    public Autopilot(Runtime runtime, int seed)
    {
        this.runtime = runtime;
        random = new Random(seed);
    }

    /// <summary>Decides the input of the coming frame; call it before each frame runs.</summary>
    public void BeforeFrame()
    {
        var state = ScrGlobal.stateGame;
        float now = runtime.Time.GameTime;
        if (state != lastState)
        {
            if (state == StateGame.Lose)
            {
                RunsEnded++;
                BestMeters = Math.Max(BestMeters, (int)ScrGlobal.meters);
            }
            lastState = state;
            stateSince = now;
        }
        var screen = runtime.Cameras.Screen;
        var centre = new Vector2(screen.Width * 0.5f, screen.Height * 0.55f);
        runtime.Input.ReportPointerPosition(centre);

        switch (state)
        {
            case StateGame.Start when now - stateSince > TitlePatience:
            case StateGame.Lose when now - stateSince > ResultsPatience:
                Tap();
                stateSince = now; // one tap, then wait again if nothing happened
                break;
            case StateGame.Play:
                runtime.Input.ReportFire1(WantsToFlap(now));
                return;
        }
        runtime.Input.ReportFire1(false);
    }

    private void Tap()
    {
        runtime.Input.ReportPointerButton(true);
        runtime.Input.ReportPointerButton(false);
    }

    private bool WantsToFlap(float now)
    {
        var camera = runtime.Cameras.Main;
        if (!bird.IsLive())
        {
            bird = runtime.Find("Seagull");
            body = bird?.GetComponent<Rigidbody>();
        }
        if (camera is null || bird is null || body is null) return false;

        if (now < lapseUntil) return false;
        if (random.NextDouble() < LapseChancePerSecond * runtime.Time.FrameTime) lapseUntil = now + LapseSeconds;

        float birdY = camera.WorldToViewportPoint(bird.Position).Y;
        targetY = ChooseTarget(camera, bird.Position);
        float vy = body.Velocity.Y;
        // Aim a little ahead of where the bird is going: flap while it would end up below the target.
        return birdY + vy * 0.35f < targetY;
    }

    private float ChooseTarget(Camera camera, Vector3 birdPosition)
    {
        float target = 0.55f;
        float nearestFood = float.MaxValue;
        var objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            float ahead = o.Position.X - birdPosition.X;
            if (ahead < -0.15f || ahead > LookAhead || !o.IsLive() || !o.ActiveInHierarchy) continue;
            if (o.Layer == 9 && ahead < nearestFood)
            {
                nearestFood = ahead;
                target = camera.WorldToViewportPoint(o.Position).Y;
            }
        }
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            float ahead = o.Position.X - birdPosition.X;
            if (ahead < -0.2f || ahead > LookAhead || !o.IsLive() || o.Layer is not (10 or 11)) continue;
            if (o.Name.Contains("Near", StringComparison.Ordinal)) continue;
            float y = camera.WorldToViewportPoint(o.Position).Y;
            if (MathF.Abs(y - target) < DangerBand)
                target = y < 0.5f ? y + DangerBand + 0.05f : y - DangerBand - 0.05f;
        }
        return Math.Clamp(target, 0.3f, 0.82f);
    }
}
