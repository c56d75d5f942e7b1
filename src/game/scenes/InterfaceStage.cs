using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Interface;
using Tolvane.Game.Scenes.Flow;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Input;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Physics;

namespace Tolvane.Game.Scenes;

/// <summary>
/// The director's controls. On screen: the title's sound, credits, leaderboard, daily flight, records and settings buttons along
/// the bottom edge (below the title's tap area) and the pause button in the top-right corner.
/// Beside the play view, one backdrop width to the left: the pause and credits backdrops, sharing
/// one place, with their buttons; the director slides the cameras there. And the countdown.
/// </summary>
public static class InterfaceStage
{
    /// <summary>Where both backdrops stand: one backdrop width left of the play view.</summary>
    public static readonly Vector3 BackdropPlace = new(-FlowSprites.BackdropWidth, 0f, -4f);

    /// <summary>
    /// The director puts the left column of pause buttons on the backdrop's left edge; their icons
    /// stand this far right of it, just inside the left edge of the design view.
    /// </summary>
    private const float LeftColumnIcon = FlowSprites.BackdropWidth / 2f - 1.5f + 0.35f;

    private const float ScreenButtonZ = 10f;
    private const float WorldButtonZ = -6f;
    private const float WorldButtonSize = 0.28f;
    private const float ResumeButtonSize = 0.4f;

    /// <summary>A 90-pixel button on the design screen, as fractions of its width and height.</summary>
    private static readonly Vector3 screenButtonScale = new(90f / 960f, 90f / 640f, 1f);

    // A screen texture shows its picture as painted at 0.5; a world quad at 1.
    private static readonly Color screenDisabled = new(0.3f, 0.3f, 0.3f, 0.5f);
    private static readonly Color worldDisabled = new(0.55f, 0.55f, 0.55f, 1f);

    private static readonly Color TitleOutline = new(0.05f, 0.2f, 0.35f, 1f);
    private static readonly Color CreditsInk = Color.FromRgb(0x23395B);

    public static void Build(GameStage stage)
    {
        var drawing = stage.Runtime.Drawing;
        drawing.DeclareCollection(FlowSprites.Buttons);
        drawing.DeclareCollection(FlowSprites.Backdrops);
        drawing.DeclareCollection(FlowSprites.Records);

        ScreenButton(stage, "ButtonSound", new Vector2(0.06f, 0.1f), "sound_on", "sound_off", Key.M);
        ScreenButton(stage, "ButtonCredits", new Vector2(0.16f, 0.1f), "credits_up", "credits_down", null);
        ScreenButton(stage, "ButtonGameCenter", new Vector2(0.26f, 0.1f), "leaderboard_up", "leaderboard_down", null);
        ScreenButton(stage, "ButtonRecords", new Vector2(0.36f, 0.1f), "records_up", "records_down", null);
        // Beside the records button, the last of the row along the bottom edge.
        ScreenButton(stage, "ButtonSettings", new Vector2(0.46f, 0.1f), "settings_up", "settings_down", null);
        // The daily flight's, last of the row.
        ScreenButton(stage, "ButtonDaily", new Vector2(0.56f, 0.1f), "daily_up", "daily_down", null);
        var pause = ScreenButton(stage, "ButtonPause", new Vector2(0.94f, 0.9f), "pause_up", "pause_down", Key.Escape);
        pause.showStart = false;
        pause.pad = PadButtons.Start;

        PauseLabel(Backdrop(stage, ObjectNames.Pause, "pause_backdrop", BackdropPlace with { Z = -5f }));
        CreditsLines(Backdrop(stage, ObjectNames.Credits, "credits_backdrop", BackdropPlace));

        // The director puts the resume button on the backdrop's centre and the column of the other
        // three on its left edge, where their icons sit just inside the view.
        float left = BackdropPlace.X - FlowSprites.BackdropWidth / 2f, centre = BackdropPlace.X;
        WorldButton(stage, "ButtonPlay", new Vector3(centre, 0f, WorldButtonZ), ResumeButtonSize, 0f, "play", Key.Escape).pad = PadButtons.Start | PadButtons.B;
        WorldButton(stage, "ButtonRestart", new Vector3(left, 0.5f, WorldButtonZ), WorldButtonSize, LeftColumnIcon, "restart", null);
        WorldButton(stage, "ButtonSoundPaused", new Vector3(left, 0f, WorldButtonZ), WorldButtonSize, LeftColumnIcon, "sound", Key.M);
        WorldButton(stage, "ButtonMoreGames", new Vector3(left, -0.5f, WorldButtonZ), WorldButtonSize, LeftColumnIcon, "moregames", null);
        // The fifth, on the right edge opposite the sound switch, leaves the other four in place.
        WorldButton(stage, "ButtonSettingsPaused", new Vector3(left + FlowSprites.BackdropWidth, 0f, WorldButtonZ), WorldButtonSize, -LeftColumnIcon, "settings", null);
        WorldButton(stage, "ButtonBackCredits", new Vector3(centre, -0.72f, WorldButtonZ), WorldButtonSize, 0f, "back", Key.Escape).pad = PadButtons.B;

        Countdown(stage);
    }

    private static ScrButton ScreenButton(GameStage stage, string name, Vector2 at, string up, string down, Key? key)
    {
        var root = stage.Scene.Add(name);
        root.Position = new Vector3(at, ScreenButtonZ);
        var icon = stage.Scene.Add(ObjectNames.ButtonIcon, root);
        icon.LocalScale = screenButtonScale;
        icon.AddComponent(new ScreenTexture { Texture = Look(up) });
        var ring = stage.Scene.Add(ObjectNames.FocusRing, root);
        ring.LocalScale = screenButtonScale * new Vector3(FlowSprites.FocusRingScale, FlowSprites.FocusRingScale, 1f);
        ring.AddComponent(new ScreenTexture { Texture = Look("focus_ring") });
        ring.SetActive(false);
        return root.AddComponent(new ScrButton
        {
            // Sized by the screen's height, so a wide screen does not push them over its edge.
            adjustX = false,
            key = key,
            styleInfo = [ImageStyle(up, down, ScreenTexture.Neutral, screenDisabled)],
        });
    }

