/*
 * Checks the physics step by step: body motion, trigger entries, raycasts, allocation and the
 * bounds kept for colliders. Most tests build a small scene through World, place unit boxes with
 * Box, advance it by frames and read what an EntryLog collected. Frames are counted as steps,
 * since World sets the fixed step to 1/60 of a second. Expected values are either worked out by
 * hand from the sizes and places or computed in the test, as in the crowd test, where the local
 * Overlaps judges every pair. The bounds test needs no steps and works on a bare runtime.
 */
using System.Numerics;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Core;
using Tolvane.Platform.Physics;
using Tolvane.Tests.Core;

namespace Tolvane.Tests.Physics;

public class PhysicsWorldTests
{
    private const float Step = 1f / 60f;

    private sealed class EntryLog : Component, ITriggerEntry
    {
        public readonly List<string> Entered = new();
        /// <summary>
        /// When set, the other object is destroyed from inside the callback, while entries of the
        /// same step may still be waiting for delivery.
        /// </summary>
        public bool DestroyOtherOnEntry;

        public void OnTriggerEntry(Collider other)
        {
            Entered.Add(other.SceneObject.Name);
            if (DestroyOtherOnEntry) Runtime.Destroy(other.SceneObject);
        }
    }

    private static Runtime World(Action<SceneBuilder> build) =>
        TestScenes.Load(build, new RuntimeOptions { LogToConsole = false, FixedStep = Step });

    /// <summary>
    /// The box is centred on the given point, so a box of size 1 reaches 0.5 to each side and two
    /// of them meet when their centres are 1 apart. Without a Rigidbody it moves only when a test
    /// moves it.
    /// </summary>
    private static BoxCollider Box(SceneBuilder s, string name, Vector3 at, bool trigger = false, float size = 1f)
    {
        var o = s.Add(name);
        o.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.IsTrigger = trigger;
        return box;
    }

    [Fact]
    public void Bodies_fall_with_gravity_and_drag_and_keep_frozen_axes()
    {
        // The build callback fills these in while World runs, so they can be used once it has
        // returned.
        Rigidbody falling = null!, frozen = null!, kinematic = null!, weightless = null!;
        var runtime = World(s =>
        {
            falling = s.Add("Falling").AddComponent<Rigidbody>();
            falling.Drag = 1.5f;
            frozen = s.Add("Frozen").AddComponent<Rigidbody>();
            frozen.Constraints = BodyConstraints.FreezePositionX | BodyConstraints.FreezeRotation;
            frozen.Velocity = new Vector3(2f, 0f, 0f);
            frozen.AngularVelocity = new Vector3(0f, 0f, 90f);
            kinematic = s.Add("Kinematic").AddComponent<Rigidbody>();
            kinematic.IsKinematic = true;
            kinematic.Velocity = new Vector3(1f, 0f, 0f);
            weightless = s.Add("Weightless").AddComponent<Rigidbody>();
            weightless.UseGravity = false;
            weightless.Velocity = new Vector3(0f, 1f, 0f);
        });
        runtime.Physics.Gravity = new Vector3(0f, -3f, 0f);

        runtime.Frames(60);

        // Reference: v = (v + g dt) / (1 + drag dt), then the position moves by v dt.
        float v = 0f, y = 0f;
        // The position uses the speed already updated in the same step. The first step gives v =
        // -0.05 / 1.025, about -0.0488, and y about -0.0008; using the old speed would leave y at
        // 0 and put the whole fall one step behind.
        for (int i = 0; i < 60; i++)
        {
            v = (v - 3f * Step) / (1f + 1.5f * Step);
            y += v * Step;
        }
        Assert.Equal(v, falling.Velocity.Y, 4);
        Assert.Equal(y, falling.SceneObject.Position.Y, 4);
        // Freezing X also clears the starting speed of 2, not just the movement it would cause. Y
        // stays free and has no drag, so 60 steps of -0.05 add up to -3. The spin of 90 leaves the
        // angles at zero because rotation is frozen.
        Assert.Equal(0f, frozen.SceneObject.Position.X);
        Assert.Equal(0f, frozen.Velocity.X);
        Assert.Equal(-3f, frozen.Velocity.Y, 3);
        Assert.Equal(Vector3.Zero, frozen.SceneObject.EulerAngles);
        // A kinematic body is moved neither by gravity nor by its own velocity of 1.
        Assert.Equal(Vector3.Zero, kinematic.SceneObject.Position);
        Assert.Equal(1f, weightless.SceneObject.Position.Y, 3);
    }

