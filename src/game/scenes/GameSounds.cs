using System.Reflection;
using Tolvane.Game.Flow;
using Tolvane.Game.Player;
using Tolvane.Platform.Audio;
using Tolvane.Sounds;
using ID_SFX = Tolvane.Game.Flow.ScrGlobal.ID_SFX;

namespace Tolvane.Game.Scenes;

/// <summary>
/// Every sound of the game, synthesized on first use and cached for the life of the process.
/// Clips played below full volume are made for the volume the game plays them at.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip> boat = Clip(EffectSounds.Boat);
    private static readonly Lazy<AudioClip> buoy = Clip(EffectSounds.Buoy);
    private static readonly Lazy<AudioClip> button = Clip(EffectSounds.Button);
    private static readonly Lazy<AudioClip> cutSceneIn = Clip(EffectSounds.CutSceneIn);
    private static readonly Lazy<AudioClip> cutSceneFinish = Clip(EffectSounds.CutSceneFinish);
    private static readonly Lazy<AudioClip> fish = Clip(EffectSounds.Fish);
    private static readonly Lazy<AudioClip> seagullEating = Clip(() => EffectSounds.SeagullEating(ScrSeagull.EatingVolume));
    private static readonly Lazy<AudioClip> seagullFlying = Clip(EffectSounds.SeagullFlying);
    private static readonly Lazy<AudioClip> sharkCollisionWater = Clip(EffectSounds.SharkCollisionWater);
    private static readonly Lazy<AudioClip> sharkEating = Clip(EffectSounds.SharkEating);
    private static readonly Lazy<AudioClip> sharkShow = Clip(EffectSounds.SharkShow);
    private static readonly Lazy<AudioClip> sharkJump = Clip(EffectSounds.SharkJump);
    private static readonly Lazy<AudioClip> rubberDuck = Clip(EffectSounds.RubberDuck);
    private static readonly Lazy<AudioClip> hit = Clip(EffectSounds.Hit);
    private static readonly Lazy<AudioClip> hitLose = Clip(EffectSounds.HitLose);
    private static readonly Lazy<AudioClip> flourish = Clip(EffectSounds.Flourish);
    private static readonly Lazy<AudioClip> startJingle = Clip(() => MusicSounds.StartJingle(ScrPlayerSound2.StartVolume));
    private static readonly Lazy<AudioClip> gameplayTune = Clip(MusicSounds.GameplayTune);

    /// <summary>
    /// The switch, set in a program's runtimeconfig, that makes every clip an empty one: for a
    /// process that plays the game without ever sounding it (the server's verifier), where making
    /// them would be most of its work on a short run. Nothing the game decides depends on a clip's samples.
    /// </summary>
    public const string SilentSwitch = "Tolvane.Game.SilentSounds";

    private static readonly bool silent = AppContext.TryGetSwitch(SilentSwitch, out bool on) && on;

    public static AudioClip Boat => boat.Value;
    public static AudioClip Buoy => buoy.Value;
    public static AudioClip Button => button.Value;
    public static AudioClip CutSceneIn => cutSceneIn.Value;
    public static AudioClip CutSceneFinish => cutSceneFinish.Value;
    public static AudioClip Fish => fish.Value;
    public static AudioClip SeagullEating => seagullEating.Value;
    public static AudioClip SeagullFlying => seagullFlying.Value;
    public static AudioClip SharkCollisionWater => sharkCollisionWater.Value;
    public static AudioClip SharkEating => sharkEating.Value;
    public static AudioClip SharkShow => sharkShow.Value;
    public static AudioClip SharkJump => sharkJump.Value;
    public static AudioClip RubberDuck => rubberDuck.Value;

    /// <summary>Bonk of the seagull's collider on an obstacle.</summary>
    public static AudioClip Hit => hit.Value;

    /// <summary>Sadder bonk of the seagull's collider, with a falling tone.</summary>
    public static AudioClip HitLose => hitLose.Value;

    /// <summary>A bright rising arpeggio as the bird passes the flag buoy of its old best.</summary>
    public static AudioClip Flourish => flourish.Value;

    /// <summary>Played once when a run starts.</summary>
    public static AudioClip StartJingle => startJingle.Value;

    /// <summary>Seamless loop for the gameplay sound source; meant to sit quietly under the effects.</summary>
    public static AudioClip GameplayTune => gameplayTune.Value;

    private static Lazy<AudioClip> Clip(Func<AudioClip> synthesize) => new(() => silent ? new AudioClip("silence", [], EffectSounds.SampleRate) : synthesize());

    /// <summary>
    /// Synthesizes every clip not made yet; the window calls it on a worker thread while the
    /// splash shows, so the first load of the game scene finds them ready. Any clip still being
    /// made when the game asks for it is waited for, never made twice.
    /// </summary>
    public static void SynthesizeAll()
    {
        foreach (var field in typeof(GameSounds).GetFields(BindingFlags.NonPublic | BindingFlags.Static))
            if (field.GetValue(null) is Lazy<AudioClip> clip) _ = clip.Value;
    }

    /// <summary>
    /// The sound manager's effect list: element k is the clip of the effect with value k. A new
    /// array on each call, sharing the cached clips.
    /// </summary>
    public static AudioClip[] Effects()
    {
        var ids = Enum.GetValues<ID_SFX>();
        var clips = new AudioClip[ids.Length];
        foreach (var id in ids) clips[(int)id] = Effect(id);
        return clips;
    }

    private static AudioClip Effect(ID_SFX id) => id switch
    {
        ID_SFX.Boat => Boat,
        ID_SFX.Buoy => Buoy,
        ID_SFX.button => Button,
        ID_SFX.CutSceneIn => CutSceneIn,
        ID_SFX.CutSceneFinish => CutSceneFinish,
        ID_SFX.Fish => Fish,
        ID_SFX.SeagullEating => SeagullEating,
        ID_SFX.SeagullFlying => SeagullFlying,
        ID_SFX.SharkCollisionWater => SharkCollisionWater,
        ID_SFX.SharkEating => SharkEating,
        ID_SFX.SharkShow => SharkShow,
        ID_SFX.SharkJump => SharkJump,
        ID_SFX.RubberDuck => RubberDuck,
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "An effect without a clip."),
    };
}