    /// <summary>
    /// A button standing in the world on the GUI layer, hidden until the director shows it. Its
    /// icon (and the collider's centre) may sit to the right of the button's own place.
    /// </summary>
    private static ScrButton WorldButton(GameStage stage, string name, Vector3 at, float size, float iconOffset, string look, Key? key)
    {
        var root = stage.Scene.Add(name);
        root.Layer = ObjectLayers.Gui;
        root.Position = at;
        root.LocalScale = new Vector3(size, size, 1f);
        var offset = new Vector3(iconOffset / size, 0f, 0f);
        root.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 0.1f), Center = offset });

        // The sound switch shows its state; the others their pressed look while held.
        (string up, string down) = look == "sound" ? ("sound_on", "sound_off") : (look + "_up", look + "_down");
        var icon = SceneParts.Child(root, ObjectNames.ButtonIcon, offset);
        icon.AddComponent(new QuadRenderer { Material = new Material(name) { MainTexture = Look(up) } });
        var ring = SceneParts.Child(root, ObjectNames.FocusRing, offset with { Z = -0.01f });
        ring.LocalScale = new Vector3(FlowSprites.FocusRingScale, FlowSprites.FocusRingScale, 1f);
        ring.AddComponent(new QuadRenderer { Material = new Material(name + "Focus") { MainTexture = Look("focus_ring") } });
        ring.SetActive(false);

        return root.AddComponent(new ScrButton
        {
            gui3D = true,
            adjustX = false,
            adjustScale = false,
            showStart = false,
            key = key,
            styleInfo = [ImageStyle(up, down, Color.White, worldDisabled)],
        });
    }

    private static StyleInfo ImageStyle(string up, string down, Color enabled, Color disabled) => new()
    {
        effectType = EffectType.CHANGE_IMAGE,
        upImage = Look(up),
        downImage = Look(down),
        enableColor = enabled,
        desabledColor = disabled,
    };

    private static Texture Look(string sprite) => Texture.Named(FlowSprites.Buttons, sprite);

    /// <summary>
    /// A backdrop with a plain continuation to its left, for screens wider than the design. While
    /// it is in view, a window's margins go on with it: its sky up and its sea down, and copies of
    /// the plain continuation beside it.
    /// </summary>
    private static SceneObject Backdrop(GameStage stage, string name, string sprite, Vector3 at)
    {
        var o = stage.Scene.Add(name);
        o.Layer = ObjectLayers.Gui;
        o.Position = at;
        var fill = FlowSprites.Backdrops.IndexOf("backdrop_fill");
        o.AddComponent(new Sprite { Scenery = new Scenery(Edges.Top | Edges.Bottom, FlowSprites.BackdropWidth, CopySprite: fill) })
            .SetSprite(FlowSprites.Backdrops, FlowSprites.Backdrops.IndexOf(sprite));
        SceneParts.Picture(o, "Fill", new Vector3(-FlowSprites.BackdropWidth, 0f, 0.01f), FlowSprites.Backdrops, "backdrop_fill");
        return o;
    }

    /// <summary>The word on the pause plaque, above the resume button.</summary>
    private static void PauseLabel(SceneObject pause) =>
        Label(Text(pause, "Label", GameTexts.Get(TextId.PausePlaque), new Vector3(0f, 0.3f, -0.01f), 0.1f, null), TextId.PausePlaque).Color = CreditsInk;

    /// <summary>The text follows the language as it changes.</summary>
    internal static TextMesh Label(TextMesh mesh, TextId text)
    {
        mesh.SceneObject.AddComponent(new LocalizedLabel { text = text });
        return mesh;
    }

    private static readonly TextId[] CreditsTexts = [TextId.CreditsLine1, TextId.CreditsLine2, TextId.CreditsLine3, TextId.CreditsLine4];

    /// <summary>Who made the game, in dark ink on the credits panel, each line well inside it.</summary>
    private static void CreditsLines(SceneObject credits)
    {
        Text(credits, "Title", "Tolvane", new Vector3(0f, 0.62f, -0.01f), 0.2f, TitleOutline);
        for (int i = 0; i < CreditsTexts.Length; i++)
        {
            var line = Label(Text(credits, "Line" + i, GameTexts.Get(CreditsTexts[i]), new Vector3(0f, 0.3f - 0.17f * i, -0.01f), 0.07f, null), CreditsTexts[i]);
            line.Color = CreditsInk;
        }
    }

    private static TextMesh Text(SceneObject parent, string name, string text, Vector3 at, float size, Color? outline)
    {
        var mesh = SceneParts.Child(parent, name, at).AddComponent(new TextMesh { CharacterSize = size, Outline = outline });
        mesh.SetText(text);
        return mesh;
    }

    /// <summary>The countdown after a pause, centred on the play view; it reads "3" until it runs.</summary>
    private static void Countdown(GameStage stage)
    {
        var o = stage.Scene.Add("Countdown");
        o.Layer = ObjectLayers.Overlay;
        o.Position = new Vector3(0f, 0.2f, 0f);
        o.AddComponent(new TextMesh { CharacterSize = 0.5f, Outline = TitleOutline }).SetText("3");
    }
}
