using Tolvane.Platform.Physics;

namespace Tolvane.Platform.Core;

// The per-frame phases. A component takes part in a phase by implementing its interface, so the
// runtime keeps one named list per phase and never calls empty methods.

/// <summary>Frame update: once per drawn frame.</summary>
public interface IFrameUpdate
{
    void OnFrameUpdate();
}

/// <summary>Late frame update: after all frame updates, tween steps and sequence resumptions.</summary>
public interface ILateFrameUpdate
{
    void OnLateFrameUpdate();
}

/// <summary>Physics step: at the fixed rate, zero or more times per frame; the frame time is the step length.</summary>
public interface IPhysicsStep
{
    void OnPhysicsStep();
}

/// <summary>Immediate-mode GUI pass: several per frame, so GUI code must tolerate repeats.</summary>
public interface IGuiPass
{
    void OnGuiPass();
}

/// <summary>Another collider entered one of this object's trigger volumes.</summary>
public interface ITriggerEntry
{
    void OnTriggerEntry(Collider other);
}

/// <summary>The application went to the background (true) or came back (false).</summary>
public interface IApplicationPause
{
    void OnApplicationPause(bool paused);
}