    [Fact]
    public void Inactive_bodies_stay_where_they_are()
    {
        Rigidbody body = null!;
        var runtime = World(s => body = s.Add("Body").AddComponent<Rigidbody>());
        body.SceneObject.SetActive(false);
        runtime.Frames(10);
        Assert.Equal(Vector3.Zero, body.SceneObject.Position);
        // The speed is checked along with the place: a body gathering speed while inactive would
        // shoot off once it was active again.
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    /// <summary>
    /// An entry goes to the side that is a trigger, about the other side. A solid collider hears
    /// nothing even when a trigger overlaps it, and two solids produce no entry.
    /// </summary>
    public static TheoryData<string, bool, bool, string[], string[]> Pairs => new()
    {
        // case, A is a trigger, B is a trigger, entries seen by A, entries seen by B
        { "trigger and solid", true, false, ["B"], [] },
        { "two triggers", true, true, ["B"], ["A"] },
        { "two solids", false, false, [], [] },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Entries_go_to_each_trigger_of_an_overlapping_pair(string _, bool aTrigger, bool bTrigger, string[] seenByA, string[] seenByB)
    {
        EntryLog a = null!, b = null!;
        var runtime = World(s =>
        {
            a = Box(s, "A", Vector3.Zero, aTrigger).SceneObject.AddComponent<EntryLog>();
            // Centres 0.9 apart make the unit boxes overlap by 0.1. Both objects carry a log, so
            // an entry sent to the wrong side would show.
            b = Box(s, "B", new Vector3(0.9f, 0f, 0f), bTrigger).SceneObject.AddComponent<EntryLog>();
        });
        runtime.Frames(3);
        Assert.Equal(seenByA, a.Entered);
        Assert.Equal(seenByB, b.Entered);
    }

    /// <summary>
    /// Each case starts with colliders in the same place, so the overlap itself is certain and only
    /// the named reason can keep the entry away.
    /// </summary>
    [Theory]
    [InlineData("disabled collider")]
    [InlineData("inactive object")]
    [InlineData("parts of one body")]
    [InlineData("parts of one object")]
    public void Some_overlaps_never_enter(string excluded)
    {
        EntryLog log = null!;
        var runtime = World(s =>
        {
            var trigger = Box(s, "Trigger", Vector3.Zero, trigger: true);
            log = trigger.SceneObject.AddComponent<EntryLog>();
            var other = excluded == "parts of one object"
                ? trigger.SceneObject.AddComponent<BoxCollider>()
                : Box(s, "Other", Vector3.Zero);
            if (excluded == "disabled collider") other.Enabled = false;
            if (excluded == "inactive object") other.SceneObject.SetActive(false);
            if (excluded == "parts of one body")
            {
                // The two colliders sit on separate children, and what joins them is the Rigidbody
                // on their common parent. Gravity is off so that the body stays in place.
                var root = s.Add("Body");
                root.AddComponent<Rigidbody>().UseGravity = false;
                trigger.SceneObject.SetParent(root);
                other.SceneObject.SetParent(root);
            }
        });
        runtime.Frames(3);
        Assert.Empty(log.Entered);
    }

    /// <summary>
    /// The mover has no Rigidbody: its place is set directly and the next step has to notice. The
    /// counts are running totals, so a repeated number means no new entry in that frame.
    /// </summary>
    [Fact]
    public void An_object_moved_by_code_enters_once_per_visit()
    {
        EntryLog log = null!;
        SceneObject mover = null!;
        var runtime = World(s =>
        {
            log = Box(s, "Trigger", Vector3.Zero, trigger: true).SceneObject.AddComponent<EntryLog>();
            mover = Box(s, "Mover", new Vector3(5f, 0f, 0f)).SceneObject;
        });
        var path = new[] { 5f, 0.5f, 0.2f, 0f, 3f, 1f, 1.01f };
        var seen = new List<int>();
        foreach (float x in path)
        {
            mover.Position = new Vector3(x, 0f, 0f);
            runtime.Frames(1);
            seen.Add(log.Entered.Count);
        }
        // In at 0.5 (one entry while it stays), out at 3, in again at 1 (touching edges count), out at 1.01.
        Assert.Equal(new[] { 0, 1, 1, 1, 1, 2, 2 }, seen);
    }

    [Fact]
    public void A_destroyed_object_leaves_its_pairs_at_once()
    {
        EntryLog eater = null!, bystander = null!;
        var runtime = World(s =>
        {
            // The eater is added before the bystander, and the test relies on its entry being
            // delivered first. The fish covers 0.25 to 1.25 on x and so reaches the eater, which
            // ends at 0.5, and the bystander, which starts at 1.
            eater = Box(s, "Eater", Vector3.Zero, trigger: true).SceneObject.AddComponent<EntryLog>();
            eater.DestroyOtherOnEntry = true;
            bystander = Box(s, "Bystander", new Vector3(1.5f, 0f, 0f), trigger: true).SceneObject.AddComponent<EntryLog>();
            Box(s, "Fish", new Vector3(0.75f, 0f, 0f)); // touches both triggers
        });

        runtime.Frames(2);
        Assert.Equal(new[] { "Fish" }, eater.Entered);
        Assert.Empty(bystander.Entered); // its entry with the fish came after the fish was destroyed

        // The new fish is a different object, so it has to enter afresh although the eater has
        // already met one. A pair left behind by the destroyed fish must not hide it.
        runtime.Spawn(new ObjectTemplate("Fish", o => o.AddComponent<BoxCollider>()));
        runtime.Frames(1);
        Assert.Equal(new[] { "Fish", "Fish(Clone)" }, eater.Entered);
    }

    [Fact]
    public void A_body_falling_into_a_trigger_enters_in_the_step_it_first_overlaps()
    {
        EntryLog log = null!;
        Rigidbody body = null!;
        var runtime = World(s =>
        {
            log = Box(s, "Sea", new Vector3(0f, -2f, 0f), trigger: true).SceneObject.AddComponent<EntryLog>();
            var bird = s.Add("Bird");
            bird.AddComponent<SphereCollider>().Radius = 0.25f;
            body = bird.AddComponent<Rigidbody>();
        });
        runtime.Physics.Gravity = Vector3.Zero;
        body.Velocity = new Vector3(0f, -6f, 0f); // 0.1 per step: the sphere's bottom reaches the sea's top (-1.5) at step 13
        // After 12 steps the sphere's bottom is at -0.25 - 1.2 = -1.45, still 0.05 above the sea;
        // the next step takes it to -1.55. The entry is expected in that very step, so overlaps
        // must be tested after the bodies have moved.
        runtime.Frames(12);
        Assert.Empty(log.Entered);
        runtime.Frames(1);
        Assert.Equal(new[] { "Bird" }, log.Entered);
    }

    /// <summary>
    /// The box reaches 0.5 on each axis. From (0.8, 0.8) its nearest point is the corner (0.5,
    /// 0.5), at 0.3 times the root of 2, about 0.424, so radius 0.4 misses and 0.45 meets it. From
    /// (0.9, 0) the nearest point is on the face, 0.4 away, between the radii 0.39 and 0.41.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.8f, 0.4f, false)] // the bounding boxes overlap but the sphere misses the corner
    [InlineData(0.8f, 0.8f, 0.45f, true)]
    [InlineData(0.9f, 0f, 0.41f, true)]
    [InlineData(0.9f, 0f, 0.39f, false)]
    public void Spheres_meet_boxes_by_their_nearest_point(float x, float y, float radius, bool enters)
    {
        EntryLog log = null!;
        var runtime = World(s =>
        {
            log = Box(s, "Box", Vector3.Zero, trigger: true).SceneObject.AddComponent<EntryLog>();
            var ball = s.Add("Ball");
            ball.Position = new Vector3(x, y, 0f);
            ball.AddComponent<SphereCollider>().Radius = radius;
        });
        runtime.Frames(1);
        Assert.Equal(enters, log.Entered.Count == 1);
    }

    [Fact]
    public void Raycasts_report_hits_on_masked_layers_within_the_length_nearest_first()
    {
        var runtime = World(s =>
        {
            Box(s, "Far", new Vector3(0f, 0f, 6f)).SceneObject.Layer = 3;
            Box(s, "Near", new Vector3(0f, 0f, 2f), trigger: true).SceneObject.Layer = 3;
            var ball = s.Add("Ball");
            ball.Position = new Vector3(0f, 0f, 4f);
            ball.Layer = 5;
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            Box(s, "OtherLayer", new Vector3(0f, 0f, 3f)).SceneObject.Layer = 4;
            Box(s, "Disabled", new Vector3(0f, 0f, 1f)).Enabled = false;
            Box(s, "Aside", new Vector3(3f, 0f, 2f));
        });
        var hits = new List<RaycastHit>();
        var ray = new Ray(Vector3.Zero, new Vector3(0f, 0f, 2f)); // not a unit vector: distances are still in world units
        // The mask has one bit per layer: 3, 5 and, from the lone 1, layer 0. Layer 4 is missing,
        // so OtherLayer is passed over although it lies on the ray.
        int mask = (1 << 3) | (1 << 5) | 1;

        Assert.Equal(3, runtime.Physics.Raycast(ray, 100f, mask, hits));
        Assert.Equal(new[] { "Near", "Ball", "Far" }, hits.Select(h => h.Collider.SceneObject.Name));
        // Distances run to the surface facing the ray: 2 - 0.5, 4 - 0.5 and 6 - 0.5. Near is a
        // trigger and is reported like the solids.
        Assert.Equal(new[] { 1.5f, 3.5f, 5.5f }, hits.Select(h => h.Distance));
        Assert.Equal(new Vector3(0f, 0f, 3.5f), hits[1].Point);

        // A length of 4 still reaches the ball at 3.5 but not Far at 5.5. The same list goes into
        // each call, and after the last one its first hit has to belong to that call.
        Assert.Equal(2, runtime.Physics.Raycast(ray, 4f, mask, hits));
        Assert.Equal(0, runtime.Physics.Raycast(ray, 100f, 1 << 7, hits));
        // Near covers z 1.5 to 2.5, so the ray starts inside it; it ends at 2.7, short of the ball
        // at 3.5, which leaves a single hit.
        Assert.Equal(1, runtime.Physics.Raycast(new Ray(new Vector3(0f, 0f, 2.2f), Vector3.UnitZ), 0.5f, mask, hits));
        Assert.Equal(0f, hits[0].Distance); // starting inside a volume hits it at once
    }

    [Fact]
    public void Steady_steps_allocate_nothing()
    {
        EntryLog log = null!;
        Rigidbody body = null!;
        var runtime = World(s =>
        {
            log = Box(s, "Trigger", Vector3.Zero, trigger: true).SceneObject.AddComponent<EntryLog>();
            for (int i = 0; i < 8; i++) Box(s, $"Still{i}", new Vector3(i * 0.3f, 5f, 0f), trigger: i % 2 == 0);
            var ball = s.Add("Ball");
            ball.AddComponent<SphereCollider>().Radius = 0.2f;
            body = ball.AddComponent<Rigidbody>();
            body.UseGravity = false;
        });
        // At speed 3 the ball moves 0.05 a step, so 20 frames take it from 0 up to 1 and the next
        // 20 bring it back. It loses the trigger above 0.7, which is 0.5 plus its radius. Run
        // lengths that are multiples of 40 end where they began, so the runs can follow one
        // another.
        void Bounce(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // In and out of the trigger every 20 frames.
                body.Velocity = new Vector3(0f, (i / 20) % 2 == 0 ? 3f : -3f, 0f);
                runtime.Frames(1);
            }
        }
        // The first run lets lists and buffers reach their working size before anything is
        // measured. The log gets room for 64 names for the same reason: its own growth would
        // otherwise count as an allocation by the physics.
        Bounce(80);
        int entries = log.Entered.Count;
        log.Entered.Capacity = 64;

        Assert.Equal(0, SteadyAllocation.Least(() => Bounce(160)));
        // Without new entries in the measured run, the zero above would say nothing about the cost
        // of delivering them.
        Assert.True(log.Entered.Count > entries);
    }

    /// <summary>Every trigger entry of a step, in the order delivered, as "trigger>other".</summary>
    private sealed class SharedLog : Component, ITriggerEntry
    {
        /// <summary>
        /// The components share one list, which is what keeps the order of entries between
        /// different objects. It has to be assigned before the first step, because an entry would
        /// otherwise meet null.
        /// </summary>
        public List<string> Lines = null!;

        public void OnTriggerEntry(Collider other) => Lines.Add($"{SceneObject.Name}>{other.SceneObject.Name}");
    }

    [Fact]
    public void A_moving_crowd_enters_as_testing_every_pair_against_every_other_would_find_it()
    {
        // One seeded generator supplies the places, sizes, moves and switches, so a failure can be
        // repeated. An extra draw anywhere shifts the values drawn after it.
        var random = new Random(11);
        var delivered = new List<string>();
        var colliders = new List<Collider>();
        var runtime = World(s =>
        {
            for (int i = 0; i < 120; i++)
            {
                var at = new Vector3((float)random.NextDouble() * 12f, (float)random.NextDouble() * 3f, 0f);
                Collider c;
                // Every third collider is a sphere, a trigger when i is even; the others are
                // boxes, solid when i % 4 is 1. The crowd thus mixes both shapes with triggers and
                // solids.
                if (i % 3 == 0)
                {
                    var o = s.Add($"S{i}");
                    o.Position = at;
                    var sphere = o.AddComponent<SphereCollider>();
                    sphere.Radius = 0.1f + 0.3f * (float)random.NextDouble();
                    sphere.IsTrigger = i % 2 == 0;
                    c = sphere;
                }
                else c = Box(s, $"B{i}", at, trigger: i % 4 != 1, size: 0.2f + 0.6f * (float)random.NextDouble());
                c.SceneObject.AddComponent<SharedLog>().Lines = delivered;
                colliders.Add(c);
            }
        });
        // Holds the pairs that overlapped in the frame before, as indexes with the smaller one
        // first. Only a pair missing from it counts as a new entry.
        var touching = new HashSet<(int, int)>();
        for (int frame = 0; frame < 90; frame++)
        {
            // Each axis moves by at most 0.1 a frame, little compared with most of the volumes, so
            // many pairs stay in touch across frames and must not enter again.
            foreach (var c in colliders)
                c.SceneObject.Position += new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, 0f) * 0.2f;
            // Now and then one drops out of the crowd or comes back.
            if (frame % 7 == 0) colliders[random.Next(colliders.Count)].Enabled ^= true;
            // The oracle: every pair against every other, in registration order.
            var expected = new List<string>();
            var now = new HashSet<(int, int)>();
            for (int i = 0; i < colliders.Count; i++)
                for (int j = i + 1; j < colliders.Count; j++)
                {
                    Collider a = colliders[i], b = colliders[j];
                    // A skipped pair is not added to now either. A collider that is switched off
                    // therefore loses its pairs, and they enter again when it comes back while
                    // overlapping.
                    if (!a.Enabled || !b.Enabled || (!a.IsTrigger && !b.IsTrigger) || !Overlaps(a, b)) continue;
                    now.Add((i, j));
                    if (touching.Contains((i, j))) continue;
                    if (a.IsTrigger) expected.Add($"{a.SceneObject.Name}>{b.SceneObject.Name}");
                    if (b.IsTrigger) expected.Add($"{b.SceneObject.Name}>{a.SceneObject.Name}");
                }
            touching = now;
            delivered.Clear();
            runtime.Frames(1, Step);
            // The comparison covers the order too: pairs by first index, then by second, and
            // within a pair of triggers the earlier collider's entry first.
            Assert.Equal(expected, delivered);
        }
        // Guards against passing on empty lists: the crowd must still have more than 10 touching
        // pairs at the end.
        Assert.True(touching.Count > 10);
    }

