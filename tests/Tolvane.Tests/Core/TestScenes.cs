using Tolvane.Platform.Core;

namespace Tolvane.Tests.Core;

/// <summary>A runtime with one scene built by the caller, loaded and ready for frames.</summary>
internal static class TestScenes
{
    public const float Dt = 1f / 60f;

    public static Runtime Load(Action<SceneBuilder> build, RuntimeOptions? options = null)
    {
        var runtime = new Runtime(options ?? new RuntimeOptions { LogToConsole = false });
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
