using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;

namespace Tolvane.Tests.Core;

/// <summary>A runtime with one scene built by the caller, loaded and ready for frames.</summary>
internal static class TestScenes
{
    public const float Dt = 1f / 60f;

    /// <param name="prepare">Runs on the new runtime before the scene is built.</param>
    public static Runtime Load(Action<SceneBuilder> build, RuntimeOptions? options = null, Action<Runtime>? prepare = null) =>
        Loaded(new Runtime(options ?? new RuntimeOptions { LogToConsole = false }), build, prepare);

    /// <summary>As <see cref="Load"/>, for game code: the game host's runtime, the game's process-wide state begun anew on it.</summary>
    public static Runtime LoadGame(Action<SceneBuilder> build, Action<Runtime>? prepare = null) =>
        Loaded(GameHost.Begin(new GameStart { LogToConsole = false }), build, prepare);

    private static Runtime Loaded(Runtime runtime, Action<SceneBuilder> build, Action<Runtime>? prepare)
    {
        prepare?.Invoke(runtime);
        runtime.Scenes.Register("Test", build);
        runtime.Scenes.Load(0);
        runtime.ApplyPendingSceneLoad();
        return runtime;
    }

    public static void Frames(this Runtime runtime, int count, float dt = Dt)
    {
        for (int i = 0; i < count; i++) runtime.RunFrame(dt);
    }
}