    /// <summary>
    /// The plain test behind the oracle; touching counts as overlapping in the sphere cases through
    /// &lt;=. It takes a box to be its world bounds, which holds here because the crowd's objects
    /// are never turned.
    /// </summary>
    private static bool Overlaps(Collider a, Collider b)
    {
        if (a is SphereCollider sa && b is SphereCollider sb)
            return Vector3.Distance(sa.WorldBounds.Center, sb.WorldBounds.Center) <= sa.WorldRadius + sb.WorldRadius;
        if (a is SphereCollider || b is SphereCollider)
        {
            var (sphere, box) = a is SphereCollider s ? (s, b) : ((SphereCollider)b, a);
            // Clamping the sphere's centre to the box gives the box's nearest point. A centre
            // inside the box is its own nearest point, so the distance is 0 and any radius
            // overlaps.
            var nearest = Vector3.Clamp(sphere.WorldBounds.Center, box.WorldBounds.Min, box.WorldBounds.Max);
            return Vector3.Distance(nearest, sphere.WorldBounds.Center) <= sphere.WorldRadius;
        }
        return a.WorldBounds.Intersects(b.WorldBounds);
    }

    /// <summary>
    /// The bounds the physics keeps between steps are worked out again after every kind of change
    /// that moves a volume: the object's or a grandparent's place, turn and scale, a new parent,
    /// the collider's own centre, size or radius.
    /// </summary>
    [Fact]
    public void Kept_bounds_follow_every_change_that_moves_a_volume()
    {
        var runtime = new Runtime(new RuntimeOptions { LogToConsole = false });
        var grandparent = runtime.CreateObject("Grandparent");
        var parent = runtime.CreateObject("Parent");
        parent.SetParent(grandparent);
        var other = runtime.CreateObject("Other");
        other.Position = new Vector3(5f, 1f, 0f);
        var o = runtime.CreateObject("Volume");
        o.SetParent(parent);
        var box = o.AddComponent<BoxCollider>();
        box.Center = new Vector3(0.2f, 0f, 0f);
        var sphere = o.AddComponent<SphereCollider>();
        // The changes run in this order and add up. Those to the parent and grandparent must come
        // before the new parent is set, since the volume no longer hangs below them afterwards.
        var changes = new (string What, Action Change)[]
        {
            ("own place", () => o.LocalPosition = new Vector3(1f, 2f, 0f)),
            ("own world place", () => o.Position = new Vector3(-1f, 0.5f, 0f)),
            ("grandparent's place", () => grandparent.Position = new Vector3(0f, 3f, 0f)),
            ("parent's turn", () => parent.LocalEulerAngles = new Vector3(0f, 0f, 30f)),
            ("own world turn", () => o.EulerAngles = new Vector3(0f, 0f, 10f)),
            ("grandparent's scale", () => grandparent.LocalScale = new Vector3(2f, 3f, 1f)),
            ("a new parent", () => o.SetParent(other)),
            ("no parent", () => o.SetParent(null)),
            ("centre", () => { box.Center = new Vector3(0f, 1f, 0f); sphere.Center = new Vector3(1f, 0f, 0f); }),
            ("size and radius", () => { box.Size = new Vector3(2f, 0.5f, 1f); sphere.Radius = 2f; }),
        };
        foreach (var (what, change) in changes)
        {
            // Measuring before the change leaves each collider with an earlier result, so bounds
            // that were kept too long show up as a difference afterwards.
            box.Measure(out _);
            sphere.Measure(out _);
            change();
            Assert.True(box.WorldBounds == box.Measure(out float none), what);
            // A box has no radius and reports -1 in its place, while a sphere reports its world
            // radius.
            Assert.Equal(-1f, none);
            Assert.True(sphere.WorldBounds == sphere.Measure(out float radius), what);
            Assert.Equal(sphere.WorldRadius, radius);
        }
    }
}
