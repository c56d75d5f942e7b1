/*
 * Drives the tween engine of a loaded runtime frame by frame and checks what tweens do to a scene
 * object. Each test starts tweens through Tweens, advances time with runtime.Frames or RunFrame,
 * then reads the object's state, the count of attached tweens and any completion calls. Starting a
 * tween only registers it; values change when frames run, so the order of starting, running and
 * asserting matters. xUnit builds a new instance for each test, which gives each one a fresh
 * runtime and target.
 */
using System.Numerics;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Tweens;
using Tolvane.Tests.Core;

namespace Tolvane.Tests.Tweens;

public class TweenEngineTests
{
    /// <summary>
    /// Ten of these frames make one second, so the frame counts below read as tenths of a second.
    /// </summary>
    private const float Dt = 0.1f;
    private readonly Runtime runtime = TestScenes.Load(_ => { });
    private readonly SceneObject target;

    public TweenEngineTests() => target = runtime.CreateObject("Target");

    private TweenEngine Tweens => runtime.Tweens;

    [Fact]
    public void A_scale_tween_follows_its_curve_and_detaches_with_one_completion_call()
    {
        int completions = 0;
        Tweens.ScaleTo(target, new TweenArgs
        {
            Scale = new Vector3(3f), EaseType = EaseType.Linear, Time = 1f, OnComplete = () => completions++,
        });
        Assert.Equal(1, Tweens.Count(target));

        // Halfway through a linear tween from the starting scale 1 to 3, the scale is 1 + 0.5 × 2
        // = 2.
        runtime.Frames(5, Dt);
        Assert.Equal(2f, target.LocalScale.X, 4);
        runtime.Frames(5, Dt);
        Assert.Equal(new Vector3(3f), target.LocalScale);
        Assert.Equal(0, Tweens.Count(target));
        Assert.Equal(1, completions);
        // Frames past the end would expose a tween that stayed attached and called OnComplete
        // again.
        runtime.Frames(3, Dt);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_tween_of_time_0_completes_at_the_next_step_not_at_once()
    {
        Tweens.ScaleTo(target, new TweenArgs { Scale = new Vector3(0.5f), Time = 0f });
        // Even with no duration the call itself leaves the scale alone and the tween counts as
        // attached; the next frame applies the end value and removes it.
        Assert.Equal(Vector3.One, target.LocalScale);
        Assert.Equal(1, Tweens.Count(target));

        runtime.Frames(1, Dt);
        Assert.Equal(new Vector3(0.5f), target.LocalScale);
        Assert.Equal(0, Tweens.Count(target));
    }

    [Fact]
    public void A_new_tween_replaces_the_running_one_of_its_kind_only()
    {
        bool firstCompleted = false;
        Tweens.ScaleTo(target, new TweenArgs { Scale = new Vector3(9f), Time = 1f, OnComplete = () => firstCompleted = true });
        Tweens.ColorTo(target, new TweenArgs { A = 0, Time = 1f });
        Tweens.ScaleTo(target, new TweenArgs { Scale = new Vector3(2f), EaseType = EaseType.Linear, Time = 0.5f });
        // Two remain: the second scale tween, which took the place of the first, and the colour
        // tween, which is of another kind.
        Assert.Equal(2, Tweens.Count(target));

        runtime.Frames(10, Dt);
        Assert.Equal(new Vector3(2f), target.LocalScale);
        // A replaced tween is dropped without its completion call, so code that relies on
        // OnComplete must not expect it after a replacement.
        Assert.False(firstCompleted);
        Assert.Equal(0, Tweens.Count(target));
    }

    [Fact]
    public void Stopping_removes_every_tween_of_the_object_without_completions_and_leaves_others()
    {
        var other = runtime.CreateObject("Other");
        bool completed = false;
        Tweens.ScaleTo(target, new TweenArgs { Scale = new Vector3(3f), EaseType = EaseType.Linear, Time = 1f, OnComplete = () => completed = true });
        Tweens.MoveBy(target, new TweenArgs { Amount = Vector3.UnitX, Time = 1f });
        Tweens.ScaleTo(other, new TweenArgs { Scale = new Vector3(3f), Time = 1f });
        runtime.Frames(5, Dt);

        Tweens.Stop(target);
        Assert.Equal(0, Tweens.Count(target));
        Assert.Equal(1, Tweens.Count(other));
        // Stopping freezes the scale where it was, neither finishing nor rewinding it, so the
        // value read here has to survive ten more frames.
        var stoppedAt = target.LocalScale;
        runtime.Frames(10, Dt);
        Assert.Equal(stoppedAt, target.LocalScale);
        Assert.False(completed);
        Tweens.Stop(target); // nothing attached: nothing happens
    }

    [Fact]
    public void Alpha_keeps_red_green_and_blue_and_colour_changes_all_four()
    {
        var texture = target.AddComponent<ScreenTexture>();
        texture.Color = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        Tweens.ColorTo(target, new TweenArgs { A = 0, EaseType = EaseType.Linear, Time = 1f });
        runtime.Frames(5, Dt);
        // Alpha runs linearly from 0.5 to 0, so half the time leaves 0.25. The other channels are
        // compared without a tolerance because an alpha tween must not touch them at all.
        Assert.Equal(0.25f, texture.Color.A, 4);
        Assert.Equal((0.2f, 0.4f, 0.6f), (texture.Color.R, texture.Color.G, texture.Color.B));

        // The alpha tween still has half a second to run here. The new colour tween takes over
        // from it, or alpha would not end at exactly 1.
        Tweens.ColorTo(target, new TweenArgs { Color = new Color(1f, 1f, 1f, 1f), Time = 0.2f });
        runtime.Frames(2, Dt);
        Assert.Equal(Color.White, texture.Color);
    }

    [Fact]
    public void A_colour_tween_on_a_quad_changes_its_own_material_not_the_shared_one()
    {
        var shared = new Material { Color = Color.White };
        var quad = target.AddComponent<QuadRenderer>();
        quad.SharedMaterial = shared;
        var neighbour = runtime.CreateObject("Neighbour").AddComponent<QuadRenderer>();
        neighbour.SharedMaterial = shared;

        // Both quads start on the same material, so a tween that wrote to it would turn the
        // neighbour black too. The checks below need the shared colour still white and the
        // neighbour still holding that very instance.
        Tweens.ColorTo(target, new TweenArgs { Color = Color.Black, Time = 0f });
        runtime.Frames(1, Dt);

        Assert.Equal(Color.Black, quad.Material.Color);
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, neighbour.SharedMaterial);
    }

