using System.Numerics;
using Tolvane.Platform.Core;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Tweens;

/// <summary>
/// Runs the tweens of scene objects in game time, once per frame after the frame updates.
/// A tween is attached to one object from its start until it completes or is stopped; a new
/// tween of a kind replaces the running one of that kind on the object. Values change only in
/// the engine's step, so a tween of time 0 completes at the next step. Records are pooled: a
/// steady stream of tweens allocates nothing.
/// </summary>
public sealed class TweenEngine
{
    private readonly List<Tween> active = new(64);
    private readonly Stack<Tween> pool = new(64);
    private uint shakeSeed = 0x9E3779B9u;
    private bool hasDead;

    // Made by the runtime, which steps and purges it; a tween needs nothing else from it.
    internal TweenEngine() { }

    /// <summary>Tweens attached to any object.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var t in active) if (!t.Dead) n++;
            return n;
        }
    }

    /// <summary>Scales the object's local scale to "scale".</summary>
    public void ScaleTo(SceneObject target, in TweenArgs args)
    {
        var t = Begin(target, TweenKind.Scale, args);
        t.To = args.Scale ?? throw Missing("scale");
    }

    /// <summary>Tweens the object's colour to "color", or only its alpha to "a" (both: the colour with that alpha).</summary>
    public void ColorTo(SceneObject target, in TweenArgs args)
    {
        if (args.Color is null && args.A is null) throw Missing("color\" or \"a");
        var t = Begin(target, TweenKind.Color, args);
        t.ToColor = args.Color;
        t.ToAlpha = args.A ?? args.Color!.Value.A;
    }

    /// <summary>
    /// Shakes the object's local rotation about each axis by up to "amount" degrees, fading out
    /// over the time; the rotation returns to its rest value at the end or when the shake stops.
    /// </summary>
    public void ShakeRotation(SceneObject target, in TweenArgs args)
    {
        var t = Begin(target, TweenKind.RotationShake, args);
        t.Amount = args.Amount ?? throw Missing("amount");
    }

    /// <summary>Moves the object's local position by "amount" over the time, on top of any other motion.</summary>
    public void MoveBy(SceneObject target, in TweenArgs args)
    {
        var t = Begin(target, TweenKind.Move, args);
        t.Amount = args.Amount ?? throw Missing("amount");
    }

    /// <summary>Number of tweens attached to the object (waiting out a delay counts).</summary>
    public int Count(SceneObject target)
    {
        int n = 0;
        foreach (var t in active)
            if (!t.Dead && t.Target == target) n++;
        return n;
    }

    /// <summary>Stops every tween attached to the object and removes it; no completion runs.</summary>
    public void Stop(SceneObject target)
    {
        foreach (var t in active)
            if (!t.Dead && t.Target == target) Kill(t);
    }

    internal void Step(float frameTime)
    {
        // Tweens started by completion calls join the list but wait for the next step.
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
            if (t.Dead) continue;
            if (!t.Target.IsLive())
            {
                Kill(t);
                continue;
            }
            t.Elapsed += frameTime;
            if (t.Elapsed < t.Delay) continue;
            if (!t.Begun) Capture(t);
            float progress = t.Duration <= 0f ? 1f : MathF.Min(1f, (t.Elapsed - t.Delay) / t.Duration);
            Apply(t, progress);
            if (progress >= 1f) Complete(t);
        }
        Compact();
    }

    /// <summary>Drops the tweens of destroyed objects; runs at the frame's removal step.</summary>
    internal void Purge()
    {
        foreach (var t in active)
            if (!t.Dead && !t.Target.IsLive()) Kill(t);
        Compact();
    }

    private Tween Begin(SceneObject target, TweenKind kind, in TweenArgs args)
    {
        foreach (var running in active)
            if (!running.Dead && running.Target == target && running.Kind == kind) Kill(running);
        var t = pool.Count > 0 ? pool.Pop() : new Tween();
        t.Target = target;
        t.Kind = kind;
        t.Ease = args.EaseType ?? Easing.Default;
        t.Duration = MathF.Max(0f, args.Time);
        t.Delay = MathF.Max(0f, args.Delay);
        t.OnComplete = args.OnComplete;
        active.Add(t);
        return t;
    }

    private static void Capture(Tween t)
    {
        t.Begun = true;
        var o = t.Target;
        switch (t.Kind)
        {
            case TweenKind.Scale:
                t.From = o.LocalScale;
                break;
            case TweenKind.RotationShake:
                t.From = o.LocalEulerAngles;
                break;
            case TweenKind.Color:
                TweenColor.TryGet(o, out t.FromColor);
                t.EndColor = (t.ToColor ?? t.FromColor).WithAlpha(t.ToAlpha);
                break;
        }
    }

    private void Apply(Tween t, float progress)
    {
        var o = t.Target;
        float e = Easing.Evaluate(t.Ease, progress);
        switch (t.Kind)
        {
            case TweenKind.Scale:
                o.LocalScale = progress >= 1f ? t.To : t.From + (t.To - t.From) * e;
                break;
            case TweenKind.Color:
                if (progress >= 1f) e = 1f;
                TweenColor.Set(o, Color.Lerp(t.FromColor, t.EndColor, e));
                break;
            case TweenKind.Move:
                if (progress >= 1f) e = 1f;
                o.LocalPosition += t.Amount * (e - t.Applied);
                t.Applied = e;
                break;
            case TweenKind.RotationShake:
                float strength = 1f - progress;
                o.LocalEulerAngles = t.From + t.Amount * strength * new Vector3(NextSigned(), NextSigned(), NextSigned());
                break;
        }
    }

    private void Complete(Tween t)
    {
        var onComplete = t.OnComplete;
        Kill(t);
        onComplete?.Invoke();
    }

    private void Kill(Tween t)
    {
        // A shake stopped half way would leave the object tilted.
        if (t.Kind == TweenKind.RotationShake && t.Begun && t.Target.IsLive()) t.Target.LocalEulerAngles = t.From;
        t.Dead = true;
        hasDead = true;
    }

    private void Compact()
    {
        if (!hasDead) return;
        hasDead = false;
        int write = 0;
        for (int read = 0; read < active.Count; read++)
        {
            var t = active[read];
            if (!t.Dead) active[write++] = t;
            else
            {
                t.Reset();
                pool.Push(t);
            }
        }
        active.RemoveRange(write, active.Count - write);
    }

    /// <summary>A value in [-1, 1] from the shakes' own generator, so shakes never disturb the game's draws.</summary>
    private float NextSigned()
    {
        shakeSeed ^= shakeSeed << 13;
        shakeSeed ^= shakeSeed >> 17;
        shakeSeed ^= shakeSeed << 5;
        return (shakeSeed >> 8) / (float)(1 << 23) - 1f;
    }

    private static ArgumentException Missing(string name) => new($"The tween needs the argument \"{name}\".");
}
