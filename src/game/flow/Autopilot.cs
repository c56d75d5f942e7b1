using System.Numerics;
using Tolvane.Game.Player;
using Tolvane.Game.Scenes;
using Tolvane.Game.World;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Core;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Physics;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Game.Flow;

/// <summary>
/// Plays the game like a fair player, for soak runs, benchmarks and `--autoplay`: taps through the
/// title and the results, and in play flaps by sight of what is on screen. It notices a new thing
/// only after a reaction time, keeps a plan for a moment before looking again, presses the button
/// for at least a few frames as a hand does, and now and then its attention lapses; so it eats,
/// reaches turbo mode, and also gets hit and dies as the speed grows.
///
/// A plan is a height to fly at. To choose one it imagines flying at each of a few heights for the
/// next second or so, with the button feel a player learns (a press lifts while the bird climbs
/// slowly, gravity and drag pull it back), and scores what it would meet on the way: fish it would
/// eat, obstacles it would hit, the sea, and the energy it would spend. It only drives the input
/// model, exactly as a player's hand would. Nothing here allocates per frame.
/// </summary>
public sealed class Autopilot
{
    private const float ReactionSeconds = 0.22f;
    private const float ReplanSeconds = 0.1f;
    private const float LapseChancePerSecond = 0.03f;
    private const float LapseSeconds = 0.8f;
    private const int ShortestPressFrames = 3;
    private const float HorizonSeconds = 1.2f;
    private const float ResultsPatience = 2f;
    private const float TitlePatience = 0.5f;

    // How far ahead the controller looks when it decides to press, and the safety margin around things.
    private const float Anticipation = 0.25f;
    private const float Margin = 0.03f;
    private const float Urgent = 0.1f;

    // Scores of what a plan meets.
    private const float FishScore = 6f;
    private const float HitScore = -300f;
    private const float DuckScore = -8f;
    private const float SeaScore = -1000f;
    private const float KeepScore = 2f;
    private const float CrampedScore = 8f;
    private const float RoomBelowCeiling = 0.72f;
    private const float StayPutScore = 15f;
    private const float StayPutAfter = 0.4f;
    private const float StayPutBand = 0.14f;

    private const int MostSeen = 64;

    private static readonly float[] Heights = [0.2f, 0.27f, 0.34f, 0.41f, 0.48f, 0.55f, 0.62f, 0.69f, 0.76f, 0.83f];

    private enum Kind { Food, Obstacle, Shark, Duck }

    /// <summary>A thing on screen: where its volume was last seen, how it moves, since when it is known.</summary>
    private struct Seen
    {
        public SceneObject Object;
        public Kind Kind;
        public Bounds Box;
        public Vector3 Velocity;
        public float Since;
        public long Frame;
        public bool Moved;
        public bool Airborne;
        /// <summary>For a shark: the drag of its body, and the speed of the leap it will make, learnt from where the bird was when it showed.</summary>
        public float Drag;
        public float Leap;
    }

    private readonly Runtime runtime;
    private readonly GameRandom random;
    private readonly Seen[] seen = new Seen[MostSeen];
    private int seenCount;
    private readonly bool[] met = new bool[MostSeen];

    private SceneObject? bird;
    private Rigidbody? body;
    private Collider? birdVolume;
    private Collider? seaVolume;

    private StateGame lastState = (StateGame)(-1);
    private float stateSince;
    private float lapseUntil;
    private float plannedAt = float.NegativeInfinity;
    private float target;
    private int pressLeft;
    private float best, bestScore; // of the plan being made

    /// <summary>Runs that have ended while the autopilot played.</summary>
    public int RunsEnded { get; private set; }

    /// <summary>Longest run seen, in whole meters.</summary>
    public int BestMeters { get; private set; }