    [Fact]
    public void A_delayed_shake_waits_then_shakes_and_comes_back_to_rest()
    {
        var rest = new Vector3(0f, 30f, 0f);
        target.LocalEulerAngles = rest;
        Tweens.ShakeRotation(target, new TweenArgs { Amount = new Vector3(2f, 0f, 2f), Time = 1f, Delay = 0.5f });

        var seen = new List<Vector3>();
        for (int i = 0; i < 15; i++)
        {
            runtime.RunFrame(Dt);
            seen.Add(target.LocalEulerAngles);
        }
        // Only the first four frames, up to 0.4 s, are required to be at rest. The fifth lands on
        // the 0.5 s delay itself, where rounding may decide whether the shake has begun.
        Assert.All(seen.Take(4), r => Assert.Equal(rest, r));
        Assert.Contains(seen.Skip(4).Take(9), r => r != rest);
        Assert.All(seen.Skip(4), r =>
        {
            // The amount has 0 for Y, so Y must stay exactly 30, while X and Z may move up to 2
            // either side of their rest value 0.
            Assert.Equal(rest.Y, r.Y);
            Assert.InRange(r.X, -2f, 2f);
            Assert.InRange(r.Z, -2f, 2f);
        });
        Assert.Equal(rest, seen[^1]);
        Assert.Equal(0, Tweens.Count(target));
    }

    /// <summary>
    /// Unlike a stopped scale tween, which stays where it is, a stopped shake returns the object to
    /// the rotation it had before.
    /// </summary>
    [Fact]
    public void A_stopped_shake_puts_the_rotation_back()
    {
        Tweens.ShakeRotation(target, new TweenArgs { Amount = new Vector3(5f), Time = 1f });
        runtime.Frames(3, Dt);
        Tweens.Stop(target);
        Assert.Equal(Vector3.Zero, target.LocalEulerAngles);
    }

