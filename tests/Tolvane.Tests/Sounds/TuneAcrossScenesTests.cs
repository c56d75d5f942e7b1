using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;
using Tolvane.Desktop.Audio;
using Tolvane.Platform.Audio;
using Tolvane.Platform.Core;
using Tolvane.Platform.Diagnostics;

namespace Tolvane.Tests.Sounds;

/// <summary>
/// The desktop output through a scene reload, as between two runs: the tune's loop goes on
/// with the new scene's source. Played on OpenAL's null device, which mixes and discards, so
/// no sound card is needed and nothing is heard.
/// </summary>
public sealed class TuneAcrossScenesTests : IDisposable
{
    private static readonly AudioClip Tune = new("tune", new short[44100], 44100);

    private readonly Runtime runtime = new(new RuntimeOptions { LogToConsole = false });
    private readonly SoundEffectOutput? output;

    public TuneAcrossScenesTests()
    {
        // Read when the device first opens; the process's own environment, as the native library sees it.
        if (OperatingSystem.IsLinux()) _ = setenv("ALSOFT_DRIVERS", "null", 1);
        output = SoundEffectOutput.TryCreate(new DebugLog(null, toConsole: false));
        runtime.Audio.Output = output;
        runtime.Scenes.Register("Tune", scene => scene.Add("Music").AddComponent(new AudioSource { Clip = Tune, Loop = true, PlayOnStart = true }));
        runtime.Scenes.Register("Quiet", scene => scene.Add("Nothing"));
        runtime.Scenes.Load("Tune");
        runtime.ApplyPendingSceneLoad();
    }

    public void Dispose()
    {
        runtime.Audio.Output = null;
        output?.Dispose();
    }

    private AudioSource Music => runtime.Find("Music")!.GetComponent<AudioSource>()!;

    [SkippableFact]
    public void The_loop_runs_on_with_the_new_scenes_source_and_follows_its_mute_at_once()
    {
        SkipWithoutDevice();
        Frame();
        AudioSource first = Music;
        SoundEffectInstance tune = output!.LoopOf(first)!;

        runtime.Scenes.Load("Tune");
        Frame();
        // The old source is gone and the new one has not started yet: the tune still sounds.
        Assert.Equal(SoundState.Playing, tune.State);
        Frame();

        Assert.NotSame(first, Music);
        Assert.Same(tune, output.LoopOf(Music));
        Assert.Equal(SoundState.Playing, tune.State);
        Assert.Equal(1f, tune.Volume);
        Music.Mute = true;
        output.Update();
        Assert.Equal(0f, tune.Volume);
    }

    [SkippableFact]
    public void A_loop_nobody_takes_up_stops_and_a_stopped_source_stops_at_once()
    {
        SkipWithoutDevice();
        Frame();
        SoundEffectInstance tune = output!.LoopOf(Music)!;

        runtime.Scenes.Load("Quiet");
        Frame();
        Frame();
        Assert.Equal(SoundState.Stopped, tune.State);

        runtime.Scenes.Load("Tune");
        Frame();
        Frame();
        SoundEffectInstance again = output.LoopOf(Music)!;
        Music.Stop();
        Assert.Equal(SoundState.Stopped, again.State);
        Assert.Null(output.LoopOf(Music));
    }

    private void Frame()
    {
        runtime.RunFrame(1f / 60f);
        output!.Update();
    }

    private void SkipWithoutDevice() => Skip.If(output is null, "no audio output could be opened, not even OpenAL's null device");

    [DllImport("libc", BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
