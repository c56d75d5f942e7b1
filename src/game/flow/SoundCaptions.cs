using System.Numerics;
using Tolvane.Game.Interface;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Mathematics;
using ID_SFX = Tolvane.Game.Flow.ScrGlobal.ID_SFX;

namespace Tolvane.Game.Flow;

/// <summary>
/// A caption for each sound that warns of what is not yet on screen, for players who cannot hear
/// it: the shark's warning, the boat's horn, the bite. It shows a moment under the gauges while the
/// setting asks for it.
/// </summary>
public sealed class SoundCaptions : Component, IFrameUpdate
{
    public const float ShownSeconds = 1.5f;

    private static readonly Color Ink = new(1f, 0.85f, 0.3f, 1f), Outline = new(0.05f, 0.2f, 0.35f, 1f);

    /// <summary>Where the caption stands on the overlay, under the gauges in the middle of the view.</summary>
    private static readonly Vector3 place = new(0f, 0.62f, 0f);

    private const float CharacterSize = 0.09f;

    /// <summary>How much lower the caption stands per 100 % of interface size over 100 %.</summary>
    private const float GrownDrop = 0.1f;

    /// <summary>The caption's text, made with the first caption: a game without captions has no object for them.</summary>
    public TextMesh? caption;

    private float left;

    /// <summary>A sound the sound manager plays; those that warn get their caption.</summary>
    public void Heard(ID_SFX sound)
    {
        TextId? text = sound switch
        {
            ID_SFX.SharkShow => TextId.CaptionShark,
            ID_SFX.Boat => TextId.CaptionHorn,
            ID_SFX.SharkEating => TextId.CaptionBite,
            _ => null,
        };
        if (text is not { } id || GameSettings.SoundCaptions.Read(Runtime.Settings) == 0) return;
        caption ??= Made();
        // Grown with the interface size, and lower as the gauges above it grow.
        float size = GameSettings.InterfaceSize.Read(Runtime.Settings) / 100f;
        caption.CharacterSize = CharacterSize * size;
        caption.SceneObject.Position = place - new Vector3(0f, GrownDrop * (size - 1f), 0f);
        caption.SetText(GameTexts.Get(id));
        caption.SceneObject.SetActive(true);
        left = ShownSeconds;
    }

    private TextMesh Made()
    {
        var o = Runtime.CreateObject("Captions");
        o.Layer = ObjectLayers.Overlay;
        o.Position = place;
        return o.AddComponent(new TextMesh { CharacterSize = CharacterSize, Color = Ink, Outline = Outline });
    }

    public void OnFrameUpdate()
    {
        if (left <= 0f) return;
        left -= Time.FrameTime;
        if (left <= 0f) caption?.SceneObject.SetActive(false);
    }
}
