using System.Numerics;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Core;

/// <summary>
/// A node of the scene: name, tag, layer, active flag, a place in the hierarchy, a transform and
/// its components. Rotation is kept as Euler degrees (applied z, then x, then y).
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new(2);
    private readonly List<SceneObject> children = new(0);
    private bool activeSelf = true;
    private Vector3 localPosition;
    private Vector3 localRotation;
    private Vector3 localScale = Vector3.One;
    private long moved;

    internal SceneObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
    }

    public Runtime Runtime { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }

    /// <summary>False once the object has been destroyed and removed at the end of a frame.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>Destroy was called; the object goes at the frame's removal step.</summary>
    public bool IsDestroying { get; private set; }

    /// <summary>Kept across scene loads.</summary>
    public bool SurvivesSceneLoad { get; set; }

    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    // ---- active flag -------------------------------------------------------------------------

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
                if (!o.activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool active) => activeSelf = active;

    // ---- hierarchy ---------------------------------------------------------------------------

    /// <summary>Re-parents the object; its local transform is kept, so its world place follows the new parent.</summary>
    public void SetParent(SceneObject? parent)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        Moved();
    }

    /// <summary>First descendant with that name, depth first (children before grandchildren of later children).</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var c in children)
            if (c.IsAlive && c.Name == name) return c;
        foreach (var c in children)
        {
            var found = c.FindChild(name);
            if (found is not null) return found;
        }
        return null;
    }

    // ---- transform ---------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Moved();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => localRotation;
        set
        {
            localRotation = value;
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Moved();
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in Euler degrees (summed along the chain, exact for turns about one axis).</summary>
    public Vector3 EulerAngles
    {
        get => Parent is null ? localRotation : Parent.EulerAngles + localRotation;
        set => LocalEulerAngles = Parent is null ? value : value - Parent.EulerAngles;
    }

    /// <summary>Product of the scales along the chain.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    /// <summary>
    /// Whether the object's world transform may have changed since a stamp taken from
    /// <see cref="Runtime.TransformChanges"/>: its own or a parent's local transform was set, or
    /// a parent changed. What is worked out from the transform can be kept until then.
    /// </summary>
    internal bool MovedSince(long stamp)
    {
        for (var o = this; o is not null; o = o.Parent)
            if (o.moved > stamp) return true;
        return false;
    }

    private void Moved() => moved = ++Runtime.TransformChanges;

    public Quaternion WorldRotation => ToQuaternion(EulerAngles);

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * localScale, ToQuaternion(localRotation)) + localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - localPosition, Quaternion.Inverse(ToQuaternion(localRotation)));
        return new Vector3(Divide(p.X, localScale.X), Divide(p.Y, localScale.Y), Divide(p.Z, localScale.Z));
    }

    /// <summary>Moves the object along its own axes: a turned object moves the way it faces. Its scale does not stretch the move.</summary>
    public void Translate(Vector3 delta) => Position += Vector3.Transform(delta, WorldRotation);

    /// <summary>Moves the object along the world's axes, however it is turned.</summary>
    public void TranslateWorld(Vector3 delta) => Position += delta;

    private static float Divide(float v, float s) => s == 0f ? 0f : v / s;

    private static Quaternion ToQuaternion(Vector3 eulerDegrees)
    {
        if (eulerDegrees == Vector3.Zero) return Quaternion.Identity;
        const float HalfToRad = MathF.PI / 360f;
        // Yaw about y, pitch about x, roll about z, as Quaternion.CreateFromYawPitchRoll composes them.
        float yaw = eulerDegrees.Y * HalfToRad, pitch = eulerDegrees.X * HalfToRad, roll = eulerDegrees.Z * HalfToRad;
        float sy = PortableMath.Sin(yaw), cy = PortableMath.Cos(yaw);
        float sp = PortableMath.Sin(pitch), cp = PortableMath.Cos(pitch);
        float sr = PortableMath.Sin(roll), cr = PortableMath.Cos(roll);
        return new Quaternion(
            cy * sp * cr + sy * cp * sr,
            sy * cp * cr - cy * sp * sr,
            cy * cp * sr - sy * sp * cr,
            cy * cp * cr + sy * sp * sr);
    }

    // ---- components --------------------------------------------------------------------------

    /// <summary>Adds a component. Inside a scene or template build its creation waits for the batch; otherwise it runs at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        components.Add(component);
        Runtime.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c.IsAlive && !c.Destroying && c is T t) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c.IsAlive && !c.Destroying && c is T t) into.Add(t);
    }

    /// <summary>First component of the type on this object, else on its descendants, depth first.</summary>
    public T? GetComponentInHierarchy<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var c in children)
        {
            var found = c.GetComponentInHierarchy<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Sends a message to every component of type <typeparamref name="T"/> on this object and on each
    /// parent up the chain. Pass a static lambda so no closure is allocated.
    /// </summary>
    public void SendUpwards<T, TArg>(TArg argument, Action<T, TArg> deliver) where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
            o.Send(argument, deliver);
    }

    /// <summary>Sends a message to every component of type <typeparamref name="T"/> on this object only.</summary>
    public void Send<T, TArg>(TArg argument, Action<T, TArg> deliver) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].Destroying) deliver(t, argument);
    }

    // ---- destruction -------------------------------------------------------------------------

    internal void MarkDestroying()
    {
        if (IsDestroying) return;
        IsDestroying = true;
        foreach (var c in components) c.MarkDestroying();
        foreach (var c in children) c.MarkDestroying();
    }

    internal void FinishDestroy()
    {
        IsAlive = false;
        foreach (var c in components) c.FinishDestroy();
        foreach (var c in children) c.FinishDestroy();
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
        Moved();
    }

    public override string ToString() => Name;
}

public static class SceneObjectExtensions
{
    /// <summary>True when the reference holds an object that has not been destroyed.</summary>
    public static bool IsLive(this SceneObject? o) => o is not null && o.IsAlive && !o.IsDestroying;
}
