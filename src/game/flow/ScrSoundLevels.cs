using Tolvane.Platform.Audio;
using Tolvane.Platform.Core;

namespace Tolvane.Game.Flow;

/// <summary>
/// Holds the sound manager's effects and its gameplay source (the tune and the jingle) at the
/// volumes of the settings, every frame, so a change in the settings panel is heard at once. The
/// levels of the mix stay beneath them, and the sound switch still mutes both.
/// </summary>
public sealed class ScrSoundLevels : Component, IFrameUpdate
{
    public AudioSource? effects;
    public AudioSource? music;

    private float effectsLevel = 1f, musicLevel = 1f;

    protected override void OnStart()
    {
        effectsLevel = effects?.Volume ?? 1f;
        musicLevel = music?.Volume ?? 1f;
        OnFrameUpdate();
    }

    public void OnFrameUpdate()
    {
        var settings = Runtime.Settings;
        if (effects is not null) effects.Volume = effectsLevel * GameSettings.EffectsVolume.Read(settings) / 100f;
        if (music is not null) music.Volume = musicLevel * GameSettings.MusicVolume.Read(settings) / 100f;
    }
}