    public Autopilot(Runtime runtime, int seed)
    {
        this.runtime = runtime;
        random = new GameRandom(seed, GameRandom.Streams.Autopilot);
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
        runtime.Input.ReportPointerPosition(new Vector2(screen.Width * 0.5f, screen.Height * 0.55f));

        switch (state)
        {
            case StateGame.Start when now - stateSince > TitlePatience:
            case StateGame.Lose when now - stateSince > ResultsPatience:
                // The state reads Start while the splash shows too: there the hand keeps its
                // rhythm but taps nothing, as a tap would cut the splash short.
                if (runtime.Scenes.CurrentIndex == GameScenes.GameIndex) Tap();
                stateSince = now; // one tap, then wait again if nothing happened
                break;
            case StateGame.Play:
                runtime.Input.ReportFire1(Fly(now));
                return;
        }
        pressLeft = 0;
        runtime.Input.ReportFire1(false);
    }

    private void Tap()
    {
        runtime.Input.ReportPointerButton(true);
        runtime.Input.ReportPointerButton(false);
    }

    private bool Fly(float now)
    {
        var camera = runtime.Cameras.Main;
        if (camera is null || !FindPartners()) return false;

        Look(camera, now);
        bool attentive = now >= lapseUntil;
        if (attentive && random.Value < LapseChancePerSecond * runtime.Time.FrameTime)
        {
            lapseUntil = now + LapseSeconds;
            attentive = false;
        }
        if (attentive && now - plannedAt >= ReplanSeconds)
        {
            target = Plan(camera, now);
            plannedAt = now;
        }
        float y = birdVolume!.WorldBounds.Center.Y;
        return Press(y, body!.Velocity.Y, target, Gravity, ref pressLeft);
    }

    private float Gravity => -runtime.Physics.Gravity.Y;

    private static bool IsLive(Collider? volume) => volume is not null && volume.SceneObject.IsLive();

    private bool FindPartners()
    {
        if (!bird.IsLive())
        {
            bird = runtime.Find(ObjectNames.Seagull);
            body = bird?.GetComponent<Rigidbody>();
            birdVolume = bird?.FindChild(ObjectNames.ColliderBody)?.GetComponent<Collider>();
        }
        if (!IsLive(seaVolume)) seaVolume = runtime.Find(ObjectNames.Sea)?.GetComponent<Collider>();
        return bird is not null && body is not null && birdVolume is not null;
    }

    /// <summary>
    /// The controller a player's hand runs toward a height: press when, letting go now, the bird
    /// would be below the height a moment later; a press lasts a few frames, and only as long as
    /// it still lifts.
    /// </summary>
    private static bool Press(float y, float vy, float height, float gravity, ref int pressLeft)
    {
        if (pressLeft > 0)
        {
            pressLeft--;
            return true;
        }
        float later = y + vy * Anticipation - 0.5f * gravity * Anticipation * Anticipation;
        // A press lifts most when it starts as the bird sinks; far below the height it is worth pressing anyway.
        if (later >= height || !FlapRule.Lifts(vy) || (vy > 0f && later > height - Urgent)) return false;
        pressLeft = ShortestPressFrames - 1;
        return true;
    }

    // ---- seeing ----------------------------------------------------------------------------------

    /// <summary>Updates what is on screen ahead of the bird and how each thing moves.</summary>
    private void Look(Camera camera, float now)
    {
        long frame = runtime.Time.FrameCount;
        float dt = runtime.Time.FrameTime;
        float behind = birdVolume!.WorldBounds.Min.X;
        var objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!KindOf(o, out var kind) || !o.IsLive() || !o.ActiveInHierarchy) continue;
            var volume = o.GetComponent<Collider>();
            if (volume is null || !volume.Enabled) continue;
            var box = volume.WorldBounds;
            if (box.Max.X < behind || camera.WorldToViewportPoint(box.Center).X > 1.02f) continue;

