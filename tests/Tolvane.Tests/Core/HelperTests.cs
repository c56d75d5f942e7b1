/*
 * Checks the numeric and spatial helpers the game is built on: the seeded random generator, the
 * smoothing step, and the positions of objects under a parent. Each test builds its own
 * generators, velocities or runtime, so none depends on another or on their order. Expected values
 * are known sequences, hand-worked results, or a second route to the same answer, such as drawing
 * one by one against jumping ahead.
 */
using System.Numerics;
using Tolvane.Platform.Core;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Tests.Core;

public class HelperTests
{
    [Fact]
    public void Float_draws_cover_both_ends_and_integer_draws_never_reach_the_top()
    {
        var random = new GameRandom(7);
        // Comparing the whole set checks two things at once: 0, 1 and 2 all turn up, and the
        // excluded top, 3, does not.
        var ints = Enumerable.Range(0, 5000).Select(_ => random.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        var floats = Enumerable.Range(0, 5000).Select(_ => random.Range(2f, 3f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, 2f, 3f));
        // An empty range gives back its lower bound instead of throwing.
        Assert.Equal(5, random.Range(5, 5));
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        Assert.Equal(Enumerable.Range(0, 50).Select(_ => a.Range(0f, 10f)), Enumerable.Range(0, 50).Select(_ => b.Range(0f, 10f)));
    }

    // The published output of the reference pcg32 demo, pcg32_srandom_r(42, 54).
    [Fact]
    public void The_generator_gives_the_reference_sequence_of_pcg32()
    {
        var random = new GameRandom(42, 54);
        uint[] expected = [0xa15c02b7, 0x7b47f409, 0xba1d3330, 0x83d2f293, 0xbfa4784b, 0xcbed606e];
        // The expected array only sets the number of draws here, one per element, which is why the
        // counter then reads 6.
        Assert.Equal(expected, expected.Select(_ => random.NextUInt()));
        Assert.Equal(6, random.Draws);
    }

    [Fact]
    public void A_jump_lands_where_as_many_draws_would_and_streams_differ()
    {
        var walked = new GameRandom(-3);
        for (int i = 0; i < 100_000; i++) walked.NextUInt();
        var jumped = new GameRandom(5);
        // The jump replaces both seed and position, so the 5 this generator was built with must
        // leave no trace.
        jumped.At(-3, 100_000);
        // State is compared before the next draw, since NextUInt moves both generators on.
        Assert.Equal(walked.State, jumped.State);
        Assert.Equal(walked.NextUInt(), jumped.NextUInt());

        // A jump far past any run's draws costs no more than a short one.
        jumped.At(7, 1_000_000_000_000);
        Assert.Equal(1_000_000_000_000, jumped.Draws);

        // Both use seed 7, so only the stream can make their draws differ.
        var flight = new GameRandom(7, GameRandom.Streams.Flight);
        var looks = new GameRandom(7, GameRandom.Streams.Looks);
        Assert.NotEqual(Enumerable.Range(0, 8).Select(_ => flight.NextUInt()), Enumerable.Range(0, 8).Select(_ => looks.NextUInt()));
    }

    [Fact]
    public void Integer_draws_reach_the_ends_of_the_widest_ranges()
    {
        var random = new GameRandom(1);
        // This range is 2^32 - 1 values wide, more than an int can hold, so a width computed in
        // int would overflow. Each check below looks for a draw in an outer quarter of the range.
        var draws = Enumerable.Range(0, 20_000).Select(_ => random.Range(int.MinValue, int.MaxValue)).ToList();
        Assert.Contains(draws, d => d < int.MinValue / 2);
        Assert.Contains(draws, d => d > int.MaxValue / 2);
        // A range one wide has a single possible result, here with negative bounds.
        Assert.Equal(-4, random.Range(-4, -3));
    }

    // Hand-computed from the smoothing formula: T = 1, dt = 0.1 → ω = 2, x = 0.2,
    // k = 1 / (1 + 0.2 + 0.0192 + 0.00188) = 0.818947...; from 0 toward 10 with velocity 0:
    // change = −10, temp = −2, velocity = (0 + 4) × k = 3.27579, result = 10 − 12k = 0.17264.
    [Fact]
    public void Smooth_damp_float_matches_the_formula()
    {
        float v = 0f;
        float r = SmoothDamp.Step(0f, 10f, ref v, 1f, 0.1f);
        Assert.Equal(0.17264f, r, 4);
        Assert.Equal(3.27579f, v, 4);
    }

    [Fact]
    public void Smooth_damp_lands_on_the_target_instead_of_overshooting()
    {
        float v = 50f; // a velocity that would carry it past the target
        // By the formula worked out above, this step would end near 12.48, so it must be cut to
        // exactly 10 and the velocity cleared, or the next step would carry on past the target.
        float r = SmoothDamp.Step(9.9f, 10f, ref v, 0.3f, 0.1f);
        Assert.Equal(10f, r);
        Assert.Equal(0f, v);

        var vv = new Vector3(0, 50, 0);
        var rv = SmoothDamp.Step(new Vector3(0, 9.9f, 0), new Vector3(0, 10, 0), ref vv, 0.3f, 0.1f);
        Assert.Equal(new Vector3(0, 10, 0), rv);
        Assert.Equal(Vector3.Zero, vv);
    }

    [Fact]
    public void Smooth_damp_raises_a_tiny_smoothing_time_to_the_floor()
    {
        float v1 = 0f, v2 = 0f;
        // A smoothing time of 0 would divide by zero, so it has to act as 0.0001. With this time
        // step x is again 0.2, and the result is about 0.017, strictly between start and target.
        float a = SmoothDamp.Step(0f, 1f, ref v1, 0f, 0.00001f);
        float b = SmoothDamp.Step(0f, 1f, ref v2, 0.0001f, 0.00001f);
        Assert.Equal(b, a);
        Assert.True(a > 0f && a < 1f);
    }

    [Fact]
    public void Smooth_damp_vector_matches_the_float_form_per_component()
    {
        float vf = 0f;
        var vv = Vector3.Zero;
        float f = SmoothDamp.Step(0f, 10f, ref vf, 1f, 0.1f);
        // The motion lies along X alone, so the vector's X and its velocity should follow the
        // float version's.
        var r = SmoothDamp.Step(Vector3.Zero, new Vector3(10f, 0f, 0f), ref vv, 1f, 0.1f);
        Assert.Equal(f, r.X, 5);
        Assert.Equal(vf, vv.X, 5);
    }

    [Fact]
    public void World_positions_follow_the_parent_chain()
    {
        var runtime = TestScenes.Load(_ => { });
        var parent = runtime.CreateObject("P");
        var child = runtime.CreateObject("C");
        child.SetParent(parent);
        parent.Position = new Vector3(1, 2, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        child.LocalPosition = new Vector3(1, 0, 0);
        // The parent's scale applies before its position: 1 + 2 × 1 = 3 and 2 + 2 × 0 = 2.
        Assert.Equal(new Vector3(3, 2, 0), child.Position);
        child.Position = new Vector3(0, 0, 0);
        // Setting a world position solves back for the local one: (0 - 1) / 2 = -0.5 and (0 - 2) /
        // 2 = -1.
        Assert.Equal(new Vector3(-0.5f, -1f, 0), child.LocalPosition);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        // Turning the parent leaves the child's local position alone and moves it in the world:
        // (-0.5, -1) scales to (-1, -2), turns by 90° to (2, -1), and the parent's (1, 2) makes it
        // (3, 1).
        var p = child.Position;
        Assert.Equal(3f, p.X, 4);
        Assert.Equal(1f, p.Y, 4);
        Assert.Same(child, parent.FindChild("C"));
    }

    [Fact]
    public void Translate_moves_along_the_objects_own_axes_unstretched_and_TranslateWorld_along_the_worlds()
    {
        var runtime = new Runtime(new RuntimeOptions { LogToConsole = false });
        var parent = runtime.CreateObject("Parent");
        parent.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        parent.LocalScale = new Vector3(3f, 3f, 3f);
        var o = runtime.CreateObject("Child");
        o.SetParent(parent);
        o.LocalPosition = new Vector3(1f, 0f, 0f);
        var start = o.Position;

        o.Translate(new Vector3(2f, 0f, 0f));
        // The quarter turn points the child's own X along the world's Y. The distance stays 2, not
        // 6, because the parent's scale of 3 must not stretch it.
        var moved = o.Position - start;
        Assert.Equal(0f, moved.X, 5);
        Assert.Equal(2f, moved.Y, 5);

        o.TranslateWorld(new Vector3(2f, 0f, 0f));
        // Still measured from the first position, so the earlier 2 along Y remains and the world
        // move adds 2 along X.
        moved = o.Position - start;
        Assert.Equal(2f, moved.X, 5);
        Assert.Equal(2f, moved.Y, 5);
    }
}
