using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Interface;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Physics;

namespace Tolvane.Game.Scenes.Flow;

/// <summary>The results screen the director spawns at the run end: a panel over the play view with this run's and the best distance.</summary>
public static class ResultsTemplate
{
    private static readonly Color outline = new(0.05f, 0.2f, 0.35f, 1f);

    /// <summary>Declares the art and returns the template; the instance is named "Lose(Clone)".</summary>
    public static ObjectTemplate Create(Runtime runtime)
    {
        runtime.Drawing.DeclareCollection(FlowSprites.Results);
        return new ObjectTemplate("Lose", static root =>
        {
            root.Layer = ObjectLayers.Overlay;
            root.Position = new Vector3(0f, 0.15f, 0f);
            SceneParts.Picture(root, "Panel", new Vector3(0f, 0f, 0.02f), FlowSprites.Results, "results_panel");
            var hint = SceneParts.Picture(root, "TapAgain", new Vector3(0f, -0.68f, 0f), FlowSprites.Results, "tap_again");
            root.AddComponent(new ScrLose { titleButton = TitleButton(root) });
            root.AddComponent<RecordsKeeper>();
            root.AddComponent(new ResultsDisplay
            {
                distance = Number(root, "Distance"),
                best = Number(root, "Best"),
                tapHint = hint,
                newBest = NewBest(root),
            });
        });
    }

    /// <summary>How big the title button is, in world units, and where it stands: left of the bar that invites to fly again.</summary>
    private const float TitleButtonSize = 0.22f;
    private static readonly Vector3 titleButtonPlace = new(-0.82f, -0.68f, -0.01f);

    /// <summary>The way to the title instead of flying again: a round "back" button beside the bar.</summary>
    private static ScrButton TitleButton(SceneObject root)
    {
        var o = SceneParts.Child(root, "ButtonTitle", titleButtonPlace);
        o.LocalScale = new Vector3(TitleButtonSize, TitleButtonSize, 1f);
        o.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 0.1f) });
        var up = Texture.Named(FlowSprites.Buttons, "back_up");
        SceneParts.Child(o, ObjectNames.ButtonIcon, Vector3.Zero).AddComponent(new QuadRenderer { Material = new Material("ButtonTitle") { MainTexture = up } });
        return o.AddComponent(new ScrButton
        {
            gui3D = true,
            adjustX = false,
            adjustScale = false,
            styleInfo = [new StyleInfo { effectType = EffectType.CHANGE_IMAGE, upImage = up, downImage = Texture.Named(FlowSprites.Buttons, "back_down"), enableColor = Color.White }],
        });
    }

    /// <summary>"New best!" in gold, over the panel's top edge.</summary>
    private static SceneObject NewBest(SceneObject root)
    {
        var o = SceneParts.Child(root, "NewBest", new Vector3(0f, 0.5f, -0.01f));
        InterfaceStage.Label(o.AddComponent(new TextMesh { CharacterSize = 0.15f, Color = newBestGold, Outline = outline }), TextId.NewBest);
        return o;
    }

    private static readonly Color newBestGold = Color.FromRgb(0xFFC61E);

    /// <summary>The middle of the room a row's pill leaves right of its icon, and how wide the number may be there.</summary>
    public const float NumberCentre = 0.16f, NumberRoom = 0.7f;

    /// <summary>
    /// A number centred in its row's pill right of the icon, at the panel's anchor of its name; a
    /// long one is drawn smaller, never past the pill.
    /// </summary>
    private static TextMesh Number(SceneObject root, string name) =>
        SceneParts.Child(root, name, new Vector3(FlowSprites.Results.Sprite("results_panel").Anchor(name), 0f))
            .AddComponent(new TextMesh { CharacterSize = 0.16f, MaxWidth = NumberRoom, Outline = outline });
}
