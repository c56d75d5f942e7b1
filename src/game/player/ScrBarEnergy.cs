/*
 * Draws the energy by scaling two child bars along X, with oldEnergy as the displayed value that
 * chases the real one. The frame update moves the bars, even in states where they are hidden; the
 * late update then shows or hides the pieces by game state. Children are looked up once at start,
 * and one that is not found is skipped.
 */
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;

namespace Tolvane.Game.Player;

/// <summary>
/// The energy bar: "Layer3" shows the energy, "Layer2" trails behind it when energy is lost, and
/// the gauge with the distance counter and power icon shows only during play and on the results.
/// </summary>
public sealed class ScrBarEnergy : Component, IFrameUpdate, ILateFrameUpdate
{
    /// <summary>
    /// Turns energy into an X scale: 100 gives 1.
    /// </summary>
    private const float Multiplier = 0.01f;

    private float oldEnergy;
    private SceneObject? layer1;
    private SceneObject? layer2;
    private SceneObject? layer3;
    private SceneObject? layer4;
    private SceneObject? meters;
    private SceneObject? power;

    protected override void OnStart()
    {
        oldEnergy = ScrGlobal.GetEnergy;
        layer1 = SceneObject.FindChild(ObjectNames.GaugeLayer1);
        layer2 = SceneObject.FindChild(ObjectNames.GaugeLayer2);
        layer3 = SceneObject.FindChild(ObjectNames.GaugeLayer3);
        layer4 = SceneObject.FindChild(ObjectNames.GaugeLayer4);
        meters = SceneObject.FindChild(ObjectNames.GaugeMeters);
        power = SceneObject.FindChild(ObjectNames.GaugePower);
        SetScaleX(layer2, ScrGlobal.GetEnergy * Multiplier);
        SetScaleX(layer3, ScrGlobal.GetEnergy * Multiplier);
    }

    public void OnFrameUpdate()
    {
        float energy = ScrGlobal.GetEnergy;
        // Energy units per frame: 5 a second, or 50 once the run is lost. A drop from 80 to 60 in
        // play puts layer3 at 0.6 at once, while layer2 takes 4 seconds to follow.
        float step = Time.FrameTime * 5f;
        if (ScrGlobal.stateGame == ScrGlobal.StateGame.Lose) step *= 10f;

        if (energy < oldEnergy)
        {
            SetScaleX(layer3, energy * Multiplier);
            oldEnergy = MathF.Max(energy, oldEnergy - step);
            SetScaleX(layer2, oldEnergy * Multiplier);
        }
        else if (energy > oldEnergy)
        {
            // Gains fill both bars together, four times faster than losses drain the trailing one.
            oldEnergy = MathF.Min(energy, oldEnergy + 4f * step);
            SetScaleX(layer3, oldEnergy * Multiplier);
            if (layer2 is not null && layer3 is not null) layer2.LocalScale = layer3.LocalScale;
        }

        // The cast drops the fraction, so energy of 0.6 shows as an empty bar. This must come
        // after the branches, which would leave a sliver.
        if ((int)energy == 0) SetScaleX(layer3, 0f);
        if ((int)oldEnergy == 0) SetScaleX(layer2, 0f);
    }

    public void OnLateFrameUpdate()
    {
        if (ScrGlobal.stateGame is ScrGlobal.StateGame.Play or ScrGlobal.StateGame.Lose)
        {
            // SetShown switches the pieces together, so layer1 answers for them all and spares
            // repeated calls.
            if (layer1 is not null && layer1.ActiveInHierarchy) return;
            SetShown(true);
        }
        else
        {
            SetShown(false);
        }
    }

    private void SetShown(bool shown)
    {
        layer1?.SetActive(shown);
        layer2?.SetActive(shown);
        layer3?.SetActive(shown);
        layer4?.SetActive(shown);
        meters?.SetActive(shown);
        power?.SetActive(shown);
    }

    private static void SetScaleX(SceneObject? o, float x)
    {
        if (o is null) return;
        var scale = o.LocalScale;
        scale.X = x;
        o.LocalScale = scale;
    }
}
