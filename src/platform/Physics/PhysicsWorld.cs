using System.Numerics;
using Tolvane.Platform.Core;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Physics;

/// <summary>A hit of a raycast.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance);

/// <summary>
/// The physics of the scene: moves bodies at the fixed step and reports trigger entries.
///
/// Each step integrates the bodies, then finds the overlapping pairs of colliders (enabled, on
/// active objects, at least one of the two a trigger) wherever they are, whether a body or code
/// moved them. A pair that overlaps now but did not at the previous step is an entry; it is
/// reported to each trigger of the pair with the other collider, in the order of the colliders'
/// registration. Only pairs whose extents overlap along x are tested (sort and sweep), so a
/// step costs about as much as there are colliders, not as there are pairs; a collider's bounds
/// are worked out again only once it or a parent has moved. Colliders of one body (or of one
/// object without a body) are parts of one thing and never touch each other. Boxes are axis-aligned:
/// an object's rotation turns a box's centre about the object but not the box itself.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Rigidbody> bodies = new(32);
    private readonly List<Collider> colliders = new(64);
    private readonly List<Volume> volumes = new(64);
    private readonly List<(Collider Trigger, Collider Other)> entries = new(16);
    private float[] sweepStarts = new float[64];
    private int[] sweepOrder = new int[64];
    private Collider[] sortedFor = new Collider[64];
    private int sortedCount;
    private readonly List<int> reaching = new(64);
    private readonly List<(int First, int Second)> begun = new(16);
    private HashSet<long> touching = new();
    private HashSet<long> touchingBefore = new();
    private int nextColliderId;

    internal PhysicsWorld() { }

    /// <summary>The bodies, in the order they came; some may be on their way out with their scene object.</summary>
    public IReadOnlyList<Rigidbody> Bodies => bodies;

    /// <summary>The colliders, in the order they came; some may be on their way out.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>World gravity in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    internal void Register(Component c)
    {
        if (c is Rigidbody body) bodies.Add(body);
        else if (c is Collider collider)
        {
            collider.PhysicsId = nextColliderId++;
            colliders.Add(collider);
        }
    }

    internal void Purge()
    {
        bodies.RemoveAll(static b => b.Destroying);
        colliders.RemoveAll(static c => c.Destroying);
    }

    internal void Simulate(float step)
    {
        foreach (var body in bodies)
            if (!body.IsKinematic && !body.Destroying && body.SceneObject.ActiveInHierarchy) Integrate(body, step);
        FindEntries();
    }

    internal void DeliverTriggerEntries()
    {
        // Index loop: a handler may destroy objects; their remaining entries are dropped.
        for (int i = 0; i < entries.Count; i++)
        {
            var (trigger, other) = entries[i];
            if (trigger.Destroying || other.Destroying) continue;
            var components = trigger.SceneObject.Components;
            int count = components.Count;
            for (int k = 0; k < count && k < components.Count; k++)
                if (components[k] is ITriggerEntry receiver && components[k].Live) receiver.OnTriggerEntry(other);
        }
        entries.Clear();
    }

    /// <summary>Colliders hit by the ray within the length, on layers in the mask, nearest first.</summary>
    public int Raycast(Cameras.Ray ray, float length, int layerMask, List<RaycastHit> hits)
    {
        hits.Clear();
        if (ray.Direction == Vector3.Zero) return 0;
        var direction = Vector3.Normalize(ray.Direction);
        foreach (var c in colliders)
        {
            if (!TakesPart(c) || (layerMask & (1 << c.SceneObject.Layer)) == 0) continue;
            float? distance = c is SphereCollider s
                ? RaySphere(ray.Origin, direction, s.WorldBounds.Center, s.WorldRadius)
                : RayBox(ray.Origin, direction, c.WorldBounds);
            if (distance is not { } d || d > length) continue;
            int at = hits.Count;
            while (at > 0 && hits[at - 1].Distance > d) at--;
            hits.Insert(at, new RaycastHit(c, ray.Origin + direction * d, d));
        }
        return hits.Count;
    }

    // ---- bodies ----------------------------------------------------------------------------------

    private void Integrate(Rigidbody body, float step)
    {
        var v = body.Velocity;
        if (body.UseGravity) v += Gravity * step;
        v /= 1f + body.Drag * step;
        var frozen = body.Constraints;
        if ((frozen & BodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((frozen & BodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((frozen & BodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        body.Velocity = v;
        if (v != Vector3.Zero) body.SceneObject.Position += v * step;

        var w = body.AngularVelocity;
        if ((frozen & BodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((frozen & BodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((frozen & BodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        body.AngularVelocity = w;
        if (w != Vector3.Zero) body.SceneObject.EulerAngles += w * step;
    }

    // ---- trigger entries -------------------------------------------------------------------------

    private static bool TakesPart(Collider c) => c.Enabled && !c.Destroying && c.SceneObject.ActiveInHierarchy;

    private readonly record struct Volume(Collider Collider, object Owner, Bounds Bounds, float Radius);

    private void FindEntries()
    {
        volumes.Clear();
        foreach (var c in colliders)
        {
            if (!TakesPart(c)) continue;
            object owner = (object?)c.AttachedBody ?? c.SceneObject;
            var bounds = c.Measure(out float radius);
            volumes.Add(new Volume(c, owner, bounds, radius));
        }

        (touchingBefore, touching) = (touching, touchingBefore);
        touching.Clear();
        begun.Clear();
        Sweep();
        // Back into registration order, the order in which testing every pair would find them.
        begun.Sort();
        foreach (var (first, second) in begun)
        {
            var a = volumes[first].Collider;
            var b = volumes[second].Collider;
            if (a.IsTrigger) entries.Add((a, b));
            if (b.IsTrigger) entries.Add((b, a));
        }
    }

    /// <summary>
    /// Visits the volumes by the left end of their extents, keeping those that still reach the
    /// current one; each of them is tested against it. Whatever ends before a volume begins ends
    /// before every later one too.
    /// </summary>
    private void Sweep()
    {
        int n = volumes.Count;
        SortByStart(n);
        reaching.Clear();
        for (int k = 0; k < n; k++)
        {
            int current = sweepOrder[k];
            float start = sweepStarts[k];
            for (int r = reaching.Count - 1; r >= 0; r--)
            {
                if (volumes[reaching[r]].Bounds.Max.X >= start) continue;
                reaching[r] = reaching[^1];
                reaching.RemoveAt(reaching.Count - 1);
            }
            foreach (int other in reaching) Test(Math.Min(current, other), Math.Max(current, other));
            reaching.Add(current);
        }
    }

    /// <summary>
    /// Puts the volumes in order of the left end of their extents (a volume without one, NaN,
    /// last). Between steps the same volumes barely move, so the last step's order is sorted
    /// again by insertion, which then costs about one pass; a changed set is sorted afresh.
    /// </summary>
    private void SortByStart(int n)
    {
        if (sweepStarts.Length < n)
        {
            int size = Math.Max(n, sweepStarts.Length * 2);
            sweepStarts = new float[size];
            sweepOrder = new int[size];
            sortedFor = new Collider[size];
            sortedCount = 0;
        }
        bool same = n == sortedCount;
        for (int i = 0; i < n && same; i++) same = ReferenceEquals(sortedFor[i], volumes[i].Collider);
        if (!same)
            for (int i = 0; i < n; i++) sweepOrder[i] = i;
        for (int k = 0; k < n; k++)
        {
            float start = volumes[sweepOrder[k]].Bounds.Min.X;
            sweepStarts[k] = float.IsNaN(start) ? float.PositiveInfinity : start;
        }
        if (same) InsertionSort(n);
        else Array.Sort(sweepStarts, sweepOrder, 0, n);
        for (int i = 0; i < n; i++) sortedFor[i] = volumes[i].Collider;
        Array.Clear(sortedFor, n, sortedCount > n ? sortedCount - n : 0);
        sortedCount = n;
    }

    private void InsertionSort(int n)
    {
        for (int k = 1; k < n; k++)
        {
            float start = sweepStarts[k];
            int volume = sweepOrder[k];
            int at = k;
            while (at > 0 && sweepStarts[at - 1] > start)
            {
                sweepStarts[at] = sweepStarts[at - 1];
                sweepOrder[at] = sweepOrder[at - 1];
                at--;
            }
            sweepStarts[at] = start;
            sweepOrder[at] = volume;
        }
    }

    private void Test(int first, int second)
    {
        var a = volumes[first];
        var b = volumes[second];
        if (!a.Collider.IsTrigger && !b.Collider.IsTrigger) return;
        if (ReferenceEquals(a.Owner, b.Owner) || !Overlap(a, b)) return;
        long key = PairKey(a.Collider.PhysicsId, b.Collider.PhysicsId);
        touching.Add(key);
        if (!touchingBefore.Contains(key)) begun.Add((first, second));
    }

    private static long PairKey(int x, int y) => x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;

    private static bool Overlap(in Volume a, in Volume b)
    {
        if (a.Radius < 0f && b.Radius < 0f) return a.Bounds.Intersects(b.Bounds);
        if (a.Radius >= 0f && b.Radius >= 0f)
        {
            float reach = a.Radius + b.Radius;
            return Vector3.DistanceSquared(a.Bounds.Center, b.Bounds.Center) <= reach * reach;
        }
        var (sphere, box) = a.Radius >= 0f ? (a, b) : (b, a);
        var nearest = Vector3.Clamp(sphere.Bounds.Center, box.Bounds.Min, box.Bounds.Max);
        return Vector3.DistanceSquared(nearest, sphere.Bounds.Center) <= sphere.Radius * sphere.Radius;
    }

    // ---- rays ------------------------------------------------------------------------------------

    /// <summary>Distance along a unit direction to where the ray enters the box; 0 when it starts inside.</summary>
    private static float? RayBox(Vector3 origin, Vector3 direction, Bounds box)
    {
        float near = 0f, far = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], min = box.Min[axis], max = box.Max[axis];
            if (d == 0f)
            {
                if (o < min || o > max) return null;
                continue;
            }
            float t1 = (min - o) / d, t2 = (max - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return null;
        }
        return near;
    }

    /// <summary>Distance along a unit direction to where the ray enters the sphere; 0 when it starts inside.</summary>
    private static float? RaySphere(Vector3 origin, Vector3 direction, Vector3 centre, float radius)
    {
        var toOrigin = origin - centre;
        float c = toOrigin.LengthSquared() - radius * radius;
        if (c <= 0f) return 0f;
        float b = Vector3.Dot(toOrigin, direction);
        float discriminant = b * b - c;
        if (b > 0f || discriminant < 0f) return null;
        return -b - MathF.Sqrt(discriminant);
    }
}
