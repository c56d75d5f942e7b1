using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;

namespace Tolvane.Game.Services.Replays;

/// <summary>
/// A hash of how the flight stands: the game state, the run's tally, where the flight's draws are,
/// and the place and motion of every body and of everything the bird can touch. The counters that
/// only the achievements read are left out: some stop counting once their achievement is earned,
/// which a replay's checker does not know. Taken every
/// <see cref="Interval"/> updates by the recorder and again by the player, so two builds that part
/// are caught at the first such update. It reads nothing of the interface, the looks or the view,
/// and allocates nothing.
/// </summary>
public static class StateHash
{
    public const int Interval = 600;

    public static uint Of(Runtime runtime)
    {
        var h = new Fnv();
        h.Add(runtime.Random.State);
        h.Add((ulong)runtime.Random.Draws);
        h.Add((uint)ScrGlobal.stateGame);
        h.Add(ScrGlobal.isTurboMode);
        h.Add(ScrGlobal.oldSpeed);
        h.Add(ScrGlobal.CurrentSpeed);
        h.Add(ScrGlobal.speedMin);
        h.Add(ScrGlobal.isHighTide);
        h.Add(ScrGlobal.canHighTide);
        h.Add(ScrGlobal.meters);
        h.Add(ScrGlobal.metersLastCollided);
        h.Add((uint)ScrGlobal.modeTurbeCount);
        h.Add(ScrGlobal.GetEnergy);
        h.Add((uint)ScrGlobal.lastCollision);
        h.Add((uint)RunTally.fish);
        h.Add((uint)RunTally.hits);
        h.Add((uint)RunTally.turboModes);
        var bodies = runtime.Physics.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var o = bodies[i].SceneObject;
            if (o.IsDestroying || !o.ActiveInHierarchy) continue;
            h.Add(o.Position);
            h.Add(bodies[i].Velocity);
        }
        var colliders = runtime.Physics.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var o = colliders[i].SceneObject;
            if (o.IsDestroying || !o.ActiveInHierarchy || !ObjectLayers.IsContact(o.Layer)) continue;
            h.Add((uint)o.Layer);
            h.Add(o.Position);
        }
        return h.Value;
    }
}
