using Tolvane.Game.Interface;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using ID_SFX = Tolvane.Game.Flow.ScrGlobal.ID_SFX;

namespace Tolvane.Game.Flow;

/// <summary>
/// A caption for each sound that warns of what is not yet on screen, for players who cannot hear
/// it: the shark's warning, the boat's horn, the bite. It shows a moment under the gauges while the
/// setting asks for it.
/// </summary>
public sealed class ScrSoundCaptions : Component, IFrameUpdate
{
    public const float ShownSeconds = 1.5f;

    public TextMesh? caption;

    private float left;

    protected override void OnStart() => caption?.SceneObject.SetActive(false);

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
        if (text is not { } id || caption is null || GameSettings.SoundCaptions.Read(Runtime.Settings) == 0) return;
        caption.SetText(GameTexts.Get(id));
        caption.SceneObject.SetActive(true);
        left = ShownSeconds;
    }

    public void OnFrameUpdate()
    {
        if (left <= 0f) return;
        left -= Time.FrameTime;
        if (left <= 0f) caption?.SceneObject.SetActive(false);
    }
}
