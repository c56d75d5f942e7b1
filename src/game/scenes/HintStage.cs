using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Interface;
using Tolvane.Game.Scenes.Flow;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Game.Scenes;

/// <summary>
/// The first-run hint, drawn by the overlay camera: "Hold to fly" ("Tap to fly" while flapping
/// needs no holding) on a soft panel over the three
/// ways to do it (the mouse, the Space bar, a gamepad's A). On the title it stands under the tap
/// banner, clear of the buttons in the bottom-left corner; in play to the right of the bird.
/// </summary>
public static class HintStage
{
    private static readonly Color Outline = new(0.05f, 0.2f, 0.35f, 1f);

    public static void Build(GameStage stage)
    {
        stage.Runtime.Drawing.DeclareCollection(FlowSprites.Hint);
        var root = stage.Scene.Add("FirstRunHint");
        var picture = stage.Scene.Add("Picture", root);
        picture.Layer = ObjectLayers.Overlay;

        Piece(picture, "Panel", "hint_panel", new Vector3(0f, 0f, 0.02f));
        var words = SceneParts.Child(picture, "Words", new Vector3(0f, 0.055f, 0f));
        InterfaceStage.Label(words.AddComponent(new TextMesh { CharacterSize = 0.08f, Outline = Outline }), TextId.HintHoldToFly);
        var label = words.GetComponent<LocalizedLabel>();
        Piece(picture, "Mouse", "hint_mouse", new Vector3(-0.19f, -0.075f, 0f));
        Piece(picture, "Space", "hint_space", new Vector3(0f, -0.075f, 0f));
        Piece(picture, "PadA", "hint_pad_a", new Vector3(0.19f, -0.075f, 0f));

        root.AddComponent(new FirstRunHint
        {
            picture = picture,
            words = label,
            titlePlace = new Vector3(0.35f, -0.56f, 0f),
            besideBird = new Vector3(0.62f, 0.05f, 0f),
            lowest = -0.5f,
            highest = 0.55f,
        });
    }

    private static void Piece(SceneObject picture, string name, string sprite, Vector3 at) =>
        SceneParts.Picture(picture, name, at, FlowSprites.Hint, sprite);
}
