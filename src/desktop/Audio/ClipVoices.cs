using Microsoft.Xna.Framework.Audio;

namespace Tolvane.Desktop.Audio;

/// <summary>One clip's sound effect and its idle instances, reused so that playing a sound allocates nothing once warm.</summary>
public sealed class ClipVoices(SoundEffect effect) : IDisposable
{
    private readonly Stack<SoundEffectInstance> idle = new(4);

    public SoundEffectInstance Take() => idle.Count > 0 ? idle.Pop() : effect.CreateInstance();

    public void Give(SoundEffectInstance instance) => idle.Push(instance);

    public void Dispose()
    {
        while (idle.Count > 0) idle.Pop().Dispose();
        effect.Dispose();
    }
}
