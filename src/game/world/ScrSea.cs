using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Platform.Core;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Physics;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Game.World;

/// <summary>
/// The sea: runs the high tide (every twenty seconds of play it may rise by a random height, then
/// sink back once the rise has settled, moving its box collider's centre along) and scrolls the
/// six wave strips that sit on it, three strips in two leap-frogging copies each.
/// </summary>
public sealed class ScrSea : Component, IFrameUpdate
{
    private const float TideWindow = 20f;
    private const float SmoothTime = 0.8f;

    private float oldPosition;
    public float yMin;
    public bool up;
    private Vector3 velocity;
    private Vector3 velocity2;
    public SceneObject wall1Layer1 = null!;
    public SceneObject wall1Layer2 = null!;
    public SceneObject wall1Layer3 = null!;
    public SceneObject wall2Layer1 = null!;
    public SceneObject wall2Layer2 = null!;
    public SceneObject wall2Layer3 = null!;

    private BoxCollider? box;

    protected override void OnCreate() => box = GetComponent<BoxCollider>();

    protected override void OnStart()
    {
        oldPosition = SceneObject.Position.Y;
        velocity = Vector3.Zero;
    }

    public void OnFrameUpdate()
    {
        float t = Time.TimeSinceSceneLoad;
        // The window is the first second of every twentieth one after the first: (20, 21), [40, 41), …
        if ((int)t % (int)TideWindow == 0 && t > TideWindow && !ScrGlobal.isHighTide && ScrGlobal.canHighTide
            && ScrGlobal.stateGame == StateGame.Play)
        {
            yMin = Random.Range(0.3f, 0.48f);
            ScrGlobal.isHighTide = true;
            up = true;
        }

        if (ScrGlobal.isHighTide && ScrGlobal.stateGame is StateGame.Play or StateGame.Lose) MoveTide();

        MoveLayers();
    }

    private void MoveTide()
    {
        var position = SceneObject.Position;
        float before = position.Y;
        if (up)
        {
            float top = oldPosition + yMin;
            if (position.Y > top) return;
            if (Settle(position, top, yMin) == before) up = false;
        }
        else
        {
            if (position.Y < oldPosition) return;
            if (Settle(position, oldPosition, 0f) == before)
            {
                ScrGlobal.isHighTide = false;
                ScrGlobal.aboveTheLawCount += 1;
            }
        }
    }

    /// <summary>One smoothing step of the sea toward a height and of its collider centre toward a local rise; returns the new height.</summary>
    private float Settle(Vector3 position, float height, float colliderRise)
    {
        float dt = Time.FrameTime;
        var moved = SmoothDamp.Step(position, new Vector3(position.X, height, position.Z), ref velocity, SmoothTime, dt);
        SceneObject.Position = moved;
        if (box is not null)
            box.Center = SmoothDamp.Step(box.Center, new Vector3(0f, colliderRise, 0f), ref velocity2, SmoothTime, dt);
        return moved.Y;
    }

    private void MoveLayers()
    {
        if (ScrGlobal.isPaused()) return;

        // Strip 1 is the fastest (half the scroll speed), strip 2 the slowest (a sixth), strip 3 a quarter.
        Shift(wall1Layer1, 1);
        Shift(wall2Layer1, 1);
        Shift(wall1Layer2, 3);
        Shift(wall2Layer2, 3);
        Shift(wall1Layer3, 2);
        Shift(wall2Layer3, 2);

        OutDisplay(wall1Layer1, wall2Layer1);
        OutDisplay(wall1Layer2, wall2Layer2);
        OutDisplay(wall1Layer3, wall2Layer3);
        OutDisplay(wall2Layer1, wall1Layer1);
        OutDisplay(wall2Layer2, wall1Layer2);
        OutDisplay(wall2Layer3, wall1Layer3);
    }

    private static void Shift(SceneObject strip, int parallaxLayer) => strip.Position -= ScrGlobal.GetSpeed(parallaxLayer) * 0.5f;

    /// <summary>A wave strip whose world x has reached −0.5 goes to the far side of its twin: its scale along x is its width.</summary>
    private static void OutDisplay(SceneObject layer, SceneObject layerOtherWall)
    {
        var p = layer.Position;
        if (p.X <= -0.5f) layer.Position = new Vector3(layerOtherWall.Position.X + layer.LocalScale.X, p.Y, p.Z);
    }
}
