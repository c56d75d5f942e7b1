using Tolvane.Platform.Core;

namespace Tolvane.Platform.Tweens;

/// <summary>Runs the tweens of scene objects in game time, once per frame after the frame updates.</summary>
public sealed class TweenEngine
{
    private readonly Runtime runtime;

    internal TweenEngine(Runtime runtime) => this.runtime = runtime;

    internal void Step(float frameTime) { }

    internal void Purge() { }
}
