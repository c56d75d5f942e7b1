using System.Numerics;
using Tolvane.Game.Player;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Game.Scenes.Player;

/// <summary>
/// The energy gauge in the top-left corner of the view: back plate ("Layer1"), trailing bar
/// ("Layer2"), energy bar ("Layer3"), glass frame ("Layer4"), the power icon and the distance
/// counter. It is drawn by the overlay camera, fixed on screen, clear of the left edge on screens
/// from 4 : 3 to wide ones.
/// </summary>
public static class GaugeStage
{
    private static readonly Vector2 plate = new(0.90f, 0.13f);
    private static readonly Vector2 bar = new(0.80f, 0.07f);
    private static readonly Vector2 icon = new(0.18f, 0.18f);
    private static readonly Vector2 leftMiddle = new(0f, 0.5f);

    /// <summary>"Bars": where the bars' left end lies on the plate and the glass.</summary>
    private static readonly IReadOnlyDictionary<string, Vector2> barsStart = new Dictionary<string, Vector2> { ["Bars"] = new Vector2(0.05f, 0f) };

    /// <summary>The bars grow from their left end: their pivot is the left middle.</summary>
    public static readonly SpriteCollection Gauge = new("EnergyGauge",
    [
        new("gauge_plate", plate, leftMiddle) { Anchors = barsStart },
        new("bar_trailing", bar, leftMiddle),
        new("bar_energy", bar, leftMiddle),
        new("gauge_glass", plate, leftMiddle) { Anchors = barsStart },
    ]);

    /// <summary>The power icon: calm below 90 energy, charged from 90, blazing in turbo mode.</summary>
    public static readonly SpriteCollection Power = new("PowerIcon",
    [
        new("power_calm_0", icon), new("power_calm_1", icon), new("power_calm_2", icon), new("power_calm_3", icon),
        new("power_charged_0", icon), new("power_charged_1", icon), new("power_charged_2", icon), new("power_charged_3", icon),
        new("power_turbo_0", icon), new("power_turbo_1", icon), new("power_turbo_2", icon), new("power_turbo_3", icon),
    ]);

    /// <summary>The icon's clips; the power component tells them apart by index: "Ani1" 0, "Ani2" 1, "Ani3" 2.</summary>
    public static readonly SpriteClipLibrary PowerClips = new(Power,
        new SpriteClip("Ani1", Frames("power_calm"), 6f, ClipWrapMode.PingPong),
        new SpriteClip("Ani2", Frames("power_charged"), 10f),
        new SpriteClip("Ani3", Frames("power_turbo"), 16f));

    /// <summary>Where the left end of the bars sits on screen, in world units from the view's centre.</summary>
    private static readonly Vector3 place = new(-1.05f, 0.86f, 0f);

    public static SceneObject Build(GameStage stage)
    {
        stage.Runtime.Drawing.DeclareCollection(Gauge);
        stage.Runtime.Drawing.DeclareCollection(Power);

        var root = stage.Scene.Add("BarEnergy");
        root.Layer = ObjectLayers.Overlay;
        root.Position = place;
        root.AddComponent<ScrBarEnergy>();
        root.AddComponent<GaugeFade>();
        root.AddComponent<GaugeInterfaceSize>();

        // The bars start at the root; larger z is farther away: plate behind the bars, glass in front of them.
        SceneParts.Picture(root, ObjectNames.GaugeLayer1, new Vector3(-Gauge.Sprite("gauge_plate").Anchor("Bars").X, 0f, 0.03f), Gauge, "gauge_plate");
        SceneParts.Picture(root, ObjectNames.GaugeLayer2, new Vector3(0f, 0f, 0.02f), Gauge, "bar_trailing");
        SceneParts.Picture(root, ObjectNames.GaugeLayer3, new Vector3(0f, 0f, 0.01f), Gauge, "bar_energy");
        SceneParts.Picture(root, ObjectNames.GaugeLayer4, new Vector3(-Gauge.Sprite("gauge_glass").Anchor("Bars").X, 0f, 0f), Gauge, "gauge_glass");

        var power = SceneParts.Child(root, ObjectNames.GaugePower, new Vector3(-0.14f, 0f, -0.01f));
        var powerSprite = power.AddComponent<AnimatedSprite>();
        powerSprite.Library = PowerClips;
        powerSprite.DefaultClip = "Ani1";
        power.AddComponent<ScrPower>();

        var meters = SceneParts.Child(root, ObjectNames.GaugeMeters, new Vector3(0.92f, 0f, -0.01f));
        var text = meters.AddComponent<TextMesh>();
        text.CharacterSize = 0.09f;
        text.Anchor = TextAnchor.MiddleLeft;
        text.Outline = new Color(0.1f, 0.2f, 0.35f, 1f);
        meters.AddComponent<ScrMeters>();
        return root;
    }

    private static int[] Frames(string look) =>
        [Power.IndexOf(look + "_0"), Power.IndexOf(look + "_1"), Power.IndexOf(look + "_2"), Power.IndexOf(look + "_3")];
}
