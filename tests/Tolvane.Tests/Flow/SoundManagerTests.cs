/*
 * Checks which clips the sound manager and the player sound start, on which source and how loud,
 * and how the mute switch reaches the sources and the settings. Loaded prepares the flight scene,
 * runs one frame and wraps the components in Sounds. Tests then call a component and look through
 * the audio's list of recent requests, so nothing has to be heard. The mute state is the static
 * ScrGlobal.stadeMute, which Loaded sets for each scene.
 */
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Audio;
using Tolvane.Platform.Core;
using Tolvane.Tests.Core;
using Tolvane.Tests.Player;
using ID_SFX = Tolvane.Game.Flow.ScrGlobal.ID_SFX;

namespace Tolvane.Tests.Flow;

public class SoundManagerTests
{
    /// <summary>
    /// Two sources are told apart here: the effects source sits on the SoundManager object itself,
    /// the gameplay source beside ScrPlayerSound2 in its hierarchy. The scene must be loaded before
    /// this is created.
    /// </summary>
    private sealed class Sounds
    {
        public Sounds(Runtime runtime)
        {
            Runtime = runtime;
            var o = runtime.Find("SoundManager")!;
            Manager = o.GetComponent<ScrSoundManager>()!;
            Effects = o.GetComponent<AudioSource>()!;
            PlayerSound = o.GetComponentInHierarchy<ScrPlayerSound2>()!;
            Gameplay = PlayerSound.GetComponent<AudioSource>()!;
        }

        public Runtime Runtime { get; }
        public ScrSoundManager Manager { get; }
        public AudioSource Effects { get; }
        public ScrPlayerSound2 PlayerSound { get; }
        public AudioSource Gameplay { get; }

        /// <summary>
        /// Matches by clip and returns a copy, so requests made later do not appear in a list
        /// already taken.
        /// </summary>
        public List<PlayRequest> Started(AudioClip clip) => Runtime.Audio.Recent.Where(r => r.Clip == clip).ToList();
    }

    private static Sounds Loaded(string? dataFolder = null, bool muted = false)
    {
        var runtime = FlightScene.Load(dataFolder);
        // Set after the load and before the first frame, so the sources have taken it over when
        // Loaded returns. Assigning false matters too, as the static flag may still be set from
        // another test.
        ScrGlobal.stadeMute = muted; // as the director loads it from "Sound" at its creation
        runtime.Frames(1);
        return new Sounds(runtime);
    }

    [Fact]
    public void The_effect_list_follows_the_effect_numbers()
    {
        var sounds = Loaded();
        Assert.Equal(13, sounds.Manager.sfx.Length);
        // The effect number is used as the index, so an entry added or moved on one side alone
        // would play the wrong clip.
        Assert.Same(GameSounds.Boat, sounds.Manager.sfx[(int)ID_SFX.Boat]);
        Assert.Same(GameSounds.SeagullFlying, sounds.Manager.sfx[(int)ID_SFX.SeagullFlying]);
        Assert.Same(GameSounds.RubberDuck, sounds.Manager.sfx[(int)ID_SFX.RubberDuck]);
    }

    [Fact]
    public void One_shots_overlap_on_the_effects_source_with_their_volume()
    {
        var sounds = Loaded();
        sounds.Manager.PlayOneShot(ID_SFX.SharkJump);
        sounds.Manager.PlayOneShot(ID_SFX.SharkJump);
        sounds.Manager.PlayOneShot(ID_SFX.SeagullEating, 0.5f);

        var jumps = sounds.Started(GameSounds.SharkJump);
        // Two requests for one clip must both be listed: the second neither replaces the first nor
        // is dropped.
        Assert.Equal(2, jumps.Count);
        Assert.All(jumps, r => Assert.Equal((sounds.Effects, 1f, false), (r.Source, r.VolumeScale, r.Loop)));
        Assert.Equal(0.5f, Assert.Single(sounds.Started(GameSounds.SeagullEating)).VolumeScale);
    }

    [Fact]
    public void The_start_jingle_plays_once_on_the_gameplay_source_at_a_quarter_volume()
    {
        var sounds = Loaded();
        sounds.PlayerSound.StartGameplaySounds();
        // The jingle must not loop, and it shares its source with the gameplay tune, which has to
        // keep its own request.
        var jingle = Assert.Single(sounds.Started(GameSounds.StartJingle));
        Assert.Equal((sounds.Gameplay, 0.25f, false), (jingle.Source, jingle.VolumeScale, jingle.Loop));
        Assert.Single(sounds.Started(GameSounds.GameplayTune)); // the loop under it is not cut
    }

    [Fact]
    public void The_mute_switch_covers_both_sources_and_is_stored()
    {
        string folder = Directory.CreateTempSubdirectory("tolvane-sound").FullName;
        try
        {
            var sounds = Loaded(folder);
            Assert.False(sounds.Effects.Mute);

            sounds.Manager.ChangeStateMute();
            Assert.True(ScrGlobal.stadeMute);
            Assert.True(sounds.Effects.Mute);
            Assert.True(sounds.Gameplay.Mute);
            // A new runtime on the same folder reads the value from disk, which the first
            // runtime's own settings could not prove.
            Assert.Equal(1, new Runtime(new RuntimeOptions { LogToConsole = false, DataFolder = folder }).Settings.GetInt("Sound"));

            // Muted effects are still started, and make no sound.
            sounds.Manager.PlayOneShot(ID_SFX.Buoy);
            Assert.Single(sounds.Started(GameSounds.Buoy));

            sounds.Manager.ChangeStateMute();
            Assert.False(ScrGlobal.stadeMute);
            Assert.False(sounds.Effects.Mute || sounds.Gameplay.Mute);
            // Switching back stores 0 in place of the 1, so the next start is audible again.
            Assert.Equal(0, new Runtime(new RuntimeOptions { LogToConsole = false, DataFolder = folder }).Settings.GetInt("Sound"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_scene_loaded_while_muted_starts_with_both_sources_muted()
    {
        // No switch is pressed here: the sources must take the flag over by themselves as the
        // scene starts.
        var sounds = Loaded(muted: true);
        Assert.True(sounds.Effects.Mute);
        Assert.True(sounds.Gameplay.Mute);
    }

    [Fact]
    public void Without_a_gameplay_source_the_switch_still_toggles_and_stores()
    {
        ScrSoundManager manager = null!;
        // The scene is built by hand with the manager and its own source only, so there is no
        // ScrPlayerSound2 to find. The switch must then still mute that one source, flip the flag
        // and store it.
        var runtime = TestScenes.LoadGame(s =>
        {
            var o = s.Add("SoundManager");
            o.AddComponent<AudioSource>();
            manager = o.AddComponent<ScrSoundManager>();
        });
        runtime.Frames(1);

        manager.ChangeStateMute();
        Assert.True(ScrGlobal.stadeMute);
        Assert.True(manager.GetComponent<AudioSource>()!.Mute);
        Assert.Equal(1, runtime.Settings.GetInt("Sound"));
    }
}
