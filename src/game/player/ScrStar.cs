using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Sequences;

namespace Tolvane.Game.Player;

/// <summary>The stars that circle the seagull's head after a hit; gone 2 s after its first frame.</summary>
public sealed class ScrStar : Component, IFrameUpdate
{
    private const float timeDestroy = 2.0f;

    private AnimatedSprite? sprite;

    protected override void OnStart() => sprite = GetComponent<AnimatedSprite>();

    public void OnFrameUpdate()
    {
        if (sprite is not null && !sprite.IsPlaying) sprite.Play("RotatingStar");
        // One more timer every frame; the first to run out removes the star.
        StartSequence("DestroyStar", DestroyAfterDelay());
    }

    private IEnumerator<Wait> DestroyAfterDelay()
    {
        yield return Wait.Seconds(timeDestroy);
        Runtime.Destroy(SceneObject);
    }
}