    [Fact]
    public void A_relative_move_adds_to_other_motion()
    {
        target.LocalPosition = new Vector3(1f, 0f, 0f);
        Tweens.MoveBy(target, new TweenArgs { Amount = new Vector3(0f, 2f, 0f), EaseType = EaseType.EaseInOutQuad, Time = 0.4f });
        runtime.Frames(2, Dt);
        // Something else moves the object in the middle of the tween. A tween that wrote absolute
        // positions would pull X back to 1; adding only its own share per frame leaves X at 1 + 5
        // = 6 and Y at 2.
        target.LocalPosition += new Vector3(5f, 0f, 0f);
        // Five frames in all cover 0.5 s for a 0.4 s tween, so the end does not hang on rounding.
        runtime.Frames(3, Dt);
        Assert.Equal(6f, target.LocalPosition.X, 4);
        Assert.Equal(2f, target.LocalPosition.Y, 4);
    }

    [Fact]
    public void Tweens_of_destroyed_objects_are_dropped()
    {
        Tweens.ScaleTo(target, new TweenArgs { Scale = new Vector3(2f), Time = 1f });
        runtime.Destroy(target);
        runtime.Frames(1, Dt);
        // The count is taken over the whole engine, since the object that owned the tween is gone.
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void A_completion_call_can_start_the_next_tween_of_the_same_kind()
    {
        int completions = 0;
        // Declared before it is assigned so that the lambda can pass itself on as the next
        // OnComplete.
        Action? again = null;
        again = () =>
        {
            completions++;
            Tweens.ScaleTo(target, new TweenArgs { Scale = new Vector3(completions), Time = 0f, OnComplete = again });
        };
        Tweens.ScaleTo(target, new TweenArgs { Scale = Vector3.Zero, Time = 0f, OnComplete = again });
        // Each frame completes one tween, whose callback starts another for the following frame:
        // three frames give three completions and leave a fourth tween waiting. If a tween started
        // in a callback ran within the same step, this chain would never end.
        runtime.Frames(3, Dt);
        Assert.Equal(3, completions);
        Assert.Equal(1, Tweens.Count(target));
    }

    [Fact]
    public void Arguments_are_accepted_by_their_scene_data_names()
    {
        // Values come in the types that scene data may hold: the int 0 and the double 0.5 must
        // both arrive as floats, and the curve as its name.
        var args = new TweenArgs().Set("scale", Vector3.One).Set("a", 0).Set("easeType", "easeInOutExpo")
            .Set("time", 0.5).Set("delay", 1).Set("amount", Vector3.UnitX).Set("color", Color.White);
        Assert.Equal((Vector3.One, 0f, EaseType.EaseInOutExpo, 0.5f, 1f), (args.Scale, args.A, args.EaseType, args.Time, args.Delay));
        // An unknown name, a value of the wrong type and a scale tween without a Scale are each
        // refused. Assert.Throws accepts exactly ArgumentException, not a subclass.
        Assert.Throws<ArgumentException>(() => new TweenArgs().Set("speed", 1f));
        Assert.Throws<ArgumentException>(() => new TweenArgs().Set("time", "soon"));
        Assert.Throws<ArgumentException>(() => Tweens.ScaleTo(target, new TweenArgs { Time = 1f }));
    }

    [Fact]
    public void A_steady_stream_of_tweens_allocates_nothing()
    {
        var texture = target.AddComponent<ScreenTexture>();
        Action? restart = null;
        restart = () =>
        {
            Tweens.ScaleTo(target, new TweenArgs { Scale = Vector3.One, Time = 0.05f, OnComplete = restart });
            Tweens.ColorTo(target, new TweenArgs { A = 0, Time = 0.05f });
        };
        // The completion callback restarts both tweens, so the chain keeps itself going, one round
        // every few frames. The 200 frames before the measurement keep one-time allocations of the
        // first rounds out of the result.
        restart();
        runtime.Frames(200, 1f / 60f);

        Assert.Equal(0, SteadyAllocation.Least(() => runtime.Frames(200, 1f / 60f)));
        Assert.Equal(2, Tweens.Count(target));
    }
}
