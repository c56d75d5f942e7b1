using Tolvane.Platform.Core;

namespace Tolvane.Game.Flow;

/// <summary>
/// Holds the music and effects groups at the volumes of the settings, every frame, so a change in
/// the settings panel is heard at once. Every source belongs to one of the two groups; each
/// source's own level in the mix stays beneath, and the sound switch still mutes them.
/// </summary>
public sealed class SoundLevels : Component, IFrameUpdate
{
    /// <summary>Before any start: the tune starts playing in its source's start, at the levels already.</summary>
    protected override void OnCreate() => OnFrameUpdate();

    public void OnFrameUpdate()
    {
        var settings = Runtime.Settings;
        var audio = Runtime.Audio;
        audio.EffectsVolume = GameSettings.VolumeGain(GameSettings.EffectsVolume.Read(settings));
        audio.MusicVolume = GameSettings.VolumeGain(GameSettings.MusicVolume.Read(settings));
    }
}