            int k = IndexOf(o);
            if (k < 0)
            {
                if (seenCount == MostSeen) continue;
                k = seenCount++;
                seen[k] = new Seen { Object = o, Since = now };
                if (kind == Kind.Shark)
                {
                    seen[k].Drag = o.GetComponent<Rigidbody>()?.Drag ?? 0f;
                    float height = camera.WorldToViewportPoint(birdVolume.WorldBounds.Center).Y;
                    seen[k].Leap = ScrShark.JumpSpeed(height, runtime.Services.Identity);
                }
            }
            else if (dt > 0f)
            {
                seen[k].Velocity = (box.Center - seen[k].Box.Center) / dt;
                seen[k].Moved = true;
                seen[k].Airborne |= MathF.Abs(seen[k].Velocity.Y) > 1e-3f;
            }
            seen[k].Kind = kind;
            seen[k].Box = box;
            seen[k].Frame = frame;
        }
        int kept = 0;
        for (int i = 0; i < seenCount; i++)
            if (seen[i].Frame == frame) seen[kept++] = seen[i];
        for (int i = kept; i < seenCount; i++) seen[i] = default;
        seenCount = kept;
    }

    private static bool KindOf(SceneObject o, out Kind kind)
    {
        switch (o.Layer)
        {
            case ObjectLayers.Fish: kind = Kind.Food; return true;
            // Near-miss volumes are no harm.
            case ObjectLayers.Obstacle: kind = Kind.Obstacle; return !ObjectNames.IsNearMiss(o.Name);
            case ObjectLayers.Shark: kind = Kind.Shark; return true;
            case ObjectLayers.Duck: kind = Kind.Duck; return true;
            default: kind = default; return false;
        }
    }

    private int IndexOf(SceneObject o)
    {
        for (int i = 0; i < seenCount; i++)
            if (ReferenceEquals(seen[i].Object, o)) return i;
        return -1;
    }

    // ---- planning --------------------------------------------------------------------------------

    /// <summary>The height, among a few, whose imagined flight scores best.</summary>
    private float Plan(Camera camera, float now)
    {
        best = target;
        bestScore = float.NegativeInfinity;
        for (int i = 0; i < Heights.Length; i++)
            Consider(camera, camera.ViewportToWorldPoint(new Vector3(0f, Heights[i], 0f)).Y, now);
        // And the heights of the fish in sight, to fly right through them.
        for (int i = 0; i < seenCount; i++)
            if (seen[i].Kind == Kind.Food && now - seen[i].Since >= ReactionSeconds) Consider(camera, seen[i].Box.Center.Y, now);
        return best;
    }

    private void Consider(Camera camera, float height, float now)
    {
        float score = Imagine(camera, height, now);
        if (MathF.Abs(height - target) < 0.035f) score += KeepScore;
        if (score <= bestScore) return;
        bestScore = score;
        best = height;
    }

    /// <summary>Flies toward a height in thought for the horizon and scores what the bird meets.</summary>
    private float Imagine(Camera camera, float height, float now)
    {
        float step = runtime.Time.FixedStep;
        float frame = runtime.Time.FrameTime > 0f ? runtime.Time.FrameTime : step;
        int stepsPerFrame = Math.Max(1, (int)MathF.Round(frame / step));
        float gravity = Gravity;
        float drag = body!.Drag;
        var self = birdVolume!.WorldBounds;
        float y = self.Center.Y, vy = body.Velocity.Y, vy0 = vy;
        float ceiling = camera.ViewportToWorldPoint(new Vector3(0f, FlapRule.Ceiling, 0f)).Y;
        float roomy = camera.ViewportToWorldPoint(new Vector3(0f, RoomBelowCeiling, 0f)).Y;
        float sea = IsLive(seaVolume) ? seaVolume!.WorldBounds.Max.Y : float.NegativeInfinity;
        float leapLine = camera.ViewportToWorldPoint(new Vector3(ScrShark.JumpAt, 0f, 0f)).X;
        bool fighter = ScrGlobal.isTurboMode;
        int pressing = pressLeft;
        int frames = (int)(HorizonSeconds / frame);
        Array.Clear(met, 0, seenCount);

        float score = 0f, spent = 0f;
        for (int f = 1; f <= frames; f++)
        {
            float t = f * frame;
            bool press = Press(y, vy, height, gravity, ref pressing);
            for (int k = 0; k < stepsPerFrame; k++)
            {
                if (press)
                {
                    if (FlapRule.Lifts(vy)) vy += FlapRule.Lift;
                    spent += FlapRule.Cost(step);
                }
                vy -= gravity * step;
                vy /= 1f + drag * step;
                float before = y;
                y += vy * step;
                if (y > ceiling)
                {
                    y = before;
                    vy = 0f;
                }
            }
            if (y - self.Extents.Y < sea + Margin) return SeaScore * (2f - t / HorizonSeconds);
            // Skimming the waves leaves nothing to spare; under the ceiling there is no way up to dodge.
            float low = sea + 0.25f - y;
            if (low > 0f) score -= low * CrampedScore * frame;
            float high = y - roomy;
            if (high > 0f) score -= high * CrampedScore * frame;
            // Birds come in at the height the seagull had when they set off: a player learns not to stay put.
            if (t > StayPutAfter && MathF.Abs(y - self.Center.Y) < StayPutBand) score -= StayPutScore * frame;

            if (fighter) continue; // in turbo flight only the sea harms, and nothing is eaten
            for (int i = 0; i < seenCount; i++)
            {
                ref var thing = ref seen[i];
                if (met[i] || now - thing.Since < ReactionSeconds || !thing.Moved) continue;
                var centre = Predict(thing, t, gravity, leapLine);
                var reach = thing.Box.Extents + self.Extents + new Vector3(Margin, Margin, 0f);
                if (MathF.Abs(centre.X - self.Center.X) > reach.X || MathF.Abs(centre.Y - y) > reach.Y) continue;
                met[i] = true;
                float soon = 1f - 0.4f * t / HorizonSeconds;
                score += thing.Kind switch
                {
                    Kind.Food => FishScore * soon,
                    Kind.Duck => DuckScore,
                    _ => HitScore * (2f - t / HorizonSeconds),
                };
            }
        }
        // Holding height costs the same whatever the plan; what differs is the lift a plan wastes
        // (presses that lift no more, the ceiling) and the sinking it leaves to be paid for later.
        float owed = (vy0 - vy) * FlapRule.EnergyPerSecond * step / FlapRule.Lift;
        float energy = Math.Clamp(ScrGlobal.GetEnergy, 1f, 100f);
        return score - (spent + owed) * (1f + 30f / energy);
    }

    /// <summary>Where a thing will be: things glide on; a leaping shark falls; a waiting one will leap at its line.</summary>
    private static Vector3 Predict(in Seen thing, float t, float gravity, float leapLine)
    {
        var c = thing.Box.Center;
        var v = thing.Velocity;
        if (thing.Kind != Kind.Shark) return c + v * t;
        float x = c.X + v.X * t;
        if (thing.Airborne) return new Vector3(x, c.Y + Rise(v.Y, t, gravity, thing.Drag), c.Z);
        float toLeap = v.X < -1e-4f ? MathF.Max(0f, (leapLine - c.X) / v.X) : float.PositiveInfinity;
        if (t <= toLeap) return new Vector3(x, c.Y, c.Z);
        return new Vector3(x, c.Y + Rise(thing.Leap, t - toLeap, gravity, thing.Drag), c.Z);
    }

    /// <summary>Height gained in t seconds by a body thrown up at vy under gravity and drag.</summary>
    private static float Rise(float vy, float t, float gravity, float drag)
    {
        if (drag < 1e-3f) return vy * t - 0.5f * gravity * t * t;
        float fall = gravity / drag;
        return (vy + fall) * (1f - PortableMath.Exp(-drag * t)) / drag - fall * t;
    }
}
