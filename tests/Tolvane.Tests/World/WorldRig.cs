using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Platform.Audio;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Core;
using Tolvane.Tests.Core;

namespace Tolvane.Tests.World;

/// <summary>
/// A loaded scene with the main camera of the game (orthographic size 1 at (0, 0, −10)) and a
/// sound manager whose effects are named after <see cref="ScrGlobal.ID_SFX"/>, the global state
/// bound to it, and whatever the test puts on stage.
/// </summary>
internal static class WorldRig
{
    private static readonly AudioClip[] Effects =
        Enum.GetNames<ScrGlobal.ID_SFX>().Select(n => new AudioClip(n, new short[1], 8000)).ToArray();

    public static Runtime Load(Action<SceneBuilder>? build = null, int width = 960, int height = 640)
    {
        return TestScenes.LoadGame(scene =>
        {
            scene.Runtime.Cameras.Screen.Resize(width, height);
            var camera = scene.Add("Main Camera");
            camera.Tag = CameraList.MainCameraTag;
            camera.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent(new Camera { OrthographicSize = 1f });
            var sounds = scene.Add("SoundManager");
            sounds.AddComponent<AudioSource>();
            sounds.AddComponent(new ScrSoundManager { sfx = Effects });
            build?.Invoke(scene);
        });
    }

    /// <summary>Puts the game in play at a speed (speed is floored at 1 unless the speed is zeroed by a pause).</summary>
    public static void Play(float speed = 1f)
    {
        ScrGlobal.stateGame = ScrGlobal.StateGame.Play;
        ScrGlobal.SetSpeed = speed;
    }

    public static Camera MainCamera(this Runtime runtime) => runtime.Cameras.Main!;

    public static float ViewportX(this Runtime runtime, Vector3 world) => runtime.MainCamera().WorldToViewportPoint(world).X;

    /// <summary>World x of a viewport x (on the camera's axis line).</summary>
    public static float WorldX(this Runtime runtime, float viewportX) =>
        runtime.MainCamera().ViewportToWorldPoint(new Vector3(viewportX, 0.5f, 10f)).X;

    /// <summary>
    /// The leftmost world x whose viewport x is still at least <paramref name="viewportX"/>: the
    /// boundary itself where floats reach it exactly, otherwise the nearest point on its right.
    /// </summary>
    public static float WorldXAt(this Runtime runtime, float viewportX)
    {
        float x = runtime.WorldX(viewportX);
        while (runtime.ViewportX(new Vector3(x, 0f, 0f)) < viewportX) x = MathF.BitIncrement(x);
        // A few steps reach the boundary (near x = 0 the floats are too dense to walk them all).
        for (int i = 0; i < 64 && runtime.ViewportX(new Vector3(MathF.BitDecrement(x), 0f, 0f)) >= viewportX; i++)
            x = MathF.BitDecrement(x);
        return x;
    }

    /// <summary>Effects started so far, by name.</summary>
    public static int Played(this Runtime runtime, ScrGlobal.ID_SFX effect) =>
        runtime.Audio.Recent.Count(r => r.Clip.Name == effect.ToString());

    public static int LogCount(this Runtime runtime, string line) => runtime.Log.Recent.Count(l => l == line);
}
