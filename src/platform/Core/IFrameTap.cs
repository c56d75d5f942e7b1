using Tolvane.Platform.Input;

namespace Tolvane.Platform.Core;

/// <summary>
/// Sees what comes into the game from outside it, each where the runtime takes it in: a scene
/// about to be built, the application leaving or regaining the foreground, and each frame's
/// input once latched, before an overlay takes any of it. A replay's recorder listens here; its
/// player sets the state back and replaces the input.
/// </summary>
public interface IFrameTap
{
    /// <summary>The old scene is gone and the new one is about to be built.</summary>
    void OnSceneLoading(int buildIndex);

    void OnApplicationPause(bool paused);

    void OnInputLatched(InputState input);
}
